/*
 * Builds the fixed surroundings: road, ramp, pylons and a distant skyline. Path is sampled once
 * from ControlPoints and Banking, and the road, its lines and the pylons all follow it.
 * ShowcaseEffects samples the same points and reads the ramp constants to steer the rider, so a
 * change here moves the jump as well. Repeated shapes are gathered in MeshBuilders and become one
 * mesh per material, which keeps the object count low.
 */
using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;
using static VavozIvav.Content.Showcase.ShowcaseParts;

namespace VavozIvav.Content.Showcase;

/// <summary>The neon track with its ramp, the pylons it floats on, the rider's platform and the far towers.</summary>
internal static class ShowcaseTrack
{
    public const float Width = 10f;
    public const float RampLane = 2.4f;
    /// <summary>
    /// The ramp covers z from 6 to 15, inside the straight, flat part of the centre line; the
    /// rider's jump relies on that.
    /// </summary>
    public const float RampStart = 6f;
    public const float RampLength = 9f;
    public const float RampHeight = 2.2f;
    /// <summary>
    /// Centred on 2.4 the ramp spans x from 0.3 to 4.5, clear of the centre line and inside the
    /// road edge at 5.
    /// </summary>
    public const float RampWidth = 4.2f;

    /// <summary>Centre line: a long straight, then a banked right-hand sweep that climbs a little.</summary>
    public static readonly Vector3[] ControlPoints =
    [
        new(0, 0, -60), new(0, 0, -20), new(0, 0, 20), new(0, 0, 36), new(10, 0.6f, 56),
        new(30, 1.8f, 68), new(54, 2.4f, 72), new(84, 2.4f, 72),
    ];

    /// <summary>
    /// Degrees of bank, one entry per control point, so both arrays must keep the same length and
    /// order.
    /// </summary>
    public static readonly float[] Banking = [0, 0, 0, 0, 9, 14, 6, 0];

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below ControlPoints and Banking;
    /// above them it would receive null.
    /// </summary>
    public static TrackPath Path { get; } = TrackPath.Smooth(ControlPoints, samplesPerSegment: 10, bankDegrees: Banking);

    public static void Build(Game game, ShowcaseLook look)
    {
        var root = game.CreateObject("Track").Transform;
        Mesh(game, "Road", Extrusions.TrackPiece(Path, Width, 0.6f, uvLength: Width), TrackMaterial(look), root);
        Mesh(game, "Edge Lights", Extrusions.EdgeStrips(Path, Width, 0.16f, 0.1f), look.CyanEdge, root);
        Mesh(game, "Lane Line", Extrusions.Strip(Path, 0f, 0.08f, 0.015f), look.CyanEdge, root);

        // The ramp sits on the right-hand lane of the straight and is outlined in the hazard colour.
        var rampAt = new Vector3(RampLane, 0f, RampStart);
        var ramp = Mesh(game, "Ramp", Primitives.Ramp(RampWidth, RampLength, RampHeight), look.RampSurface, root, rampAt);
        var scroll = ramp.AddComponent<TextureScroller>();
        // Scrolls the material and not the object, so the ramp stays put while its stripes move.
        scroll.material = look.RampSurface;
        scroll.speed = new System.Numerics.Vector2(0f, -0.35f);
        // Half the ramp's width less half a strip: 2.1 - 0.08 = 2.02, so the 0.16 wide strips end
        // flush with the ramp's sides.
        var hw = RampWidth * 0.5f - 0.08f;
        var edges = new MeshBuilder();
        foreach (var x in stackalloc float[] { -hw, hw })
        {
            // Worked out in the ramp's own space, since the lights mesh is placed at rampAt like
            // the ramp. The 0.02 lift keeps the strips from flickering against the surface.
            var slope = TrackPath.Straight(new Vector3(x, 0.02f, 0f), new Vector3(x, RampHeight + 0.02f, RampLength));
            edges.Append(Extrusions.Strip(slope, 0f, 0.16f, 0.08f), Matrix4x4.Identity);
        }
        // A bar across the lip, its far side level with the end of the ramp; the next box is an
        // upright on the drop face.
        Primitives.AddBox(edges, new Vector3(0, RampHeight + 0.04f, RampLength - 0.08f), new Vector3(RampWidth, 0.08f, 0.16f));
        Primitives.AddBox(edges, new Vector3(0, RampHeight * 0.5f, RampLength + 0.02f), new Vector3(0.12f, RampHeight, 0.04f));
        Mesh(game, "Ramp Lights", edges.ToMesh("Ramp Lights"), look.MagentaEdge, root, rampAt);

        BuildPylons(game, look, root);
        BuildTowers(game, look);
    }

    private static Material TrackMaterial(ShowcaseLook look) => look.TrackSurface;

    /// <summary>Pylons under the road every 16 m, dropping into the void with a glowing collar.</summary>
    private static void BuildPylons(Game game, ShowcaseLook look, Transform root)
    {
        var body = new MeshBuilder();
        var collars = new MeshBuilder();
        var frames = Path.Frames();
        var next = 0f;
        foreach (var f in frames)
        {
            // Pylons stand only at sampled frames, and the next target counts from the frame used,
            // so gaps are at least 16. With frames at 0, 6, 12 and 18 the second pylon stands at
            // 18.
            if (f.Distance < next) continue;
            next = f.Distance + 16f;
            // 0.6 is the thickness given to the road mesh; going down the frame's own Up finds the
            // underside on banked stretches too.
            var top = f.Position - f.Up * 0.6f;
            // The cylinder is centred 20 below its top and is 40 tall, so it ends at the road's
            // underside, which hides the open end.
            Primitives.AddCylinder(body, Matrix4x4.CreateTranslation(top - new Vector3(0, 20f, 0)), 0.55f, 40f, 12, caps: false);
            // The quarter turn lays the ring flat around the pylon. It comes before the
            // translation, or the ring would swing away from its place.
            Primitives.AddTorus(collars, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(top - new Vector3(0, 1.2f, 0)), 0.62f, 0.05f, 24, 6);
        }
        Mesh(game, "Pylons", body.ToMesh("Pylons"), look.TrackSide, root);
        Mesh(game, "Pylon Lights", collars.ToMesh("Pylon Lights"), look.CyanEdge, root);
    }

    /// <summary>A far ring of towers with lit window bands, merged into four meshes (one draw each).</summary>
    private static void BuildTowers(Game game, ShowcaseLook look)
    {
        // A fixed seed gives the same skyline each run. An added, removed or reordered draw
        // changes the towers that follow.
        var rng = new RandomSource(42);
        var bodies = new MeshBuilder();
        var cool = new MeshBuilder();
        var warm = new MeshBuilder();
        for (var i = 0; i < 46; i++)
        {
            // Radians from straight ahead (+Z), about -72 to 92 degrees, so the towers fill the
            // view ahead and to the right, where the track bends.
            var angle = rng.Range(-1.25f, 1.6f);
            var dist = rng.Range(170f, 320f);
            // Y is the foot of the tower; with heights of 25 to 80 the roofs lie between -15 and
            // 40.
            var centre = new Vector3(MathF.Sin(angle) * dist + 20f, -40f, MathF.Cos(angle) * dist + 30f);
            var w = rng.Range(8f, 20f);
            var h = rng.Range(25f, 80f);
            var d = rng.Range(8f, 20f);
            Primitives.AddBox(bodies, centre + new Vector3(0, h * 0.5f, 0), new Vector3(w, h, d));
            // About 70% of towers get cyan lights and the rest magenta; the builder chosen decides
            // the material.
            var lights = rng.Value < 0.7f ? cool : warm;
            var bands = rng.Range(2, 6);
            for (var b = 0; b < bands; b++)
            {
                var y = centre.Y + h * rng.Range(0.25f, 0.97f);
                // 0.3 wider than the tower, so the band stands out 0.15 on each side instead of
                // being buried in the wall.
                Primitives.AddBox(lights, new Vector3(centre.X, y, centre.Z), new Vector3(w + 0.3f, 0.35f, d + 0.3f));
            }
            // Corner lines climbing the tower.
            Primitives.AddBox(lights, centre + new Vector3(w * 0.5f, h * 0.5f, d * 0.5f), new Vector3(0.3f, h, 0.3f));
            Primitives.AddBox(lights, centre + new Vector3(-w * 0.5f, h * 0.5f, d * 0.5f), new Vector3(0.3f, h, 0.3f));
        }
        // The builders already hold scene positions, so this parent is left unmoved; moving it
        // would shift the whole skyline.
        var city = game.CreateObject("City").Transform;
        Mesh(game, "Towers", bodies.ToMesh("Towers"), look.Tower, city);
        Mesh(game, "Tower Lights", cool.ToMesh("Tower Lights"), look.TowerLights, city);
        Mesh(game, "Tower Lights Warm", warm.ToMesh("Tower Lights Warm"), look.TowerLightsWarm, city);
    }
}
