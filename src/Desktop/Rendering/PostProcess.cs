using System.Numerics;
using Raylib_cs;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Desktop.Rendering;

/// <summary>
/// Full-screen passes: the sky behind the scene, and after it the glow — a bright pass at half
/// size (or smaller), blurred at up to three sizes each half the last — composited with a highlight
/// shoulder and vignette. Every pass costs a framebuffer switch, which a software renderer pays dearly.
/// </summary>
internal sealed class PostProcess : IDisposable
{
    private const int Levels = 3;
    private static readonly float[] s_weights = [0.5f, 0.8f, 1.1f];
    private readonly IGameLog _log;
    private readonly SkyRenderer _sky;
    private readonly GpuProgram _bright;
    private readonly GpuProgram _down;
    private readonly GpuProgram _blur;
    private readonly GpuProgram _composite;
    private readonly GpuProgram _smooth;
    private readonly int _smoothSource, _smoothTexel;
    private readonly GpuProgram _copy;
    private readonly int _copySource;
    private RenderTarget? _final;
    private readonly int _brightSource, _brightTexel, _brightThreshold;
    private readonly int _downSource, _downTexel;
    private readonly int _blurSource, _blurDirection;
    private readonly int _compScene, _compIntensity, _compExposure, _compWeights;
    private readonly int[] _compBloom = new int[Levels];
    private readonly RenderTarget?[] _a = new RenderTarget?[Levels];
    private readonly RenderTarget?[] _b = new RenderTarget?[Levels];
    private uint _emptyVao;
    private bool _upscale;

    public PostProcess(IGameLog log)
    {
        _log = log;
        _sky = new SkyRenderer(log);
        _bright = Load("bright", Shaders.BrightFragment);
        _down = Load("down", Shaders.DownFragment);
        _blur = Load("blur", Shaders.BlurFragment);
        _composite = Load("composite", Shaders.CompositeFragment);
        _smooth = Load("smooth", Shaders.SmoothFragment);
        _smoothSource = _smooth.Location("u_source");
        _smoothTexel = _smooth.Location("u_texel");
        _copy = Load("copy", Shaders.CopyFragment);
        _copySource = _copy.Location("u_source");
        _brightSource = _bright.Location("u_source");
        _brightTexel = _bright.Location("u_texel");
        _brightThreshold = _bright.Location("u_threshold");
        _downSource = _down.Location("u_source");
        _downTexel = _down.Location("u_texel");
        _blurSource = _blur.Location("u_source");
        _blurDirection = _blur.Location("u_direction");
        _compScene = _composite.Location("u_scene");
        _compBloom[0] = _composite.Location("u_bloom1");
        _compBloom[1] = _composite.Location("u_bloom2");
        _compBloom[2] = _composite.Location("u_bloom3");
        _compIntensity = _composite.Location("u_bloomIntensity");
        _compExposure = _composite.Location("u_exposure");
        _compWeights = _composite.Location("u_bloomWeights");
        // Core profiles want a vertex array bound even when the vertices come from gl_VertexID.
        _emptyVao = Rlgl.LoadVertexArray();
    }

    private GpuProgram Load(string name, string fragment)
    {
        var p = new GpuProgram(name, Shaders.FullscreenVertex, fragment);
        if (!p.Valid) _log.Error($"Rendering: the {name} shader did not compile.");
        return p;
    }

    /// <summary>How many halvings the glow's first level sits below the scene's size (1: half size).</summary>
    public int BloomShift { get; private set; } = 1;

    /// <summary>Sizes the glow is blurred at (1 to 3).</summary>
    public int BloomLevels { get; private set; } = Levels;

    /// <summary>Targets for a scene of <paramref name="sceneWidth"/> × <paramref name="sceneHeight"/> shown on a screen of the given size.</summary>
    public void Resize(int sceneWidth, int sceneHeight, int screenWidth, int screenHeight, int bloomShift, int bloomLevels)
    {
        BloomShift = System.Math.Clamp(bloomShift, 1, 4);
        BloomLevels = System.Math.Clamp(bloomLevels, 1, Levels);
        // The tone-mapped picture is kept at the scene's size: the last pass (edge smoothing or a plain
        // copy) stretches it to the screen, so the heavier composite shades the fewer pixels.
        _final?.Dispose();
        _final = RenderTarget.Create(sceneWidth, sceneHeight, withDepth: false, preferHdr: false);
        _upscale = sceneWidth != screenWidth || sceneHeight != screenHeight;
        for (var i = 0; i < Levels; i++)
        {
            _a[i]?.Dispose();
            _b[i]?.Dispose();
            _a[i] = _b[i] = null;
            if (i >= BloomLevels) continue;
            var w = System.Math.Max(1, sceneWidth >> (i + BloomShift));
            var h = System.Math.Max(1, sceneHeight >> (i + BloomShift));
            _a[i] = RenderTarget.Create(w, h, withDepth: false, preferHdr: true);
            _b[i] = RenderTarget.Create(w, h, withDepth: false, preferHdr: true);
        }
    }

    /// <summary>Paints the sky into the bound target wherever the opaque meshes left the depth clear.</summary>
    public void DrawSky(RenderQueue q, RenderSettings s, float time)
    {
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        if (_sky.Use(q, s, time)) Triangle();
    }

    /// <summary>Glow and tone mapping from <paramref name="scene"/> onto the screen; returns the passes drawn.</summary>
    public int BloomAndComposite(RenderTarget scene, RenderSettings s, QualityProfile quality, int width, int height)
    {
        var passes = 0;
        var levels = BloomLevels;
        var bloom = s.bloomIntensity > 0f && _a[0] is not null && _b[levels - 1] is not null;
        if (bloom)
        {
            var a0 = _a[0]!;
            a0.Bind();
            _bright.Use();
            GpuProgram.SetTexture(_brightSource, 0, scene.ColorTexture);
            // The four taps spread with the step down, so a quarter-size glow still sees every source pixel.
            var spread = (float)(1 << (BloomShift - 1));
            GpuProgram.Set(_brightTexel, new Vector2(spread / scene.Width, spread / scene.Height));
            GpuProgram.Set(_brightThreshold, s.bloomThreshold);
            Triangle();
            passes++;
            for (var i = 0; i < levels; i++)
            {
                var a = _a[i]!;
                var b = _b[i]!;
                if (i > 0)
                {
                    var src = _a[i - 1]!;
                    a.Bind();
                    _down.Use();
                    GpuProgram.SetTexture(_downSource, 0, src.ColorTexture);
                    GpuProgram.Set(_downTexel, new Vector2(0.5f / src.Width, 0.5f / src.Height));
                    Triangle();
                    passes++;
                }
                _blur.Use();
                b.Bind();
                GpuProgram.SetTexture(_blurSource, 0, a.ColorTexture);
                GpuProgram.Set(_blurDirection, new Vector2(1f / a.Width, 0f));
                Triangle();
                a.Bind();
                GpuProgram.SetTexture(_blurSource, 0, b.ColorTexture);
                GpuProgram.Set(_blurDirection, new Vector2(0f, 1f / a.Height));
                Triangle();
                passes += 2;
            }
        }

        // With smoothing, or when the scene is smaller than the screen, the composite goes to an 8-bit
        // target of the scene's size first and the edge pass or a copy writes the screen.
        var smooth = s.antialiasing && quality.Antialiasing && _final is not null && _smooth.Valid;
        var copy = !smooth && _upscale && _final is not null && _copy.Valid;
        if (smooth || copy) _final!.Bind();
        else
        {
            Rlgl.DisableFramebuffer();
            Rlgl.Viewport(0, 0, width, height);
        }
        _composite.Use();
        GpuProgram.SetTexture(_compScene, 0, scene.ColorTexture);
        for (var i = 0; i < Levels; i++)
            GpuProgram.SetTexture(_compBloom[i], 1 + i, bloom && i < levels ? _a[i]!.ColorTexture : Rlgl.GetTextureIdDefault());
        GpuProgram.Set(_compIntensity, bloom ? s.bloomIntensity : 0f);
        GpuProgram.Set(_compWeights, Weights(levels));
        GpuProgram.Set(_compExposure, s.exposure);
        Triangle();
        passes++;
        if (smooth)
        {
            Rlgl.DisableFramebuffer();
            Rlgl.Viewport(0, 0, width, height);
            _smooth.Use();
            GpuProgram.SetTexture(_smoothSource, 0, _final!.ColorTexture);
            GpuProgram.Set(_smoothTexel, new Vector2(1f / _final.Width, 1f / _final.Height));
            Triangle();
            passes++;
        }
        else if (copy)
        {
            Rlgl.DisableFramebuffer();
            Rlgl.Viewport(0, 0, width, height);
            _copy.Use();
            GpuProgram.SetTexture(_copySource, 0, _final!.ColorTexture);
            Triangle();
            passes++;
        }
        for (var i = Levels; i >= 1; i--)
        {
            Rlgl.ActiveTextureSlot(i);
            Rlgl.DisableTexture();
        }
        Rlgl.ActiveTextureSlot(0);
        return passes;
    }

    /// <summary>The glow's share per size; the sizes left out give theirs to the widest one drawn, so the glow keeps its strength.</summary>
    private static Vector3 Weights(int levels)
    {
        Span<float> w = stackalloc float[Levels];
        for (var i = 0; i < Levels; i++)
        {
            if (i < levels) w[i] = s_weights[i];
            else w[levels - 1] += s_weights[i];
        }
        return new Vector3(w[0], w[1], w[2]);
    }

    private void Triangle()
    {
        Rlgl.EnableVertexArray(_emptyVao);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        for (var i = 0; i < Levels; i++)
        {
            _a[i]?.Dispose();
            _b[i]?.Dispose();
        }
        if (_emptyVao != 0) Rlgl.UnloadVertexArray(_emptyVao);
        _emptyVao = 0;
        _sky.Dispose();
        _bright.Dispose();
        _down.Dispose();
        _blur.Dispose();
        _composite.Dispose();
        _smooth.Dispose();
        _copy.Dispose();
        _final?.Dispose();
    }
}
