using System.Numerics;

namespace VavozIvav.Platform.Rendering.Meshes;

/// <summary>
/// Collects vertices and triangles and turns them into a <see cref="Mesh"/>. Faces are wound by the
/// outward direction they are given, so callers never have to reason about winding themselves.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new(256);
    private readonly List<Vector3> _normals = new(256);
    private readonly List<Vector2> _uvs = new(256);
    private readonly List<int> _triangles = new(512);

    // Most meshes are all white: their colours are only kept from the first vertex that is not.
    private List<Color>? _colors;

    /// <summary>Colour given to vertices added from now on (multiplied with the material's colours).</summary>
    public Color VertexColor { get; set; } = Color.White;

    public int VertexCount => _positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        AddColor(VertexColor);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle whose front faces <paramref name="outward"/>.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (Vector3.Dot(n, outward) < 0) (b, c) = (c, b);
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>Adds the quad a-b-c-d (corners in order around it) facing <paramref name="outward"/>.</summary>
    public void AddQuad(int a, int b, int c, int d, Vector3 outward)
    {
        AddTriangle(a, b, c, outward);
        AddTriangle(a, c, d, outward);
    }

    /// <summary>A flat rectangle centred on <paramref name="centre"/>, facing <paramref name="normal"/>, with its v axis along <paramref name="up"/>.</summary>
    public void AddFace(Vector3 centre, Vector3 normal, Vector3 up, float halfWidth, float halfHeight, Vector2 uvMin, Vector2 uvMax)
    {
        normal = Vector3.Normalize(normal);
        // Left-handed: a viewer looking along −normal with this up has its right at up × (−normal).
        var right = Vector3.Normalize(Vector3.Cross(up, -normal));
        up = Vector3.Cross(-normal, right);
        var bl = AddVertex(centre - right * halfWidth - up * halfHeight, normal, uvMin);
        var tl = AddVertex(centre - right * halfWidth + up * halfHeight, normal, new Vector2(uvMin.X, uvMax.Y));
        var tr = AddVertex(centre + right * halfWidth + up * halfHeight, normal, uvMax);
        var br = AddVertex(centre + right * halfWidth - up * halfHeight, normal, new Vector2(uvMax.X, uvMin.Y));
        AddQuad(bl, tl, tr, br, normal);
    }

    /// <summary>Adds every triangle of <paramref name="mesh"/>, moved by <paramref name="transform"/>.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform)
    {
        var start = _positions.Count;
        var v = mesh.vertices;
        var n = mesh.normals;
        var uv = mesh.uv;
        var c = mesh.colors;
        for (var i = 0; i < v.Length; i++)
        {
            _positions.Add(Vector3.Transform(v[i], transform));
            _normals.Add(i < n.Length ? Vector3.Normalize(Vector3.TransformNormal(n[i], transform)) : Vector3.UnitY);
            _uvs.Add(i < uv.Length ? uv[i] : Vector2.Zero);
            var col = c is not null && i < c.Length ? c[i] : Color.White;
            AddColor(col * VertexColor);
        }
        var mirrored = transform.GetDeterminant() < 0;
        var t = mesh.triangles;
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            _triangles.Add(start + t[i]);
            _triangles.Add(start + (mirrored ? t[i + 2] : t[i + 1]));
            _triangles.Add(start + (mirrored ? t[i + 1] : t[i + 2]));
        }
    }

    /// <summary>The colour of the vertex just added (its position is already in).</summary>
    private void AddColor(Color color)
    {
        if (_colors is null)
        {
            if (color == Color.White) return;
            _colors = new List<Color>(_positions.Capacity);
            for (var i = 1; i < _positions.Count; i++) _colors.Add(Color.White);
        }
        _colors.Add(color);
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name)
        {
            vertices = _positions.ToArray(),
            normals = _normals.ToArray(),
            uv = _uvs.ToArray(),
            colors = _colors?.ToArray(),
            triangles = _triangles.ToArray(),
        };
        return mesh;
    }

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors = null;
        _triangles.Clear();
        VertexColor = Color.White;
    }
}
