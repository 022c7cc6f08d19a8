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
    private readonly GpuProgram _lit;
    private readonly LitLocations _litLoc;
    private readonly PostProcess _post;
    private readonly EffectRenderer _effects;
    private RenderTarget? _scene;
    private int _drawCalls;
    private bool _loggedNoTarget;

    /// <summary>Loads shaders and buffers; needs an open window.</summary>
    public SceneRenderer(IGameLog log)
    {
        _log = log;
        _lit = new GpuProgram("lit", Shaders.LitVertex, Shaders.LitFragment);
        if (!_lit.Valid) log.Error("Rendering: the surface shader did not compile; meshes will not draw.");
        _litLoc = new LitLocations(_lit);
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
        _lit.Use();
        SetFrameUniforms(settings);
        foreach (var item in _queue.Opaque) DrawMesh(item, stats);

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
            _lit.Use();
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

    private void SetFrameUniforms(RenderSettings s)
    {
        var l = _litLoc;
        GpuProgram.Set(l.Eye, _queue.Eye);
        GpuProgram.Set(l.Ambient, Rgb(s.ambientLight));
        GpuProgram.Set(l.Fog, new Vector4(Rgb(s.fogColor), s.fog ? s.fogDensity : 0f));
        GpuProgram.Set(l.SkyHorizon, Rgb(s.skyHorizonColor));
        GpuProgram.Set(l.SkyTop, Rgb(s.skyTopColor));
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
        GpuProgram.Set(l.LightCount, n);
        if (n > 0)
        {
            GpuProgram.Set(l.LightPosition, _lightPosition.AsSpan(0, n));
            GpuProgram.Set(l.LightColor, _lightColor.AsSpan(0, n));
            GpuProgram.Set(l.LightSpot, _lightSpot.AsSpan(0, n));
        }
    }

    private void DrawMesh(in DrawItem item, RenderStats stats)
    {
        var gpu = _meshes.Get(item.Mesh);
        var m = item.Material;
        var l = _litLoc;
        GpuProgram.Set(l.Mvp, item.World * _queue.ViewProjection);
        GpuProgram.Set(l.Model, item.World);
        GpuProgram.Set(l.NormalMatrix, Matrix4x4.Invert(item.World, out var inv) ? Matrix4x4.Transpose(inv) : item.World);
        GpuProgram.Set(l.Color, m.color.ToVector4());
        GpuProgram.Set(l.Emission, Rgb(m.emissionColor));
        GpuProgram.Set(l.Smoothness, m.smoothness);
        GpuProgram.Set(l.Lit, m.lit && item.Renderer.receiveLights ? 1 : 0);
        GpuProgram.Set(l.DoubleSided, m.doubleSided ? 1 : 0);
        GpuProgram.Set(l.UvTransform, new Vector4(m.mainTextureScale, m.mainTextureOffset.X, m.mainTextureOffset.Y));
        var tex = m.mainTexture;
        GpuProgram.Set(l.HasTexture, tex is null ? 0 : 1);
        GpuProgram.SetTexture(l.Texture, 0, tex is null ? Rlgl.GetTextureIdDefault() : _textures.Get(tex));
        var glowMap = m.emissionMap;
        GpuProgram.Set(l.HasEmissionMap, glowMap is null ? 0 : 1);
        GpuProgram.SetTexture(l.EmissionMap, 1, glowMap is null ? Rlgl.GetTextureIdDefault() : _textures.Get(glowMap));
        Rlgl.ActiveTextureSlot(0);
        if (m.doubleSided) Rlgl.DisableBackfaceCulling();
        gpu.Draw();
        if (m.doubleSided) Rlgl.EnableBackfaceCulling();
        _drawCalls++;
        stats.MeshesDrawn++;
        stats.Triangles += gpu.Triangles;
    }

    /// <summary>The 3D view's target at the quality's share of the window; the glow's targets follow it.</summary>
    private bool EnsureTargets(int width, int height, QualityProfile quality)
    {
        var scale = System.Math.Clamp(quality.RenderScale, 0.25f, 1f);
        var sw = System.Math.Max(1, (int)MathF.Round(width * scale));
        var sh = System.Math.Max(1, (int)MathF.Round(height * scale));
        if (_scene is null || _scene.Width != sw || _scene.Height != sh || _post.BloomShift != quality.BloomShift)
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
            _post.Resize(sw, sh, width, height, quality.BloomShift);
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
        _post.Dispose();
        _scene?.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _lit.Dispose();
    }

    private sealed class LitLocations(GpuProgram p)
    {
        public readonly int Mvp = p.Location("u_mvp");
        public readonly int Model = p.Location("u_model");
        public readonly int NormalMatrix = p.Location("u_normalMatrix");
        public readonly int UvTransform = p.Location("u_uvTransform");
        public readonly int Texture = p.Location("u_texture");
        public readonly int HasTexture = p.Location("u_hasTexture");
        public readonly int EmissionMap = p.Location("u_emissionMap");
        public readonly int HasEmissionMap = p.Location("u_hasEmissionMap");
        public readonly int Color = p.Location("u_color");
        public readonly int Emission = p.Location("u_emission");
        public readonly int Smoothness = p.Location("u_smoothness");
        public readonly int Lit = p.Location("u_lit");
        public readonly int DoubleSided = p.Location("u_doubleSided");
        public readonly int Eye = p.Location("u_eye");
        public readonly int Ambient = p.Location("u_ambient");
        public readonly int Fog = p.Location("u_fog");
        public readonly int SkyHorizon = p.Location("u_skyHorizon");
        public readonly int SkyTop = p.Location("u_skyTop");
        public readonly int LightCount = p.Location("u_lightCount");
        public readonly int LightPosition = p.Location("u_lightPosition");
        public readonly int LightColor = p.Location("u_lightColor");
        public readonly int LightSpot = p.Location("u_lightSpot");
    }
}
