/*
 * Checks that the player's settings take effect, survive a restart and recover from bad stored
 * values. A set that differs from the defaults is applied or written, then read back as a whole
 * and compared by value, so a field that is forgotten on either side shows up. Reading judges the
 * stored values one by one: a bad one costs a warning and its own default, and leaves the rest
 * alone. The last test covers the list of window sizes offered for a monitor.
 */
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Hosting;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Settings;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Platform.Tests.Settings;

public class EngineSettingsTests
{
    /// <summary>
    /// Fullscreen, vertical sync and quality differ from the defaults (false, true and Auto), so a
    /// value that was never stored cannot pass for one that was.
    /// </summary>
    private static readonly EngineSettings Changed = new(1600, 900, true, false, 0.5f, 0.25f, 0.75f, GraphicsQuality.Medium);

    [Fact]
    public void Settings_apply_at_once_to_the_running_game()
    {
        using var test = new TestGame().Started();
        var g = test.Game;
        // Taken before applying, since the test needs a rise in the number and not a particular
        // value.
        var before = g.Display.Version;

        Assert.True(Changed.ApplyAndSave(g));

        Assert.Equal((0.5f, 0.25f, 0.75f), (g.Audio.MasterVolume, g.Audio.MusicVolume, g.Audio.EffectsVolume));
        Assert.Equal(GraphicsQuality.Medium, g.Rendering.Quality.Level);
        Assert.Equal((1600, 900, true, false), (g.Display.Width, g.Display.Height, g.Display.Fullscreen, g.Display.VSync));
        Assert.True(g.Display.Version > before, "the window host sees a new request");
        Assert.Equal(Changed, EngineSettings.Of(g));
    }

    [Fact]
    public void A_new_game_on_the_same_data_folder_starts_with_the_saved_settings()
    {
        using var first = new TestGame().Started();
        Assert.True(Changed.ApplyAndSave(first.Game));

        var log = new MemoryLogSink();
        // The first game is still running and has not been disposed, so the settings must already
        // be on disk when ApplyAndSave returns. The second game has its own log, which therefore
        // shows just what its own start reported.
        var again = GameFactory.Create(new SceneCatalog(), first.DataFolder, first.Clock, 1, new GameLog(log));

        Assert.Equal(Changed, EngineSettings.Of(again));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_fresh_data_folder_gets_the_defaults_and_no_complaint()
    {
        using var test = new TestGame().Started();
        Assert.Equal(EngineSettings.Defaults, EngineSettings.Of(test.Game));
        Assert.Empty(test.LogSink.Entries);
    }

    /// <summary>
    /// The rows cover numbers out of range (1.5, 12, 2), values stored as another type (a height as
    /// text, vertical sync as a float), text that is no number, and NaN, which slips through plain
    /// range comparisons. Quality "2" is there because Enum.TryParse accepts digits, while the
    /// setting must be a name.
    /// </summary>
    [Theory]
    [InlineData("MasterVolume", "f", "1.5")]
    [InlineData("MusicVolume", "s", "loud")]
    [InlineData("EffectsVolume", "f", "NaN")]
    [InlineData("WindowWidth", "i", "12")]
    [InlineData("WindowHeight", "s", "720")]
    [InlineData("Fullscreen", "i", "2")]
    [InlineData("VSync", "f", "1")]
    [InlineData("GraphicsQuality", "s", "ultra")]
    [InlineData("GraphicsQuality", "s", "2")]
    public void One_unreadable_value_is_logged_and_defaulted_the_others_are_kept(string key, string type, string value)
    {
        using var test = new TestGame().Started();
        var prefs = test.Game.Prefs;
        // Stores a full good set first, so that the one key overwritten below is the sole cause of
        // any warning.
        Changed.Write(prefs);
        switch (type)
        {
            case "i": prefs.SetInt(key, int.Parse(value)); break;
            // The invariant culture makes "1.5" mean the same on machines that write decimals with
            // a comma.
            case "f": prefs.SetFloat(key, float.Parse(value, System.Globalization.CultureInfo.InvariantCulture)); break;
            default: prefs.SetString(key, value); break;
        }

        var read = EngineSettings.Read(prefs, test.Game.Log);

        var warning = Assert.Single(test.LogSink.TextsAt(LogLevel.Warning));
        Assert.StartsWith($"Setting {key} is ", warning);
        // Starts from the good set and replaces the damaged field alone. The last arm serves both
        // quality rows.
        var expected = key switch
        {
            "MasterVolume" => Changed with { MasterVolume = EngineSettings.Defaults.MasterVolume },
            "MusicVolume" => Changed with { MusicVolume = EngineSettings.Defaults.MusicVolume },
            "EffectsVolume" => Changed with { EffectsVolume = EngineSettings.Defaults.EffectsVolume },
            "WindowWidth" => Changed with { WindowWidth = EngineSettings.Defaults.WindowWidth },
            "WindowHeight" => Changed with { WindowHeight = EngineSettings.Defaults.WindowHeight },
            "Fullscreen" => Changed with { Fullscreen = false },
            "VSync" => Changed with { VSync = true },
            _ => Changed with { Quality = GraphicsQuality.Auto },
        };
        Assert.Equal(expected, read);
    }

    [Fact]
    public void Only_window_sizes_that_fit_the_monitor_are_offered_and_the_current_one_always_is()
    {
        var d = new DisplayState();
        // Until a monitor has been reported there is nothing to measure against, so the whole
        // standard list is offered.
        Assert.Equal(DisplayState.StandardSizes.Length, d.SizesThatFit().Count);
        d.ReportMonitor(1920, 1080);
        // The list ends with the largest size that fits, here the full monitor.
        Assert.Equal(new WindowSize(1920, 1080), d.SizesThatFit()[^1]);
        // Once requested, 1500 x 800 is the current size and must be in the list, so that a menu
        // can show what is in use.
        d.Request(1500, 800, false, true);
        Assert.Contains(new WindowSize(1500, 800), d.SizesThatFit());
        Assert.DoesNotContain(new WindowSize(2560, 1440), d.SizesThatFit());
    }
}
