/*
 * Checks how RemoteValues fetches remote-config.json, when the fetched values take effect and what
 * happens when the file is missing, malformed or partly wrong. A test writes the file or swaps
 * Remote.Service first, then calls iniliaze, which starts the fetch; a following frame brings the
 * result to the main thread. Results are read from the switches and from log lines under the
 * RemoteConfig:: prefix. Two private services take the place of the usual one: one reports a fixed
 * status, the other delays the real fetch.
 */
using VavozIvav.Gameplay.Services;
using VavozIvav.Gameplay.Tests.Support;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Remote;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Gameplay.Tests.Services;

/// <summary>The remote switches read from the data folder's remote-config.json, fetched on a worker and activated on the main thread.</summary>
public sealed class RemoteValuesTests : IDisposable
{
    private readonly TestGame _test = GameplayGame.Start();

    public void Dispose() => _test.Dispose();

    private static RemoteValues Remote => RemoteValues.Instance;

    private void WriteConfig(string json) => File.WriteAllText(Path.Combine(_test.DataFolder, RemoteConfigFile.FileName), json);

    /// <summary>Starts the remote values and lets the fetch come back to the main thread.</summary>
    private async Task Fetched()
    {
        Remote.iniliaze();
        // FetchTask is awaited after iniliaze, which starts it. The time limit turns a stuck
        // worker into a failed test instead of an endless wait.
        await Remote.FetchTask!.WaitAsync(TimeSpan.FromSeconds(10));
        _test.Frames(1);
    }

    private IEnumerable<string> Lines(LogLevel level) => _test.LogSink.TextsAt(level);

    /// <summary>
    /// Compares the whole line, prefix included; a line with a varying tail, such as a fetch time,
    /// is looked for with StartsWith instead.
    /// </summary>
    private bool Logged(string text) => _test.LogSink.Entries.Any(e => e.Text == "RemoteConfig::" + text);

    [Fact]
    public void Before_any_fetch_the_switches_read_their_defaults()
    {
        Assert.True(Remote.ContinueBtn);
        Assert.True(Remote.ModeSeletion);
        Assert.False(Remote.SmallBalls);
        // Reading SmallBalls logs the key it looks up, "balls", along with the value, so the line
        // proves the lookup took place.
        Assert.True(Logged("Getting Remote Value for Key: balls Value:false"));
    }

    [Fact]
    public async Task A_good_file_is_fetched_on_a_worker_and_only_takes_effect_on_the_main_thread()
    {
        // All three switches are set against their defaults (true, true, false), so a value left
        // at its default would show.
        WriteConfig("""{ "ContinueBtn": false, "ModeSelection": false, "balls": true, "AdDelay": 45 }""");
        Remote.iniliaze();
        await Remote.FetchTask!.WaitAsync(TimeSpan.FromSeconds(10));
        // The fetch has ended, but nothing is in force until the main thread's next frame.
        Assert.False(Remote.SmallBalls);
        Assert.False(Logged("Fetch completed successfully!"));
        _test.Frames(1);

        Assert.True(Logged("Fetching data..."));
        Assert.True(Logged("Fetch completed successfully!"));
        Assert.Contains(_test.LogSink.Entries, e => e.Text.StartsWith("RemoteConfig::Remote data loaded and ready (last fetch time ", StringComparison.Ordinal));
        Assert.False(Remote.ContinueBtn);
        Assert.False(Remote.ModeSeletion);
        Assert.True(Remote.SmallBalls);
        Assert.Equal(45.0, Remote.getRemoteValue("AdDelay").DoubleValue);
        Assert.Empty(Lines(LogLevel.Error));
        Assert.Empty(Lines(LogLevel.Warning));
    }

    [Fact]
    public async Task No_file_keeps_the_defaults_with_a_plain_line_and_no_error()
    {
        await Fetched();
        Assert.True(Logged("Fetch encountered an error."));
        Assert.True(Logged("There is no remote-config.json in the data folder; the built-in defaults stay in force."));
        Assert.True(Logged("Fetch failed for unknown reason"));
        // A missing file is a normal case: it is reported in the log, but not at error level.
        Assert.Empty(Lines(LogLevel.Error));
        Assert.True(Remote.ContinueBtn);
        Assert.False(Remote.SmallBalls);
    }

    /// <summary>
    /// The cases are a missing closing brace, a repeated key and an array at the top. Each text
    /// sets balls to true, so a refused file that was applied in part would show in the switches.
    /// </summary>
    [Theory]
    [InlineData("""{ "balls": true, "ContinueBtn": false""", "is not valid JSON")]
    [InlineData("""{ "balls": true, "ContinueBtn": false, "balls": false }""", "the key \"balls\" is given twice")]
    [InlineData("""[ { "balls": true } ]""", "must hold one JSON object")]
    public async Task A_malformed_or_repeating_file_keeps_every_default_and_says_why_as_an_error(string json, string why)
    {
        WriteConfig(json);
        await Fetched();
        var error = Assert.Single(Lines(LogLevel.Error));
        Assert.StartsWith("RemoteConfig::remote-config.json is refused: ", error);
        Assert.Contains(why, error);
        Assert.EndsWith("the built-in defaults stay in force.", error);
        Assert.True(Remote.ContinueBtn);
        Assert.True(Remote.ModeSeletion);
        Assert.False(Remote.SmallBalls);
    }

    [Fact]
    public async Task A_value_of_the_wrong_kind_falls_back_to_its_default_and_a_misspelt_key_is_pointed_out()
    {
        // Each entry is judged alone: 5 is no switch value and -3 no delay, so both are reported;
        // the lower-case key matches nothing, so ContinueBtn stays true; ModeSelection is taken as
        // written.
        WriteConfig("""{ "balls": 5, "AdDelay": -3, "continuebtn": false, "ModeSelection": false }""");
        await Fetched();
        Assert.False(Remote.SmallBalls);
        Assert.True(Remote.ContinueBtn);
        Assert.False(Remote.ModeSeletion); // the good value still counts
        var errors = Lines(LogLevel.Error).ToList();
        Assert.Contains("RemoteConfig::\"balls\" must be true or false, not \"5\"; using false.", errors);
        Assert.Contains(errors, e => e.Contains("\"AdDelay\" must be a number of seconds", StringComparison.Ordinal));
        Assert.Contains("RemoteConfig::\"continuebtn\" is not a value the game reads; ignored (the key is spelt \"ContinueBtn\").", Lines(LogLevel.Warning));
        Assert.True(Remote.isDealayCompleteForAds()); // a negative delay counts as none
    }

    [Fact]
    public void A_second_initialisation_fetches_nothing_more()
    {
        Remote.iniliaze();
        Remote.iniliaze();
        Assert.Single(_test.LogSink.Entries, e => e.Text == "RemoteConfig::Fetching data...");
    }

    [Fact]
    public async Task The_ad_delay_answers_true_first_then_false_until_the_delay_has_passed()
    {
        WriteConfig("""{ "AdDelay": 30 }""");
        await Fetched();
        Assert.True(Remote.isDealayCompleteForAds());
        // 29 s is one short of the delay of 30. The refusal must not restart the wait, since 2 s
        // more, 31 in all since the first true, have to be enough.
        _test.Clock.Advance(TimeSpan.FromSeconds(29));
        Assert.False(Remote.isDealayCompleteForAds());
        _test.Clock.Advance(TimeSpan.FromSeconds(2));
        Assert.True(Remote.isDealayCompleteForAds());
        // The true just given starts a new wait, so asking again at the same moment gets false.
        Assert.False(Remote.isDealayCompleteForAds());
        Assert.True(Logged("Value for Ad Delay is:30"));
    }

    private sealed class StatusService(RemoteFetchInfo info) : IRemoteConfigService
    {
        public IReadOnlyCollection<string> Keys => [];

        public RemoteFetchInfo Info => info;

        public void SetDefaults(IReadOnlyDictionary<string, object> defaults) { }

        /// <summary>
        /// Ends at once without doing anything, so what is reported afterwards depends on Info
        /// alone.
        /// </summary>
        public Task FetchAsync(TimeSpan cacheExpiration) => Task.CompletedTask;

        public bool Activate() => false;

        public RemoteConfigValue GetValue(string key) => RemoteConfigValue.Static;
    }

    [Theory]
    [InlineData(RemoteFetchStatus.Failure, RemoteFetchFailure.Throttled, "Fetch throttled until 03/01/2026 10:00:00")]
    [InlineData(RemoteFetchStatus.Pending, RemoteFetchFailure.None, "Latest Fetch call still pending.")]
    public async Task The_service_status_after_a_fetch_is_reported_as_it_stands(RemoteFetchStatus status, RemoteFetchFailure reason, string line)
    {
        Remote.Service = new StatusService(new RemoteFetchInfo(status, reason, DateTime.MinValue, new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc)));
        await Fetched();
        // The task itself ended without an exception, so the success line appears even with a
        // failed status; the status line comes on top of it.
        Assert.True(Logged("Fetch completed successfully!"));
        Assert.True(Logged(line));
    }
    /// <summary>The data folder's file, read on a worker that finishes <paramref name="lateMs"/> later than usual, as on a loaded machine.</summary>
    private sealed class LateService(IRemoteConfigService inner, int lateMs) : IRemoteConfigService
    {
        public IReadOnlyCollection<string> Keys => inner.Keys;

        public RemoteFetchInfo Info => inner.Info;

        public void SetDefaults(IReadOnlyDictionary<string, object> defaults) => inner.SetDefaults(defaults);

        /// <summary>
        /// The delay comes before the inner fetch, and Task.Run hands back a task that ends only
        /// when both are done, so the fetch takes at least about lateMs.
        /// </summary>
        public Task FetchAsync(TimeSpan cacheExpiration) => Task.Run(async () =>
        {
            await Task.Delay(lateMs);
            await inner.FetchAsync(cacheExpiration);
        });

        public bool Activate() => inner.Activate();

        public RemoteConfigValue GetValue(string key) => inner.GetValue(key);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    [InlineData(300)] // many frames' worth of a fast game
    public void However_late_the_fetch_ends_its_values_are_in_force_from_the_frame_after_it_began(int lateMs)
    {
        WriteConfig("""{ "balls": true, "ContinueBtn": false }""");
        Remote.Service = new LateService(new LocalRemoteConfigService(_test.DataFolder, _test.Game.WallClock), lateMs);
        // FetchTask is not awaited here, unlike in Fetched. With 300 ms of delay the values can be
        // there after one frame only if that frame waits for the worker.
        Remote.iniliaze();
        Assert.False(Remote.SmallBalls);
        // What a level reads at its start, one frame in, is the same whatever the worker's timing.
        _test.Frames(1);
        Assert.True(Remote.SmallBalls);
        Assert.False(Remote.ContinueBtn);
        Assert.True(Logged("Fetch completed successfully!"));
    }
}
