/*
 * Draws a frame's trails and particle systems as camera-facing quads through one shared
 * EffectBatch. Draw sets the view, eye, fog and dot texture once, then goes through the trails as
 * ribbons and the particle systems as squares. Each one that passes the layer and size checks sets
 * its blend and intensity, fills the batch and flushes it before the next begins. SetBlend
 * remembers the last mode, so neighbours with the same blend cause no state change.
 */
using System.Numerics;
using Raylib_cs;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Desktop.Rendering;

/// <summary>Draws particle systems as camera-facing soft dots and trails as camera-facing ribbons.</summary>
internal sealed class EffectRenderer : IDisposable
{
    private readonly GpuProgram _program;
    private readonly EffectBatch _batch = new();
    private readonly GpuTextureCache _textures;
    private readonly Platform.Rendering.Texture2D _dot = ProceduralTextures.SoftDot(64, 0.15f);
    private readonly int _vp, _texture, _ribbon, _intensity, _additive, _eye, _fog;

    public EffectRenderer(IGameLog log, GpuTextureCache textures)
    {
        _textures = textures;
        _program = new GpuProgram("effects", Shaders.EffectVertex, Shaders.EffectFragment);
        if (!_program.Valid) log.Error("Rendering: the effects shader did not compile; particles and trails will not draw.");
        // A uniform the shader lacks gets a negative location, which the GpuProgram setters skip.
        _vp = _program.Location("u_viewProjection");
        _texture = _program.Location("u_texture");
        _ribbon = _program.Location("u_ribbon");
        _intensity = _program.Location("u_intensity");
        _additive = _program.Location("u_additive");
        _eye = _program.Location("u_eye");
        _fog = _program.Location("u_fog");
    }

    public int DrawCalls => _batch.DrawCalls;

    public void Draw(RenderWorld world, RenderQueue q, RenderSettings s, float now, RenderStats stats)
    {
        // The counters are cleared before the early return, so a frame with no effects reports
        // zero calls instead of the last frame's. The camera is needed only past that return.
        _batch.DrawCalls = 0;
        _batch.QuadsDrawn = 0;
        if (world.particleSystems.Count == 0 && world.trails.Count == 0) return;
        var camera = q.Camera!;
        _program.Use();
        GpuProgram.Set(_vp, q.ViewProjection);
        GpuProgram.Set(_eye, q.Eye);
        // Fog colour goes in xyz and density in w; density 0 stands for fog switched off.
        GpuProgram.Set(_fog, new Vector4(SceneRenderer.Rgb(s.fogColor), s.fog ? s.fogDensity : 0f));
        GpuProgram.SetTexture(_texture, 0, _textures.Get(_dot));

        var mask = camera.cullingMask;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        // -1 matches neither mode (0 or 1), so the first visible effect sets the blend whatever
        // was active before.
        var currentBlend = -1;

        GpuProgram.Set(_ribbon, 1);
        // Index loops: a foreach over the read-only views would box an enumerator every frame.
        var trails = world.trails;
        for (var i = 0; i < trails.Count; i++)
        {
            var trail = trails[i];
            // The layer number picks one bit of the mask: layer 3 tests bit value 8. A ribbon
            // needs two points to span a single quad.
            if ((mask & (1 << trail.GameObject.Layer)) == 0 || trail.positionCount < 2) continue;
            SetBlend(trail.additive, ref currentBlend);
            GpuProgram.Set(_intensity, trail.intensity);
            stats.TrailPoints += trail.positionCount;
            Ribbon(trail, q.Eye, now);
            // Blend and intensity are read when the quads are drawn, not when they are added, so
            // waiting longer would draw this trail with the next one's settings.
            _batch.Flush();
        }

        GpuProgram.Set(_ribbon, 0);
        var systems = world.particleSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if ((mask & (1 << ps.GameObject.Layer)) == 0 || ps.particleCount == 0) continue;
            SetBlend(ps.additive, ref currentBlend);
            GpuProgram.Set(_intensity, ps.intensity);
            stats.Particles += ps.particleCount;
            Particles(ps, right, up);
            _batch.Flush();
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private void SetBlend(bool additive, ref int current)
    {
        var mode = additive ? 1 : 0;
        if (mode == current) return;
        current = mode;
        Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        // Changing the blend mode makes rlgl draw its own pending batch, which can leave another
        // program bound; the uniform below must reach this one.
        _program.Use();
        GpuProgram.Set(_additive, mode);
    }

    /// <summary>
    /// Builds one square per live particle from the camera's axes. In local space the matrix moves
    /// the centre only, so size and spin don't pass through it.
    /// </summary>
    private void Particles(ParticleSystem ps, Vector3 right, Vector3 up)
    {
        var local = ps.simulationSpace == ParticleSimulationSpace.Local;
        var m = local ? ps.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        var p = ps.particles;
        for (var i = 0; i < ps.particleCount; i++)
        {
            ref readonly var q = ref p[i];
            var pos = local ? Vector3.Transform(q.position, m) : q.position;
            var half = ps.SizeOf(q) * 0.5f;
            var (sin, cos) = MathF.SinCos(q.spin);
            // Turns the camera axes by the spin and scales them to half the size: spin 0 gives r =
            // right and u = up, a quarter turn gives r = up and u = -right.
            var r = (right * cos + up * sin) * half;
            var u = (up * cos - right * sin) * half;
            var c = ps.ColorOf(q).ToVector4();
            _batch.Quad(pos - r - u, pos - r + u, pos + r + u, pos + r - u,
                new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), c, c);
        }
    }

    /// <summary>
    /// Joins neighbouring points with quads, so n points give n - 1. Each quad starts on the edge
    /// where the last one ended, which leaves no gaps at bends.
    /// </summary>
    private void Ribbon(TrailRenderer trail, Vector3 eye, float now)
    {
        var n = trail.positionCount;
        var prevSide = Vector3.UnitX;
        Vector3 prevL = default, prevR = default;
        Vector4 prevC = default;
        for (var i = 0; i < n; i++)
        {
            var p = trail.GetPosition(i);
            // Direction is taken across both neighbours, clamped at the ends: of five points,
            // point 0 uses 0 and 1, point 2 uses 1 and 3, point 4 uses 3 and 4.
            var a = trail.GetPosition(System.Math.Max(0, i - 1));
            var b = trail.GetPosition(System.Math.Min(n - 1, i + 1));
            var along = b - a;
            var side = Vector3.Cross(along, p - eye);
            // The cross product vanishes when neighbours coincide or the path runs straight along
            // the view ray. Normalizing it would give NaN, so the last side is kept.
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : prevSide;
            prevSide = side;
            var age = trail.AgeFraction(i, now);
            var half = trail.WidthAt(age) * 0.5f;
            var l = p - side * half;
            var r = p + side * half;
            var c = trail.ColorAt(age).ToVector4();
            // The first point has no edge behind it and only primes the prev values. Texture x
            // runs along the segment and y across it, while colour blends from the previous point
            // to this one.
            if (i > 0)
                _batch.Quad(prevL, prevR, r, l, new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), prevC, c);
            prevL = l;
            prevR = r;
            prevC = c;
        }
    }

    /// <summary>
    /// The texture cache is handed in and stays with its provider.
    /// </summary>
    public void Dispose()
    {
        _batch.Dispose();
        _program.Dispose();
    }
}
