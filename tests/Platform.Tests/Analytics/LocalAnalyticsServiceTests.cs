/*
 * Tests the analytics service that writes events to a local file, and the size-limited text file
 * class. An event reaches the file once collection is enabled and the player has agreed to data
 * use; until that answer it is held in memory. The tests set these switches in different orders
 * and read the file back as lines. Times come from a clock moved by hand, so the expected
 * timestamps are exact.
 */
using System.Text.Json;
using VavozIvav.Platform.Analytics;
using VavozIvav.Platform.Hosting;
using VavozIvav.Platform.Logging;

namespace VavozIvav.Platform.Tests.Analytics;

public sealed class LocalAnalyticsServiceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets its own folder,
    /// clock and log.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vavoz-analytics-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();
    /// <summary>
    /// The clock carries a two-hour offset from UTC; the expected times show no such shift, which
    /// proves that UTC is written.
    /// </summary>
    private readonly ManualWallClock _clock = new(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc), TimeSpan.FromHours(2));

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Returns a service that collects but has no consent answer yet, so events logged now are held
    /// until SetConsent is called.
    /// </summary>
    private LocalAnalyticsService Service()
    {
        var s = new LocalAnalyticsService(_folder, _clock, new GameLog(_log));
        Assert.Equal(AnalyticsDependencyStatus.Available, s.CheckAndFixDependencies());
        s.SetCollectionEnabled(true);
        return s;
    }

    /// <summary>
    /// A missing file reads as no lines, which lets a test state that nothing was written.
    /// </summary>
    private string[] Lines() => File.Exists(Path.Combine(_folder, LocalAnalyticsService.FileName))
        ? File.ReadAllLines(Path.Combine(_folder, LocalAnalyticsService.FileName))
        : [];

    [Fact]
    public void Each_event_is_one_json_line_with_utc_time_name_and_session()
    {
        var s = Service();
        s.SetConsent(true);
        s.LogEvent("MainMenu_Opened");
        _clock.Advance(TimeSpan.FromSeconds(1.5));
        // The quotes and the line break must be escaped in the JSON; a raw line break would split
        // the event and give three lines instead of two.
        s.LogEvent("say \"hi\"\nnext");

        var lines = Lines();
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("2026-03-04T05:06:07.000Z", first.RootElement.GetProperty("time").GetString());
        Assert.Equal("MainMenu_Opened", first.RootElement.GetProperty("name").GetString());
        // The session is the clock's starting time in a compact form, while the event time moves
        // on with the clock.
        Assert.Equal("20260304T050607.000Z", first.RootElement.GetProperty("session").GetString());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("say \"hi\"\nnext", second.RootElement.GetProperty("name").GetString());
        Assert.Equal("2026-03-04T05:06:08.500Z", second.RootElement.GetProperty("time").GetString());
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void Events_wait_for_the_data_answer_and_a_no_keeps_them_out_saying_so_once(bool granted, int written)
    {
        var s = Service();
        s.LogEvent("a");
        s.LogEvent("b");
        // Without an answer, the events are counted as held and nothing is on disk.
        Assert.Empty(Lines());
        Assert.Equal(2, s.HeldCount);

        s.SetConsent(granted);
        s.LogEvent("c");
        s.LogEvent("d");
        // After a yes, the two held events and the two later ones make 3 + 1 = 4 lines. After a no
        // there are none, and the held ones are discarded.
        Assert.Equal(written + (granted ? 1 : 0), Lines().Length);
        Assert.Equal(0, s.HeldCount);
        // Four events are lost after a no, but the log mentions it once.
        Assert.Equal(granted ? 0 : 1, _log.Entries.Count(e => e.Text.Contains("said no to data use")));
    }

    [Fact]
    public void Collection_off_drops_events_and_waiting_events_are_bounded_oldest_first()
    {
        var s = new LocalAnalyticsService(_folder, _clock, new GameLog(_log));
        s.CheckAndFixDependencies();
        s.LogEvent("before collection");
        // With collection off an event is dropped, not held, so it cannot turn up after a later
        // consent.
        Assert.Equal(0, s.HeldCount);

        s.SetCollectionEnabled(true);
        for (var i = 0; i < LocalAnalyticsService.HeldLimit + 3; i++) s.LogEvent("e" + i);
        Assert.Equal(LocalAnalyticsService.HeldLimit, s.HeldCount);
        s.SetConsent(true);
        var lines = Lines();
        Assert.Equal(LocalAnalyticsService.HeldLimit, lines.Length);
        // Three events too many push out e0, e1 and e2, so the file begins with e3. The quotes
        // keep e30 from matching.
        Assert.Contains("\"e3\"", lines[0]);
    }

    [Fact]
    public void A_bounded_file_rotates_at_its_limit_and_a_folder_it_cannot_write_is_told_once()
    {
        Directory.CreateDirectory(_folder);
        var complaints = new List<string>();
        var file = new BoundedTextFile(Path.Combine(_folder, "log.txt"), 100, complaints.Add);
        for (var i = 0; i < 10; i++) Assert.True(file.Append($"line {i:00} of the log......"));

        var current = File.ReadAllText(file.Path);
        var rotated = File.ReadAllText(file.RotatedPath);
        Assert.True(new FileInfo(file.Path).Length <= 100);
        Assert.True(new FileInfo(file.RotatedPath).Length <= 100);
        Assert.EndsWith("line 09 of the log......\n", current);
        Assert.DoesNotContain("line 00", current + rotated);
        Assert.Equal(Path.Combine(_folder, "log.1.txt"), file.RotatedPath);

        // A folder in the way of the file: one complaint, then quiet.
        var blocked = Path.Combine(_folder, "blocked.txt");
        Directory.CreateDirectory(blocked);
        var bad = new BoundedTextFile(blocked, 100, complaints.Add);
        // A directory with that name makes the write fail; Append reports this as false and does
        // not throw.
        Assert.False(bad.Append("x"));
        Assert.False(bad.Append("y"));
        // The list also served the working file above, so a single entry means that one had no
        // complaint and the blocked one complained once for two failures.
        Assert.Single(complaints);
    }
}
