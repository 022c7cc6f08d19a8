using System.Globalization;
using System.Reflection;
using VavozIvav.Content.Scenes;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Logging;

namespace VavozIvav.Content.Levels;

/// <summary>One level of a soak: how the ride went and the managed memory held once it was left behind.</summary>
public sealed record SoakLevel(int Region, int Level, AutopilotOutcome Outcome, long ManagedBytes);

/// <summary>What a soak found: every ride, the error lines the game wrote, and whether memory stayed flat.</summary>
public sealed record SoakReport(IReadOnlyList<SoakLevel> Levels, IReadOnlyList<string> ErrorLines)
{
    /// <summary>Memory is judged from this level on (counting from 1): the first ones fill caches that stay.</summary>
    public const int SettledFrom = 10;

    /// <summary>Most the held memory may move, as a share of the least, from <see cref="SettledFrom"/> on.</summary>
    public const double Tolerance = 0.05;

    public bool AllFinished => Levels.All(l => l.Outcome.Finished);

    public double MemorySpread => LevelSoak.Spread(Levels.Select(l => l.ManagedBytes).Skip(SettledFrom - 1).ToArray());

    public bool Passed => AllFinished && ErrorLines.Count == 0 && MemorySpread <= Tolerance;
}

/// <summary>
/// Rides levels back to back in one game by autopilot, the way a player goes from level to level: each
/// level scene loaded afresh, ridden to its result, then left for a small screen where the memory still
/// held is measured. Error lines the game writes are kept, apart from the fixed diagnostic lines the
/// game's rules write at error level on every ordinary ride.
/// </summary>
public static class LevelSoak
{
    /// <summary>Lines the game writes at error level by rule, not because anything went wrong.</summary>
    public static readonly IReadOnlySet<string> RuleLines = new HashSet<string>(StringComparer.Ordinal)
    {
        "probs of ", "resetbike", "REESET", "gameover", "unknow", "end screen on", "mode unlock", "reload sceen    ",
    };

    /// <summary>(max − min) / min of the samples; 0 for fewer than two.</summary>
    public static double Spread(IReadOnlyList<long> samples)
    {
        if (samples.Count < 2) return 0;
        var min = samples.Min();
        return min <= 0 ? double.PositiveInfinity : (samples.Max() - min) / (double)min;
    }

    /// <summary>Every level of every region that has level files, in play order.</summary>
    public static IReadOnlyList<(int Region, int Level)> EveryLevel(ILevelSource source)
    {
        var all = new List<(int, int)>();
        for (var r = 1; r <= 4; r++)
            for (var n = 1; n <= source.Region(r).Count; n++) all.Add((r, n));
        return all;
    }

    /// <summary>
    /// Rides <paramref name="levels"/> in <paramref name="game"/>, whose log is <paramref name="log"/>;
    /// <paramref name="each"/> hears of every level as it is done.
    /// </summary>
    public static SoakReport Run(Game game, SoakLog log, IReadOnlyList<(int Region, int Level)> levels, RiderKind rider = RiderKind.Smooth,
        Action<SoakLevel>? each = null, float frameTime = 1f / 60f)
    {
        var done = new List<SoakLevel>();
        Warm(levels);
        try
        {
            foreach (var (region, level) in levels)
            {
                var outcome = Ride(game, region, level, rider, frameTime);
                // Leave the level for a small screen, so what is measured is what the level left behind.
                game.Scenes.LoadScene(GameScenes.TimeUp);
                for (var i = 0; i < 60; i++) game.Frame(frameTime);
                game.Scenes.LoadScene(GameScenes.TimeUp);
                for (var i = 0; i < 60; i++) game.Frame(frameTime);
                ForgetDeadRegistrations();
                var held = Held();
                var result = new SoakLevel(region, level, outcome, held);
                done.Add(result);
                each?.Invoke(result);
            }
        }
        finally
        {
            RegionScene.WithAutopilot = false;
            RegionScene.Rider = RiderKind.Smooth;
        }
        return new SoakReport(done, log.Errors);
    }

    /// <summary>
    /// One ride, in a frame of its own: the run watching it holds the level's rider, and with it the
    /// whole level scene, for as long as anything on the stack still points at the run.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static AutopilotOutcome Ride(Game game, int region, int level, RiderKind rider, float frameTime)
    {
        AutopilotRun.Prepare(game, region, level, rider);
        game.Scenes.LoadScene(GameScenes.Region);
        game.Frame(frameTime);
        return new AutopilotRun(game, region, level).RideHeadless(frameTime);
    }

    /// <summary>"level 4-7 finished in 128.5 s, coins 74, stars 3 | held 41.2 MB".</summary>
    public static string Line(SoakLevel l) =>
        string.Create(CultureInfo.InvariantCulture, $"{l.Outcome.Message} | held {l.ManagedBytes / 1048576.0:0.0} MB");

    /// <summary>
    /// Fills the game's two fixed, bounded caches before the first ride, as a player's session fills
    /// them early: every region's checked level files (the level selection reads them all when it first
    /// opens) and the synthesised sounds and music loops (a few megabytes each, made once and kept).
    /// Without this a region's first level would count its region's music and level checks as growth.
    /// </summary>
    private static void Warm(IReadOnlyList<(int Region, int Level)> levels)
    {
        foreach (var region in levels.Select(l => l.Region).Distinct()) LevelFiles.LoadRegion(region, RegionScene.Source);
        foreach (var name in Platform.Audio.SynthClips.Names) Platform.Audio.SynthClips.Get(name);
    }

    /// <summary>
    /// Empties the static registrations that still point at components of the scene just left. They read
    /// as empty already (a destroyed registration counts as none), but would keep that whole scene in
    /// memory until the next one takes them over; the soak measures what stays for good.
    /// </summary>
    public static void ForgetDeadRegistrations()
    {
        foreach (var assembly in new[] { typeof(Gameplay.Level.LevelEnable).Assembly, typeof(LevelSoak).Assembly })
            foreach (var type in assembly.GetTypes())
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    if (field.IsInitOnly || field.IsLiteral || !typeof(EngineObject).IsAssignableFrom(field.FieldType)) continue;
                    if (type.ContainsGenericParameters) continue;
                    if (field.GetValue(null) is EngineObject { IsAlive: false }) field.SetValue(null, null);
                }
    }

    private static long Held()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}

/// <summary>A log that passes every line on and keeps the error lines that are not the game's rule lines.</summary>
public sealed class SoakLog(IGameLog inner) : IGameLog
{
    private readonly List<string> _errors = new();

    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (_errors) return _errors.ToArray();
        }
    }

    public void Info(string text) => inner.Info(text);

    public void Warning(string text) => inner.Warning(text);

    public void Error(string text)
    {
        Keep(text);
        inner.Error(text);
    }

    public void Alert(string text)
    {
        Keep(text);
        inner.Alert(text);
    }

    private void Keep(string text)
    {
        if (LevelSoak.RuleLines.Contains(text)) return;
        lock (_errors) _errors.Add(text);
    }
}
