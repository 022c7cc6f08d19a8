using VavozIvav.Platform.Rendering;

namespace VavozIvav.Content.Levels;

/// <summary>
/// The hours a region's sky is seen at. Each shifts the mood's horizon, fog and light but keeps its
/// accent, so a level still reads as its region while the levels of one region differ.
/// </summary>
public static class LevelSkies
{
    public const string Night = "night";
    public const string Dusk = "dusk";
    public const string Dawn = "dawn";
    public const string Deep = "deep";

    public static IReadOnlyList<string> Names { get; } = [Night, Dusk, Dawn, Deep];

    public static bool IsKnown(string name) => Names.Contains(name, StringComparer.Ordinal);

    /// <summary><paramref name="mood"/> seen at <paramref name="sky"/>; night (and anything unknown) leaves it as it is.</summary>
    public static LevelMood Apply(LevelMood mood, string sky) => sky switch
    {
        // The sun just gone: a warm band low on the horizon, the fog warmed with it.
        Dusk => mood with
        {
            SkyHorizon = Color.Lerp(mood.SkyHorizon, Color.FromHex("#B2456A"), 0.55f),
            SkyTop = Color.Lerp(mood.SkyTop, Color.FromHex("#1A0A2A"), 0.5f),
            FogColor = Color.Lerp(mood.FogColor, Color.FromHex("#3A1430"), 0.5f),
            Ambient = Color.Lerp(mood.Ambient, new Color(0.22f, 0.12f, 0.16f), 0.5f),
            StarDensity = mood.StarDensity * 0.6f,
        },
        // First light: a pale cold-gold horizon under a lightening top, thinner stars.
        Dawn => mood with
        {
            SkyHorizon = Color.Lerp(mood.SkyHorizon, Color.FromHex("#C9A46A"), 0.45f),
            SkyTop = Color.Lerp(mood.SkyTop, Color.FromHex("#1C2C4A"), 0.6f),
            FogColor = Color.Lerp(mood.FogColor, Color.FromHex("#3A4458"), 0.45f),
            Ambient = Color.Lerp(mood.Ambient, new Color(0.26f, 0.24f, 0.26f), 0.5f),
            StarDensity = mood.StarDensity * 0.35f,
        },
        // The small hours: nearly black, the horizon barely lit, every star out, the fog thin.
        Deep => mood with
        {
            SkyHorizon = mood.SkyHorizon * 0.45f,
            SkyTop = mood.SkyTop * 0.6f,
            FogColor = mood.FogColor * 0.6f,
            FogDensity = mood.FogDensity * 0.7f,
            Ambient = mood.Ambient * 0.75f,
            StarDensity = System.Math.Min(1f, mood.StarDensity * 1.6f + 0.2f),
        },
        _ => mood,
    };
}

/// <summary>What a level may have standing far off ahead of its track, to be known by.</summary>
public static class LevelLandmarks
{
    public const string None = "none";

    /// <summary>A great pale moon low over the course.</summary>
    public const string Moon = "moon";

    /// <summary>A planet in the mood's colours with a golden ring.</summary>
    public const string Planet = "planet";

    /// <summary>Huge gates of light, one behind another.</summary>
    public const string Rings = "rings";

    /// <summary>A pillar of light rising from the depths.</summary>
    public const string Beacon = "beacon";

    public static IReadOnlyList<string> Names { get; } = [None, Moon, Planet, Rings, Beacon];

    public static bool IsKnown(string name) => Names.Contains(name, StringComparer.Ordinal);
}
