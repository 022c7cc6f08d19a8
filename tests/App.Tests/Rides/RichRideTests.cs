/*
 * Saves a coin balance 47 short of int.MaxValue, lets the real executable ride a level on that
 * data directory, then reopens the store and the log to see that the payout stopped at the top
 * instead of wrapping negative.
 */
using VavozIvav.App.Tests.Support;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Storage;

namespace VavozIvav.App.Tests.Rides;

/// <summary>A real ride on a balance near the top of the integer range.</summary>
public class RichRideTests
{
    [Fact]
    public void A_ride_on_a_balance_near_the_top_ends_at_the_largest_balance_and_says_so()
    {
        var dir = AppProcess.NewDataDir();
        Directory.CreateDirectory(dir);
        var seeded = new PrefsStore(dir, new GameLog(new MemoryLogSink()));
        seeded.SetInt("Currency", 2147483600);
        // The save has to reach the disk before the child process starts, as the two share nothing
        // but this folder.
        Assert.True(seeded.Save());

        var ride = AppProcess.Run(["--headless", "--autopilot", "--region", "1", "--level", "1", "--data-dir", dir, "--seed", "3"], TimeSpan.FromSeconds(120));
        Assert.True(ride.ExitCode == 0, ride.Stdout + ride.Stderr);

        Assert.Equal(int.MaxValue, new PrefsStore(dir, new GameLog(new MemoryLogSink())).GetInt("Currency", 0));
        Assert.Contains("the balance stays at 2147483647.", File.ReadAllText(Path.Combine(dir, "game.log")));
        Directory.Delete(dir, recursive: true);
    }
}
