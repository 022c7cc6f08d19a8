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
        var (order, centres) = TrianglePieces.Centres(mesh);
        var count = order.Length;
        var depth = 0;
        while ((1 << (depth + 1)) <= MaxPieces && count >> (depth + 1) >= PieceTriangles) depth++;
        if (depth == 0) return null;
        var pieces = new List<Mesh>(1 << depth);
        Divide(mesh, order, centres, 0, count, depth, pieces, TrianglePieces.Remap(mesh));
        return pieces.ToArray();
    }

    private static void Divide(Mesh mesh, int[] order, Vector3[] centres, int start, int end, int depth, List<Mesh> pieces, int[] remap)
    {
        if (depth == 0 || end - start < 2)
        {
            pieces.Add(TrianglePieces.Extract(mesh, order, start, end, $"{mesh.name} piece {pieces.Count + 1}", remap));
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
}
