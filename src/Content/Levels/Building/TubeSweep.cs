using System.Numerics;
using VavozIvav.Platform.Rendering.Meshes;

namespace VavozIvav.Content.Levels;

/// <summary>
/// The enclosing tube of a tube piece: a glass shell that meets the road's edges and arches over it,
/// glowing ribs every few metres, and the shell's inside as a wall the bike cannot leave through.
/// </summary>
internal static class TubeSweep
{
    private static readonly float[] BothSides = [-1f, 1f];
    private static readonly bool[] InsideAndOut = [true, false];

    private const int Segments = 20;

    /// <summary>Centre of the tube's circle above a station, and the shell's start and end angles (right edge to left edge, over the top).</summary>
    private static (Vector3 Centre, float From, float To) Arc(TrackStation s)
    {
        var r = MathF.Max(s.TubeRadius, s.Width * 0.5f + 0.5f);
        var half = s.Width * 0.5f + 0.15f;
        var below = MathF.Sqrt(MathF.Max(0.01f, r * r - half * half));
        var centre = s.Point(0f, below);
        var edge = MathF.Asin(Math.Clamp(below / r, -1f, 1f));
        return (centre, -edge, MathF.PI + edge);
    }

    private static Vector3 Radial(TrackStation s, float angle) => s.Right * MathF.Cos(angle) + s.Up * MathF.Sin(angle);

    /// <summary>The shell. <paramref name="inward"/> winds it to face the inside (the wall collider); the glass is drawn double-sided.</summary>
    public static void AddShell(MeshBuilder b, TrackLine line, IReadOnlyList<int> kept, bool inward)
    {
        var start = b.VertexCount;
        foreach (var i in kept)
        {
            var s = line[i];
            var (c, from, to) = Arc(s);
            var r = MathF.Max(s.TubeRadius, s.Width * 0.5f + 0.5f);
            for (var k = 0; k <= Segments; k++)
            {
                var a = from + (to - from) * k / Segments;
                var n = Radial(s, a);
                b.AddVertex(c + n * r, inward ? -n : n, new Vector2(k / (float)Segments, s.Distance / 8f));
            }
        }
        var ring = Segments + 1;
        for (var j = 0; j + 1 < kept.Count; j++)
        {
            var s = line[kept[j]];
            var (_, from, to) = Arc(s);
            for (var k = 0; k < Segments; k++)
            {
                var a = start + j * ring + k;
                var n = Radial(s, from + (to - from) * (k + 0.5f) / Segments);
                b.AddQuad(a, a + 1, a + ring + 1, a + ring, inward ? -n : n);
            }
        }
    }

    /// <summary>Glowing ribs around the tube every <paramref name="every"/> metres, seen from inside and out.</summary>
    public static void AddRibs(MeshBuilder b, TrackLine line, float from, float to, float every = 9f, float thickness = 0.35f)
    {
        for (var d = MathF.Ceiling(from / every) * every; d <= to; d += every)
        {
            var s0 = line.At(d - thickness * 0.5f);
            var s1 = line.At(d + thickness * 0.5f);
            if (s0.TubeRadius <= 0f || s1.TubeRadius <= 0f) continue;
            foreach (var inward in InsideAndOut)
            {
                var start = b.VertexCount;
                foreach (var s in (ReadOnlySpan<TrackStation>)[s0, s1])
                {
                    var (c, a0, a1) = Arc(s);
                    var r = MathF.Max(s.TubeRadius, s.Width * 0.5f + 0.5f) - (inward ? 0.06f : -0.06f);
                    for (var k = 0; k <= Segments; k++)
                    {
                        var n = Radial(s, a0 + (a1 - a0) * k / Segments);
                        b.AddVertex(c + n * r, inward ? -n : n, Vector2.Zero);
                    }
                }
                var ring = Segments + 1;
                var (_, f0, f1) = Arc(s0);
                for (var k = 0; k < Segments; k++)
                {
                    var a = start + k;
                    var n = Radial(s0, f0 + (f1 - f0) * (k + 0.5f) / Segments);
                    b.AddQuad(a, a + 1, a + ring + 1, a + ring, inward ? -n : n);
                }
            }
        }
    }
}
