using Raylib_cs;

namespace VavozIvav.Desktop.Rendering;

/// <summary>
/// An off-screen framebuffer with one colour texture (half-float when the driver allows, so emission
/// above 1 survives to the glow pass) and, for the scene target, a depth buffer.
/// </summary>
internal sealed class RenderTarget : IDisposable
{
    private RenderTarget(uint fbo, uint color, uint depth, int width, int height, bool hdr)
    {
        Fbo = fbo;
        ColorTexture = color;
        DepthBuffer = depth;
        Width = width;
        Height = height;
        Hdr = hdr;
    }

    public uint Fbo { get; private set; }

    public uint ColorTexture { get; private set; }

    public uint DepthBuffer { get; private set; }

    public int Width { get; }

    public int Height { get; }

    public bool Hdr { get; }

    /// <summary>Creates a target, falling back to 8-bit colour if half floats are refused; null if neither works.</summary>
    public static unsafe RenderTarget? Create(int width, int height, bool withDepth, bool preferHdr)
    {
        width = System.Math.Max(1, width);
        height = System.Math.Max(1, height);
        foreach (var hdr in preferHdr ? stackalloc bool[] { true, false } : stackalloc bool[] { false })
        {
            var fbo = Rlgl.LoadFramebuffer();
            if (fbo == 0) return null;
            Rlgl.EnableFramebuffer(fbo);
            var format = hdr ? PixelFormat.UncompressedR16G16B16A16 : PixelFormat.UncompressedR8G8B8A8;
            var color = Rlgl.LoadTexture(null, width, height, format, 1);
            Rlgl.TextureParameters(color, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
            Rlgl.TextureParameters(color, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
            Rlgl.TextureParameters(color, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
            Rlgl.TextureParameters(color, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
            Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            uint depth = 0;
            if (withDepth)
            {
                depth = Rlgl.LoadTextureDepth(width, height, true);
                Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
            }
            var ok = color != 0 && Rlgl.FramebufferComplete(fbo);
            Rlgl.DisableFramebuffer();
            if (ok) return new RenderTarget(fbo, color, depth, width, height, hdr);
            if (color != 0) Rlgl.UnloadTexture(color);
            Rlgl.UnloadFramebuffer(fbo);
        }
        return null;
    }

    /// <summary>Draws into this target over its whole size.</summary>
    public void Bind()
    {
        Rlgl.EnableFramebuffer(Fbo);
        Rlgl.Viewport(0, 0, Width, Height);
    }

    public void Dispose()
    {
        // Unloading the framebuffer releases its depth buffer; the colour texture goes separately.
        if (ColorTexture != 0) Rlgl.UnloadTexture(ColorTexture);
        if (Fbo != 0) Rlgl.UnloadFramebuffer(Fbo);
        Fbo = ColorTexture = DepthBuffer = 0;
    }
}
