using System.Numerics;
using Raylib_cs;

namespace VavozIvav.Desktop.Rendering;

/// <summary>
/// A streaming buffer of camera-facing quads (particles, trail ribbons): filled on the CPU each
/// frame and drawn in as few calls as fit. Position, uv and a float colour per vertex, so glow
/// colours above 1 reach the shader unclamped.
/// </summary>
internal sealed unsafe class EffectBatch : IDisposable
{
    public const int MaxQuads = 4096;
    private const int FloatsPerVertex = 9;
    private const int Stride = FloatsPerVertex * sizeof(float);

    private readonly float[] _vertices = new float[MaxQuads * 4 * FloatsPerVertex];
    private uint _vao;
    private uint _vbo;
    private uint _ebo;
    private int _quads;

    public EffectBatch()
    {
        var indices = new ushort[MaxQuads * 6];
        for (var q = 0; q < MaxQuads; q++)
        {
            var v = (ushort)(q * 4);
            var i = q * 6;
            indices[i] = v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _vertices.Length * sizeof(float), true);
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, Stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, Rlgl.FLOAT, false, Stride, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, Rlgl.FLOAT, false, Stride, 5 * sizeof(float));
        Rlgl.EnableVertexAttribute(3);
        fixed (ushort* p = indices) _ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draw calls issued since the counter was last reset.</summary>
    public int DrawCalls { get; set; }

    public int QuadsDrawn { get; set; }

    /// <summary>Adds a quad a-b-c-d; a and b take colour <paramref name="c0"/>, c and d take <paramref name="c1"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD, Vector4 c0, Vector4 c1)
    {
        if (_quads == MaxQuads) Flush();
        var o = _quads * 4 * FloatsPerVertex;
        Put(ref o, a, uvA, c0);
        Put(ref o, b, uvB, c0);
        Put(ref o, c, uvC, c1);
        Put(ref o, d, uvD, c1);
        _quads++;
    }

    private void Put(ref int o, Vector3 p, Vector2 uv, Vector4 c)
    {
        var v = _vertices;
        v[o] = p.X;
        v[o + 1] = p.Y;
        v[o + 2] = p.Z;
        v[o + 3] = uv.X;
        v[o + 4] = uv.Y;
        v[o + 5] = c.X;
        v[o + 6] = c.Y;
        v[o + 7] = c.Z;
        v[o + 8] = c.W;
        o += FloatsPerVertex;
    }

    /// <summary>Draws what was added with the shader state set now.</summary>
    public void Flush()
    {
        if (_quads == 0) return;
        fixed (float* p = _vertices) Rlgl.UpdateVertexBuffer(_vbo, p, _quads * 4 * Stride, 0);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(0, _quads * 6, null);
        Rlgl.DisableVertexArray();
        DrawCalls++;
        QuadsDrawn += _quads;
        _quads = 0;
    }

    public void Dispose()
    {
        if (_ebo != 0) Rlgl.UnloadVertexBuffer(_ebo);
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
        _vao = _vbo = _ebo = 0;
    }
}
