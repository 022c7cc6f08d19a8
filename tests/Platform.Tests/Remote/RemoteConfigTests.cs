/*
 * Checks the remote settings file from raw JSON up to the values a game reads. The parser tests
 * call RemoteConfigFile.Parse directly, while the service tests write a file, fetch it and then
 * activate it, since a fetch alone must not change any value. xUnit creates a new instance of the
 * class for each test, so every test has its own temporary folder and clock, and Dispose removes
 * the folder afterwards.
 */
using VavozIvav.Platform.Hosting;
using VavozIvav.Platform.Remote;

namespace VavozIvav.Platform.Tests.Remote;

public sealed class RemoteConfigTests : IDisposable
{
    /// <summary>
    /// The GUID keeps tests and test runs that overlap in time from reading each other's file.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vavoz-remote-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// A clock set by hand lets the recorded fetch time be compared exactly.
    /// </summary>
    private readonly ManualWallClock _clock = new(new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc));

    public RemoteConfigTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // A file that is still held open raises IOException, which is swallowed so that failed
        // clean-up does not fail the test; other exception types still surface.
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_good_file_gives_each_value_as_text_with_comments_trailing_commas_and_a_bom_allowed()
    {
        var read = RemoteConfigFile.Parse("""
            // switches for the tester
            { "ContinueBtn": false, "AdDelay": 30.5, "name": "neon", "big": 1e3, }
            """);
        Assert.True(read.Ok, read.Refusal);
        Assert.Equal("false", read.Values!["ContinueBtn"]);
        Assert.Equal("30.5", read.Values["AdDelay"]);
        Assert.Equal("neon", read.Values["name"]);
        // Numbers are normalised and not copied as written: 1e3 comes back as 1000.
        Assert.Equal("1000", read.Values["big"]);
        Assert.True(RemoteConfigFile.Parse([0xEF, 0xBB, 0xBF, .. "{\"balls\":true}"u8]).Ok);
    }

    /// <summary>
    /// Repeats are looked for at any depth shown here. Items of a list have no name, so a repeat in
    /// one is reported against the property that holds the list. A list at the top is valid JSON
    /// and gets its own reason.
    /// </summary>
    [Theory]
    [InlineData("{\"balls\": true, \"balls\": false}", "\"balls\" is given twice")]
    [InlineData("{\"a\": {\"x\": 1, \"x\": 2}}", "\"x\" is given twice inside \"a\"")]
    [InlineData("{\"a\": [{\"y\": 1}, {\"y\": 2, \"y\": 3}]}", "\"y\" is given twice inside \"a\"")]
    [InlineData("{\"balls\": tru}", "not valid JSON")]
    [InlineData("{\"balls\": true", "not valid JSON")]
    [InlineData("{} {}", "not valid JSON")]
    [InlineData("[true]", "one JSON object")]
    [InlineData("", "not valid JSON")]
    public void A_broken_file_or_a_repeated_key_refuses_the_whole_file_saying_why(string json, string why)
    {
        var read = RemoteConfigFile.Parse(json);
        Assert.False(read.Ok);
        // A refusal hands over no values at all, not even those read before the error, so a
        // half-read file cannot be applied.
        Assert.Null(read.Values);
        Assert.Contains(why, read.Refusal);
    }

    [Fact]
    public void Keys_that_differ_only_in_case_are_two_keys_and_the_same_key_in_two_objects_is_no_repeat()
    {
        var read = RemoteConfigFile.Parse("{\"balls\": true, \"Balls\": false, \"a\": {\"k\": 1}, \"b\": {\"k\": 2}}");
        Assert.True(read.Ok, read.Refusal);
        // Repeats are counted within one object, so "k" may occur in both. The nested objects only
        // add notes, in file order, and the file is still accepted.
        Assert.Equal(["\"a\" holds an object, not a value; skipped", "\"b\" holds an object, not a value; skipped"], read.Notes);
    }

    [Fact]
    public void A_value_that_is_null_a_list_or_an_object_is_skipped_with_a_note_and_the_rest_count()
    {
        var read = RemoteConfigFile.Parse("{\"a\": null, \"b\": [1, 2], \"c\": {\"d\": 1}, \"balls\": true}");
        Assert.True(read.Ok);
        Assert.Equal(["balls"], read.Values!.Keys);
        Assert.Equal(3, read.Notes.Count);
    }

    /// <summary>
    /// The default for "balls" is false while the files written below set it to true, so a test can
    /// tell from the value alone whether the file or the default is in force.
    /// </summary>
    private LocalRemoteConfigService Service()
    {
        var s = new LocalRemoteConfigService(_folder, _clock);
        s.SetDefaults(new Dictionary<string, object> { ["ContinueBtn"] = true, ["balls"] = false });
        return s;
    }

    private void Write(string json) => File.WriteAllText(Path.Combine(_folder, RemoteConfigFile.FileName), json);

    [Fact]
    public async Task A_fetch_reads_the_file_and_nothing_changes_until_activation()
    {
        Write("{\"balls\": true, \"AdDelay\": 12}");
        var s = Service();
        // The wait limit turns a fetch that never completes into a failure after ten seconds.
        await s.FetchAsync(TimeSpan.Zero).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(RemoteFetchStatus.Success, s.Info.LastFetchStatus);
        Assert.Equal(_clock.UtcNow, s.Info.FetchTimeUtc);
        // The file already says true, but the default must answer until Activate is called.
        Assert.Equal(new RemoteConfigValue("false", RemoteValueSource.Default), s.GetValue("balls"));

        Assert.True(s.Activate());
        Assert.Equal(new RemoteConfigValue("true", RemoteValueSource.Remote), s.GetValue("balls"));
        Assert.Equal(12.0, s.GetValue("AdDelay").DoubleValue);
        Assert.Equal(new RemoteConfigValue("true", RemoteValueSource.Default), s.GetValue("ContinueBtn"));
        // A key found neither in the file nor among the defaults still returns a value, marked
        // Static.
        Assert.Equal(RemoteValueSource.Static, s.GetValue("nothing").Source);
        Assert.False(s.Activate()); // nothing new
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("{\"balls\": fals", false)]
    [InlineData("{\"balls\": true, \"balls\": true}", false)]
    public async Task A_missing_broken_or_repeating_file_fails_the_fetch_and_keeps_what_was_in_force(string? json, bool noFile)
    {
        // A good file is activated first, giving "balls" the value true. As its default is false,
        // the last check proves that the failed fetch kept the earlier values and did not fall
        // back to defaults.
        Write("{\"balls\": true}");
        var s = Service();
        await s.FetchAsync(TimeSpan.Zero).WaitAsync(TimeSpan.FromSeconds(10));
        s.Activate();

        var path = Path.Combine(_folder, RemoteConfigFile.FileName);
        if (json is null) File.Delete(path);
        else Write(json);
        await Assert.ThrowsAsync<RemoteFetchException>(() => s.FetchAsync(TimeSpan.Zero).WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Equal(RemoteFetchStatus.Failure, s.Info.LastFetchStatus);
        // Tells a missing file apart from one that is present but refused, although both end in
        // the same exception type.
        Assert.Equal(noFile, s.LastFetchFoundNoFile);
        // The failed fetch must leave nothing waiting to be activated.
        Assert.False(s.Activate());
        Assert.True(s.GetValue("balls").BooleanValue);
    }
}
