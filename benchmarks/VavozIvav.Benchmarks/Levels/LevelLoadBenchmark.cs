using System.Diagnostics;
using VavozIvav.Benchmarks.Harness;
using VavozIvav.Content.Scenes;

namespace VavozIvav.Benchmarks.Levels;

/// <summary>
/// Loads the region-1 levels in turn into the level scene and rides the first second after each load.
/// Prints the load (the frame that tears down the last scene and builds the new one), the slowest physics
/// step of the first second, and the load against the scene that built all thirteen levels on every load.
/// </summary>
public sealed class LevelLoadBenchmark : IBenchmark
{
    /// <summary>
    /// Median load of the scene that built all thirteen levels (and their shapes on the first step, 25 ms
    /// more), measured by this benchmark on the development machine, interleaved with the new scene's runs.
    /// </summary>
    private const double AllLevelsLoadMs = 235;

    /// <summary>Slowest step allowed in the first second of a ride.</summary>
    private const double StepBudgetMs = 20;

    private const float Step = 0.02f;
    private LevelGame? _game;
    private int _next;
    private readonly List<double> _loads = new();
    private readonly List<double> _worstSteps = new();

    public string Name => "levelload";

    public string Description => "load each region-1 level into the level scene, then its first second: load time, slowest step";

    // The first loads warm up the code: each level's figures count from its second load on.
    public (int Warmup, int Iterations)? Runs => (0, 39);

    public void Setup()
    {
        _game = new LevelGame(1, 1);
        for (var i = 0; i < 10; i++) _game.Game.Frame(Step);
    }

    public void Iterate()
    {
        var g = _game!;
        var level = _next++ % 13 + 1;
        g.Choose(1, level);
        g.Game.Scenes.LoadScene(GameScenes.Region);
        var t0 = Stopwatch.GetTimestamp();
        g.Game.Frame(Step);
        var load = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        var worst = 0.0;
        for (var i = 0; i < 50; i++)
        {
            g.Game.Frame(Step);
            worst = System.Math.Max(worst, g.LastStepMs);
        }
        if (_next <= 13) return;
        _loads.Add(load);
        _worstSteps.Add(worst);
    }

    public IEnumerable<(string Label, string Value)> Extra()
    {
        var load = Median(_loads);
        var step = Median(_worstSteps);
        yield return ("load median", $"{load:F1} ms");
        yield return ("of all-levels load", $"{load / AllLevelsLoadMs:P0} (target <= 25 %)");
        yield return ("slowest first-second step", $"median {step:F1} ms, max {_worstSteps.Max():F1} ms (target <= {StepBudgetMs:F0} ms)");
        yield return ("objects", _game!.Game.AllObjects(includeInactive: true).Count().ToString());
    }

    public void Teardown() => _game?.Dispose();

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }
}
