using System.Diagnostics;
using VavozIvav.Benchmarks.Harness;
using VavozIvav.Content.Scenes;

namespace VavozIvav.Benchmarks.Levels;

/// <summary>
/// Loads the region-1 levels in turn into the level scene and rides the first second after each load.
/// Prints the load (the frame that tears down the last scene and builds the new one), the slowest physics
/// step of the first second, and the load against the scene building all thirteen levels of the region
/// (the others switched off) as it once did, measured here too: each iteration loads its level both
/// ways, each way twice in a row and timing the second, so each timed load tears down a scene built
/// its own way.
/// </summary>
public sealed class LevelLoadBenchmark : IBenchmark
{
    /// <summary>Slowest step allowed in the first second of a ride.</summary>
    private const double StepBudgetMs = 20;

    /// <summary>The load allowed, as a share of the all-levels load.</summary>
    private const double Allowed = 0.25;

    private const float Step = 0.02f;
    private LevelGame? _game;
    private int _next;
    private readonly List<double> _loads = new();
    private readonly List<double> _allLevels = new();
    private readonly List<double> _worstSteps = new();
    private int _objects;
    private int _allObjects;

    public string Name => "levelload";

    public string Description => "load each region-1 level into the level scene, then its first second: load time, slowest step, against the all-levels load";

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
        var counted = _next > 13;

        RegionScene.BuildEveryLevel = false;
        Load(g, level);
        FirstSecond(g);
        var load = Load(g, level);
        var worst = FirstSecond(g);
        _objects = g.Game.AllObjects(includeInactive: true).Count();

        RegionScene.BuildEveryLevel = true;
        try
        {
            Load(g, level);
            FirstSecond(g);
            var all = Load(g, level);
            _allObjects = g.Game.AllObjects(includeInactive: true).Count();
            if (!counted) return;
            _allLevels.Add(all);
        }
        finally { RegionScene.BuildEveryLevel = false; }
        _loads.Add(load);
        _worstSteps.Add(worst);
    }

    /// <summary>Rides the first second after a load; returns its slowest physics step in milliseconds.</summary>
    private static double FirstSecond(LevelGame g)
    {
        var worst = 0.0;
        for (var i = 0; i < 50; i++)
        {
            g.Game.Frame(Step);
            worst = System.Math.Max(worst, g.LastStepMs);
        }
        return worst;
    }

    /// <summary>Milliseconds of the frame that loads <paramref name="level"/> into the level scene.</summary>
    private static double Load(LevelGame g, int level)
    {
        g.Choose(1, level);
        g.Game.Scenes.LoadScene(GameScenes.Region);
        var t0 = Stopwatch.GetTimestamp();
        g.Game.Frame(Step);
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    public IEnumerable<(string Label, string Value)> Extra()
    {
        var load = Median(_loads);
        var all = Median(_allLevels);
        var step = Median(_worstSteps);
        yield return ("load median", $"{load:F1} ms");
        yield return ("all-levels load median", $"{all:F1} ms");
        yield return ("of all-levels load", $"{load / all:P0} (target <= {Allowed:P0})");
        yield return ("slowest first-second step", $"median {step:F1} ms, max {_worstSteps.Max():F1} ms (target <= {StepBudgetMs:F0} ms)");
        yield return ("objects", $"{_objects} (all levels: {_allObjects})");
    }

    public void Teardown()
    {
        RegionScene.BuildEveryLevel = false;
        _game?.Dispose();
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }
}
