/*
 * Uploads textures the first time they are asked for and hands out their GPU ids, uploading again
 * when the version has changed. Trilinear textures get a mip chain built on the CPU, others a
 * single level. Entries stay in the map until Dispose, however long they go unused.
 */
using Raylib_cs;
using VavozIvav.Platform.Rendering;
using Texture2D = VavozIvav.Platform.Rendering.Texture2D;

namespace VavozIvav.Desktop.Rendering;

/// <summary>GPU copies of CPU textures, keyed by instance and refreshed when the texture's version changes.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private readonly Dictionary<Texture2D, (uint Id, int Version)> _textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Scratch for mip chains, grown when too short and reused, so it may be longer than the
    /// current chain.
    /// </summary>
    private Color32[] _chain = [];

    public int Count => _textures.Count;

    /// <summary>
    /// The id changes when the texture's version does, so fetch it for each use instead of storing
    /// it.
    /// </summary>
    public uint Get(Texture2D texture)
    {
        if (_textures.TryGetValue(texture, out var e))
        {
            if (e.Version == texture.Version) return e.Id;
            Rlgl.UnloadTexture(e.Id);
        }
        var id = Upload(texture);
        _textures[texture] = (id, texture.Version);
        return id;
    }

    private uint Upload(Texture2D t)
    {
        uint id;
        var mipmaps = t.filterMode == TextureFilterMode.Trilinear;
        var levels = 1;
        if (mipmaps)
        {
            // The chain is made here rather than by the driver: see MipChain.
            levels = MipChain.Levels(t.width, t.height);
            var length = MipChain.Length(t.width, t.height);
            if (_chain.Length < length) _chain = new Color32[length];
            MipChain.Build(t.pixels, t.width, t.height, _chain);
            fixed (Color32* p = _chain) id = Rlgl.LoadTexture(p, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, levels);
        }
        else
        {
            fixed (Color32* p = t.pixels) id = Rlgl.LoadTexture(p, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        // A plain description of the uploaded texture for raylib's setters, not a second upload.
        // Mipmaps must be right, since raylib picks a mipmapped filter only when it exceeds 1.
        var tex = new Raylib_cs.Texture2D { Id = id, Width = t.width, Height = t.height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(tex, t.filterMode switch
        {
            TextureFilterMode.Point => TextureFilter.Point,
            TextureFilterMode.Bilinear => TextureFilter.Bilinear,
            _ => TextureFilter.Trilinear,
        });
        // Ground textures are seen at grazing angles; anisotropy keeps the far lines sharp.
        if (mipmaps) Rlgl.TextureParameters(id, Rlgl.TEXTURE_FILTER_ANISOTROPIC, 8);
        // Wrap modes other than Repeat clamp.
        Raylib.SetTextureWrap(tex, t.wrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return id;
    }

    public void Dispose()
    {
        foreach (var (id, _) in _textures.Values) Rlgl.UnloadTexture(id);
        _textures.Clear();
    }
}
