/*
 * Runs the app through AppProcess.Run and checks its exit code, its two output streams and what it
 * leaves in the data folder. State passes from one run to the next through that folder, so a test
 * either fills it with PrefsStore before the run or reads it back afterwards with --print-prefs or
 * from game.log. Tests that need a clean start take their own folder from NewDataDir. Exit code 0
 * stands for success here and 2 for arguments the app refuses.
 */
using VavozIvav.App.Tests.Support;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Storage;

namespace VavozIvav.App.Tests;

public class CommandLineTests
{
    [Fact]
    public void Help_lists_every_option()
    {
        var r = AppProcess.Run(["--help"]);
        Assert.Equal(0, r.ExitCode);
        foreach (var option in new[] { "--help", "--data-dir", "--headless", "--seconds", "--print-prefs", "--scene", "--seed", "--screenshot", "--script", "--quit-after", "--touch-controls", "--verbose", "--autopilot", "--rider", "--list-bikes", "--bike", "--stats", "--quality" })
            Assert.Contains(option, r.Stdout);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seconds", "soon")]
    [InlineData("--seconds")]
    [InlineData("--data-dir", "--print-prefs")] // the folder left out: no folder named after the option
    [InlineData("--width", "12")]
    [InlineData("--headless", "--scene", "Atlantis")]
    [InlineData("--touch-controls", "sometimes")]
    [InlineData("--quality", "ultra")]
    [InlineData("--headless", "--autopilot", "--rider", "walk")]
    [InlineData("--headless", "--rider", "keys")] // who rides, without a ride
    [InlineData("--headless", "--bike", "12")] // past the catalogue
    [InlineData("--headless", "--autopilot", "--bike", "2")] // not owned on a fresh save
    public void Bad_arguments_fail_with_a_message(params string[] args)
    {
        var dir = AppProcess.NewDataDir();
        // The folder goes last, so a case that ends in a bare option, such as "--seconds", is
        // followed by "--data-dir" and not by the end of the line.
        var r = AppProcess.Run([.. args, "--data-dir", dir]);
        // Refused arguments give 2, which keeps them apart from an unusable data folder, for which
        // DataDirTests expects 1.
        Assert.Equal(2, r.ExitCode);
        Assert.False(string.IsNullOrWhiteSpace(r.Stderr));
    }

    [Fact]
    public void Print_prefs_lists_what_the_store_holds_one_line_per_key()
    {
        var dir = AppProcess.NewDataDir();
        // Made by hand because the test writes here before the app has run; tests that only start
        // the app skip this step.
        Directory.CreateDirectory(dir);
        var prefs = new PrefsStore(dir, new GameLog());
        prefs.SetInt("Currency", 1500);
        prefs.SetFloat("Sound", 0.5f);
        prefs.SetString("levelState", "complete");
        // The app reads the values from disk in its own run, so they must be saved before it
        // starts.
        Assert.True(prefs.Save());

        var r = AppProcess.Run(["--data-dir", dir, "--print-prefs"]);
        Assert.Equal(0, r.ExitCode);
        var lines = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Compares the whole list, so an extra key or another order fails too. The keys were set
        // in ordinal order, capitals before "levelState", so insertion order and sorted order look
        // the same here.
        Assert.Equal(["Currency int 1500", "Sound float 0.5", "levelState string complete"], lines);
    }

    [Fact]
    public void The_bike_listing_and_the_bike_option_follow_the_stored_ownership()
    {
        var dir = AppProcess.NewDataDir();
        Directory.CreateDirectory(dir);
        var prefs = new PrefsStore(dir, new GameLog());
        prefs.SetInt("Bike3", 1);
        prefs.SetInt("Bike2", 7); // only 1 owns
        Assert.True(prefs.Save());

        var list = AppProcess.Run(["--data-dir", dir, "--list-bikes"]);
        Assert.Equal(0, list.ExitCode);
        var lines = list.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Three lines are checked one by one below, and the remaining eight must all be locked.
        Assert.Equal(11, lines.Length);
        // Nothing was stored for Bike1, yet it is listed as owned: the first bike needs no entry.
        Assert.Equal("1 BLADE 0 owned", lines[0]);
        // The stored 7 counts as not owned, since ownership needs exactly 1.
        Assert.Equal("2 VOLT 900 locked", lines[1]);
        Assert.Equal("3 HAMMER 1500 owned", lines[2]);
        Assert.All(lines.Skip(3), l => Assert.EndsWith(" locked", l, StringComparison.Ordinal));

        // This run rides a level to its finish, so it is handed a limit of three minutes, unlike
        // the short runs.
        var ride = AppProcess.Run(["--data-dir", dir, "--headless", "--autopilot", "--bike", "3"], TimeSpan.FromMinutes(3));
        Assert.Equal(0, ride.ExitCode);
        Assert.StartsWith("level 1-1 finished in ", ride.Stdout.Trim(), StringComparison.Ordinal);
        // The option uses the same numbers as the listing, counted from 1: "--bike 3" selects
        // index 3, the HAMMER.
        Assert.Contains("SelectedBikeIndex::::3", File.ReadAllText(Path.Combine(dir, "game.log")), StringComparison.Ordinal);
        var locked = AppProcess.Run(["--data-dir", dir, "--headless", "--autopilot", "--bike", "2"]);
        // A locked bike is refused like a bad argument, even though its number is in the
        // catalogue.
        Assert.Equal(2, locked.ExitCode);
        Assert.Contains("locked", locked.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void The_touch_controls_option_is_kept_in_the_settings_until_changed()
    {
        var dir = AppProcess.NewDataDir();
        // A tenth of a second is enough, as the choice only has to reach the stored settings for
        // the next run to print it.
        Assert.Equal(0, AppProcess.Run(["--headless", "--seconds", "0.1", "--data-dir", dir, "--touch-controls", "always"]).ExitCode);
        Assert.Contains("TouchControls string always", AppProcess.Run(["--data-dir", dir, "--print-prefs"]).Stdout);
        // A later start without the option keeps the choice; naming the other one replaces it.
        Assert.Equal(0, AppProcess.Run(["--headless", "--seconds", "0.1", "--data-dir", dir]).ExitCode);
        Assert.Contains("TouchControls string always", AppProcess.Run(["--data-dir", dir, "--print-prefs"]).Stdout);
        Assert.Equal(0, AppProcess.Run(["--headless", "--seconds", "0.1", "--data-dir", dir, "--touch-controls", "auto"]).ExitCode);
        Assert.Contains("TouchControls string auto", AppProcess.Run(["--data-dir", dir, "--print-prefs"]).Stdout);
    }

    [Fact]
    public void Headless_run_steps_the_first_scene_and_logs_to_the_data_folder()
    {
        var dir = AppProcess.NewDataDir();
        var r = AppProcess.Run(["--headless", "--seconds", "2", "--data-dir", dir, "--seed", "7"]);
        Assert.Equal(0, r.ExitCode);
        // Two seconds at 60 steps a second make 120 frames.
        Assert.Contains("Headless run: 120 frames", r.Stdout);
        Assert.True(File.Exists(Path.Combine(dir, "game.log")));
    }

    /// <summary>
    /// The scene can be given by number or by name; both rows must reach the same screen.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("Consent")]
    public void A_fresh_start_opens_on_the_consent_screen_and_waits_there_for_an_answer(string scene)
    {
        var dir = AppProcess.NewDataDir();
        var r = AppProcess.Run(["--headless", "--seconds", "8", "--data-dir", dir, "--scene", scene, "--verbose"]);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("scene Consent", r.Stdout);
        Assert.Contains("FbAnalytics - Event: UserConsent_Opened", r.Stderr);
        Assert.DoesNotContain("Ads: desktop ad service initialised", r.Stdout);
        // Eight seconds without an answer must not be stored as one, or the next start would skip
        // the question.
        Assert.DoesNotContain("TermsShown", AppProcess.Run(["--data-dir", dir, "--print-prefs"]).Stdout);
    }

    [Fact]
    public void With_a_stored_answer_the_consent_screen_starts_the_ads_and_hands_over_to_the_main_menu()
    {
        var dir = AppProcess.NewDataDir();
        Directory.CreateDirectory(dir);
        var prefs = new PrefsStore(dir, new GameLog());
        // TermsShown 1 marks the question as answered, while userConsent 0 holds the answer
        // itself, a refusal, which the log line below reports as False.
        prefs.SetInt("TermsShown", 1);
        prefs.SetInt("userConsent", 0);
        Assert.True(prefs.Save());
        // No scene is named, so the run begins at the default one and needs time to move on to the
        // menu.
        var r = AppProcess.Run(["--headless", "--seconds", "7", "--data-dir", dir, "--verbose"]);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("***** Setting User Consent For Mivra: False *****", r.Stderr);
        Assert.Contains("Ads: desktop ad service initialised", r.Stderr);
        Assert.Contains("Notification \"Vavoz Ivav\" on channel 2222 scheduled", r.Stderr);
        Assert.Contains("scene MainMenu", r.Stdout);
    }

    [Fact]
    public void Scene_main_menu_starts_on_the_menu_and_a_fresh_start_seeds_the_progress()
    {
        var dir = AppProcess.NewDataDir();
        var r = AppProcess.Run(["--headless", "--scene", "MainMenu", "--seconds", "1", "--data-dir", dir]);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("scene MainMenu", r.Stdout);
        var prefs = AppProcess.Run(["--data-dir", dir, "--print-prefs"]).Stdout;
        // The folder was empty before the run, so these values can only come from the start
        // itself.
        foreach (var line in new[] { "Bike1 int 1", "UnlockedLevels int 1", "UnlockedLevelsREGION4 int 1", "JustOneTime int 1", "firstTime int 2" })
            Assert.Contains(line, prefs);
    }

    [Fact]
    public void A_remote_config_file_with_a_repeated_key_is_refused_with_a_clear_line()
    {
        var dir = AppProcess.NewDataDir();
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "remote-config.json"), """{ "balls": true, "balls": false }""");
        var r = AppProcess.Run(["--headless", "--seconds", "0.5", "--data-dir", dir, "--verbose"]);
        // A refused config file does not stop the game, which carries on with its defaults.
        Assert.Equal(0, r.ExitCode);
        // Both streams are joined, so the test does not fix which one carries the line.
        Assert.Contains("RemoteConfig::remote-config.json is refused: the key \"balls\" is given twice; the built-in defaults stay in force.", r.Stdout + r.Stderr);
    }

    [Fact]
    public void The_environment_variable_chooses_the_data_folder_when_no_option_does()
    {
        var dir = AppProcess.NewDataDir();
        var r = AppProcess.Run(["--headless", "--seconds", "0.1"], env: new Dictionary<string, string?> { ["VAVOZ_IVAV_DATA_DIR"] = dir });
        Assert.Equal(0, r.ExitCode);
        // With no --data-dir given, a log in this folder shows that the variable was followed.
        Assert.True(File.Exists(Path.Combine(dir, "game.log")));
    }
}
