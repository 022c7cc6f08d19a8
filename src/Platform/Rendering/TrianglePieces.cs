using System.Numerics;

namespace VavozIvav.Platform.Rendering;

/// <summary>
/// What cutting a mesh into pieces by its triangles needs whatever decides the cuts: each triangle's
/// centre to sort by, and a run of chosen triangles made into a mesh of its own that holds only the
/// vertices they use.
/// </summary>
internal static class TrianglePieces
{
    /// <summary>Triangle numbers 0 to n-1 in order, and each triangle's centre.</summary>
    public static (int[] Order, Vector3[] Centres) Centres(Mesh mesh)
    {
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
        return (order, centres);
    }

    /// <summary>A fresh remap table for <see cref="Extract"/>: one -1 per vertex of <paramref name="mesh"/>.</summary>
    public static int[] Remap(Mesh mesh)
    {
        var remap = new int[mesh.vertexCount];
        Array.Fill(remap, -1);
        return remap;
    }

    /// <summary>
    /// The triangles <paramref name="order"/>[start..end) of <paramref name="mesh"/> as a mesh named
    /// <paramref name="name"/>. Streams the mesh lacks for some vertices stay empty (colours null).
    /// <paramref name="remap"/> comes from <see cref="Remap"/> and is handed back all -1 again.
    /// </summary>
    public static Mesh Extract(Mesh mesh, int[] order, int start, int end, string name, int[] remap)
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
        var count = mesh.vertexCount;
        var mv = mesh.vertices;
        var mn = mesh.normals.Length == count ? mesh.normals : null;
        var muv = mesh.uv.Length == count ? mesh.uv : null;
        var mc = mesh.colors is { } c && c.Length == count ? c : null;
        var vertices = new Vector3[used.Count];
        var normals = mn is null ? [] : new Vector3[used.Count];
        var uv = muv is null ? [] : new Vector2[used.Count];
        var colours = mc is null ? null : new Color[used.Count];
        for (var i = 0; i < used.Count; i++)
        {
            var o = used[i];
            vertices[i] = mv[o];
            if (mn is not null) normals[i] = mn[o];
            if (muv is not null) uv[i] = muv[o];
            if (colours is not null) colours[i] = mc![o];
            remap[o] = -1;
        }
        return new Mesh(name) { vertices = vertices, normals = normals, uv = uv, colors = colours, triangles = triangles };
    }
}
