namespace VavozIvav.Platform.Rendering;

/// <summary>The player's choice of picture quality; <see cref="Auto"/> picks by the renderer found.</summary>
public enum GraphicsQuality
{
    Auto,
    Low,
    Medium,
    High,
}

/// <summary>
/// What one quality level costs and keeps. Every level draws the same world in the same colours
/// with the glow; lower ones draw the 3D view at a lower resolution, blur the glow from a smaller
/// picture in fewer steps, skip the edge smoothing, light with fewer lamps, leave out the lamps'
/// highlights and stop drawing sooner into the fog. On a software renderer every pixel shaded is
/// paid for by the processor, so these are what low saves.
/// </summary>
/// <param name="RenderScale">Share of the window's resolution the 3D view is drawn at (the interface always gets the full one).</param>
/// <param name="BloomShift">The glow's first blur is drawn at the picture's size halved this many times.</param>
/// <param name="FogCutoff">Drawing stops where the fog leaves this share of an object's light (0: at the camera's far plane).</param>
/// <param name="BloomLevels">Sizes the glow is blurred at, each half the one before (1 to 3): fewer is a tighter glow.</param>
/// <param name="Highlights">Lamps add their glossy highlights; without, they light only the diffuse part.</param>
public sealed record QualityProfile(GraphicsQuality Level, float RenderScale, int BloomShift, bool Antialiasing, int MaxLights, float FogCutoff,
    int BloomLevels = 3, bool Highlights = true)
{
    public static readonly QualityProfile High = new(GraphicsQuality.High, 1f, 1, true, 16, 0f);

    public static readonly QualityProfile Medium = new(GraphicsQuality.Medium, 0.85f, 2, true, 10, 0.015f);

    public static readonly QualityProfile Low = new(GraphicsQuality.Low, 0.6f, 2, false, 6, 0.03f, BloomLevels: 2, Highlights: false);

    /// <summary>How far to draw for a scene's fog: where it leaves <see cref="FogCutoff"/> of the light, never past the camera's far plane.</summary>
    public float DrawDistance(RenderSettings scene, float cameraFar)
    {
        if (FogCutoff <= 0f) return cameraFar;
        if (!scene.fog || scene.fogDensity <= 0f) return cameraFar * (FogCutoff < 0.02f ? 0.75f : 0.5f);
        return MathF.Min(cameraFar, -MathF.Log(FogCutoff) / scene.fogDensity);
    }

    /// <summary>The profile of a choice: <see cref="GraphicsQuality.Auto"/> is low on a software renderer and high otherwise.</summary>
    public static QualityProfile For(GraphicsQuality choice, bool softwareRenderer) => choice switch
    {
        GraphicsQuality.Low => Low,
        GraphicsQuality.Medium => Medium,
        GraphicsQuality.High => High,
        _ => softwareRenderer ? Low : High,
    };
}
