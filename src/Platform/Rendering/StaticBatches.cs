using System.Numerics;
using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.Rendering;

/// <summary>
/// The static renderers of a world (see <see cref="MeshRenderer.isStatic"/>) merged per material into
/// world-space meshes, then cut into compact pieces so the view still leaves out what it cannot see:
/// a level's road, sides, edge lights and posts draw as a few dozen large meshes instead of one
/// mesh per stretch and part. Built again whenever a static renderer is switched on or off.
/// Only opaque materials merge; blended ones keep their back-to-front order one by one.
/// </summary>
internal sealed class StaticBatches
{
    /// <summary>A piece of fewer triangles is not cut further: one more draw costs about as much as a few hundred triangles.</summary>
    public const int MinCutTriangles = 4096;

    /// <summary>A piece is cut until it holds no more than this many triangles...</summary>
    public const int PieceTriangles = 12000;

    /// <summary>...and spans no more than this on its longest side, metres...</summary>
    public const float PieceSpread = 600f;

    /// <summary>...but never into more than 2^this pieces per material.</summary>
    public const int MaxDepth = 4;

    private readonly List<StaticPiece> _pieces = new();
    private readonly List<MeshRenderer> _merged = new();
    private int _version;
    private int _builtVersion = -1;

    /// <summary>Marks the merged meshes out of date (a static renderer came, went or changed its flag).</summary>
    public void Invalidate() => _version++;

    /// <summary>The pieces for <paramref name="renderers"/>, merged again first when out of date.</summary>
    public List<StaticPiece> Pieces(List<MeshRenderer> renderers)
    {
        if (_builtVersion != _version)
        {
            _builtVersion = _version;
            Build(renderers);
        }
        return _pieces;
    }

    private void Build(List<MeshRenderer> renderers)
    {
        foreach (var r in _merged) r.batched = false;
        _merged.Clear();
        _pieces.Clear();
        var groups = new Dictionary<(Material, bool, int), List<MeshRenderer>>();
        var order = new List<(Material, bool, int)>();
        foreach (var r in renderers)
        {
            if (!r.isStatic || r.Mesh is not { triangleCount: > 0 } || r.sharedMaterial is not { } material) continue;
            if (material.renderMode != MaterialRenderMode.Opaque) continue;
            var key = (material, r.receiveLights, r.GameObject.Layer);
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = new List<MeshRenderer>();
                order.Add(key);
            }
            list.Add(r);
        }
        foreach (var key in order)
        {
            var members = groups[key];
            foreach (var r in members)
            {
                r.batched = true;
                _merged.Add(r);
            }
            var merged = Merge(members, key.Item1.name);
            foreach (var piece in Cut(merged))
                _pieces.Add(new StaticPiece(piece, key.Item1, members[0], key.Item3));
        }
    }

    /// <summary>All members' triangles in world space in one mesh (normals by the inverse transpose, missing streams filled as the renderer would read them).</summary>
    internal static Mesh Merge(List<MeshRenderer> members, string name)
    {
        var vertexCount = 0;
        var indexCount = 0;
        var anyColours = false;
        foreach (var r in members)
        {
            var m = r.Mesh!;
            vertexCount += m.vertexCount;
            indexCount += m.triangles.Length;
            anyColours |= m.colors is not null;
        }
        var v = new Vector3[vertexCount];
        var n = new Vector3[vertexCount];
        var uv = new Vector2[vertexCount];
        var c = anyColours ? new Color[vertexCount] : null;
        var t = new int[indexCount];
        var vo = 0;
        var to = 0;
        foreach (var r in members)
        {
            var m = r.Mesh!;
            var world = r.Transform.LocalToWorldMatrix;
            var normalMatrix = Matrix4x4.Invert(world, out var inv) ? Matrix4x4.Transpose(inv) : world;
            var mv = m.vertices;
            var mn = m.normals;
            var muv = m.uv;
            var mc = m.colors;
            for (var i = 0; i < mv.Length; i++)
            {
                v[vo + i] = Vector3.Transform(mv[i], world);
                var normal = i < mn.Length ? Vector3.TransformNormal(mn[i], normalMatrix) : Vector3.UnitY;
                n[vo + i] = normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : normal;
                uv[vo + i] = i < muv.Length ? muv[i] : Vector2.Zero;
                if (c is not null) c[vo + i] = mc is not null && i < mc.Length ? mc[i] : Color.White;
            }
            var mt = m.triangles;
            for (var i = 0; i < mt.Length; i++) t[to + i] = mt[i] + vo;
            vo += mv.Length;
            to += mt.Length;
        }
        return new Mesh(name) { vertices = v, normals = n, uv = uv, colors = c, triangles = t };
    }

    /// <summary>Halves <paramref name="mesh"/> along the longest side of its spread until every piece is small and compact enough (each piece stays far below the 65535 vertices of a 16-bit index).</summary>
    internal static List<Mesh> Cut(Mesh mesh)
    {
        var (order, centres) = TrianglePieces.Centres(mesh);
        var count = order.Length;
        var pieces = new List<Mesh>();
        var remap = TrianglePieces.Remap(mesh);
        var keys = new float[count];
        Divide(mesh, order, centres, keys, 0, count, 0, pieces, remap);
        return pieces;
    }

    private static void Divide(Mesh mesh, int[] order, Vector3[] centres, float[] keys, int start, int end, int depth, List<Mesh> pieces, int[] remap)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (var i = start; i < end; i++)
        {
            var tri = order[i];
            for (var k = 0; k < 3; k++)
            {
                var p = v[t[3 * tri + k]];
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        var size = max - min;
        var longest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        var triangles = end - start;
        if (triangles <= MinCutTriangles || depth >= MaxDepth || (triangles <= PieceTriangles && longest <= PieceSpread))
        {
            pieces.Add(TrianglePieces.Extract(mesh, order, start, end, $"{mesh.name} static {pieces.Count + 1}", remap));
            return;
        }
        var axis = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
        for (var i = start; i < end; i++) keys[i] = centres[order[i]][axis];
        Array.Sort(keys, order, start, end - start);
        var mid = (start + end) / 2;
        Divide(mesh, order, centres, keys, start, mid, depth + 1, pieces, remap);
        Divide(mesh, order, centres, keys, mid, end, depth + 1, pieces, remap);
    }
}

/// <summary>One merged piece of static geometry: drawn with its material as if by <see cref="Renderer"/> (the first of its group), unmoved.</summary>
internal sealed class StaticPiece(Mesh mesh, Material material, MeshRenderer renderer, int layer)
{
    public readonly Mesh Mesh = mesh;
    public readonly Material Material = material;
    public readonly MeshRenderer Renderer = renderer;
    public readonly int Layer = layer;
}
