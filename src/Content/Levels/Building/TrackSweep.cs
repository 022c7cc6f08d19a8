using System.Numerics;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;

namespace VavozIvav.Content.Levels;

/// <summary>
/// Sweeps cross-sections along stretches of a <see cref="TrackLine"/> whose width changes: the road
/// slab, its glowing edges, lane marks and edge posts. Works in world space on a chosen subset of
/// stations (see <see cref="Keep"/>), so long straights cost a few quads and bends stay smooth.
/// </summary>
internal static class TrackSweep
{
    private static readonly float[] BothSides = [-1f, 1f];

    /// <summary>Metres of road covered by one repeat of the surface grid.</summary>
    public const float GridTile = 4f;

    /// <summary>
    /// The stations worth keeping between <paramref name="from"/> and <paramref name="to"/>
    /// (inclusive): the ends, and wherever the direction, tilt or width has changed noticeably or
    /// a few metres have passed since the last kept one.
    /// </summary>
    public static List<int> Keep(TrackLine line, int from, int to, float maxStep = 4f, float maxAngle = 1.5f)
    {
        var kept = new List<int> { from };
        var cos = MathF.Cos(maxAngle * MathF.PI / 180f);
        for (var i = from + 1; i < to; i++)
        {
            var last = line[kept[^1]];
            var s = line[i];
            var next = line[i + 1];
            if (next.Distance - last.Distance > maxStep
                || Vector3.Dot(next.Forward, last.Forward) < cos
                || Vector3.Dot(next.Up, last.Up) < cos
                || MathF.Abs(next.Width - last.Width) > 0.15f
                || s.Surface != last.Surface)
                kept.Add(i);
        }
        if (to > from) kept.Add(to);
        return kept;
    }

    /// <summary>The top of the road: u and v in metres over <see cref="GridTile"/>, so the grid stays square whatever the width.</summary>
    public static void AddTop(MeshBuilder b, TrackLine line, IReadOnlyList<int> kept)
    {
        var start = b.VertexCount;
        foreach (var i in kept)
        {
            var s = line[i];
            var hw = s.Width * 0.5f;
            var v = s.Distance / GridTile;
            b.AddVertex(s.Point(-hw), s.Up, new Vector2(-hw / GridTile, v));
            b.AddVertex(s.Point(hw), s.Up, new Vector2(hw / GridTile, v));
        }
        for (var k = 0; k + 1 < kept.Count; k++)
        {
            var a = start + k * 2;
            b.AddQuad(a, a + 1, a + 3, a + 2, line[kept[k]].Up);
        }
    }

    /// <summary>
    /// Sides and underside of the slab, <paramref name="thickness"/> deep and narrowing underneath;
    /// with <paramref name="capStart"/>/<paramref name="capEnd"/> the cut faces at a jump are closed.
    /// </summary>
    public static void AddBody(MeshBuilder b, TrackLine line, IReadOnlyList<int> kept, float thickness, bool capStart, bool capEnd)
    {
        Vector2[] Outline(float hw) =>
        [
            new(hw, 0f), new(hw - thickness * 0.8f, -thickness),
            new(-hw + thickness * 0.8f, -thickness), new(-hw, 0f),
        ];
        // Three faces: right side, bottom, left side (the top is drawn on its own).
        for (var e = 0; e < 3; e++)
        {
            var start = b.VertexCount;
            foreach (var i in kept)
            {
                var s = line[i];
                var o = Outline(s.Width * 0.5f);
                var (p, q) = (o[e], o[e + 1]);
                var n = Normal(s, p, q);
                b.AddVertex(s.Point(p.X, p.Y), n, new Vector2(0f, s.Distance / GridTile));
                b.AddVertex(s.Point(q.X, q.Y), n, new Vector2(1f, s.Distance / GridTile));
            }
            for (var k = 0; k + 1 < kept.Count; k++)
            {
                var a = start + k * 2;
                var s = line[kept[k]];
                var o = Outline(s.Width * 0.5f);
                b.AddQuad(a, a + 1, a + 3, a + 2, Normal(s, o[e], o[e + 1]));
            }
        }
        if (capStart) Cap(b, line[kept[0]], Outline(line[kept[0]].Width * 0.5f), -line[kept[0]].Forward);
        if (capEnd) Cap(b, line[kept[^1]], Outline(line[kept[^1]].Width * 0.5f), line[kept[^1]].Forward);
    }

    private static Vector3 Normal(TrackStation s, Vector2 p, Vector2 q)
    {
        var d = q - p;
        var n2 = Vector2.Normalize(new Vector2(d.Y, -d.X));
        return Vector3.Normalize(s.Right * n2.X + s.Up * n2.Y);
    }

    private static void Cap(MeshBuilder b, TrackStation s, Vector2[] outline, Vector3 normal)
    {
        var start = b.VertexCount;
        foreach (var p in outline) b.AddVertex(s.Point(p.X, p.Y), normal, new Vector2(p.X, p.Y));
        for (var i = 1; i + 1 < outline.Length; i++) b.AddTriangle(start, start + i, start + i + 1, normal);
    }

    /// <summary>
    /// Glowing edges: a low strip along each edge of the top and a band along the top of each side
    /// face, so the road's outline reads from far away and from below.
    /// </summary>
    public static void AddEdges(MeshBuilder b, TrackLine line, IReadOnlyList<int> kept)
    {
        const float strip = 0.22f, height = 0.05f, band = 0.14f;
        foreach (var side in BothSides)
        {
            Strip(b, line, kept, hw => side * (hw - strip * 0.5f), strip, height);
            // The side band: a thin skin just proud of the side face.
            var start = b.VertexCount;
            foreach (var i in kept)
            {
                var s = line[i];
                var x = side * (s.Width * 0.5f + 0.02f);
                var n = s.Right * side;
                b.AddVertex(s.Point(x, 0f), n, Vector2.Zero);
                b.AddVertex(s.Point(x - side * band * 0.8f * 0.25f, -band), n, Vector2.One);
            }
            for (var k = 0; k + 1 < kept.Count; k++)
            {
                var a = start + k * 2;
                b.AddQuad(a, a + 1, a + 3, a + 2, line[kept[k]].Right * side);
            }
        }
    }

    /// <summary>A box strip whose centre sits <paramref name="centreOf"/>(half-width) from the centre line.</summary>
    private static void Strip(MeshBuilder b, TrackLine line, IReadOnlyList<int> kept, Func<float, float> centreOf, float width, float height)
    {
        var w = width * 0.5f;
        // Top, outer and inner faces; the underside lies on the road and is never seen.
        (float x0, float y0, float x1, float y1, int normalSide)[] faces =
        [
            (-w, height, w, height, 0),
            (w, 0f, w, height, 1),
            (-w, height, -w, 0f, -1),
        ];
        foreach (var (x0, y0, x1, y1, ns) in faces)
        {
            var start = b.VertexCount;
            foreach (var i in kept)
            {
                var s = line[i];
                var c = centreOf(s.Width * 0.5f);
                var n = ns == 0 ? s.Up : s.Right * ns;
                b.AddVertex(s.Point(c + x0, y0), n, Vector2.Zero);
                b.AddVertex(s.Point(c + x1, y1), n, Vector2.One);
            }
            for (var k = 0; k + 1 < kept.Count; k++)
            {
                var a = start + k * 2;
                var s = line[kept[k]];
                b.AddQuad(a, a + 1, a + 3, a + 2, ns == 0 ? s.Up : s.Right * ns);
            }
        }
    }

    /// <summary>Dashes along the centre line, <paramref name="dash"/> long every <paramref name="every"/> metres.</summary>
    public static void AddLaneDashes(MeshBuilder b, TrackLine line, float from, float to, float dash = 3f, float every = 10f, float width = 0.18f)
    {
        var first = MathF.Ceiling(from / every) * every;
        for (var d = first; d + dash <= to; d += every)
        {
            var a = line.At(d);
            var c = line.At(d + dash);
            if (!a.Solid || !c.Solid) continue;
            var hw = width * 0.5f;
            var i0 = b.AddVertex(a.Point(-hw, 0.012f), a.Up, Vector2.Zero);
            var i1 = b.AddVertex(a.Point(hw, 0.012f), a.Up, Vector2.UnitX);
            var i2 = b.AddVertex(c.Point(hw, 0.012f), c.Up, Vector2.One);
            var i3 = b.AddVertex(c.Point(-hw, 0.012f), c.Up, Vector2.UnitY);
            b.AddQuad(i0, i1, i2, i3, a.Up);
        }
    }

    /// <summary>Short glowing posts hung on both side faces every <paramref name="every"/> metres: they streak past at speed.</summary>
    public static void AddEdgePosts(MeshBuilder b, TrackLine line, float from, float to, float every = 12f)
    {
        var first = MathF.Ceiling(from / every) * every;
        for (var d = first; d <= to; d += every)
        {
            var s = line.At(d);
            if (!s.Solid) continue;
            foreach (var side in BothSides)
            {
                var centre = s.Point(side * (s.Width * 0.5f + 0.12f), -0.25f);
                AppendBox(b, centre, s.Right, s.Up, s.Forward, new Vector3(0.12f, 0.45f, 0.7f));
            }
        }
    }

    /// <summary>A bar lying across the road at <paramref name="distance"/> (lips of jumps, start and finish lines).</summary>
    public static void AddCrossBar(MeshBuilder b, TrackLine line, float distance, float depth = 0.6f, float height = 0.03f)
    {
        var s = line.At(distance);
        AppendBox(b, s.Point(0f, height * 0.5f), s.Right, s.Up, s.Forward, new Vector3(s.Width - 0.1f, height, depth));
    }

    /// <summary>Adds a box of <paramref name="size"/> (along right, up, forward) centred on <paramref name="centre"/>.</summary>
    public static void AppendBox(MeshBuilder b, Vector3 centre, Vector3 right, Vector3 up, Vector3 forward, Vector3 size)
    {
        var h = size * 0.5f;
        Face(b, centre + right * h.X, right, up, h.Z, h.Y);
        Face(b, centre - right * h.X, -right, up, h.Z, h.Y);
        Face(b, centre + up * h.Y, up, forward, h.X, h.Z);
        Face(b, centre - up * h.Y, -up, forward, h.X, h.Z);
        Face(b, centre + forward * h.Z, forward, up, h.X, h.Y);
        Face(b, centre - forward * h.Z, -forward, up, h.X, h.Y);
    }

    private static void Face(MeshBuilder b, Vector3 centre, Vector3 normal, Vector3 up, float halfWidth, float halfHeight) =>
        b.AddFace(centre, normal, up, halfWidth, halfHeight, Vector2.Zero, Vector2.One);
}
