using System.Numerics;
using Raylib_cs;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Desktop.Rendering;

/// <summary>
/// The sky's programs: one per mix of the scene's sky features (stars, nebula, which skyline, grid),
/// compiled when a scene first asks for it. On a software renderer, parts left in behind switches
/// still cost shading time, and the sky covers much of every frame.
/// </summary>
internal sealed class SkyRenderer : IDisposable
{
    private readonly IGameLog _log;
    private readonly Dictionary<int, Variant> _variants = new();

    public SkyRenderer(IGameLog log) => _log = log;

    /// <summary>Binds the program for <paramref name="s"/> and sets its uniforms; false when it did not compile.</summary>
    public bool Use(RenderQueue q, RenderSettings s, float time)
    {
        var v = VariantFor(s);
        if (!v.Program.Valid) return false;
        v.Program.Use();
        GpuProgram.Set(v.InvVp, Matrix4x4.Invert(q.ViewProjection, out var inv) ? inv : Matrix4x4.Identity);
        GpuProgram.Set(v.Eye, q.Eye);
        GpuProgram.Set(v.Top, SceneRenderer.Rgb(s.skyTopColor));
        GpuProgram.Set(v.Horizon, SceneRenderer.Rgb(s.skyHorizonColor));
        GpuProgram.Set(v.Bottom, SceneRenderer.Rgb(s.skyBottomColor));
        GpuProgram.Set(v.Fog, new Vector4(SceneRenderer.Rgb(s.fogColor), s.fog ? s.fogDensity : 0f));
        GpuProgram.Set(v.Stars, s.starDensity);
        GpuProgram.Set(v.Grid, new Vector4(s.horizonGrid ? 1f : 0f, s.horizonGridHeight, 8f, 0.06f));
        GpuProgram.Set(v.GridColor, SceneRenderer.Rgb(s.horizonGridColor));
        GpuProgram.Set(v.Time, time);
        GpuProgram.Set(v.Nebula, SceneRenderer.Rgb(s.nebulaColor));
        return true;
    }

    /// <summary>The features a scene's sky shows, as a key: bit 0 stars, bit 1 nebula, bit 2 grid, bits 4+ the skyline.</summary>
    public static int Key(RenderSettings s)
    {
        var n = s.nebulaColor;
        var key = s.starDensity > 0f ? 1 : 0;
        if (n.R * n.R + n.G * n.G + n.B * n.B > 0f) key |= 2;
        if (s.horizonGrid) key |= 4;
        return key | (System.Math.Clamp((int)s.skyline, 0, 3) << 4);
    }

    /// <summary>The defines that switch the sky shader's parts on for <paramref name="key"/>.</summary>
    public static string Defines(int key)
    {
        var d = "";
        if ((key & 1) != 0) d += "#define STARS\n";
        if ((key & 2) != 0) d += "#define NEBULA\n";
        if ((key & 4) != 0) d += "#define GRID\n";
        return d + $"#define SKYLINE {key >> 4}\n";
    }

    private Variant VariantFor(RenderSettings s)
    {
        var key = Key(s);
        if (_variants.TryGetValue(key, out var v)) return v;
        var program = new GpuProgram("sky", Shaders.SkyVertex, Shaders.WithDefines(Shaders.SkyFragment, Defines(key)));
        if (!program.Valid) _log.Error("Rendering: the sky shader did not compile.");
        v = new Variant(program);
        _variants[key] = v;
        return v;
    }

    public void Dispose()
    {
        foreach (var v in _variants.Values) v.Program.Dispose();
        _variants.Clear();
    }

    private sealed class Variant(GpuProgram p)
    {
        public readonly GpuProgram Program = p;
        public readonly int InvVp = p.Location("u_inverseViewProjection");
        public readonly int Eye = p.Location("u_eye");
        public readonly int Top = p.Location("u_top");
        public readonly int Horizon = p.Location("u_horizon");
        public readonly int Bottom = p.Location("u_bottom");
        public readonly int Fog = p.Location("u_fog");
        public readonly int Stars = p.Location("u_stars");
        public readonly int Grid = p.Location("u_grid");
        public readonly int GridColor = p.Location("u_gridColor");
        public readonly int Time = p.Location("u_time");
        public readonly int Nebula = p.Location("u_nebula");
    }
}
