using System.Globalization;
using VavozIvav.Benchmarks.Harness;
using VavozIvav.Content.Levels;
using VavozIvav.Content.Scenes;
using VavozIvav.Platform.Logging;

namespace VavozIvav.Benchmarks.Soak;

/// <summary>
/// --soak: every level of the game ridden back to back in one process by autopilot, one line a level
/// (the ride's result and the memory held after it), then the verdict: every level finished, no error
/// line in the log, held memory within 5 % from the tenth level on. Exit code 0 when it passes.
/// </summary>
public static class SoakCommand
{
    /// <param name="only">Levels to ride instead (in this order, repeats allowed), when given.</param>
    public static int Run(RiderKind rider, IReadOnlyList<int> regions, IReadOnlyList<(int Region, int Level)> only)
    {
        var log = new SoakLog(new GameLog());
        var game = BenchGames.Create(GameScenes.CreateCatalog(), out var folder, log: null, logOverride: log);
        try
        {
            var levels = only.Count > 0 ? only.ToArray()
                : LevelSoak.EveryLevel(RegionScene.Source).Where(l => regions.Count == 0 || regions.Contains(l.Region)).ToArray();
            Console.WriteLine($"Soak: {levels.Length} levels, {rider.ToString().ToLowerInvariant()} rider");
            var report = LevelSoak.Run(game, log, levels, rider, l => Console.WriteLine(LevelSoak.Line(l)));
            foreach (var line in report.ErrorLines) Console.WriteLine("error line: " + line.Split('\n')[0]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Soak {(report.Passed ? "passed" : "FAILED")}: {report.Levels.Count(l => l.Outcome.Finished)}/{report.Levels.Count} finished, {report.ErrorLines.Count} error lines, held memory spread {report.MemorySpread:P1} from level {SoakReport.SettledFrom} on (at most {SoakReport.Tolerance:P0})"));
            return report.Passed ? 0 : 1;
        }
        finally
        {
            BenchGames.DeleteFolder(folder);
        }
    }
}
