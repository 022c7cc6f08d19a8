using VavozIvav.Content.Zones;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Content.Levels;

/// <summary>
/// The shared materials of one mood's levels: a dark glossy road with a faint grid, glowing edges in
/// the mood's accent, hazard and reward glows, glass for tubes and towers. Shared by every renderer
/// that uses them, so a whole region costs a handful of materials.
/// </summary>
public sealed class LevelMaterials
{
    public LevelMaterials(LevelMood mood)
    {
        Mood = mood;
        var accent = mood.Accent;
        // Light lines on a darker ground: the texture scales the surface colour, so the grid reads as faint seams.
        var grid = ProceduralTextures.Grid(128, 1, 2, new Color32(120, 125, 140), Color32.White);
        Road = new Material(mood.Surface * 1.6f, "Road") { smoothness = 0.85f, mainTexture = grid, emissionColor = accent * 0.015f };
        RoadSide = new Material(mood.Surface * 0.6f, "Road Side") { smoothness = 0.6f };
        Underside = new Material(mood.Surface * 0.35f, "Road Underside") { smoothness = 0.3f };
        Bridge = new Material(Color.Lerp(mood.Surface, Color.FromHex("#1C2438"), 0.5f), "Bridge Deck") { smoothness = 0.9f, mainTexture = grid, emissionColor = mood.SecondAccent * 0.02f };
        Edge = Glow(accent, 2.4f, "Edge Light");
        EdgeHazard = Glow(mood.SecondAccent, 2.6f, "Edge Light Hazard");
        Lane = Glow(accent, 1.1f, "Lane Marks");
        Post = Glow(Color.Lerp(accent, Color.White, 0.5f), 4f, "Edge Posts");
        Hazard = Glow(mood.SecondAccent, 2.5f, "Hazard");
        Reward = Glow(Color.Yellow, 2.5f, "Reward");
        Success = Glow(Color.FromHex("#3DFF8B"), 2.5f, "Finish");
        Accent = Glow(accent, 2.5f, "Accent");
        White = Glow(Color.White, 2f, "White Glow");
        TubeGlass = new Material(accent.WithAlpha(0.10f), "Tube Glass")
        {
            renderMode = MaterialRenderMode.Transparent,
            doubleSided = true,
            emissionColor = accent * 0.08f,
            smoothness = 1f,
        };
        // Ridable walls: a touch lighter and more violet than the road, lit in the gravity zones' violet.
        var violet = ZoneLook.GravityColour;
        WallFace = new Material(Color.Lerp(mood.Surface, violet, 0.18f) * 1.9f, "Wall Face")
        {
            smoothness = 0.85f,
            mainTexture = grid,
            emissionColor = violet * 0.06f,
        };
        WallGlow = Glow(violet, 2.4f, "Wall Glow");
        TowerGlass = new Material(mood.TowerGlass, "Tower Glass") { smoothness = 0.95f, emissionColor = mood.TowerGlass * 0.3f };
        TowerWindows = Glow(Color.Lerp(accent, Color.White, 0.2f), 1.3f, "Tower Windows");
        Pylon = new Material(mood.Surface * 0.8f, "Pylon") { smoothness = 0.5f };
        Gate = new Material(Color.White.WithAlpha(0.18f), "Gate Curtain")
        {
            renderMode = MaterialRenderMode.Additive,
            doubleSided = true,
            emissionColor = Color.FromHex("#3DFF8B") * 0.35f,
            lit = false,
        };
        Warning = new Material(mood.SecondAccent.WithAlpha(0.25f), "Warning Curtain")
        {
            renderMode = MaterialRenderMode.Additive,
            doubleSided = true,
            emissionColor = mood.SecondAccent * 0.4f,
            lit = false,
        };
    }

    public LevelMood Mood { get; }

    public Material Road { get; }

    public Material RoadSide { get; }

    public Material Underside { get; }

    public Material Bridge { get; }

    public Material Edge { get; }

    /// <summary>Edges of narrow bridges: the hazard colour warns that the void is close.</summary>
    public Material EdgeHazard { get; }

    public Material Lane { get; }

    public Material Post { get; }

    public Material Hazard { get; }

    public Material Reward { get; }

    public Material Success { get; }

    public Material Accent { get; }

    public Material White { get; }

    public Material TubeGlass { get; }

    public Material WallFace { get; }

    public Material WallGlow { get; }

    public Material TowerGlass { get; }

    public Material TowerWindows { get; }

    public Material Pylon { get; }

    public Material Gate { get; }

    public Material Warning { get; }

    /// <summary>The glow for a prop's colour name.</summary>
    public Material ForColor(string name) => name switch
    {
        "hazard" => Hazard,
        "reward" => Reward,
        _ => Accent,
    };

    private static Material Glow(Color c, float strength, string name) =>
        new(c, name) { emissionColor = c * strength, lit = false };
}
