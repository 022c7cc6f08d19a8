using System.Text.RegularExpressions;
using VavozIvav.App.Tests.Support;

namespace VavozIvav.App.Tests.Rides;

/// <summary>A headless autopilot ride goes on to the result panel, so the store afterwards holds what the result paid.</summary>
public class HeadlessAutopilotResultTests
{
    [Theory]
    [InlineData("smooth")]
    [InlineData("keys")]
    public void A_finished_ride_leaves_the_coins_score_unlock_and_outcome_in_the_store(string rider)
    {
        var dir = AppProcess.NewDataDir();
        var ride = AppProcess.Run(["--headless", "--autopilot", "--rider", rider, "--region", "1", "--level", "1", "--data-dir", dir, "--seed", "3"], TimeSpan.FromSeconds(120));
        Assert.True(ride.ExitCode == 0, ride.Stdout + ride.Stderr);
        var line = Assert.Single(ride.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        // The level scene's result panel shows three stars.
        var m = Regex.Match(line, @"^level 1-1 finished in (\d+\.\d) s, coins (\d+), stars 3$");
        Assert.True(m.Success, line);
        var picked = int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(picked > 0, "the ride picks up coins on the way");

        var listing = AppProcess.Run(["--data-dir", dir, "--print-prefs"]);
        Assert.Equal(0, listing.ExitCode);
        var prefs = listing.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(l => l.Split(' ', 3)).ToDictionary(p => p[0], p => p[2]);
        Assert.Equal("complete", prefs["levelState"]);
        Assert.Equal("100", prefs["Score"]);
        // Level 1 done from a fresh save opens level 2.
        Assert.Equal("2", prefs["UnlockedLevels"]);
        // The result pays the level's table coins on top of those picked up.
        Assert.True(int.Parse(prefs["Currency"], System.Globalization.CultureInfo.InvariantCulture) > picked, prefs["Currency"]);
    }
}
