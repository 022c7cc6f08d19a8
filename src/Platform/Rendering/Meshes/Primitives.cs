using System.Numerics;

namespace VavozIvav.Platform.Rendering.Meshes;

/// <summary>
/// The basic props, built in code: boxes, cylinders, spheres, wheels, ramps, planes and grids.
/// Sizes are metres; every mesh is centred on its origin unless said otherwise.
/// </summary>
public static class Primitives
{
    /// <summary>A box; with <paramref name="uvPerMetre"/> above 0 textures tile in world units instead of once per face.</summary>
    public static Mesh Box(Vector3 size, float uvPerMetre = 0f, string name = "Box")
    {
        var b = new MeshBuilder();
        AddBox(b, Vector3.Zero, size, uvPerMetre);
        return b.ToMesh(name);
    }

    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    /// <summary>Adds a box centred on <paramref name="centre"/> to a builder.</summary>
    public static void AddBox(MeshBuilder b, Vector3 centre, Vector3 size, float uvPerMetre = 0f)
    {
        var h = size * 0.5f;
        void Face(Vector3 n, Vector3 up, float hw, float hh)
        {
            var uvMax = uvPerMetre > 0 ? new Vector2(hw * 2 * uvPerMetre, hh * 2 * uvPerMetre) : Vector2.One;
            b.AddFace(centre + n * Vector3.Dot(Vector3.Abs(n), h), n, up, hw, hh, Vector2.Zero, uvMax);
        }
        Face(Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        Face(-Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        Face(Vector3.UnitY, Vector3.UnitZ, h.X, h.Z);
        Face(-Vector3.UnitY, Vector3.UnitZ, h.X, h.Z);
        Face(Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        Face(-Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
    }

    /// <summary>A cylinder standing on the Y axis, <paramref name="height"/> tall, centred, with flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24, bool caps = true, string name = "Cylinder")
    {
        var b = new MeshBuilder();
        AddCylinder(b, Matrix4x4.Identity, radius, height, segments, caps);
        return b.ToMesh(name);
    }

    /// <summary>Adds a Y-axis cylinder, moved by <paramref name="transform"/>.</summary>
    public static void AddCylinder(MeshBuilder b, Matrix4x4 transform, float radius, float height, int segments, bool caps)
    {
        segments = System.Math.Max(3, segments);
        var hy = height * 0.5f;
        Vector3 P(Vector3 p) => Vector3.Transform(p, transform);
        Vector3 N(Vector3 n) => Vector3.Normalize(Vector3.TransformNormal(n, transform));
        for (var i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            float u0 = i / (float)segments, u1 = (i + 1) / (float)segments;
            var v0 = b.AddVertex(P(d0 * radius + new Vector3(0, -hy, 0)), N(d0), new Vector2(u0, 0));
            var v1 = b.AddVertex(P(d0 * radius + new Vector3(0, hy, 0)), N(d0), new Vector2(u0, 1));
            var v2 = b.AddVertex(P(d1 * radius + new Vector3(0, hy, 0)), N(d1), new Vector2(u1, 1));
            var v3 = b.AddVertex(P(d1 * radius + new Vector3(0, -hy, 0)), N(d1), new Vector2(u1, 0));
            b.AddQuad(v0, v1, v2, v3, N(d0 + d1));
        }
        if (!caps) return;
        foreach (var sign in stackalloc float[] { 1f, -1f })
        {
            var n = N(new Vector3(0, sign, 0));
            var centre = b.AddVertex(P(new Vector3(0, sign * hy, 0)), n, new Vector2(0.5f, 0.5f));
            var first = b.VertexCount;
            for (var i = 0; i < segments; i++)
            {
                var a = MathF.Tau * i / segments;
                var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                b.AddVertex(P(d * radius + new Vector3(0, sign * hy, 0)), n, new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f));
            }
            for (var i = 0; i < segments; i++)
                b.AddTriangle(centre, first + i, first + (i + 1) % segments, n);
        }
    }

    /// <summary>A UV sphere.</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 12, string name = "Sphere")
    {
        var b = new MeshBuilder();
        rings = System.Math.Max(2, rings);
        segments = System.Math.Max(3, segments);
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var theta = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.AddVertex(n * radius, n, new Vector2(s / (float)segments, 1f - r / (float)rings));
            }
        }
        var row = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                int a = r * row + s, c = a + row;
                var outward = new Vector3(
                    MathF.Sin(MathF.PI * (r + 0.5f) / rings) * MathF.Cos(MathF.Tau * (s + 0.5f) / segments),
                    MathF.Cos(MathF.PI * (r + 0.5f) / rings),
                    MathF.Sin(MathF.PI * (r + 0.5f) / rings) * MathF.Sin(MathF.Tau * (s + 0.5f) / segments));
                if (r > 0) b.AddTriangle(a, a + 1, c + 1, outward);
                if (r < rings - 1) b.AddTriangle(a, c + 1, c, outward);
            }
        }
        return b.ToMesh(name);
    }

    /// <summary>
    /// A ring around the X axis (a tyre: the axle of a bike facing +Z runs along X).
    /// <paramref name="radius"/> is from the axle to the middle of the tube of radius <paramref name="tube"/>.
    /// </summary>
    public static Mesh Torus(float radius, float tube, int segments = 32, int sides = 12, string name = "Torus")
    {
        var b = new MeshBuilder();
        AddTorus(b, Matrix4x4.Identity, radius, tube, segments, sides);
        return b.ToMesh(name);
    }

    public static void AddTorus(MeshBuilder b, Matrix4x4 transform, float radius, float tube, int segments, int sides)
    {
        segments = System.Math.Max(3, segments);
        sides = System.Math.Max(3, sides);
        var start = b.VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var a = MathF.Tau * i / segments;
            var radial = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
            for (var j = 0; j <= sides; j++)
            {
                var t = MathF.Tau * j / sides;
                var n = radial * MathF.Cos(t) + Vector3.UnitX * MathF.Sin(t);
                var p = radial * radius + n * tube;
                b.AddVertex(Vector3.Transform(p, transform), Vector3.Normalize(Vector3.TransformNormal(n, transform)), new Vector2(i / (float)segments, j / (float)sides));
            }
        }
        var row = sides + 1;
        for (var i = 0; i < segments; i++)
        {
            for (var j = 0; j < sides; j++)
            {
                int a = start + i * row + j, c = a + row;
                var am = MathF.Tau * (i + 0.5f) / segments;
                var tm = MathF.Tau * (j + 0.5f) / sides;
                var outward = Vector3.TransformNormal(new Vector3(0, MathF.Cos(am), MathF.Sin(am)) * MathF.Cos(tm) + Vector3.UnitX * MathF.Sin(tm), transform);
                b.AddQuad(a, a + 1, c + 1, c, outward);
            }
        }
    }

    /// <summary>
    /// A wheel around the X axis: tyre ring, rim disc and hub. <paramref name="radius"/> is the outer
    /// radius, <paramref name="width"/> the tyre width.
    /// </summary>
    public static Mesh Wheel(float radius, float width, int segments = 32, string name = "Wheel")
    {
        var b = new MeshBuilder();
        var tube = width * 0.5f;
        AddTorus(b, Matrix4x4.Identity, radius - tube, tube, segments, 10);
        var toX = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        AddCylinder(b, toX, radius - tube * 1.6f, width * 0.35f, segments, caps: true);
        AddCylinder(b, toX, radius * 0.18f, width * 1.2f, 12, caps: true);
        return b.ToMesh(name);
    }

    /// <summary>
    /// A wedge: its sloped face rises from the ground at z = 0 to <paramref name="height"/> at
    /// z = <paramref name="length"/>, where a vertical face drops back down. Centred on x, base on y = 0.
    /// </summary>
    public static Mesh Ramp(float width, float length, float height, string name = "Ramp")
    {
        var b = new MeshBuilder();
        var hw = width * 0.5f;
        Vector3 l0 = new(-hw, 0, 0), r0 = new(hw, 0, 0), l1 = new(-hw, 0, length), r1 = new(hw, 0, length);
        Vector3 lt = new(-hw, height, length), rt = new(hw, height, length);
        var slopeN = Vector3.Normalize(new Vector3(0, length, -height));
        var slopeLen = MathF.Sqrt(length * length + height * height);
        Quad(b, l0, lt, rt, r0, slopeN, new Vector2(width, slopeLen));
        Quad(b, l1, lt, rt, r1, Vector3.UnitZ, new Vector2(width, height));
        Quad(b, l0, l1, r1, r0, -Vector3.UnitY, new Vector2(width, length));
        foreach (var (x, n) in new[] { (-hw, -Vector3.UnitX), (hw, Vector3.UnitX) })
        {
            var a = b.AddVertex(new Vector3(x, 0, 0), n, new Vector2(0, 0));
            var c = b.AddVertex(new Vector3(x, 0, length), n, new Vector2(1, 0));
            var d = b.AddVertex(new Vector3(x, height, length), n, new Vector2(1, height / length));
            b.AddTriangle(a, c, d, n);
        }
        return b.ToMesh(name);
    }

    /// <summary>Adds a flat quad a-b-c-d (corners in order) with texture coordinates 0..<paramref name="uvMax"/>.</summary>
    internal static void Quad(MeshBuilder b, Vector3 a, Vector3 bb, Vector3 c, Vector3 d, Vector3 normal, Vector2 uvMax)
    {
        var i0 = b.AddVertex(a, normal, Vector2.Zero);
        var i1 = b.AddVertex(bb, normal, new Vector2(0, uvMax.Y));
        var i2 = b.AddVertex(c, normal, uvMax);
        var i3 = b.AddVertex(d, normal, new Vector2(uvMax.X, 0));
        b.AddQuad(i0, i1, i2, i3, normal);
    }

    /// <summary>A flat rectangle on the XZ plane facing up, centred, split into cells (texture repeats once per cell).</summary>
    public static Mesh Plane(float width, float depth, int cellsX = 1, int cellsZ = 1, string name = "Plane")
    {
        cellsX = System.Math.Max(1, cellsX);
        cellsZ = System.Math.Max(1, cellsZ);
        var b = new MeshBuilder();
        for (var z = 0; z <= cellsZ; z++)
            for (var x = 0; x <= cellsX; x++)
                b.AddVertex(new Vector3(width * (x / (float)cellsX - 0.5f), 0, depth * (z / (float)cellsZ - 0.5f)), Vector3.UnitY, new Vector2(x, z));
        var row = cellsX + 1;
        for (var z = 0; z < cellsZ; z++)
            for (var x = 0; x < cellsX; x++)
            {
                var a = z * row + x;
                b.AddQuad(a, a + row, a + row + 1, a + 1, Vector3.UnitY);
            }
        return b.ToMesh(name);
    }

    /// <summary>
    /// Glowing grid lines on the XZ plane: thin flat strips every <paramref name="spacing"/> metres over
    /// a square of <paramref name="size"/>. Give it an emissive material.
    /// </summary>
    public static Mesh GridLines(float size, float spacing, float lineWidth, string name = "Grid")
    {
        var b = new MeshBuilder();
        var n = System.Math.Max(1, (int)(size / spacing));
        var half = size * 0.5f;
        var hw = lineWidth * 0.5f;
        for (var i = 0; i <= n; i++)
        {
            var p = -half + i * spacing;
            Quad(b, new Vector3(p - hw, 0, -half), new Vector3(p - hw, 0, half), new Vector3(p + hw, 0, half), new Vector3(p + hw, 0, -half), Vector3.UnitY, Vector2.One);
            Quad(b, new Vector3(-half, 0, p - hw), new Vector3(-half, 0, p + hw), new Vector3(half, 0, p + hw), new Vector3(half, 0, p - hw), Vector3.UnitY, Vector2.One);
        }
        return b.ToMesh(name);
    }
}
