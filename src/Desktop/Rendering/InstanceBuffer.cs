using System.Numerics;
using Raylib_cs;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Desktop.Rendering;

/// <summary>
/// Per-copy data for drawing many copies of one mesh in one call (coins along a line): each copy's
/// world matrix and normal matrix as seven vec4 attributes (locations 8-14) that step once per instance.
/// One fixed buffer, filled and drawn in slices of <see cref="MaxInstances"/>.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    public const int MaxInstances = 512;
    public const uint FirstLocation = 8;
    private const int Vec4s = 7;
    private const int FloatsPerInstance = Vec4s * 4;
    private const int Stride = FloatsPerInstance * sizeof(float);

    private readonly float[] _data = new float[MaxInstances * FloatsPerInstance];
    private uint _vbo;

    public InstanceBuffer()
    {
        _vbo = Rlgl.LoadVertexBuffer(null, _data.Length * sizeof(float), true);
    }

    /// <summary>
    /// Draws <paramref name="items"/> (all of <paramref name="mesh"/>, in the bound program and material)
    /// in as few calls as fit; returns the calls made.
    /// </summary>
    public int Draw(GpuMesh mesh, ReadOnlySpan<DrawItem> items)
    {
        var calls = 0;
        for (var start = 0; start < items.Length; start += MaxInstances)
        {
            var slice = items.Slice(start, System.Math.Min(MaxInstances, items.Length - start));
            for (var k = 0; k < slice.Length; k++) Put(k * FloatsPerInstance, slice[k].World);
            fixed (float* p = _data) Rlgl.UpdateVertexBuffer(_vbo, p, slice.Length * Stride, 0);
            Rlgl.EnableVertexArray(mesh.Vao);
            // The mesh's vertex array keeps these attributes; programs without them never read them.
            Rlgl.EnableVertexBuffer(_vbo);
            for (uint a = 0; a < Vec4s; a++)
            {
                Rlgl.SetVertexAttribute(FirstLocation + a, 4, Rlgl.FLOAT, false, Stride, (int)(a * 4 * sizeof(float)));
                Rlgl.EnableVertexAttribute(FirstLocation + a);
                Rlgl.SetVertexAttributeDivisor(FirstLocation + a, 1);
            }
            mesh.DrawInstanced(slice.Length);
            Rlgl.DisableVertexBuffer();
            calls++;
        }
        return calls;
    }

    private void Put(int o, in Matrix4x4 m)
    {
        var d = _data;
        d[o] = m.M11; d[o + 1] = m.M12; d[o + 2] = m.M13; d[o + 3] = m.M14;
        d[o + 4] = m.M21; d[o + 5] = m.M22; d[o + 6] = m.M23; d[o + 7] = m.M24;
        d[o + 8] = m.M31; d[o + 9] = m.M32; d[o + 10] = m.M33; d[o + 11] = m.M34;
        d[o + 12] = m.M41; d[o + 13] = m.M42; d[o + 14] = m.M43; d[o + 15] = m.M44;
        // Normals take the inverse transpose, so a squashed copy still lights correctly.
        var n = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
        d[o + 16] = n.M11; d[o + 17] = n.M12; d[o + 18] = n.M13; d[o + 19] = 0f;
        d[o + 20] = n.M21; d[o + 21] = n.M22; d[o + 22] = n.M23; d[o + 23] = 0f;
        d[o + 24] = n.M31; d[o + 25] = n.M32; d[o + 26] = n.M33; d[o + 27] = 0f;
    }

    public void Dispose()
    {
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _vbo = 0;
    }
}
