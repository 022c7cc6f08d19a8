using VavozIvav.Content.Bikes;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Content.Tracks;

/// <summary>
/// The palette of a neon track: dark glossy road with a faint glowing grid, a material per ground
/// kind, dark sides and pylons, and the glowing edge colours (cyan for the road, magenta for hazards
/// such as jumps, yellow for markings).
/// </summary>
public sealed class TrackMaterials
{
    public static readonly Color Cyan = Color.FromHex("#00E5FF");
    public static readonly Color Magenta = Color.FromHex("#FF2BD6");

    public TrackMaterials(Color accent)
    {
        Road = Surface("Road", Color.FromHex("#26324F"), new Color32(62, 76, 112), new Color32(26, 34, 56), accent, 0.5f);
        Sand = Surface("Sand", Color.FromHex("#8A6A3C"), new Color32(170, 132, 80), new Color32(110, 84, 48), Color.FromHex("#FFB347"), 0.25f);
        Grass = Surface("Grass", Color.FromHex("#1E5A34"), new Color32(44, 120, 70), new Color32(20, 70, 40), Color.FromHex("#3DFF8B"), 0.3f);
        Ice = Surface("Ice", Color.FromHex("#7FB8D6"), new Color32(190, 230, 250), new Color32(120, 170, 200), Color.White, 0.35f);
        Ice.smoothness = 1f;
        Metal = Surface("Metal", Color.FromHex("#4A5468"), new Color32(120, 130, 150), new Color32(60, 66, 80), Color.FromHex("#FFB347"), 0.3f);
        Metal.mainTexture = ProceduralTextures.Checker(128, 8, new Color32(110, 120, 140), new Color32(70, 78, 96));
        Side = new Material(Color.FromHex("#0D1426"), "Track Side")
        {
            mainTexture = ProceduralTextures.Panels(128, 4, new Color32(40, 52, 80), new Color32(12, 16, 28)),
            smoothness = 0.6f,
        };
        Edge = Neon("Edge", accent);
        Hazard = Neon("Hazard", Magenta);
        Marking = Neon("Marking", Color.Yellow);
        White = Neon("White", new Color(0.8f, 0.9f, 1f));
    }

    public Material Road { get; }
    public Material Sand { get; }
    public Material Grass { get; }
    public Material Ice { get; }
    public Material Metal { get; }
    public Material Side { get; }
    public Material Edge { get; }
    public Material Hazard { get; }
    public Material Marking { get; }
    public Material White { get; }

    /// <summary>The surface material of a ground kind (the road for unknown tags).</summary>
    public Material For(string tag) => tag switch
    {
        SurfaceTags.Sand => Sand,
        SurfaceTags.Grass => Grass,
        SurfaceTags.Ice => Ice,
        SurfaceTags.Metal => Metal,
        _ => Road,
    };

    /// <summary>A glowing line colour; emission well above 1 so the glow pass picks it up.</summary>
    public static Material Neon(string name, Color colour, float strength = 3.2f) =>
        new(Color.Black, name) { emissionColor = new Color(colour.R * strength, colour.G * strength, colour.B * strength), smoothness = 0.2f };

    private static Material Surface(string name, Color tint, Color32 panel, Color32 seam, Color glow, float glowStrength) => new(tint, name)
    {
        mainTexture = ProceduralTextures.Panels(256, 4, panel, seam),
        emissionMap = ProceduralTextures.Grid(256, 4, 2, Color32.Black, Color32.White),
        emissionColor = new Color(glow.R * glowStrength, glow.G * glowStrength, glow.B * glowStrength),
        smoothness = 0.85f,
    };
}
