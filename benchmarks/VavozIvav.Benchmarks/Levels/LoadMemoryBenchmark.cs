using VavozIvav.Benchmarks.Harness;
using VavozIvav.Content.Scenes;

namespace VavozIvav.Benchmarks.Levels;

/// <summary>
/// 100 loads of the level scene in one process, the region-1 levels in turn, each ridden for a second.
/// Prints the peak resident set and its growth from load 10 to load 100. Run it alone
/// (`-- loadmemory`): the peak is the whole process's.
/// </summary>
public sealed class LoadMemoryBenchmark : IBenchmark
{
    private const float Step = 0.02f;
    private const int Loads = 100;
    private readonly long[] _rss = new long[Loads + 1];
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
        }
        _managed = GC.GetTotalMemory(forceFullCollection: true);
    }

    public IEnumerable<(string Label, string Value)> Extra()
    {
        const double MB = 1024 * 1024;
        var peak = Status("VmHWM:");
        var growth = (double)(_rss[Loads] - _rss[10]) / _rss[10];
        yield return ("peak RSS", $"{peak / MB:F0} MB (target <= 250)");
        yield return ("RSS at load 10 / 100", $"{_rss[10] / MB:F0} / {_rss[Loads] / MB:F0} MB, growth {growth:P1} (target < 5 %)");
        yield return ("managed heap after", $"{_managed / MB:F0} MB");
        yield return ("GC", $"{(System.Runtime.GCSettings.IsServerGC ? "server" : "workstation")}, {System.Runtime.GCSettings.LatencyMode}, conserve {AppContext.GetData("GCConserveMemory") ?? "-"}");
    }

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
