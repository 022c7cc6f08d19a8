using System.Numerics;
using System.Runtime.CompilerServices;

namespace VavozIvav.Platform.Rendering;

/// <summary>
/// A big mesh spread over a wide area (a level's whole city of towers in one mesh) drawn as a few
/// compact pieces, so the view leaves out the pieces it cannot see instead of always drawing all of
/// it. The triangles are halved along the longest side of their spread, again and again, until a piece
/// holds about <see cref="PieceTriangles"/>; the pieces are made once and kept beside the mesh.
/// Smaller or compact meshes, and meshes that change after they were split, are drawn whole.
/// </summary>
public static class MeshChunks
{
    /// <summary>Meshes with fewer triangles are drawn whole.</summary>
    public const int MinTriangles = 8192;

    /// <summary>About how many triangles one piece holds.</summary>
    public const int PieceTriangles = 4096;

    /// <summary>Pieces of one mesh at most (each is one more draw call when seen).</summary>
    public const int MaxPieces = 8;

    /// <summary>A mesh no wider than this on every side is drawn whole: nearly all of it is seen or none.</summary>
    public const float MinSpread = 120f;

    private static readonly ConditionalWeakTable<Mesh, Entry> s_split = new();

    /// <summary>The version kept for a mesh that changed after it was split.</summary>
    private const int Changing = int.MinValue;

    private sealed class Entry(int version, Mesh[]? pieces)
    {
        public readonly int Version = version;
        public readonly Mesh[]? Pieces = pieces;
    }

    /// <summary>The pieces <paramref name="mesh"/> is drawn as, or null when it is drawn whole.</summary>
    public static Mesh[]? PiecesOf(Mesh mesh)
    {
        if (mesh.triangleCount < MinTriangles) return null;
        if (s_split.TryGetValue(mesh, out var e))
        {
            if (e.Version == mesh.Version) return e.Pieces;
            // Changed since it was split: a mesh rebuilt as it goes would be split every frame, so it
            // is drawn whole from now on.
            if (e.Version != Changing) s_split.AddOrUpdate(mesh, new Entry(Changing, null));
            return null;
        }
        var pieces = Split(mesh);
        s_split.AddOrUpdate(mesh, new Entry(mesh.Version, pieces));
        return pieces;
    }

    /// <summary>Splits <paramref name="mesh"/> into pieces, or returns null when it is not worth it.</summary>
    public static Mesh[]? Split(Mesh mesh)
    {
        var size = mesh.bounds.size;
        if (mesh.triangleCount < MinTriangles || MathF.Max(size.X, MathF.Max(size.Y, size.Z)) < MinSpread) return null;
        var v = mesh.vertices;
        var t = mesh.triangles;
        var count = t.Length / 3;
        var order = new int[count];
        var centres = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            order[i] = i;
            centres[i] = (v[t[3 * i]] + v[t[3 * i + 1]] + v[t[3 * i + 2]]) / 3f;
        }
        var depth = 0;
        while ((1 << (depth + 1)) <= MaxPieces && count >> (depth + 1) >= PieceTriangles) depth++;
        if (depth == 0) return null;
        var pieces = new List<Mesh>(1 << depth);
        var remap = new int[v.Length];
        Array.Fill(remap, -1);
        Divide(mesh, order, centres, 0, count, depth, pieces, remap);
        return pieces.ToArray();
    }

    private static void Divide(Mesh mesh, int[] order, Vector3[] centres, int start, int end, int depth, List<Mesh> pieces, int[] remap)
    {
        if (depth == 0 || end - start < 2)
        {
            pieces.Add(Piece(mesh, order, start, end, pieces.Count, remap));
            return;
        }
        var min = centres[order[start]];
        var max = min;
        for (var i = start + 1; i < end; i++)
        {
            min = Vector3.Min(min, centres[order[i]]);
            max = Vector3.Max(max, centres[order[i]]);
        }
        var spread = max - min;
        var axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        Array.Sort(order, start, end - start, Comparer<int>.Create((a, b) => centres[a][axis].CompareTo(centres[b][axis])));
        var mid = (start + end) / 2;
        Divide(mesh, order, centres, start, mid, depth - 1, pieces, remap);
        Divide(mesh, order, centres, mid, end, depth - 1, pieces, remap);
    }

    private static Mesh Piece(Mesh mesh, int[] order, int start, int end, int index, int[] remap)
    {
        var t = mesh.triangles;
        var used = new List<int>();
        var triangles = new int[(end - start) * 3];
        for (var i = start; i < end; i++)
        {
            for (var k = 0; k < 3; k++)
            {
                var old = t[3 * order[i] + k];
                if (remap[old] < 0)
                {
                    remap[old] = used.Count;
                    used.Add(old);
                }
                triangles[3 * (i - start) + k] = remap[old];
            }
        }
        var n = mesh.normals;
        var uv = mesh.uv;
        var c = mesh.colors;
        var piece = new Mesh($"{mesh.name} piece {index + 1}")
        {
            vertices = used.Select(i => mesh.vertices[i]).ToArray(),
            normals = n.Length == mesh.vertexCount ? used.Select(i => n[i]).ToArray() : [],
            uv = uv.Length == mesh.vertexCount ? used.Select(i => uv[i]).ToArray() : [],
            colors = c is not null && c.Length == mesh.vertexCount ? used.Select(i => c[i]).ToArray() : null,
            triangles = triangles,
        };
        foreach (var old in used) remap[old] = -1;
        return piece;
    }
}
