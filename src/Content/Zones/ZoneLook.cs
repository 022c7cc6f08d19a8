using VavozIvav.Platform.Rendering;

namespace VavozIvav.Content.Zones;

/// <summary>
/// Colours and materials of the bike zones. Each kind has its own glow so a rider tells them apart at
/// speed: boost pads white-hot cyan arrows, launch zones hazard magenta, gravity zones violet.
/// </summary>
public sealed class ZoneLook
{
    public static readonly Color BoostColour = Color.FromHex("#7FF6FF");
    public static readonly Color LaunchColour = Color.FromHex("#FF2BD6");
    public static readonly Color GravityColour = Color.FromHex("#9B5CFF");

    /// <summary>Health bar: full in the interface accent, then the reward yellow, then the failure red.</summary>
    public static readonly Color HealthFull = Color.FromHex("#00E5FF");
    public static readonly Color HealthMiddle = Color.Yellow;
    public static readonly Color HealthLow = Color.FromHex("#FF3B4E");

    private static ZoneLook? s_default;

    /// <summary>One set shared by every zone of the game: a few materials for all levels.</summary>
    public static ZoneLook Default => s_default ??= new ZoneLook();

    public ZoneLook()
    {
        PadPlate = new Material(Color.FromHex("#0B1222"), "Boost Pad Plate") { smoothness = 0.9f, emissionColor = BoostColour * 0.04f };
        BoostArrows = Glow(BoostColour, 4f, "Boost Arrows");
        BoostEdge = Glow(BoostColour, 1.2f, "Boost Edge");
        LaunchEdge = Glow(LaunchColour, 3.5f, "Launch Outline");
        LaunchArrows = Glow(LaunchColour, 2.6f, "Launch Arrows");
        LaunchCurtain = Curtain(LaunchColour, "Launch Curtain");
        GravityEdge = Glow(GravityColour, 2.2f, "Gravity Outline");
        GravityArrows = Glow(GravityColour, 2.6f, "Gravity Arrows");
        GravityCurtain = Curtain(GravityColour, "Gravity Curtain");
    }

    public Material PadPlate { get; }
    public Material BoostArrows { get; }
    public Material BoostEdge { get; }
    public Material LaunchEdge { get; }
    public Material LaunchArrows { get; }
    public Material LaunchCurtain { get; }
    public Material GravityEdge { get; }
    public Material GravityArrows { get; }
    public Material GravityCurtain { get; }

    /// <summary>Emission above 1 is what the bloom picks up.</summary>
    private static Material Glow(Color c, float strength, string name) =>
        new(Color.Black, name) { emissionColor = new Color(c.R * strength, c.G * strength, c.B * strength, 1f), smoothness = 0.2f };

    /// <summary>A faint additive sheet on the zone's faces, so its volume reads and not only its edges.</summary>
    private static Material Curtain(Color c, string name) => new(c.WithAlpha(0.08f), name)
    {
        renderMode = MaterialRenderMode.Additive,
        doubleSided = true,
        emissionColor = c * 0.18f,
        lit = false,
    };
}
