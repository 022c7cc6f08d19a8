using System.Numerics;
using VavozIvav.Content.Bikes;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;

namespace VavozIvav.Content.Tracks;

/// <summary>
/// The practice circuit: a 560 m straight north from the start with a kicker, a gap and a long
/// landing at its end, a banked right-hander round to a return straight and a second banked
/// right-hander back to the start. West of the start lie a flat plaza and one lane of each
/// ground kind. All road tops are at height 0 except the jump.
/// </summary>
public static class TestTrackLayout
{
    public const float Width = 16f;
    public const float StraightFrom = -20f;
    public const float KickerStart = 540f;
    public const float KickerLength = 16f;
    public const float KickerHeight = 2.2f;
    public const float Gap = 10f;
    public const float LandingDeck = 6f;
    public const float LandingSlope = 28f;
    public const float RunOutEnd = 660f;
    public const float CurveRadius = 100f;
    public const float CurveBank = 32f;

    /// <summary>Where the bike starts: on the straight, facing north (+Z).</summary>
    public static readonly Vector3 Start = new(0f, 0f, 0f);

    public static float LandingStart => KickerStart + KickerLength + Gap;

    public static float LandingEnd => LandingStart + LandingDeck + LandingSlope;

    /// <summary>Centre of the flat plaza west of the start, big enough to ride circles on.</summary>
    public static readonly Vector3 PlazaCentre = new(-78f, 0f, 50f);

    public static readonly Vector2 PlazaSize = new(140f, 140f);

    /// <summary>The lanes of each ground kind north of the plaza, west to east, each 35 m wide and 80 m long.</summary>
    public static IReadOnlyList<(string Tag, Vector3 Centre)> SurfaceLanes { get; } =
    [
        (SurfaceTags.Sand, new Vector3(-130.5f, 0f, 160f)),
        (SurfaceTags.Grass, new Vector3(-95.5f, 0f, 160f)),
        (SurfaceTags.Ice, new Vector3(-60.5f, 0f, 160f)),
        (SurfaceTags.Metal, new Vector3(-25.5f, 0f, 160f)),
    ];

    public static readonly Vector2 LaneSize = new(35f, 80f);

    /// <summary>
    /// The centre lines of the circuit in riding order: main straight (to the kicker), run-out (from
    /// the landing), north curve, return straight, south curve. Each begins where the last ended,
    /// apart from the jump between the first two.
    /// </summary>
    public static TrackPath[] Circuit()
    {
        var north = Vector3.UnitZ;
        var turnAt = new Vector3(2f * CurveRadius, 0f, 0f);
        return
        [
            TrackPaths.Straight(new Vector3(0f, 0f, StraightFrom), new Vector3(0f, 0f, KickerStart)),
            TrackPaths.Straight(new Vector3(0f, 0f, LandingEnd), new Vector3(0f, 0f, RunOutEnd)),
            TrackPaths.Arc(new Vector3(0f, 0f, RunOutEnd), north, CurveRadius, 180f, CurveBank),
            TrackPaths.Straight(turnAt + new Vector3(0f, 0f, RunOutEnd), turnAt + new Vector3(0f, 0f, StraightFrom)),
            TrackPaths.Arc(turnAt + new Vector3(0f, 0f, StraightFrom), -north, CurveRadius, 180f, CurveBank),
        ];
    }

    public static TrackBuilder Build(Game game)
    {
        var m = new TrackMaterials(TrackMaterials.Cyan);
        var t = new TrackBuilder(game, "Test Track", m);

        var north = Vector3.UnitZ;
        var circuit = Circuit();
        var main = circuit[0];
        t.Road("Main Straight", main, Width);
        t.Pylons("Main Straight", main);

        t.Block("Kicker", new Vector3(0f, 0f, KickerStart), north, Width, TrackMeshes.KickerProfile(KickerLength, KickerHeight), m.Hazard);
        t.Block("Landing", new Vector3(0f, 0f, LandingStart), north, Width, TrackMeshes.LandingProfile(LandingDeck, LandingSlope, KickerHeight), m.Hazard);
        var lip = new MeshBuilder();
        Primitives.AddBox(lip, new Vector3(0f, KickerHeight + 0.02f, KickerStart + KickerLength - 0.1f), new Vector3(Width, 0.05f, 0.2f));
        Primitives.AddBox(lip, new Vector3(0f, KickerHeight + 0.02f, LandingStart + 0.1f), new Vector3(Width, 0.05f, 0.2f));
        t.Visual("Jump Lips", lip.ToMesh("Jump Lips"), m.Marking);

        t.Road("Run Out", circuit[1], Width);

        var far = circuit[2];
        t.Road("North Curve", far, Width);
        t.Pylons("North Curve", far, 24f);

        var back = circuit[3];
        t.Road("Return Straight", back, Width);
        t.Pylons("Return Straight", back);

        var near = circuit[4];
        t.Road("South Curve", near, Width);
        t.Pylons("South Curve", near, 24f);

        t.Floor("Plaza", PlazaCentre, PlazaSize, SurfaceTags.Street);
        foreach (var (tag, centre) in SurfaceLanes)
            t.Floor(Title(tag) + " Lane", centre, LaneSize, tag, outline: LaneGlow(tag));

        StartGate(t);
        Lamps(t, main, back, far, near);
        return t;
    }

    private static string Title(string tag) => char.ToUpperInvariant(tag[0]) + tag[1..];

    private static Material LaneGlow(string tag) => tag switch
    {
        SurfaceTags.Sand => TrackMaterials.Neon("Sand Glow", Color.FromHex("#FFB347")),
        SurfaceTags.Grass => TrackMaterials.Neon("Grass Glow", Color.FromHex("#3DFF8B")),
        SurfaceTags.Ice => TrackMaterials.Neon("Ice Glow", new Color(0.85f, 0.95f, 1f)),
        _ => TrackMaterials.Neon("Metal Glow", Color.Yellow),
    };

    /// <summary>A glowing arch over the start line.</summary>
    private static void StartGate(TrackBuilder t)
    {
        const float h = 6.5f;
        var hw = Width * 0.5f + 0.8f;
        var frame = new MeshBuilder();
        foreach (var x in (ReadOnlySpan<float>)[-hw, hw])
            Primitives.AddBox(frame, new Vector3(x, h * 0.5f, Start.Z), new Vector3(0.35f, h, 0.35f));
        Primitives.AddBox(frame, new Vector3(0f, h, Start.Z), new Vector3(2f * hw + 0.35f, 0.5f, 0.35f));
        t.Visual("Start Gate", frame.ToMesh("Start Gate"), t.Materials.Side);
        var glow = new MeshBuilder();
        foreach (var x in (ReadOnlySpan<float>)[-hw, hw])
            Primitives.AddBox(glow, new Vector3(x, h * 0.5f, Start.Z - 0.19f), new Vector3(0.1f, h - 0.4f, 0.04f));
        Primitives.AddBox(glow, new Vector3(0f, h - 0.05f, Start.Z - 0.19f), new Vector3(2f * hw - 0.2f, 0.1f, 0.04f));
        t.Visual("Start Lights", glow.ToMesh("Start Lights"), t.Materials.Marking);
        var line = new MeshBuilder();
        Primitives.AddBox(line, new Vector3(0f, 0.02f, Start.Z + 1.5f), new Vector3(Width - 0.6f, 0.04f, 0.25f));
        t.Visual("Start Line", line.ToMesh("Start Line"), TrackMaterials.Neon("Start Line", Color.Yellow, 1.2f));
    }

    /// <summary>Lamps along both straights and round both curves, alternating sides.</summary>
    private static void Lamps(TrackBuilder t, TrackPath main, TrackPath back, TrackPath far, TrackPath near)
    {
        var i = 0;
        void Along(TrackPath path, float spacing, Color colour)
        {
            var next = spacing * 0.5f;
            foreach (var f in path.Frames())
            {
                if (f.Distance < next) continue;
                next = f.Distance + spacing;
                var side = (i++ & 1) == 0 ? 1f : -1f;
                var level = Vector3.Normalize(new Vector3(f.Right.X, 0f, f.Right.Z));
                t.Lamp("Lamp " + i, f.Position + f.Right * (side * Width * 0.5f) + level * (side * 1.2f), colour);
            }
        }
        Along(main, 90f, TrackMaterials.Cyan);
        Along(back, 90f, TrackMaterials.Cyan);
        Along(far, 45f, TrackMaterials.Magenta);
        Along(near, 45f, TrackMaterials.Magenta);
    }
}
