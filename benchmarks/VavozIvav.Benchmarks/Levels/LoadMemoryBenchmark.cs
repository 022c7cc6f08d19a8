using VavozIvav.Benchmarks.Harness;
using VavozIvav.Content.Scenes;

namespace VavozIvav.Benchmarks.Levels;

/// <summary>
/// 100 loads of the level scene in one process, the region-1 levels in turn, each ridden for a second.
/// Prints the peak resident set and its growth from load 10 to load 100: the median of loads 10-19
/// against that of loads 91-100 (one sample lands anywhere in the collector's cycle), and the two single
/// samples. Run it alone (`-- loadmemory`): the peak is the whole process's.
/// </summary>
public sealed class LoadMemoryBenchmark : IBenchmark
{
    private const float Step = 0.02f;
    private const int Loads = 100;
    private readonly long[] _rss = new long[Loads + 1];
    private readonly long[] _committed = new long[Loads + 1];
    private long _managed;

    public string Name => "loadmemory";

    public string Description => "100 level loads in one process: peak RSS and growth from load 10 to 100 (run alone)";

    public (int Warmup, int Iterations)? Runs => (0, 1);

    public void Setup() { }

    public void Iterate()
    {
        using var level = new LevelGame(1, 1);
        for (var i = 1; i <= Loads; i++)
        {
            level.Choose(1, (i - 1) % 13 + 1);
            level.Game.Scenes.LoadScene(GameScenes.Region);
            for (var f = 0; f < 50; f++) level.Game.Frame(Step);
            _rss[i] = Status("VmRSS:");
            _committed[i] = GC.GetGCMemoryInfo().TotalCommittedBytes;
        }
        _managed = GC.GetTotalMemory(forceFullCollection: true);
    }

    public IEnumerable<(string Label, string Value)> Extra()
    {
        const double MB = 1024 * 1024;
        var peak = Status("VmHWM:");
        var early = Median(10, 19);
        var late = Median(Loads - 9, Loads);
        yield return ("peak RSS", $"{peak / MB:F0} MB (target <= 250)");
        yield return ("RSS loads 10-19 / 91-100", $"{early / MB:F0} / {late / MB:F0} MB (medians), growth {(double)(late - early) / early:P1} (target < 5 %)");
        yield return ("RSS every 10 loads", string.Join(" ", Enumerable.Range(1, Loads / 10).Select(i => $"{_rss[i * 10] / MB:F0}")) + " MB");
        yield return ("GC committed at load 10 / 100", $"{_committed[10] / MB:F0} / {_committed[Loads] / MB:F0} MB");
        yield return ("managed heap after", $"{_managed / MB:F0} MB");
        yield return ("GC", $"{(System.Runtime.GCSettings.IsServerGC ? "server" : "workstation")}, {System.Runtime.GCSettings.LatencyMode}, conserve {AppContext.GetData("GCConserveMemory") ?? "-"}");
    }

    private long Median(int from, int to) => _rss[from..(to + 1)].Order().ElementAt((to - from + 1) / 2);

    /// <summary>A figure of /proc/self/status in bytes (0 where there is none).</summary>
    private static long Status(string key)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith(key, StringComparison.Ordinal))
                    return long.Parse(line[key.Length..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) * 1024;
        }
        catch (IOException) { }
        return 0;
    }
}
