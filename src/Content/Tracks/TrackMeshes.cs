using System.Numerics;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;

namespace VavozIvav.Content.Tracks;

/// <summary>Track meshes the engine's primitives do not cover: solid ramps from a side profile, outlines.</summary>
public static class TrackMeshes
{
    /// <summary>Heights below this count as touching the ground.</summary>
    private const float Flat = 1e-3f;

    /// <summary>
    /// A solid block whose side view is <paramref name="profile"/> (distance along
    /// <paramref name="heading"/>, height above <paramref name="start"/>), <paramref name="width"/>
    /// wide, filled down to the start's height: kickers, landings, humps. The top's texture runs
    /// 0..1 across and once per <paramref name="width"/> metres along.
    /// </summary>
    public static Mesh ProfileBlock(Vector3 start, Vector3 heading, float width, IReadOnlyList<Vector2> profile, string name = "Block")
    {
        heading = Vector3.Normalize(new Vector3(heading.X, 0f, heading.Z));
        var right = Vector3.Cross(Vector3.UnitY, heading);
        var hw = width * 0.5f;
        Vector3 P(float x, float d, float h) => start + right * x + heading * d + Vector3.UnitY * h;
        var b = new MeshBuilder();

        var along = 0f;
        for (var i = 0; i + 1 < profile.Count; i++)
        {
            var p = profile[i];
            var q = profile[i + 1];
            var len = Vector2.Distance(p, q);
            var slope = q - p;
            var normal = Vector3.Normalize(Vector3.UnitY * slope.X - heading * slope.Y);
            var v0 = along / width;
            var v1 = (along + len) / width;
            along += len;
            var a = b.AddVertex(P(-hw, p.X, p.Y), normal, new Vector2(0f, v0));
            var c = b.AddVertex(P(hw, p.X, p.Y), normal, new Vector2(1f, v0));
            var d = b.AddVertex(P(hw, q.X, q.Y), normal, new Vector2(1f, v1));
            var e = b.AddVertex(P(-hw, q.X, q.Y), normal, new Vector2(0f, v1));
            b.AddQuad(a, c, d, e, normal);

            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var n = right * side;
                var x = hw * side;
                var s0 = b.AddVertex(P(x, p.X, 0f), n, new Vector2(p.X / width, 0f));
                var s1 = b.AddVertex(P(x, p.X, p.Y), n, new Vector2(p.X / width, p.Y / width));
                var s2 = b.AddVertex(P(x, q.X, q.Y), n, new Vector2(q.X / width, q.Y / width));
                var s3 = b.AddVertex(P(x, q.X, 0f), n, new Vector2(q.X / width, 0f));
                // Where the profile meets the ground the side is a triangle, not a quad.
                if (p.Y <= Flat) b.AddTriangle(s1, s2, s3, n);
                else if (q.Y <= Flat) b.AddTriangle(s0, s1, s2, n);
                else b.AddQuad(s0, s1, s2, s3, n);
            }
        }

        var first = profile[0];
        var last = profile[^1];
        if (first.Y > Flat) EndFace(b, P(-hw, first.X, 0f), P(hw, first.X, 0f), P(hw, first.X, first.Y), P(-hw, first.X, first.Y), -heading);
        if (last.Y > Flat) EndFace(b, P(-hw, last.X, 0f), P(hw, last.X, 0f), P(hw, last.X, last.Y), P(-hw, last.X, last.Y), heading);
        EndFace(b, P(-hw, first.X, 0f), P(hw, first.X, 0f), P(hw, last.X, 0f), P(-hw, last.X, 0f), -Vector3.UnitY);
        return b.ToMesh(name);
    }

    /// <summary>A kicker's profile: a curve rising to <paramref name="height"/> over <paramref name="length"/>, steepening towards the lip.</summary>
    public static Vector2[] KickerProfile(float length, float height, int steps = 12)
    {
        var points = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            points[i] = new Vector2(length * t, height * t * t);
        }
        return points;
    }

    /// <summary>A landing's profile: a flat deck at <paramref name="height"/>, then an easing slope down to the ground.</summary>
    public static Vector2[] LandingProfile(float deck, float slope, float height, int steps = 12)
    {
        var points = new Vector2[steps + 2];
        points[0] = new Vector2(0f, height);
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            // Smooth at both ends so neither wheel meets an edge.
            var s = t * t * (3f - 2f * t);
            points[i + 1] = new Vector2(deck + slope * t, height * (1f - s));
        }
        return points;
    }

    /// <summary>A closed rectangle path at <paramref name="height"/>, inset from the edges, for outlining a slab.</summary>
    public static TrackPath Outline(Vector3 centre, Vector2 size, float inset)
    {
        var hx = size.X * 0.5f - inset;
        var hz = size.Y * 0.5f - inset;
        return new TrackPath(
        [
            centre + new Vector3(-hx, 0f, -hz), centre + new Vector3(-hx, 0f, hz), centre + new Vector3(hx, 0f, hz),
            centre + new Vector3(hx, 0f, -hz), centre + new Vector3(-hx, 0f, -hz),
        ]);
    }

    private static void EndFace(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Vector3 e, Vector3 normal)
    {
        var i0 = b.AddVertex(a, normal, Vector2.Zero);
        var i1 = b.AddVertex(c, normal, new Vector2(1f, 0f));
        var i2 = b.AddVertex(d, normal, Vector2.One);
        var i3 = b.AddVertex(e, normal, new Vector2(0f, 1f));
        b.AddQuad(i0, i1, i2, i3, normal);
    }
}
