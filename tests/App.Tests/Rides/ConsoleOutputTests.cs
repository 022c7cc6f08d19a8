/*
 * Runs the program through AppProcess on fresh data folders and compares standard output, standard
 * error and game.log. The ride is checked quiet and verbose with the same arguments, so only the
 * mirroring may differ. The backup test first prepares and damages a preferences file in this
 * process, then starts the game on it.
 */
using VavozIvav.App.Tests.Support;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Storage;

namespace VavozIvav.App.Tests.Rides;

/// <summary>
/// Standard output carries only what the command line asked for: a headless autopilot ride prints its
/// result line and nothing else, while the game's diagnostic lines land in game.log and reach standard
/// error only with --verbose.
/// </summary>
public class ConsoleOutputTests
{
    /// <summary>
    /// Spelled exactly as logged. The level takes six characters in each, "INFO" being padded with
    /// two spaces, and the verbose check relies on that width.
    /// </summary>
    private static readonly string[] Diagnostics = ["ERROR unknow", "ERROR end screen on", "INFO  Loading GameOver Scene"];

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_headless_autopilot_ride_prints_only_its_result_line(bool verbose)
    {
        var dir = AppProcess.NewDataDir();
        string[] args = ["--headless", "--autopilot", "--region", "1", "--level", "1", "--data-dir", dir, "--seed", "5"];
        var ride = AppProcess.Run(verbose ? [.. args, "--verbose"] : args, TimeSpan.FromSeconds(120));
        Assert.True(ride.ExitCode == 0, ride.Stdout + ride.Stderr);

        // Assert.Single fails on no line as well as on two, and hands back the one it found.
        var line = Assert.Single(Lines(ride.Stdout));
        Assert.StartsWith("level 1-1 finished in ", line, StringComparison.Ordinal);

        var log = File.ReadAllText(Path.Combine(dir, "game.log"));
        // The added line break makes each text end its log line, so a longer message does not
        // match.
        foreach (var diagnostic in Diagnostics) Assert.Contains(diagnostic + "\n", log, StringComparison.Ordinal);

        if (verbose)
        {
            // Mirrored verbatim, without the file's level prefix.
            var mirrored = Lines(ride.Stderr);
            // Cutting six characters turns "ERROR unknow" into "unknow", which has to equal a
            // whole mirrored line.
            foreach (var diagnostic in Diagnostics) Assert.Contains(diagnostic[6..], mirrored);
        }
        else
        {
            Assert.True(ride.Stderr.Trim().Length == 0, "a quiet ride printed on standard error:\n" + ride.Stderr);
        }
    }

    [Fact]
    public void A_damaged_save_restored_from_its_backup_is_told_on_standard_error_even_when_quiet()
    {
        var dir = AppProcess.NewDataDir();
        Directory.CreateDirectory(dir);
        var prefs = new PrefsStore(dir, new GameLog());
        prefs.SetInt("Currency", 70);
        // Two saves are needed: the first leaves no earlier content to fall back on.
        Assert.True(prefs.Save());
        prefs.SetInt("Currency", 90);
        Assert.True(prefs.Save()); // the 70 is now the backup
        var file = Path.Combine(dir, "prefs.txt");
        // Currency becomes 99000, still a well-formed number, yet the next start has to notice the
        // change and go back to the 70.
        File.WriteAllText(file, File.ReadAllText(file).Replace("90", "99000", StringComparison.Ordinal));

        // Runs without --verbose, so the notice has to reach standard error on its own.
        var run = AppProcess.Run(["--headless", "--seconds", "0.2", "--data-dir", dir]);
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("using the backup", run.Stderr, StringComparison.Ordinal);
        Assert.StartsWith("Headless run: ", Assert.Single(Lines(run.Stdout)), StringComparison.Ordinal);
    }
}
