using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Storage;

namespace VavozIvav.App.Tests.EndToEnd;

/// <summary>
/// Whole levels in the real window, ridden by the autopilot with the desktop ad service always ready:
/// one finished and carried on to the next level, one fallen off until it fails. Each run is
/// photographed along the way (the pictures land next to the data folder for a look by eye).
/// </summary>
[Collection(WindowCollection.Name)]
public class LevelWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(240);

    private static string Script(string dir, params (float At, string Shot)[] shots)
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "script.txt");
        File.WriteAllLines(path, shots.Select(s => FormattableString.Invariant($"{s.At} screenshot {Path.Combine(dir, s.Shot)}")));
        return path;
    }

    private static PrefsStore Store(string dataDir) => new(dataDir, new GameLog());

    [WindowFact]
    public void The_autopilot_finishes_level_1_the_result_counts_up_and_next_loads_level_2()
    {
        var shots = Path.Combine(Path.GetTempPath(), "vavoz-level-window-" + Guid.NewGuid().ToString("N"));
        var script = Script(shots, (11.5f, "countdown.png"), (22f, "coins.png"), (88f, "ending.png"), (100f, "result.png"), (124f, "level2.png"));
        using var app = new WindowApp(["--autopilot", "--level", "1", "--ads", "always", "--seed", "1", "--script", script, "--quit-after", "126"]);
        Assert.Equal(0, app.WaitForExit(Patience));
        var output = app.Output;

        // The result opened for level 1, counted, and moved on by itself through the loading screen.
        Assert.Contains("LevelNo: 1 13 REGION1", output);
        Assert.Contains("Advance to the next level from 1", output);
        Assert.Contains("SCENE NAME", output);
        Assert.Equal(2, output.Split('\n').Count(l => l.Contains("FbAnalytics - Event: Game_Started", StringComparison.Ordinal)));

        var prefs = Store(app.DataDir);
        Assert.Equal("complete", prefs.GetString("levelState", ""));
        Assert.Equal(2, prefs.GetInt("Level", 0));
        Assert.Equal(2, prefs.GetInt("UnlockedLevels", 0));
        Assert.Equal(100, prefs.GetInt("Score", 0));
        Assert.True(prefs.GetInt("Currency", 0) > 100, "coins picked up plus the level's pay");
        foreach (var shot in new[] { "countdown.png", "coins.png", "ending.png", "result.png", "level2.png" })
            Assert.True(File.Exists(Path.Combine(shots, shot)), shot);
    }

    [WindowFact]
    public void Falling_off_brings_the_revive_dialog_and_letting_it_run_out_the_failed_layout()
    {
        var shots = Path.Combine(Path.GetTempPath(), "vavoz-level-window-" + Guid.NewGuid().ToString("N"));
        var script = Script(shots, (30f, "falling.png"), (60f, "failed.png"));
        var dataDir = Path.Combine(shots, "data");
        var seed = Store(dataDir);
        seed.SetInt("AutopilotFalls", 3);
        Assert.True(seed.Save());
        using var app = new WindowApp(["--data-dir", dataDir, "--autopilot", "--level", "1", "--ads", "always", "--seed", "1", "--script", script, "--quit-after", "62"]);
        Assert.Equal(0, app.WaitForExit(Patience));
        var output = app.Output;

        // The fall that may fail the level offers the revive (a rewarded video is ready), then fails.
        var offered = output.IndexOf("Trigger Enter", StringComparison.Ordinal);
        Assert.True(offered >= 0, "the revive dialog never opened:\n" + output);
        Assert.Equal("fail", Store(dataDir).GetString("levelState", ""));
        Assert.Equal(1, Store(dataDir).GetInt("playcount_total", 0));
        Assert.True(File.Exists(Path.Combine(shots, "failed.png")));
    }
}
