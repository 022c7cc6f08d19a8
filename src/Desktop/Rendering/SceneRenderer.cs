using System.Numerics;
using Raylib_cs;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Rendering;
using Material = VavozIvav.Platform.Rendering.Material;

namespace VavozIvav.Desktop.Rendering;

/// <summary>
/// Draws a game's world with raylib's GL layer: sky, lit meshes, blended meshes, particles and trails
/// into a half-float target, then bloom and tone mapping onto the screen. Call <see cref="Render"/>
/// inside BeginDrawing, before the interface. Works in the world's left-handed axes: the projection
/// keeps +X on the right, so only the winding of front faces differs from GL's default.
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    private readonly IGameLog _log;
    private readonly RenderQueue _queue = new();
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly Vector4[] _lightPosition = new Vector4[Shaders.MaxLights];
    private readonly Vector4[] _lightColor = new Vector4[Shaders.MaxLights];
    private readonly Vector4[] _lightSpot = new Vector4[Shaders.MaxLights];
    private readonly Vector4[] _pickedPosition = new Vector4[Shaders.MaxLights];
    private readonly Vector4[] _pickedColor = new Vector4[Shaders.MaxLights];
    private readonly Vector4[] _pickedSpot = new Vector4[Shaders.MaxLights];
    private readonly LitPrograms _programs;
    private readonly InstanceBuffer _instances = new();
    private readonly PostProcess _post;
    private readonly EffectRenderer _effects;
    private RenderTarget? _scene;
    private int _drawCalls;
    private bool _loggedNoTarget;

    /// <summary>Loads shaders and buffers; needs an open window.</summary>
    public SceneRenderer(IGameLog log)
    {
        _log = log;
        _programs = new LitPrograms(log);
        _post = new PostProcess(log);
        _effects = new EffectRenderer(log, _textures);
    }

    /// <summary>GL draw calls issued by the last <see cref="Render"/> (meshes, effects, sky and post passes).</summary>
    public int DrawCalls => _drawCalls;

    /// <summary>Mesh copies held on the GPU.</summary>
    public int CachedMeshes => _meshes.Count;

    /// <summary>Mesh uploads since start: one per mesh, plus one per change of its version.</summary>
    public int MeshUploads => _meshes.Uploads;

    /// <summary>Renders the active camera's view over the whole <paramref name="width"/> × <paramref name="height"/> screen.</summary>
    public void Render(Game game, int width, int height)
    {
        var world = game.Rendering;
        world.SetScreenSize(width, height);
        var stats = world.LastFrame;
        stats.Clear();
        _drawCalls = 0;
        _frameStamp++;
        _bound = null;
        _boundMaterial = null;
        Rlgl.DrawRenderBatchActive();

        if (!world.Gather(_queue, width / (float)System.Math.Max(1, height)))
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            _meshes.EndFrame();
            return;
        }
        var quality = world.Quality;
        if (!EnsureTargets(width, height, quality))
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            _meshes.EndFrame();
            return;
        }

        var settings = world.Settings;
        var camera = _queue.Camera!;
        stats.MeshesCulled = _queue.Culled;
        _scene!.Bind();
        var bg = camera.backgroundColor.ToBytes();
        Rlgl.ClearColor(bg.R, bg.G, bg.B, 255);
        Rlgl.ClearScreenBuffers();

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0); // our front faces wind clockwise on screen: GL's "front" is our back
        _settings = settings;
        _highlights = quality.Highlights;
        PrepareLights();
        DrawOpaque(stats);
        _bound = null;
        _boundMaterial = null;

        if (camera.clearFlags == CameraClearFlags.Skybox)
        {
            _post.DrawSky(_queue, settings, game.Time.RealtimeSinceStartup);
            _drawCalls++;
        }

        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        foreach (var item in _queue.Blended)
        {
            Rlgl.SetBlendMode(item.Material.renderMode == MaterialRenderMode.Additive ? BlendMode.Additive : BlendMode.Alpha);
            DrawMesh(item, stats);
        }

        Rlgl.DisableBackfaceCulling();
        _effects.Draw(world, _queue, settings, game.Time.Time, stats);
        _drawCalls += _effects.DrawCalls;

        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableColorBlend();
        _drawCalls += _post.BloomAndComposite(_scene, settings, quality, width, height);

        RestoreRaylibState(width, height);
        _meshes.EndFrame();
        stats.DrawCalls = _drawCalls;
    }

    /// <summary>
    /// Opaque items arrive grouped by material and mesh: a run of copies of one mesh in one material
    /// (coins, posts, repeated props) goes in one instanced draw, the rest one by one.
    /// </summary>
    private void DrawOpaque(RenderStats stats)
    {
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_queue.Opaque);
        var i = 0;
        while (i < items.Length)
        {
            var first = items[i];
            var end = i + 1;
            while (end < items.Length && SameBatch(first, items[end])) end++;
            if (end - i >= MinInstances && Bind(first, instanced: true) is { } l)
            {
                var gpu = _meshes.Get(first.Mesh);
                var lights = 0;
                for (var k = i; k < end; k++) lights |= LightsReaching(items[k]);
                SetLights(l, lights);
                SetMaterial(l, first);
                var calls = _instances.Draw(gpu, items[i..end]);
                if (first.Material.doubleSided) Rlgl.EnableBackfaceCulling();
                _drawCalls += calls;
                stats.MeshesDrawn += end - i;
                stats.Triangles += gpu.Triangles * (end - i);
            }
            else
            {
                for (var k = i; k < end; k++) DrawMesh(items[k], stats);
            }
            i = end;
        }
    }

    /// <summary>Copies needed before one instanced draw pays for itself.</summary>
    private const int MinInstances = 3;

    private static bool SameBatch(in DrawItem a, in DrawItem b) =>
        ReferenceEquals(a.Mesh, b.Mesh) && ReferenceEquals(a.Material, b.Material) && a.Renderer.receiveLights == b.Renderer.receiveLights;

    /// <summary>
    /// Makes the program for <paramref name="item"/>'s material current (its frame's uniforms set on its
    /// first use in a frame); null when that program did not compile.
    /// </summary>
    private LitLocations? Bind(in DrawItem item, bool instanced)
    {
        var m = item.Material;
        var l = _programs.Get(instanced, m.lit && item.Renderer.receiveLights, m.mainTexture is not null || m.emissionMap is not null, _highlights);
        if (l is null) return null;
        if (!ReferenceEquals(l, _bound))
        {
            l.Program.Use();
            _bound = l;
            _boundMaterial = null;
        }
        if (l.FrameStamp != _frameStamp)
        {
            l.FrameStamp = _frameStamp;
            SetFrameUniforms(l, _settings!);
            if (instanced) GpuProgram.Set(l.ViewProjection, _queue.ViewProjection);
        }
        return l;
    }

    private long _frameStamp;
    // The surface program in use and the material whose uniforms it holds; cleared whenever another
    // pass may have changed programs or texture units, so a run of one material sets them once.
    private LitLocations? _bound;
    private Material? _boundMaterial;
    private RenderSettings? _settings;
    private bool _highlights;
    private int _lightCount;

    /// <summary>The lights' uniform values for this frame, shared by every program.</summary>
    private void PrepareLights()
    {
        var n = 0;
        foreach (var light in _queue.Lights)
        {
            var c = light.color;
            var strength = light.intensity;
            _lightColor[n] = new Vector4(c.R * strength, c.G * strength, c.B * strength, MathF.Max(light.range, 0.01f));
            var t = light.Transform;
            if (light.type == LightType.Directional)
            {
                _lightPosition[n] = new Vector4(t.Forward, 0f);
                _lightSpot[n] = Vector4.Zero;
            }
            else
            {
                _lightPosition[n] = new Vector4(t.Position, 1f);
                _lightSpot[n] = light.type == LightType.Spot
                    ? new Vector4(t.Forward, MathF.Cos(light.spotAngle * 0.5f * MathF.PI / 180f))
                    : Vector4.Zero;
            }
            n++;
        }
        _lightCount = n;
    }

    /// <summary>The lights (one bit each) that can reach <paramref name="item"/>.</summary>
    private int LightsReaching(in DrawItem item) => LampReach.Mask(_lightPosition, _lightColor, _lightCount, item.Centre, item.Radius);

    /// <summary>Hands the program the lights in <paramref name="mask"/>, unless it holds them already.</summary>
    private void SetLights(LitLocations l, int mask)
    {
        if (l.LightCount < 0 || l.LightMask == mask) return;
        l.LightMask = mask;
        var n = 0;
        for (var i = 0; i < _lightCount; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            _pickedPosition[n] = _lightPosition[i];
            _pickedColor[n] = _lightColor[i];
            _pickedSpot[n] = _lightSpot[i];
            n++;
        }
        GpuProgram.Set(l.LightCount, n);
        if (n == 0) return;
        GpuProgram.Set(l.LightPosition, _pickedPosition.AsSpan(0, n));
        GpuProgram.Set(l.LightColor, _pickedColor.AsSpan(0, n));
        GpuProgram.Set(l.LightSpot, _pickedSpot.AsSpan(0, n));
    }

    private void SetFrameUniforms(LitLocations l, RenderSettings s)
    {
        GpuProgram.Set(l.Eye, _queue.Eye);
        GpuProgram.Set(l.Ambient, Rgb(s.ambientLight));
        GpuProgram.Set(l.Fog, new Vector4(Rgb(s.fogColor), s.fog ? s.fogDensity : 0f));
        GpuProgram.Set(l.SkyHorizon, Rgb(s.skyHorizonColor));
        GpuProgram.Set(l.SkyTop, Rgb(s.skyTopColor));
        l.LightMask = -1;
    }

    private void DrawMesh(in DrawItem item, RenderStats stats)
    {
        if (Bind(item, instanced: false) is not { } l) return;
        var gpu = _meshes.Get(item.Mesh);
        SetLights(l, LightsReaching(item));
        GpuProgram.Set(l.Mvp, item.World * _queue.ViewProjection);
        GpuProgram.Set(l.Model, item.World);
        GpuProgram.Set(l.NormalMatrix, Matrix4x4.Invert(item.World, out var inv) ? Matrix4x4.Transpose(inv) : item.World);
        SetMaterial(l, item);
        gpu.Draw();
        if (item.Material.doubleSided) Rlgl.EnableBackfaceCulling();
        _drawCalls++;
        stats.MeshesDrawn++;
        stats.Triangles += gpu.Triangles;
    }

    /// <summary>The material's uniforms and textures; turns back-face culling off for a double-sided one (the caller turns it on again).</summary>
    private void SetMaterial(LitLocations l, in DrawItem item)
    {
        var m = item.Material;
        if (m.doubleSided) Rlgl.DisableBackfaceCulling();
        if (ReferenceEquals(m, _boundMaterial)) return;
        _boundMaterial = m;
        GpuProgram.Set(l.Color, m.color.ToVector4());
        GpuProgram.Set(l.Emission, Rgb(m.emissionColor));
        GpuProgram.Set(l.Smoothness, m.smoothness);
        GpuProgram.Set(l.DoubleSided, m.doubleSided ? 1 : 0);
        GpuProgram.Set(l.UvTransform, new Vector4(m.mainTextureScale, m.mainTextureOffset.X, m.mainTextureOffset.Y));
        var tex = m.mainTexture;
        var glowMap = m.emissionMap;
        if (tex is not null || glowMap is not null)
        {
            // A missing one of the two maps reads raylib's white texel, which leaves the colour as it is.
            GpuProgram.SetTexture(l.Texture, 0, tex is null ? Rlgl.GetTextureIdDefault() : _textures.Get(tex));
            GpuProgram.SetTexture(l.EmissionMap, 1, glowMap is null ? Rlgl.GetTextureIdDefault() : _textures.Get(glowMap));
            Rlgl.ActiveTextureSlot(0);
        }
    }

    /// <summary>The 3D view's target at the quality's share of the window; the glow's targets follow it.</summary>
    private bool EnsureTargets(int width, int height, QualityProfile quality)
    {
        var scale = System.Math.Clamp(quality.RenderScale, 0.25f, 1f);
        var sw = System.Math.Max(1, (int)MathF.Round(width * scale));
        var sh = System.Math.Max(1, (int)MathF.Round(height * scale));
        if (_scene is null || _scene.Width != sw || _scene.Height != sh || _post.BloomShift != quality.BloomShift || _post.BloomLevels != quality.BloomLevels)
        {
            _scene?.Dispose();
            _scene = RenderTarget.Create(sw, sh, withDepth: true, preferHdr: true);
            if (_scene is null)
            {
                if (!_loggedNoTarget) _log.Error("Rendering: no off-screen target could be created; the 3D view stays black.");
                _loggedNoTarget = true;
                return false;
            }
            if (!_scene.Hdr) _log.Warning("Rendering: half-float targets refused, glow is limited to 8-bit colour.");
            _post.Resize(sw, sh, width, height, quality.BloomShift, quality.BloomLevels);
        }
        return true;
    }

    /// <summary>Puts back what raylib's own 2D drawing expects.</summary>
    private static void RestoreRaylibState(int width, int height)
    {
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
    }

    internal static Vector3 Rgb(Platform.Rendering.Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        _effects.Dispose();
        _instances.Dispose();
        _programs.Dispose();
        _post.Dispose();
        _scene?.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
    }
}
