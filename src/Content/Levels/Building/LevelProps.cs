using System.Numerics;
using VavozIvav.Gameplay.Level;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;

namespace VavozIvav.Content.Levels;

/// <summary>
/// Hand-placed props (towers, rings, chevrons, billboards, pylons), the level record's balls, and
/// the coin and boost-pad markers. Props are looks only (the chevron signs light in turn); nothing
/// but balls and markers carries game behaviour.
/// </summary>
internal static class LevelProps
{
    private static readonly float[] BothSides = [-1f, 1f];

    /// <summary>How far below the track towers and pylons reach: out of sight in the fog.</summary>
    public const float Depth = 160f;

    public static void Build(GameObject parent, LevelData level, TrackLine line, LevelMaterials m)
    {
        var glass = new MeshBuilder();
        var glow = new Dictionary<Material, MeshBuilder>();
        MeshBuilder Glow(Material mat) => glow.TryGetValue(mat, out var b) ? b : glow[mat] = new MeshBuilder();

        var seed = new RandomSource((ulong)(level.Number * 7919 + level.Region * 104729));
        var signs = 0;
        foreach (var p in level.Props)
        {
            if (LevelValidator.Resolve(p.Place, line, null) is not { } d) continue;
            var s = line.At(d);
            var color = m.ForColor(p.Color);
            switch (p.Kind)
            {
                case PropKind.Tower:
                {
                    var size = p.Size > 0f ? p.Size : 12f;
                    var height = p.Height > 0f ? p.Height : 40f;
                    var foot = s.Position + s.Right * p.Place.Offset;
                    LevelScenery.AddTower(glass, Glow(m.TowerWindows), Glow(color), new Vector3(foot.X, s.Position.Y - Depth, foot.Z),
                        size, size, height + Depth, seed);
                    break;
                }
                case PropKind.Ring:
                {
                    var radius = p.Height > 0f ? p.Height * 0.5f : s.Width * 0.5f + 2.5f;
                    var centre = s.Point(p.Place.Offset, radius * 0.55f);
                    // The torus is built round the X axis: turn X onto the track's direction.
                    var world = new Matrix4x4(
                        s.Forward.X, s.Forward.Y, s.Forward.Z, 0f,
                        s.Up.X, s.Up.Y, s.Up.Z, 0f,
                        -s.Right.X, -s.Right.Y, -s.Right.Z, 0f,
                        centre.X, centre.Y, centre.Z, 1f);
                    Primitives.AddTorus(Glow(color), world, radius, 0.28f, 48, 8);
                    break;
                }
                case PropKind.Chevrons:
                    AddChevronSign(parent, glass, color, line, d, p.Place.Offset, ++signs);
                    break;
                case PropKind.Billboard:
                {
                    var width = p.Size > 0f ? p.Size : 16f;
                    var height = p.Height > 0f ? p.Height : 8f;
                    AddBillboard(glass, Glow(color), s, p.Place.Offset, width, height);
                    break;
                }
                case PropKind.Pylon:
                {
                    var top = s.Point(p.Place.Offset, -TrackObjects.RoadThickness);
                    var h = p.Height > 0f ? p.Height : Depth;
                    TrackSweep.AppendBox(glass, top - Vector3.UnitY * (h * 0.5f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(1.6f, h, 1.6f));
                    for (var y = 6f; y < h; y += 14f)
                        TrackSweep.AppendBox(Glow(color), top - Vector3.UnitY * y, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(1.8f, 0.35f, 1.8f));
                    break;
                }
            }
        }
        if (glass.VertexCount > 0) TrackObjects.Visual(parent, "Prop Bodies", glass.ToMesh(), m.TowerGlass);
        foreach (var (mat, b) in glow)
            if (b.VertexCount > 0) TrackObjects.Visual(parent, "Prop Lights " + mat.name, b.ToMesh(), mat);
    }

    /// <summary>
    /// Five chevrons standing beside the track before a bend, pointing the way it bends: dark glass
    /// shapes, each with a glowing face that lights in turn along the way the rider goes, so the sign
    /// runs into the bend.
    /// </summary>
    private static void AddChevronSign(GameObject parent, MeshBuilder glass, Material glow, TrackLine line, float from, float offset, int number)
    {
        var turn = MathF.Sign(line.Curvature(line.IndexAt(from + 12f), 12f));
        if (turn == 0f) turn = -MathF.Sign(offset);
        var sign = parent.AddChild($"Chevron Sign {number}");
        var lights = new GameObject?[5];
        for (var k = 0; k < 5; k++)
        {
            var s = line.At(Math.Min(line.Length, from + k * 7f));
            AppendChevron(glass, s, offset, turn, 0f);
            var face = new MeshBuilder();
            AppendChevron(face, s, offset, turn, 0.07f);
            var light = TrackObjects.Visual(sign, $"Chevron {k + 1}", face.ToMesh($"Chevron {number}.{k + 1}"), glow);
            light.SetActive(k == 0);
            lights[k] = light;
        }
        sign.AddComponent(new WhiteArrowAnimation { arrowSprite = lights });
    }

    /// <summary>One chevron, two bars meeting at a point on the turn's side: ">" for a right-hand bend; <paramref name="lift"/> moves it towards the rider.</summary>
    private static void AppendChevron(MeshBuilder b, TrackStation s, float offset, float turn, float lift)
    {
        var facing = -s.Forward;
        var centre = s.Point(offset, 1.8f) + facing * lift;
        foreach (var up in BothSides)
        {
            var dir = Vector3.Normalize(s.Right * turn * 0.6f + s.Up * (-up) * 0.8f);
            var mid = centre + s.Up * (up * 0.55f) - s.Right * (turn * 0.1f);
            var across = Vector3.Normalize(Vector3.Cross(facing, dir));
            TrackSweep.AppendBox(b, mid, across, dir, facing, new Vector3(0.35f, 1.35f, 0.1f));
        }
    }

    private static void AddBillboard(MeshBuilder body, MeshBuilder glow, TrackStation s, float offset, float width, float height)
    {
        var centre = s.Point(offset, height * 0.5f + 4f);
        var facing = -Vector3.Normalize(new Vector3(s.Forward.X, 0f, s.Forward.Z));
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, facing));
        TrackSweep.AppendBox(body, centre, right, Vector3.UnitY, facing, new Vector3(width, height, 0.3f));
        const float bar = 0.35f;
        TrackSweep.AppendBox(glow, centre + Vector3.UnitY * (height * 0.5f), right, Vector3.UnitY, facing, new Vector3(width + bar, bar, 0.45f));
        TrackSweep.AppendBox(glow, centre - Vector3.UnitY * (height * 0.5f), right, Vector3.UnitY, facing, new Vector3(width + bar, bar, 0.45f));
        TrackSweep.AppendBox(glow, centre + right * (width * 0.5f), right, Vector3.UnitY, facing, new Vector3(bar, height, 0.45f));
        TrackSweep.AppendBox(glow, centre - right * (width * 0.5f), right, Vector3.UnitY, facing, new Vector3(bar, height, 0.45f));
        // A few bright stripes on the panel read as an advert from a distance.
        for (var k = 0; k < 3; k++)
            TrackSweep.AppendBox(glow, centre + facing * 0.2f + Vector3.UnitY * (height * (0.25f - k * 0.22f)) - right * (width * 0.12f * k),
                right, Vector3.UnitY, facing, new Vector3(width * (0.7f - k * 0.18f), height * 0.08f, 0.05f));
    }

    /// <summary>The level record's balls: small glowing ones switched by the remote flag, big ones that roll.</summary>
    public static void BuildBalls(GameObject parent, LevelData level, TrackLine line, LevelMaterials m,
        out GameObject?[] small, out GameObject?[] big)
    {
        var smallList = new List<GameObject?>();
        var bigList = new List<GameObject?>();
        var smallMesh = Primitives.Sphere(0.6f, 16, 8, "Small Ball");
        var bigMesh = Primitives.Sphere(1.5f, 24, 12, "Big Ball");
        var n = 0;
        foreach (var ball in level.Balls)
        {
            if (LevelValidator.Resolve(ball.Place, line, null) is not { } d) continue;
            var s = line.At(d);
            var radius = ball.Big ? 1.5f : 0.6f;
            var go = TrackObjects.Visual(parent, $"{(ball.Big ? "Big" : "Small")} Ball {++n}", ball.Big ? bigMesh : smallMesh, ball.Big ? m.Reward : m.Hazard);
            go.Transform.Position = s.Point(ball.Place.Offset, radius + 0.05f);
            go.AddComponent<SphereCollider>().radius = radius;
            if (ball.Big)
            {
                var rb = go.AddComponent<Rigidbody>();
                rb.mass = 1f;
                bigList.Add(go);
            }
            else smallList.Add(go);
        }
        small = smallList.ToArray();
        big = bigList.ToArray();
    }

    /// <summary>Coins as yellow discs standing across the track, and boost pads as glowing chevrons on it.</summary>
    public static void BuildMarkers(GameObject parent, LevelData level, TrackLine line, LevelMaterials m)
    {
        var coinMesh = CoinMesh();
        var n = 0;
        foreach (var row in level.Coins)
        {
            if (LevelValidator.Resolve(row.Place, line, null) is not { } d) continue;
            for (var k = 0; k < row.Count; k++)
            {
                var at = d + k * row.Spacing;
                if (at > line.Length) break;
                var s = line.At(at);
                var go = TrackObjects.Visual(parent, $"Coin {++n}", coinMesh, m.Reward);
                // Coins over a jump's gap follow the arc a bike flies.
                var lift = s.Surface == TrackSurface.Gap ? 1.1f + GapLift(line, at) : 1.1f;
                go.Transform.SetPositionAndRotation(s.Point(row.Place.Offset, lift), LevelVolumes.Pose(s));
                go.AddComponent<CoinMarker>();
            }
        }
        var pad = PadMesh();
        n = 0;
        foreach (var place in level.BoostPads)
        {
            if (LevelValidator.Resolve(place, line, null) is not { } d) continue;
            var s = line.At(d);
            var go = TrackObjects.Visual(parent, $"Boost Pad {++n}", pad, m.Accent);
            go.Transform.SetPositionAndRotation(s.Point(place.Offset, 0.02f), Rot.LookRotation(s.Forward, s.Up));
            go.AddComponent<BoostPadMarker>();
        }
    }

    /// <summary>Height of a jump's arc over the straight line across its gap, at <paramref name="at"/>.</summary>
    private static float GapLift(TrackLine line, float at)
    {
        var i = line.IndexAt(at);
        int a = i, b = i;
        while (a > 0 && !line[a].Solid) a--;
        while (b < line.Count - 1 && !line[b].Solid) b++;
        var span = line[b].Distance - line[a].Distance;
        if (span <= 0f) return 0f;
        var t = (at - line[a].Distance) / span;
        return 4f * t * (1f - t) * MathF.Min(4f, span * 0.15f);
    }

    private static Mesh CoinMesh()
    {
        var b = new MeshBuilder();
        // A disc facing along the track: the cylinder's axis turned from Y onto Z.
        var turn = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        Primitives.AddCylinder(b, turn, 0.45f, 0.1f, 20, caps: true);
        return b.ToMesh("Coin");
    }

    private static Mesh PadMesh()
    {
        var b = new MeshBuilder();
        for (var k = 0; k < 3; k++)
        {
            foreach (var side in BothSides)
            {
                var dir = Vector3.Normalize(new Vector3(side * 0.8f, 0f, -0.6f));
                var centre = new Vector3(side * 0.55f, 0.02f, k * 1.1f - 1.1f);
                var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
                TrackSweep.AppendBox(b, centre, across, Vector3.UnitY, dir, new Vector3(0.35f, 0.04f, 1.5f));
            }
        }
        return b.ToMesh("Boost Pad");
    }
}
