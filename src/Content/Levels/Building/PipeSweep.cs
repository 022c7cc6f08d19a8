using System.Numerics;
using VavozIvav.Platform.Rendering.Meshes;

namespace VavozIvav.Content.Levels;

/// <summary>
/// The curved sides of a half-pipe: a quarter circle on each edge of the road, rising
/// <see cref="TrackStation.PipeDepth"/> from the floor's edge, swept along the stations. The riding
/// face looks into the trough; a plain skin closes it from outside, a glowing lip runs along the top.
/// </summary>
internal static class PipeSweep
{
    private static readonly float[] BothSides = [-1f, 1f];

    /// <summary>Segments in each quarter circle.</summary>
    private const int Segments = 6;

    /// <summary>Point <paramref name="k"/> of <see cref="Segments"/> up one side's profile, as (across, up) from the centre line.</summary>
    private static Vector2 Profile(TrackStation s, float side, int k)
    {
        var phi = MathF.PI * 0.5f * k / Segments;
        var hw = s.Width * 0.5f;
        var d = s.PipeDepth;
        return new Vector2(side * (hw + d * MathF.Sin(phi)), d * (1f - MathF.Cos(phi)));
    }

    /// <summary>The riding faces of both sides, facing into the trough (also the collider).</summary>
    public static void AddSides(MeshBuilder b, TrackLine line, IReadOnlyList<int> kept)
    {
        foreach (var side in BothSides)
            for (var k = 0; k < Segments; k++)
                Band(b, line, kept, s => Profile(s, side, k), s => Profile(s, side, k + 1), inward: true, side);
    }

    /// <summary>The outside of both sides, a hand's breadth behind the riding face.</summary>
    public static void AddShell(MeshBuilder b, TrackLine line, IReadOnlyList<int> kept)
    {
        foreach (var side in BothSides)
            for (var k = 0; k < Segments; k++)
                Band(b, line, kept, s => Outside(s, side, k), s => Outside(s, side, k + 1), inward: false, side);
    }

    private static Vector2 Outside(TrackStation s, float side, int k)
    {
        var p = Profile(s, side, k);
        var phi = MathF.PI * 0.5f * k / Segments;
        return p + new Vector2(side * MathF.Sin(phi), -MathF.Cos(phi)) * 0.3f;
    }

    /// <summary>Glowing strips along the top of each side.</summary>
    public static void AddLips(MeshBuilder b, TrackLine line, IReadOnlyList<int> kept)
    {
        foreach (var side in BothSides)
        {
            Band(b, line, kept, s => Profile(s, side, Segments) + new Vector2(0f, 0.02f), s => Profile(s, side, Segments) + new Vector2(side * 0.35f, 0.02f), inward: true, side);
            Band(b, line, kept, s => Profile(s, side, Segments) + new Vector2(side * 0.35f, 0.02f), s => Profile(s, side, Segments) + new Vector2(side * 0.35f, -0.3f), inward: false, side);
        }
    }

    /// <summary>Thin glowing hoops across the trough every <paramref name="every"/> metres: they streak past.</summary>
    public static void AddRibs(MeshBuilder b, TrackLine line, float from, float to, float every = 10f)
    {
        var first = MathF.Ceiling(from / every) * every;
        for (var d = first; d <= to; d += every)
        {
            var s = line.At(d);
            if (s.Surface != TrackSurface.HalfPipe || s.PipeDepth < 0.5f) continue;
            foreach (var side in BothSides)
                for (var k = 0; k < Segments; k++)
                {
                    var p = Profile(s, side, k);
                    var q = Profile(s, side, k + 1);
                    var mid = (p + q) * 0.5f;
                    var along = q - p;
                    var centre = s.Point(mid.X, mid.Y + 0.03f);
                    var across = Vector3.Normalize(s.Right * along.X + s.Up * along.Y);
                    var normal = Vector3.Normalize(Vector3.Cross(s.Forward, across)) * side;
                    TrackSweep.AppendBox(b, centre, across, normal, s.Forward, new Vector3(along.Length(), 0.04f, 0.25f));
                }
        }
    }

    /// <summary>A strip between two profile points swept along the stations, its normal into the trough or away from it.</summary>
    private static void Band(MeshBuilder b, TrackLine line, IReadOnlyList<int> kept, Func<TrackStation, Vector2> from, Func<TrackStation, Vector2> to, bool inward, float side)
    {
        var start = b.VertexCount;
        foreach (var i in kept)
        {
            var s = line[i];
            var n = Normal(s, from(s), to(s), inward, side);
            var p = from(s);
            var q = to(s);
            b.AddVertex(s.Point(p.X, p.Y), n, new Vector2(0f, s.Distance / TrackSweep.GridTile));
            b.AddVertex(s.Point(q.X, q.Y), n, new Vector2(1f, s.Distance / TrackSweep.GridTile));
        }
        for (var k = 0; k + 1 < kept.Count; k++)
        {
            var s = line[kept[k]];
            var a = start + k * 2;
            b.AddQuad(a, a + 1, a + 3, a + 2, Normal(s, from(s), to(s), inward, side));
        }
    }

    /// <summary>The normal of a profile segment: square to it in the cross-section, towards the trough's middle and up when inward.</summary>
    private static Vector3 Normal(TrackStation s, Vector2 p, Vector2 q, bool inward, float side)
    {
        var d = q - p;
        if (d.LengthSquared() < 1e-8f) return inward ? s.Up : -s.Up;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X));
        // Into the trough means towards the centre line (against the side) and upwards.
        if (n.X * side > 0f || (MathF.Abs(n.X) < 1e-4f && n.Y < 0f)) n = -n;
        if (!inward) n = -n;
        return Vector3.Normalize(s.Right * n.X + s.Up * n.Y);
    }
}
