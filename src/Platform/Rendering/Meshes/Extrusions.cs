using System.Numerics;

namespace VavozIvav.Platform.Rendering.Meshes;

/// <summary>
/// Shapes swept along a <see cref="TrackPath"/>: track pieces, glowing edge strips and tubes.
/// A cross-section is a closed outline in the path's (right, up) plane, listed counter-clockwise
/// when seen from behind (looking along the path); every edge of it becomes one lengthwise band.
/// </summary>
public static class Extrusions
{
    /// <summary>
    /// A road: a flat top <paramref name="width"/> wide, sides and underside <paramref name="thickness"/>
    /// deep, capped at both ends. The top's texture runs 0..1 across and one repeat per
    /// <paramref name="uvLength"/> metres along.
    /// </summary>
    public static Mesh TrackPiece(TrackPath path, float width, float thickness = 0.5f, float uvLength = 0f, string name = "Track")
    {
        var hw = width * 0.5f;
        var outline = new[]
        {
            new Vector2(-hw, -thickness), new Vector2(hw, -thickness),
            new Vector2(hw, 0f), new Vector2(-hw, 0f),
        };
        var b = new MeshBuilder();
        Sweep(b, path.Frames(), outline, uvLength <= 0 ? width : uvLength, capEnds: true);
        return b.ToMesh(name);
    }

    /// <summary>
    /// Two light strips riding the edges of a track of <paramref name="trackWidth"/>: boxes of
    /// <paramref name="stripWidth"/> × <paramref name="stripHeight"/> standing on the surface at each
    /// edge. Give them an emissive material and they outline the road.
    /// </summary>
    public static Mesh EdgeStrips(TrackPath path, float trackWidth, float stripWidth = 0.12f, float stripHeight = 0.08f, string name = "EdgeStrips")
    {
        var b = new MeshBuilder();
        var frames = path.Frames();
        var hw = trackWidth * 0.5f;
        AddStrip(b, frames, -hw + stripWidth * 0.5f, stripWidth, stripHeight);
        AddStrip(b, frames, hw - stripWidth * 0.5f, stripWidth, stripHeight);
        return b.ToMesh(name);
    }

    /// <summary>One light strip along the path, its middle <paramref name="offset"/> metres to the right of the centre line.</summary>
    public static Mesh Strip(TrackPath path, float offset, float width, float height, string name = "Strip")
    {
        var b = new MeshBuilder();
        AddStrip(b, path.Frames(), offset, width, height);
        return b.ToMesh(name);
    }

    public static void AddStrip(MeshBuilder b, PathFrame[] frames, float offset, float width, float height)
    {
        var s = width * 0.5f;
        var outline = new[]
        {
            new Vector2(offset - s, 0f), new Vector2(offset + s, 0f),
            new Vector2(offset + s, height), new Vector2(offset - s, height),
        };
        Sweep(b, frames, outline, 1f, capEnds: true);
    }

    /// <summary>A round tube of <paramref name="radius"/> along the path (rails, pipes, loops), open at the ends.</summary>
    public static Mesh Tube(TrackPath path, float radius, int sides = 12, string name = "Tube")
    {
        sides = System.Math.Max(3, sides);
        var frames = path.Frames();
        var b = new MeshBuilder();
        var ring = sides + 1;
        foreach (var f in frames)
        {
            for (var j = 0; j <= sides; j++)
            {
                var a = MathF.Tau * j / sides;
                var n = f.Right * MathF.Cos(a) + f.Up * MathF.Sin(a);
                b.AddVertex(f.Position + n * radius, n, new Vector2(j / (float)sides, f.Distance / (MathF.Tau * radius)));
            }
        }
        for (var i = 0; i + 1 < frames.Length; i++)
        {
            for (var j = 0; j < sides; j++)
            {
                int a = i * ring + j, c = a + ring;
                var am = MathF.Tau * (j + 0.5f) / sides;
                var outward = frames[i].Right * MathF.Cos(am) + frames[i].Up * MathF.Sin(am);
                b.AddQuad(a, a + 1, c + 1, c, outward);
            }
        }
        return b.ToMesh(name);
    }

    /// <summary>Sweeps a closed counter-clockwise outline along frames; each outline edge gets flat normals and u 0..1 across it.</summary>
    public static void Sweep(MeshBuilder b, PathFrame[] frames, IReadOnlyList<Vector2> outline, float uvLength, bool capEnds)
    {
        var m = outline.Count;
        for (var e = 0; e < m; e++)
        {
            var p = outline[e];
            var q = outline[(e + 1) % m];
            var d = q - p;
            if (d.LengthSquared() < 1e-12f) continue;
            var n2 = Vector2.Normalize(new Vector2(d.Y, -d.X));
            var start = b.VertexCount;
            foreach (var f in frames)
            {
                var n = Vector3.Normalize(f.Right * n2.X + f.Up * n2.Y);
                var v = f.Distance / uvLength;
                b.AddVertex(f.Position + f.Right * p.X + f.Up * p.Y, n, new Vector2(0f, v));
                b.AddVertex(f.Position + f.Right * q.X + f.Up * q.Y, n, new Vector2(1f, v));
            }
            for (var i = 0; i + 1 < frames.Length; i++)
            {
                var a = start + i * 2;
                var outward = frames[i].Right * n2.X + frames[i].Up * n2.Y;
                b.AddQuad(a, a + 1, a + 3, a + 2, outward);
            }
        }
        if (!capEnds) return;
        Cap(b, frames[0], outline, -frames[0].Forward);
        Cap(b, frames[^1], outline, frames[^1].Forward);
    }

    private static void Cap(MeshBuilder b, PathFrame f, IReadOnlyList<Vector2> outline, Vector3 normal)
    {
        var start = b.VertexCount;
        foreach (var p in outline)
            b.AddVertex(f.Position + f.Right * p.X + f.Up * p.Y, normal, new Vector2(p.X, p.Y));
        for (var i = 1; i + 1 < outline.Count; i++) b.AddTriangle(start, start + i, start + i + 1, normal);
    }
}
