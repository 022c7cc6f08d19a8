using System.Numerics;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;

namespace VavozIvav.Content.Bikes;

/// <summary>One cross-section of a lofted shell: where along the bike it sits and how big it is there.</summary>
/// <param name="Z">Metres along the bike (forward positive).</param>
/// <param name="Width">Full width.</param>
/// <param name="Bottom">Height of the underside.</param>
/// <param name="Top">Height of the top.</param>
public readonly record struct ShellSection(float Z, float Width, float Bottom, float Top);

/// <summary>Mesh pieces of the bikes: lofted shells, rods between two points, glowing lines.</summary>
public static class BikeMeshes
{
    /// <summary>Points around one section of a shell.</summary>
    private const int SectionPoints = 16;

    /// <summary>
    /// A closed shell through the sections (ordered tail to nose), smoothed between them, with a
    /// rounded-box outline (higher <paramref name="squareness"/> is boxier) and capped ends.
    /// </summary>
    public static Mesh Shell(IReadOnlyList<ShellSection> sections, int samplesPerSection = 4, float squareness = 3f, string name = "Shell")
    {
        var rings = Smooth(sections, samplesPerSection);
        var b = new MeshBuilder();
        var start = b.VertexCount;
        foreach (var s in rings)
            for (var j = 0; j < SectionPoints; j++)
                b.AddVertex(SectionPoint(s, j, squareness), Vector3.UnitY, new Vector2(j / (float)SectionPoints, s.Z));
        for (var i = 0; i + 1 < rings.Length; i++)
        {
            var centre = Centre(rings[i]);
            for (var j = 0; j < SectionPoints; j++)
            {
                var k = (j + 1) % SectionPoints;
                int a = start + i * SectionPoints + j, c = start + i * SectionPoints + k;
                var outward = SectionPoint(rings[i], j, squareness) + SectionPoint(rings[i], k, squareness) - 2f * centre;
                b.AddQuad(a, c, c + SectionPoints, a + SectionPoints, outward);
            }
        }
        Cap(b, rings[0], start, squareness, -Vector3.UnitZ);
        Cap(b, rings[^1], start + (rings.Length - 1) * SectionPoints, squareness, Vector3.UnitZ);
        var mesh = b.ToMesh(name);
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>
    /// The line along a shell at one angle of its outline (0 is the right side, 90° the top), lifted
    /// slightly off the surface: the path for a glowing edge.
    /// </summary>
    public static Vector3[] ShellLine(IReadOnlyList<ShellSection> sections, float angleDegrees, float squareness = 3f, float lift = 0.006f, int samplesPerSection = 4)
    {
        var rings = Smooth(sections, samplesPerSection);
        var points = new Vector3[rings.Length];
        for (var i = 0; i < rings.Length; i++)
        {
            var p = OutlinePoint(rings[i], angleDegrees * (MathF.PI / 180f), squareness);
            var c = Centre(rings[i]);
            var dir = p - c;
            points[i] = dir.LengthSquared() > 1e-10f ? p + Vector3.Normalize(dir) * lift : p;
        }
        return points;
    }

    /// <summary>A round rod from <paramref name="from"/> to <paramref name="to"/>, added to a builder.</summary>
    public static void AddRod(MeshBuilder b, Vector3 from, Vector3 to, float radius, int segments = 10)
    {
        var d = to - from;
        var length = d.Length();
        if (length < 1e-5f) return;
        var dir = d / length;
        var rotation = FromTo(Vector3.UnitY, dir);
        var m = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation((from + to) * 0.5f);
        Primitives.AddCylinder(b, m, radius, length, segments, caps: true);
    }

    /// <summary>A ball added to a builder.</summary>
    public static void AddBall(MeshBuilder b, Vector3 centre, float radius, Vector3? stretch = null)
    {
        var s = stretch ?? Vector3.One;
        b.Append(Primitives.Sphere(radius, 14, 8), Matrix4x4.CreateScale(s) * Matrix4x4.CreateTranslation(centre));
    }

    /// <summary>A thin glowing tube through points (a neon line).</summary>
    public static Mesh NeonLine(IReadOnlyList<Vector3> points, float radius = 0.012f, string name = "Neon")
    {
        var path = new TrackPath(points);
        return Extrusions.Tube(path, radius, 6, name);
    }

    /// <summary>Several neon lines in one mesh.</summary>
    public static Mesh NeonLines(IEnumerable<IReadOnlyList<Vector3>> lines, float radius = 0.012f, string name = "Neon")
    {
        var b = new MeshBuilder();
        foreach (var line in lines) b.Append(NeonLine(line, radius), Matrix4x4.Identity);
        return b.ToMesh(name);
    }

    /// <summary>A rotation taking <paramref name="from"/> onto <paramref name="to"/> (both unit length).</summary>
    internal static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var dot = Vector3.Dot(from, to);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f)
        {
            var axis = MathF.Abs(from.X) < 0.9f ? Vector3.Cross(from, Vector3.UnitX) : Vector3.Cross(from, Vector3.UnitZ);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c, 1f + dot));
    }

    private static Vector3 Centre(ShellSection s) => new(0f, (s.Bottom + s.Top) * 0.5f, s.Z);

    private static Vector3 SectionPoint(ShellSection s, int j, float squareness) =>
        OutlinePoint(s, MathF.Tau * j / SectionPoints, squareness);

    private static Vector3 OutlinePoint(ShellSection s, float angle, float squareness)
    {
        var c = MathF.Cos(angle);
        var si = MathF.Sin(angle);
        var e = 2f / squareness;
        var x = MathF.CopySign(MathF.Pow(MathF.Abs(c), e), c) * s.Width * 0.5f;
        var y = MathF.CopySign(MathF.Pow(MathF.Abs(si), e), si) * (s.Top - s.Bottom) * 0.5f;
        return new Vector3(x, (s.Bottom + s.Top) * 0.5f + y, s.Z);
    }

    private static void Cap(MeshBuilder b, ShellSection s, int ring, float squareness, Vector3 normal)
    {
        var tip = b.AddVertex(Centre(s) + normal * 0.01f, normal, new Vector2(0.5f, 0.5f));
        for (var j = 0; j < SectionPoints; j++)
            b.AddTriangle(tip, ring + j, ring + (j + 1) % SectionPoints, normal);
    }

    /// <summary>Catmull-Rom through the sections, parameter by parameter.</summary>
    private static ShellSection[] Smooth(IReadOnlyList<ShellSection> s, int samples)
    {
        samples = System.Math.Max(1, samples);
        var n = s.Count;
        var result = new List<ShellSection>((n - 1) * samples + 1);
        for (var i = 0; i < n - 1; i++)
        {
            var p0 = s[System.Math.Max(0, i - 1)];
            var p1 = s[i];
            var p2 = s[i + 1];
            var p3 = s[System.Math.Min(n - 1, i + 2)];
            for (var k = 0; k < samples; k++)
            {
                var t = k / (float)samples;
                result.Add(new ShellSection(
                    Cr(p0.Z, p1.Z, p2.Z, p3.Z, t),
                    MathF.Max(0.01f, Cr(p0.Width, p1.Width, p2.Width, p3.Width, t)),
                    Cr(p0.Bottom, p1.Bottom, p2.Bottom, p3.Bottom, t),
                    Cr(p0.Top, p1.Top, p2.Top, p3.Top, t)));
            }
        }
        result.Add(s[^1]);
        return result.ToArray();
    }

    private static float Cr(float p0, float p1, float p2, float p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
