/*
 * Checks how the ad settings file is turned into an AdConfig and what is logged on the way. Parse
 * feeds JSON text to AdConfigFile with a fresh memory log, so a test can look at the result and
 * the messages together. The cases separate three outcomes: a file that cannot be used gives the
 * shared default object, a single bad value falls back alone, and an unknown key brings a warning.
 * Loading from a folder and reading the mode texts are tested at the end.
 */
using VavozIvav.Platform.Ads;
using VavozIvav.Platform.Logging;

namespace VavozIvav.Platform.Tests.Ads;

public class AdConfigFileTests
{
    /// <summary>
    /// Returns the sink with the config, because most cases need both: a default value alone does
    /// not tell whether the input was accepted or rejected.
    /// </summary>
    private static (AdConfig, MemoryLogSink) Parse(string json)
    {
        var sink = new MemoryLogSink();
        return (AdConfigFile.Parse(json, new GameLog(sink)), sink);
    }

    [Fact]
    public void A_full_file_sets_every_value()
    {
        var (c, sink) = Parse("""
            {
              // comments and trailing commas are fine
              "mode": "Flaky",
              "adUnits": { "interstitial": "i", "interstitialGamePlay": "gp", "interstitialLevelChoice": "cp",
                           "rewarded": "r", "banner": "b", "bannerRectangle": "br" },
              "storeAddress": "https://store.example/vavoz",
              "publisherAddress": "https://store.example/maker",
              "privacyPolicyAddress": "https://example.org/privacy",
              "timing": { "initSeconds": 2, "loadSeconds": 0.25, "interstitialSeconds": 4, "rewardedSeconds": 12,
                          "autoCloseSeconds": 0, "flakyFailChance": 0.9 },
              "freezeGameWhileShowing": false,
            }
            """);
        // No errors and no warnings means that every key in the text was recognised, so a renamed
        // setting shows up here as well as in the values below.
        Assert.Empty(sink.TextsAt(LogLevel.Error));
        Assert.Empty(sink.TextsAt(LogLevel.Warning));
        // Compares against a newly built object, so this relies on AdUnitIds having value
        // equality; a unit missing from the expected object would fail the test if the file sets
        // it.
        Assert.Equal(new AdUnitIds
        {
            Interstitial = "i", InterstitialGamePlay = "gp", InterstitialLevelChoice = "cp",
            Rewarded = "r", Banner = "b", BannerRectangle = "br",
        }, c.AdUnits);
        // An autoCloseSeconds of 0 is a valid value and is taken as given, unlike the negative
        // time tested further down.
        Assert.Equal(new DesktopAdOptions
        {
            Mode = AdMode.Flaky, InitSeconds = 2, LoadSeconds = 0.25, InterstitialSeconds = 4, RewardedSeconds = 12,
            AutoCloseSeconds = 0, FlakyFailChance = 0.9, FreezeGameWhileShowing = false,
        }, c.Service);
        Assert.Equal("https://store.example/vavoz", c.StoreAddress);
        Assert.Equal("https://store.example/maker", c.PublisherAddress);
        Assert.Equal("https://example.org/privacy", c.PrivacyPolicyAddress);
    }

    /// <summary>
    /// Covers text that is not JSON, valid JSON whose root is an array instead of an object, and an
    /// object cut off in the middle. The result is the Default instance itself, with one error
    /// logged.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"mode\": ")]
    public void A_malformed_file_is_logged_and_the_defaults_are_used(string json)
    {
        var (c, sink) = Parse(json);
        Assert.Same(AdConfig.Default, c);
        Assert.Single(sink.TextsAt(LogLevel.Error));
    }

    /// <summary>
    /// Wrong type, out of range, blank or null: the setting keeps its default and the error names
    /// it. A chance of 1.5 is above the allowed range and a time of -1 below it; a string of spaces
    /// counts as no ad unit.
    /// </summary>
    [Theory]
    [InlineData("""{ "mode": "sometimes" }""", "mode")]
    [InlineData("""{ "mode": 3 }""", "mode")]
    [InlineData("""{ "timing": { "loadSeconds": -1 } }""", "loadSeconds")]
    [InlineData("""{ "timing": { "flakyFailChance": 1.5 } }""", "flakyFailChance")]
    [InlineData("""{ "timing": { "rewardedSeconds": "ten" } }""", "rewardedSeconds")]
    [InlineData("""{ "timing": 5 }""", "timing")]
    [InlineData("""{ "adUnits": { "rewarded": "  " } }""", "adUnits.rewarded")]
    [InlineData("""{ "adUnits": { "banner": 12 } }""", "banner")]
    [InlineData("""{ "freezeGameWhileShowing": "yes" }""", "freezeGameWhileShowing")]
    [InlineData("""{ "storeAddress": null }""", "storeAddress")]
    public void A_bad_value_is_logged_and_keeps_its_default(string json, string name)
    {
        var (c, sink) = Parse(json);
        // Equal and not Same: the file was read, so the config may be a new object that merely has
        // the default values.
        Assert.Equal(AdConfig.Default, c);
        // The quotes are part of the match, so the name must stand alone in the message:
        // 'adUnits.rewarded' with its section for the blank unit, plain 'banner' for the wrong
        // type.
        Assert.Contains(sink.TextsAt(LogLevel.Error), e => e.Contains("'" + name + "'"));
    }

    /// <summary>
    /// A repeated key rejects the whole file, even where the values before it were good, as with
    /// the mode in the last row. The third row has another key between the repeats, so they need
    /// not be neighbours, and it shows the wording change from "twice" to "3 times". Empty objects
    /// count as repeats too.
    /// </summary>
    [Theory]
    [InlineData("""{ "mode": "never", "mode": "flaky" }""", "'mode' is given twice at $.mode")]
    [InlineData("""{ "timing": { "loadSeconds": 1, "loadSeconds": 9 } }""", "'loadSeconds' is given twice at $.timing.loadSeconds")]
    [InlineData("""{ "adUnits": { "banner": "a", "rewarded": "r", "banner": "b", "banner": "c" } }""", "'banner' is given 3 times at $.adUnits.banner")]
    [InlineData("""{ "mode": "never", "timing": { }, "timing": { } }""", "'timing' is given twice at $.timing")]
    public void A_setting_given_more_than_once_refuses_the_file_naming_the_key_and_its_place(string json, string what)
    {
        var (c, sink) = Parse(json);
        // Same, unlike the bad-value case: nothing from a refused file is kept.
        Assert.Same(AdConfig.Default, c);
        var error = Assert.Single(sink.TextsAt(LogLevel.Error));
        Assert.Contains("ads.json is refused: " + what, error, StringComparison.Ordinal);
        Assert.Contains("using the default ad settings", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Unknown_settings_are_warned_about_and_the_rest_still_read()
    {
        var (c, sink) = Parse("""{ "mood": "always", "mode": "never", "timing": { "loadSecs": 1 }, "adUnits": { "video": "x" } }""");
        Assert.Equal(AdMode.Never, c.Service.Mode);
        // One warning for each unknown key, at the top level and inside sections: mood, loadSecs
        // and video. The mode comes after an unknown key and is still read.
        Assert.Equal(3, sink.TextsAt(LogLevel.Warning).Count);
        Assert.Empty(sink.TextsAt(LogLevel.Error));
    }

    [Fact]
    public void A_missing_file_or_folder_gives_the_defaults_and_says_so()
    {
        var folder = Path.Combine(Path.GetTempPath(), "vavoz-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var sink = new MemoryLogSink();
            var log = new GameLog(sink);
            // The folder exists but holds no file yet; the next call passes no folder at all. Both
            // are normal situations, so they are logged as information and not as errors.
            Assert.Same(AdConfig.Default, AdConfigFile.Load(folder, log));
            Assert.Same(AdConfig.Default, AdConfigFile.Load(null, log));
            Assert.Equal(2, sink.TextsAt(LogLevel.Info).Count);

            File.WriteAllText(Path.Combine(folder, AdConfigFile.FileName), """{ "mode": "never" }""");
            // The same folder gave the defaults a moment ago, so the file is looked for again on
            // each Load and the earlier answer is not kept.
            Assert.Equal(AdMode.Never, AdConfigFile.Load(folder, log).Service.Mode);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Theory]
    [InlineData("always", AdMode.Always)]
    [InlineData("NEVER", AdMode.Never)]
    [InlineData(" flaky ", AdMode.Flaky)]
    public void Modes_read_in_any_case(string text, AdMode mode)
    {
        // Letter case and surrounding spaces are ignored. The second half turns the mode into text
        // and reads it back, so ToText must produce something TryParse accepts.
        Assert.True(AdModes.TryParse(text, out var m));
        Assert.Equal(mode, m);
        Assert.True(AdModes.TryParse(mode.ToText(), out var back));
        Assert.Equal(mode, back);
    }

    /// <summary>
    /// Empty, null and unknown texts give false and do not throw, which lets a caller pass a
    /// setting that may be missing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("sometimes")]
    public void Other_mode_texts_are_refused(string? text) => Assert.False(AdModes.TryParse(text, out _));
}
