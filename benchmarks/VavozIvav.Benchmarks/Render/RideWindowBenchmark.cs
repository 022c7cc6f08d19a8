using Raylib_cs;
using VavozIvav.Benchmarks.Harness;
using VavozIvav.Content.Levels;
using VavozIvav.Content.Scenes;
using VavozIvav.Desktop.Hosting;
using VavozIvav.Desktop.Rendering;
using VavozIvav.Desktop.UI;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Benchmarks.Render;

/// <summary>
/// Level 1-13 ridden by the autopilot in a 1280 × 720 window, as the game draws it: one game frame of
/// 1/60 s, the 3D pass, the interface and the swap per iteration, vsync off. The start sequence is run
/// through without drawing, so the measured frames are the ride. Prints the median frame rate, its
/// ratio to the 60 (auto, low on a software renderer) or 30 (high) frames per second aimed at, and
/// the draw calls against the 150 allowed. Needs a display (Xvfb with Mesa's software renderer here).
/// </summary>
public abstract class RideWindowBenchmark : IBenchmark
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Region = 1;
    private const int Level = 13;
    private const float RideStartsAfter = 17f;
    private const int MaxDrawCalls = 150;
    private readonly FrameStatistics _stats = new();
    private Game? _game;
    private string? _folder;
    private SceneRenderer? _renderer;
    private long _last;
    private int _culled;
    private int _drawn;
    private int _frame;
    private readonly long[] _split = new long[4];
    private int _splitFrames;
    private TimeSpan _cpuStart;
    private readonly List<int> _sceneDraws = new();
    private readonly List<int> _uiDraws = new();

    /// <summary>Folder that gets a screenshot of every 150th drawn frame of the ride, when set.</summary>
    public const string ShotsVariable = "VAVOZ_BENCH_SHOTS";

    private const int ShotEvery = 150;

    protected abstract GraphicsQuality Quality { get; }

    protected abstract float TargetFps { get; }

    public abstract string Name { get; }

    public string Description => $"level {Region}-{Level} ridden at 1280x720, quality {Quality.ToString().ToLowerInvariant()}: frame, 3D, interface, swap (needs a display)";

    public void Setup()
    {
        _game = BenchGames.Create(GameScenes.CreateCatalog(), out var folder, g => AutopilotRun.Prepare(g, Region, Level), startScene: GameScenes.Region);
        _folder = folder;
        _game.Rendering.QualitySetting = Quality;
        _game.Input.Feed.SetScreenSize(Width, Height);
        _game.Rendering.SetScreenSize(Width, Height);
        while (_game.Time.Time < RideStartsAfter) _game.Frame(1f / 60f);
        RaylibLog.Route(_game.Log);
        RaylibLog.ListenForRenderer();
        Raylib.InitWindow(Width, Height, "Vavoz Ivav ride benchmark");
        RaylibLog.StopListening();
        if (!Raylib.IsWindowReady()) return;
        Raylib.SetTargetFPS(0);
        _game.Rendering.ReportRenderer(RaylibLog.RendererName, RenderWorld.LooksLikeSoftware(RaylibLog.RendererName));
        _renderer = new SceneRenderer(_game.Log);
        BatchDraws.Install();
        UiRenderer.Load();
    }

    public void Iterate()
    {
        var g = _game!;
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        g.Frame(1f / 60f);
        if (_renderer is null) return;
        var t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        _renderer.Render(g, Width, Height);
        var t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        UiRenderer.Draw(g, Width, Height);
        var t3 = System.Diagnostics.Stopwatch.GetTimestamp();
        _split[0] += t1 - t0;
        _split[1] += t2 - t1;
        _split[2] += t3 - t2;
        _split[3] -= t3;
        var ui = BatchDraws.Take();
        var draws = _renderer.DrawCalls + ui;
        _sceneDraws.Add(_renderer.DrawCalls);
        _uiDraws.Add(ui);
        // The same moment of the ride for every build and quality, to compare by eye.
        if (++_frame % ShotEvery == 0 && Environment.GetEnvironmentVariable(ShotsVariable) is { Length: > 0 } dir)
            Screenshots.Save(Path.Combine(dir, $"{Name}-{_frame}.png"), Width, Height);
        Raylib.EndDrawing();
        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        _split[3] += now;
        if (_splitFrames++ == 0) _cpuStart = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
        if (_last != 0) _stats.Record((float)System.Diagnostics.Stopwatch.GetElapsedTime(_last, now).TotalSeconds, draws, g.Rendering.LastFrame.Triangles);
        _last = now;
        _culled = g.Rendering.LastFrame.MeshesCulled;
        _drawn = g.Rendering.LastFrame.MeshesDrawn;
    }

    public IEnumerable<(string Label, string Value)> Extra()
    {
        if (_renderer is null)
        {
            yield return ("window", "none (no display): frame only");
            yield break;
        }
        var s = _stats.Summarise();
        yield return ("quality", _game!.Rendering.Quality.Level.ToString().ToLowerInvariant());
        yield return ("fps median", $"{s.MedianFps:F1} (ratio to {TargetFps:F0}: {s.MedianFps / TargetFps:F2})");
        yield return ("p99", $"{s.P99Ms:F1} ms");
        yield return ("draw calls median|max", $"{s.MedianDrawCalls}|{s.MaxDrawCalls} (ratio to {MaxDrawCalls}: {s.MaxDrawCalls / (double)MaxDrawCalls:F2})");
        yield return ("of them 3D|ui median (max)", $"{Median(_sceneDraws)} ({_sceneDraws.Max()})|{Median(_uiDraws)} ({_uiDraws.Max()})");
        yield return ("triangles median", s.MedianTriangles.ToString());
        yield return ("meshes drawn|culled", $"{_drawn}|{_culled}");
        // Where a frame goes; the 3D pass is mostly queued GL work that the swap waits for.
        double Ms(long ticks) => ticks * 1000.0 / System.Diagnostics.Stopwatch.Frequency / System.Math.Max(1, _splitFrames);
        // Processor time of every thread (the software rasteriser's included): the work a frame costs, whatever else runs.
        var cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - _cpuStart;
        yield return ("cpu ms/frame", $"{cpu.TotalMilliseconds / System.Math.Max(1, _splitFrames - 1):F1}");
        yield return ("ms game|3D|ui|swap", $"{Ms(_split[0]):F1}|{Ms(_split[1]):F1}|{Ms(_split[2]):F1}|{Ms(_split[3]):F1}");
    }

    private static int Median(List<int> values) => values.Count == 0 ? 0 : values.Order().ElementAt(values.Count / 2);

    public void Teardown()
    {
        if (_renderer is not null)
        {
            UiRenderer.Unload();
            BatchDraws.Uninstall();
            _renderer.Dispose();
            Raylib.CloseWindow();
        }
        BenchGames.DeleteFolder(_folder);
    }
}

public sealed class RideWindowAutoBenchmark : RideWindowBenchmark
{
    public override string Name => "ride-auto";

    protected override GraphicsQuality Quality => GraphicsQuality.Auto;

    protected override float TargetFps => 60f;
}

public sealed class RideWindowMediumBenchmark : RideWindowBenchmark
{
    public override string Name => "ride-medium";

    protected override GraphicsQuality Quality => GraphicsQuality.Medium;

    protected override float TargetFps => 30f;
}

public sealed class RideWindowHighBenchmark : RideWindowBenchmark
{
    public override string Name => "ride-high";

    protected override GraphicsQuality Quality => GraphicsQuality.High;

    protected override float TargetFps => 30f;
}
