/*
 * Creates the materials the scene's builders draw with, plus the palette they share. ShowcaseScene
 * makes one instance and passes it to each builder, so objects given the same property share one
 * material and a change to it shows on them together. The panel depends on this: it hands RimGlow
 * to the controller, which recolours it while the scene runs. Glow scales a palette colour into an
 * emission colour, and the strength passed decides whether a surface blooms or only shows its
 * colour.
 */
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Content.Showcase;

/// <summary>The showcase's palette and materials: dark glossy surfaces, emissive edges that bloom.</summary>
internal sealed class ShowcaseLook
{
    public static readonly Color Cyan = Color.FromHex("#00E5FF");
    public static readonly Color Magenta = Color.FromHex("#FF2BD6");
    public static readonly Color Night = Color.FromHex("#060914");

    /// <summary>Emission above 1 is what the glow pass picks up.</summary>
    public static Color Glow(Color c, float strength) => new(c.R * strength, c.G * strength, c.B * strength, 1f);

    /// <summary>
    /// Each call makes a fresh set of materials and textures, so recolouring one instance does not
    /// touch objects built with another.
    /// </summary>
    public ShowcaseLook()
    {
        // The black and white grid masks the emission, so only its lines light up. At 0.55 cyan
        // gives (0, 0.49, 0.55), below 1, which keeps the road dimmer than its edges.
        TrackSurface = new Material(Color.FromHex("#2A3A60"), "Track Surface")
        {
            mainTexture = ProceduralTextures.Panels(256, 4, new Color32(70, 84, 120), new Color32(30, 38, 60)),
            emissionMap = ProceduralTextures.Grid(256, 4, 2, Color32.Black, Color32.White),
            emissionColor = Glow(Cyan, 0.55f),
            smoothness = 0.85f,
        };
        TrackSide = new Material(Color.FromHex("#0D1426"), "Track Side")
        {
            mainTexture = ProceduralTextures.Panels(128, 4, new Color32(40, 52, 80), new Color32(12, 16, 28)),
            smoothness = 0.6f,
        };
        // The black base leaves emission to supply the colour. At 3.2 cyan becomes (0, 2.87, 3.2),
        // well above 1, so the edges bloom.
        CyanEdge = new Material(Color.Black, "Cyan Edge") { emissionColor = Glow(Cyan, 3.2f), smoothness = 0.2f };
        MagentaEdge = new Material(Color.Black, "Magenta Edge") { emissionColor = Glow(Magenta, 3.2f), smoothness = 0.2f };
        // Same size, count and direction as the ramp's main texture, so the glowing stripes line
        // up with the painted ones.
        var chevrons = ProceduralTextures.Stripes(128, 3, new Color32(255, 255, 255), new Color32(0, 0, 0), vertical: false);
        // ShowcaseTrack.Build attaches a scroller to this material, so anything else drawn with it
        // would scroll too.
        RampSurface = new Material(Color.FromHex("#2A2040"), "Ramp Surface")
        {
            mainTexture = ProceduralTextures.Stripes(128, 3, new Color32(70, 50, 100), new Color32(30, 24, 48), vertical: false),
            mainTextureScale = new System.Numerics.Vector2(1f, 0.5f),
            emissionMap = chevrons,
            emissionColor = Glow(Magenta, 0.22f),
            smoothness = 0.75f,
        };
        BikePaint = new Material(Color.FromHex("#2C3E66"), "Bike Paint") { smoothness = 0.9f };
        BikeTrim = new Material(Color.FromHex("#2A3550"), "Bike Trim") { smoothness = 0.6f };
        Rubber = new Material(Color.FromHex("#0B0D12"), "Tyre") { smoothness = 0.25f };
        // Strength 4 is also what SetColour uses, so a new choice changes the hue and not the
        // strength.
        RimGlow = new Material(Color.Black, "Rim Glow") { emissionColor = Glow(Cyan, 4f) };
        HeadLight = new Material(Color.White, "Head Light") { emissionColor = new Color(5f, 5.5f, 6f), lit = false };
        // Only red exceeds 1, so the bloom stays red.
        TailLight = new Material(Color.Black, "Tail Light") { emissionColor = new Color(6f, 0.25f, 0.35f), lit = false };
        Platform = new Material(Color.FromHex("#0F1628"), "Platform")
        {
            mainTexture = ProceduralTextures.Grid(256, 8, 1, new Color32(16, 22, 40), new Color32(40, 70, 110)),
            smoothness = 0.65f,
        };
        Tower = new Material(Color.FromHex("#0A0F1E"), "Tower") { smoothness = 0.7f };
        TowerLights = new Material(Color.Black, "Tower Lights") { emissionColor = Glow(Cyan, 2.2f) };
        TowerLightsWarm = new Material(Color.Black, "Tower Lights Warm") { emissionColor = Glow(Magenta, 2.2f) };
        // Not touched by SetColour: the rider's core keeps this tint whichever trail colour is
        // chosen.
        RiderHead = new Material(Color.White, "Rider Head") { emissionColor = new Color(3f, 6f, 7f), lit = false };
    }

    public Material TrackSurface { get; }
    public Material TrackSide { get; }
    public Material CyanEdge { get; }
    public Material MagentaEdge { get; }
    public Material RampSurface { get; }
    public Material BikePaint { get; }
    public Material BikeTrim { get; }
    public Material Rubber { get; }

    /// <summary>Shared by both wheels and the stripes: the colour choice repaints them all at once.</summary>
    public Material RimGlow { get; }
    public Material HeadLight { get; }
    public Material TailLight { get; }
    public Material Platform { get; }
    public Material Tower { get; }
    public Material TowerLights { get; }
    public Material TowerLightsWarm { get; }
    public Material RiderHead { get; }
}
