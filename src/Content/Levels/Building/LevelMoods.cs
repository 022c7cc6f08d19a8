using VavozIvav.Platform.Rendering;

namespace VavozIvav.Content.Levels;

/// <summary>
/// The look of a level's world: sky, fog, the grid far below, and the accent that lights the
/// track's edges. Each region has its own.
/// </summary>
public sealed record LevelMood(
    string Name,
    Color Accent,
    Color SecondAccent,
    Color FogColor,
    float FogDensity,
    Color SkyTop,
    Color SkyHorizon,
    Color SkyBottom,
    Color Ambient,
    Color GridColor,
    float StarDensity,
    Color Surface,
    Color TowerGlass)
{
    /// <summary>What stands on the far horizon.</summary>
    public SkylineStyle Skyline { get; init; } = SkylineStyle.City;

    /// <summary>A soft band of light across the sky (aurora, nebula); black for none.</summary>
    public Color Nebula { get; init; } = Color.Black;

    /// <summary>Whether the glowing grid lies far below; open space has no ground.</summary>
    public bool Grid { get; init; } = true;

    /// <summary>Applies the sky, fog and grid to a scene's render settings; the grid sits <paramref name="gridHeight"/>.</summary>
    public void Apply(RenderSettings settings, float gridHeight)
    {
        settings.fog = true;
        settings.fogColor = FogColor;
        settings.fogDensity = FogDensity;
        settings.skyTopColor = SkyTop;
        settings.skyHorizonColor = SkyHorizon;
        settings.skyBottomColor = SkyBottom;
        settings.ambientLight = Ambient;
        settings.horizonGrid = Grid;
        settings.skyline = Skyline;
        settings.nebulaColor = Nebula;
        settings.horizonGridColor = GridColor;
        settings.horizonGridHeight = gridHeight;
        settings.starDensity = StarDensity;
        settings.bloomIntensity = 1f;
        settings.bloomThreshold = 0.8f;
    }
}

/// <summary>The moods a level file may name.</summary>
public static class LevelMoods
{
    public const string CyanCity = "cyanCity";
    public const string RedWaste = "redWaste";
    public const string IceField = "iceField";
    public const string VioletSpace = "violetSpace";
    public const string Training = "training";

    private static readonly Color Cyan = Color.FromHex("#00E5FF");
    private static readonly Color Magenta = Color.FromHex("#FF2BD6");

    private static readonly Dictionary<string, LevelMood> s_moods = new(StringComparer.Ordinal)
    {
        [CyanCity] = new LevelMood(CyanCity, Cyan, Magenta,
            FogColor: Color.FromHex("#07152B"), FogDensity: 0.0045f,
            SkyTop: Color.FromHex("#02040C"), SkyHorizon: Color.FromHex("#0B2A52"), SkyBottom: Color.FromHex("#030812"),
            Ambient: new Color(0.09f, 0.12f, 0.2f), GridColor: Cyan, StarDensity: 0.45f,
            Surface: Color.FromHex("#0B1426"), TowerGlass: Color.FromHex("#0A1830")),
        [RedWaste] = new LevelMood(RedWaste, Color.FromHex("#FF5A1F"), Magenta,
            FogColor: Color.FromHex("#2A0B06"), FogDensity: 0.006f,
            SkyTop: Color.FromHex("#0C0302"), SkyHorizon: Color.FromHex("#5A1A08"), SkyBottom: Color.FromHex("#120402"),
            Ambient: new Color(0.2f, 0.09f, 0.06f), GridColor: Color.FromHex("#FF5A1F"), StarDensity: 0.1f,
            Surface: Color.FromHex("#1C0D0A"), TowerGlass: Color.FromHex("#2A100A")) { Skyline = SkylineStyle.Mesas },
        [IceField] = new LevelMood(IceField, Color.FromHex("#8FE9FF"), Color.White,
            FogColor: Color.FromHex("#1A2E44"), FogDensity: 0.005f,
            SkyTop: Color.FromHex("#06101E"), SkyHorizon: Color.FromHex("#4C7FA8"), SkyBottom: Color.FromHex("#0C1828"),
            Ambient: new Color(0.18f, 0.22f, 0.3f), GridColor: Color.FromHex("#BFF4FF"), StarDensity: 0.3f,
            Surface: Color.FromHex("#142436"), TowerGlass: Color.FromHex("#1C3450"))
        {
            // Jagged white peaks on the horizon and an aurora over them.
            Skyline = SkylineStyle.Peaks,
            Nebula = Color.FromHex("#2FD9A8") * 0.45f,
        },
        [VioletSpace] = new LevelMood(VioletSpace, Color.FromHex("#B04DFF"), Color.FromHex("#FFC23D"),
            FogColor: Color.FromHex("#0E0620"), FogDensity: 0.0025f,
            SkyTop: Color.FromHex("#030108"), SkyHorizon: Color.FromHex("#2A0E52"), SkyBottom: Color.FromHex("#05020C"),
            Ambient: new Color(0.12f, 0.08f, 0.2f), GridColor: Color.FromHex("#B04DFF"), StarDensity: 1f,
            Surface: Color.FromHex("#120A24"), TowerGlass: Color.FromHex("#1A0E36"))
        {
            // No ground and no horizon: stars all round and a violet nebula.
            Skyline = SkylineStyle.None,
            Nebula = Color.FromHex("#8A3CFF") * 0.55f,
            Grid = false,
        },
        [Training] = new LevelMood(Training, Cyan, Color.White,
            FogColor: Color.FromHex("#10324A"), FogDensity: 0.004f,
            SkyTop: Color.FromHex("#0A1A2C"), SkyHorizon: Color.FromHex("#3A7CA8"), SkyBottom: Color.FromHex("#0C2234"),
            Ambient: new Color(0.25f, 0.3f, 0.36f), GridColor: Color.White, StarDensity: 0.1f,
            Surface: Color.FromHex("#1A2A3C"), TowerGlass: Color.FromHex("#20405C")) { Skyline = SkylineStyle.None },
    };

    public static IReadOnlyCollection<string> Names => s_moods.Keys;

    public static bool IsKnown(string name) => s_moods.ContainsKey(name);

    /// <summary>The mood of that name; unknown names get the first region's.</summary>
    public static LevelMood Get(string name) => s_moods.TryGetValue(name, out var m) ? m : s_moods[CyanCity];
}
