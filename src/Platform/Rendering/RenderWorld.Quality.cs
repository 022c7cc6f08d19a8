namespace VavozIvav.Platform.Rendering;

public sealed partial class RenderWorld
{
    /// <summary>The player's quality choice; takes effect on the next frame drawn.</summary>
    public GraphicsQuality QualitySetting { get; set; } = GraphicsQuality.Auto;

    /// <summary>Name of the GPU renderer, as the windowed host reports it ("" headless or unknown).</summary>
    public string RendererName { get; private set; } = "";

    /// <summary>True when the host found that pictures are drawn in software (no GPU): auto quality picks low.</summary>
    public bool IsSoftwareRenderer { get; private set; }

    /// <summary>What the renderer draws with this frame.</summary>
    public QualityProfile Quality => QualityProfile.For(QualitySetting, IsSoftwareRenderer);

    /// <summary>Hosts report the renderer once the window is open.</summary>
    public void ReportRenderer(string name, bool software)
    {
        RendererName = name ?? "";
        IsSoftwareRenderer = software;
    }

    /// <summary>Whether a renderer name is one of the known software rasterisers (Mesa's llvmpipe and softpipe, SwiftShader, Microsoft's basic renderer).</summary>
    public static bool LooksLikeSoftware(string? rendererName)
    {
        if (string.IsNullOrEmpty(rendererName)) return false;
        foreach (var word in (string[])["llvmpipe", "softpipe", "swrast", "swiftshader", "software rasterizer", "gdi generic", "basic render"])
            if (rendererName.Contains(word, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
