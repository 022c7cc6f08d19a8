/*
 * Uploads meshes on demand and keeps one GPU copy per Mesh instance. Get returns the current copy,
 * uploading again when the version differs, and stamps it with the frame counter. EndFrame moves
 * that counter on and sweeps out copies whose stamp is too old. Upload packs the data into scratch
 * arrays shared between uploads, and the resulting GpuMesh holds the handles and issues the draw
 * calls.
 */
using System.Numerics;
using Raylib_cs;
using VavozIvav.Platform.Rendering;
using Mesh = VavozIvav.Platform.Rendering.Mesh;

namespace VavozIvav.Desktop.Rendering;

/// <summary>
/// GPU copies of meshes, keyed by the mesh instance and refreshed when its version changes.
/// Vertices go up interleaved (position, normal, uv, colour as floats); meshes of more than 65535
/// vertices are unrolled, since raylib draws 16-bit indices. Copies unused for a while are freed.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>
    /// 3 position + 3 normal + 2 uv + 4 colour floats, 48 bytes a vertex.
    /// </summary>
    private const int FloatsPerVertex = 12;
    private const int Stride = FloatsPerVertex * sizeof(float);
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = new();
    private float[] _vertexScratch = new float[FloatsPerVertex * 1024];
    private ushort[] _indexScratch = new ushort[3 * 1024];
    private long _frame;

    public int Count => _meshes.Count;

    /// <summary>Uploads counted since start (for tests of the cache).</summary>
    public int Uploads { get; private set; }

    /// <summary>
    /// Ask for the copy again each frame instead of keeping it: a version change or a sweep frees
    /// its buffers and zeroes its handles, and only this call renews the stamp.
    /// </summary>
    public GpuMesh Get(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var g) && g.Version == mesh.Version)
        {
            g.LastUsed = _frame;
            return g;
        }
        // A copy found here has an outdated version, so its buffers go before the map entry is
        // overwritten.
        if (g is not null) Free(g);
        g = Upload(mesh);
        g.LastUsed = _frame;
        _meshes[mesh] = g;
        return g;
    }

    /// <summary>Advances the frame counter and frees copies nobody drew for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        // Sweeping only every 120th frame means a copy goes 601 to 720 frames after its last use.
        // One last used in frame 10 is 590 old at frame 600 and stays, then 710 old at frame 720
        // and goes.
        if (_frame % 120 != 0) return;
        foreach (var (mesh, g) in _meshes)
            if (_frame - g.LastUsed > EvictAfterFrames) _stale.Add(mesh);
        // Removal waits until the enumeration above is over, so the map isn't changed while being
        // walked.
        foreach (var mesh in _stale)
        {
            Free(_meshes[mesh]);
            _meshes.Remove(mesh);
        }
        _stale.Clear();
    }

    private GpuMesh Upload(Mesh mesh)
    {
        Uploads++;
        var v = mesh.vertices;
        var n = mesh.normals;
        var uv = mesh.uv;
        var c = mesh.colors;
        var t = mesh.triangles;
        // Up to 65535 vertices, every index fits a ushort. Beyond that each triangle corner
        // becomes its own vertex: 70000 vertices in 100000 triangles go up as 300000.
        var unrolled = v.Length > ushort.MaxValue;
        var vertexCount = unrolled ? t.Length : v.Length;
        Grow(ref _vertexScratch, vertexCount * FloatsPerVertex);
        for (var k = 0; k < vertexCount; k++)
        {
            var i = unrolled ? t[k] : k;
            var o = k * FloatsPerVertex;
            var p = v[i];
            // Normals, uvs or colours shorter than the vertices are filled in with up, zero and
            // white. Only the colours may be null.
            var nn = i < n.Length ? n[i] : Vector3.UnitY;
            var tc = i < uv.Length ? uv[i] : Vector2.Zero;
            var col = c is not null && i < c.Length ? c[i] : Platform.Rendering.Color.White;
            _vertexScratch[o] = p.X;
            _vertexScratch[o + 1] = p.Y;
            _vertexScratch[o + 2] = p.Z;
            _vertexScratch[o + 3] = nn.X;
            _vertexScratch[o + 4] = nn.Y;
            _vertexScratch[o + 5] = nn.Z;
            _vertexScratch[o + 6] = tc.X;
            _vertexScratch[o + 7] = tc.Y;
            _vertexScratch[o + 8] = col.R;
            _vertexScratch[o + 9] = col.G;
            _vertexScratch[o + 10] = col.B;
            _vertexScratch[o + 11] = col.A;
        }

        var g = new GpuMesh { Version = mesh.Version, Triangles = t.Length / 3 };
        g.Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(g.Vao);
        fixed (float* pv = _vertexScratch) g.Vbo = Rlgl.LoadVertexBuffer(pv, vertexCount * Stride, false);
        Attribute(0, 3, 0);
        // Locations don't follow memory order: normals sit at float 3 but use location 2, uvs at
        // float 6 use location 1. The offsets must match the packing above.
        Attribute(2, 3, 3);
        Attribute(1, 2, 6);
        Attribute(3, 4, 8);
        if (unrolled)
        {
            g.Count = vertexCount;
        }
        else
        {
            Grow(ref _indexScratch, t.Length);
            // The cast loses nothing, as valid indices here stay below 65535.
            for (var k = 0; k < t.Length; k++) _indexScratch[k] = (ushort)t[k];
            // Loaded while the vertex array is bound, because the array records its element
            // buffer.
            fixed (ushort* pi = _indexScratch) g.Ebo = Rlgl.LoadVertexBufferElement(pi, t.Length * sizeof(ushort), false);
            g.Count = t.Length;
            g.Indexed = true;
        }
        Rlgl.DisableVertexArray();
        return g;
    }

    private static void Attribute(uint index, int size, int floatOffset)
    {
        Rlgl.SetVertexAttribute(index, size, Rlgl.FLOAT, false, Stride, floatOffset * sizeof(float));
        Rlgl.EnableVertexAttribute(index);
    }

    /// <summary>
    /// Replaces the array without copying, so old contents are lost; callers refill it. Length
    /// 12288 grows to 24576 for 13000 needed, but to 30000 for 30000.
    /// </summary>
    private static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length < needed) array = new T[System.Math.Max(needed, array.Length * 2)];
    }

    /// <summary>
    /// Zeroed handles make a second call on the same copy do nothing.
    /// </summary>
    private static void Free(GpuMesh g)
    {
        if (g.Ebo != 0) Rlgl.UnloadVertexBuffer(g.Ebo);
        if (g.Vbo != 0) Rlgl.UnloadVertexBuffer(g.Vbo);
        if (g.Vao != 0) Rlgl.UnloadVertexArray(g.Vao);
        g.Vao = g.Vbo = g.Ebo = 0;
    }

    public void Dispose()
    {
        foreach (var g in _meshes.Values) Free(g);
        _meshes.Clear();
    }
}

/// <summary>One uploaded mesh.</summary>
internal sealed class GpuMesh
{
    public uint Vao;
    public uint Vbo;
    public uint Ebo;
    /// <summary>
    /// Number of indices when Indexed is set, otherwise number of vertices.
    /// </summary>
    public int Count;
    public int Triangles;
    public bool Indexed;
    public int Version;
    public long LastUsed;

    public unsafe void Draw()
    {
        Rlgl.EnableVertexArray(Vao);
        // With an element buffer bound, the null pointer means offset 0 into it.
        if (Indexed) Rlgl.DrawVertexArrayElements(0, Count, null);
        else Rlgl.DrawVertexArray(0, Count);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws <paramref name="instances"/> copies; the caller has bound the array and set up the per-copy attributes.</summary>
    public unsafe void DrawInstanced(int instances)
    {
        if (Indexed) Rlgl.DrawVertexArrayElementsInstanced(0, Count, null, instances);
        else Rlgl.DrawVertexArrayInstanced(0, Count, instances);
        // Unbinds the caller's array, so it must be bound again before another instanced draw.
        Rlgl.DisableVertexArray();
    }
}
