using System.Collections.Concurrent;
using System.Globalization;
using System.Text.RegularExpressions;
using VavozIvav.App.Tests.Support;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Storage;

namespace VavozIvav.App.Tests.Rides;

/// <summary>
/// Kills the real game (SIGKILL, through its kill switch) at chosen moments of an autopilot ride of
/// level 1-1 — after every write of the store, and at frames across the ride, most of them between the
/// finish and the result's payment — then starts it again, and checks that the store holds the
/// finish's result keys either exactly as before the ride or exactly as after a whole ride.
/// </summary>
public class FinishKillTests
{
    /// <summary>Every key the finish and its result write.</summary>
    private static readonly string[] ResultKeys =
    [
        "Currency", "JustOneTime", "UnlockedLevels", "UnlockedLevelsREGION2", "UnlockedLevelsREGION3", "UnlockedLevelsREGION4",
        "Score", "playcount_total", "playcount_success", "levelState", "pendingLevelResult",
    ];

    private static readonly string[] Ride = ["--headless", "--autopilot", "--region", "1", "--level", "1", "--seed", "3"];

    private const int Killed = 137; // 128 + SIGKILL

    /// <summary>A player part-way through region 1, with coins and an earlier failed ride.</summary>
    private static string SeededDataDir()
    {
        var dir = AppProcess.NewDataDir();
        Directory.CreateDirectory(dir);
        var store = new PrefsStore(dir, new GameLog(new MemoryLogSink()));
        store.SetInt("Currency", 1000);
        store.SetInt("JustOneTime", 1);
        foreach (var key in new[] { "UnlockedLevels", "UnlockedLevelsREGION2", "UnlockedLevelsREGION3", "UnlockedLevelsREGION4" })
            store.SetInt(key, 1);
        store.SetInt("Level", 1);
        store.SetInt("currentRegionnnnn", 1);
        store.SetInt("Score", 300);
        store.SetInt("playcount_total", 5);
        store.SetInt("playcount_success", 3);
        store.SetString("levelState", "fail");
        Assert.True(store.Save());
        return dir;
    }

    private static string CopyOf(string dir)
    {
        var copy = AppProcess.NewDataDir();
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.GetFiles(dir)) File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        return copy;
    }

    private static string ResultState(string dir)
    {
        var log = new MemoryLogSink();
        var store = new PrefsStore(dir, new GameLog(log));
        Assert.Empty(log.Entries); // never a damaged or missing store
        return string.Join("; ", ResultKeys.Select(k => store.TryGetValue(k, out var v) ? $"{k}={v}" : $"{k}=-"));
    }

    private static bool HasPendingResult(string dir) =>
        new PrefsStore(dir, new GameLog(new MemoryLogSink())).HasKey("pendingLevelResult");

    private sealed record Save(int Number, int Frame, string[] Keys);

    private static List<Save> Saves(string stderr) =>
        Regex.Matches(stderr, @"^kill switch: save (\d+) at frame (\d+): (.*)$", RegexOptions.Multiline)
            .Select(m => new Save(Int(m.Groups[1].Value), Int(m.Groups[2].Value), m.Groups[3].Value.Split(", ", StringSplitOptions.RemoveEmptyEntries)))
            .ToList();

    private static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);

    /// <summary><paramref name="count"/> frames spread evenly over [<paramref name="from"/>, <paramref name="to"/>].</summary>
    private static IEnumerable<int> Spread(int from, int to, int count) =>
        Enumerable.Range(0, count).Select(i => from + (int)((long)(to - from) * i / System.Math.Max(1, count - 1)));

    [Fact]
    public void A_kill_at_any_moment_of_a_ride_leaves_the_result_wholly_before_or_wholly_after_the_finish()
    {
        var seeded = SeededDataDir();
        var before = ResultState(seeded);

        // The whole ride, traced: which write of the store is the finish, which the result's payment.
        var whole = CopyOf(seeded);
        var reference = AppProcess.Run([.. Ride, "--data-dir", whole], TimeSpan.FromSeconds(60), new Dictionary<string, string?> { ["VAVOZ_IVAV_KILL_AT"] = "trace" });
        Assert.True(reference.ExitCode == 0, reference.Stdout + reference.Stderr);
        var saves = Saves(reference.Stderr);
        var finish = saves.First(s => s.Keys.Contains("levelState"));
        var payment = saves.First(s => s.Keys.Contains("Score"));
        Assert.True(finish.Frame < payment.Frame, string.Join("\n", saves));
        var after = ResultState(whole);
        Assert.NotEqual(before, after);
        Assert.False(HasPendingResult(whole));

        // Moments: after every write, and frames weighted towards the end of the ride.
        var moments = saves.Select(s => $"save:{s.Number}")
            .Concat(Spread(2, finish.Frame - 1, 6).Select(f => $"frame:{f}"))
            .Concat(Spread(finish.Frame + 1, payment.Frame, 16).Select(f => $"frame:{f}"))
            .Concat(new[] { payment.Frame + 1, payment.Frame + 120 }.Select(f => $"frame:{f}"))
            .Distinct().ToList();

        var outcomes = new ConcurrentBag<(string Moment, string Raw, bool Pending, string Settled, string Again)>();
        var failures = new ConcurrentBag<string>();
        Parallel.ForEach(moments, new ParallelOptions { MaxDegreeOfParallelism = 4 }, moment =>
        {
            var dir = CopyOf(seeded);
            try
            {
                var run = AppProcess.Run([.. Ride, "--data-dir", dir], TimeSpan.FromSeconds(60), new Dictionary<string, string?> { ["VAVOZ_IVAV_KILL_AT"] = moment });
                if (run.ExitCode != Killed || !run.Stderr.Contains("kill switch: killing the game", StringComparison.Ordinal))
                {
                    failures.Add($"{moment}: not killed (exit {run.ExitCode})\n{run.Stderr}");
                    return;
                }
                var raw = ResultState(dir);
                var pending = HasPendingResult(dir);
                // The next start: the game opens, settles what the kill left, and quits.
                var restart = AppProcess.Run(["--headless", "--seconds", "0", "--data-dir", dir]);
                var settled = ResultState(dir);
                AppProcess.Run(["--headless", "--seconds", "0", "--data-dir", dir]);
                outcomes.Add((moment, raw, pending, settled, ResultState(dir)));
                if (restart.ExitCode != 0) failures.Add($"{moment}: the next start failed\n{restart.Stderr}");
            }
            finally { Directory.Delete(dir, recursive: true); }
        });
        Assert.True(failures.IsEmpty, string.Join("\n\n", failures));

        foreach (var o in outcomes)
        {
            // As the kill left it: before the finish, after the whole result, or the finish with its result recorded.
            Assert.True(o.Pending || o.Raw == before || o.Raw == after, $"{o.Moment} left a mixed store:\n  {o.Raw}\nbefore:\n  {before}\nafter:\n  {after}");
            // After the next start: wholly one or the other, and a second start changes nothing (paid once).
            Assert.True(o.Settled == (o.Pending || o.Raw == after ? after : before), $"{o.Moment} settled to:\n  {o.Settled}\nbefore:\n  {before}\nafter:\n  {after}");
            Assert.Equal(o.Settled, o.Again);
        }
        // The kills reached every stretch: before the finish, between it and the payment, and after.
        Assert.Contains(outcomes, o => o.Raw == before);
        Assert.True(outcomes.Count(o => o.Pending) >= 10, $"{outcomes.Count(o => o.Pending)} kills fell between the finish and the payment");
        Assert.Contains(outcomes, o => o.Raw == after);

        Directory.Delete(seeded, recursive: true);
        Directory.Delete(whole, recursive: true);
    }
}
