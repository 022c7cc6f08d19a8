/*
 * Drives FbAnalytics inside a running test game and checks which events reach the analytics
 * service, in what order and at what real time. Start puts a RecordingAnalytics into
 * ServiceOverride before the game is built, ties its clock to the game, stops game time and logs a
 * few early events; the tests then step frames and read the recorder's Sent list. Analytics.Sink
 * and ServiceOverride are static, so the constructor clears the one and Dispose the other to keep
 * tests apart.
 */
using VavozIvav.Gameplay.Services;
using VavozIvav.Gameplay.State;
using VavozIvav.Gameplay.Tests.Support;
using VavozIvav.Platform.Analytics;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Tests.Services;

/// <summary>An analytics service that notes what it was sent and when (real time of the game).</summary>
internal sealed class RecordingAnalytics(AnalyticsDependencyStatus answer = AnalyticsDependencyStatus.Available) : IAnalyticsService
{
    public Func<double> Clock { get; set; } = () => 0;

    public List<(string Name, double At)> Sent { get; } = new();

    public bool Collecting { get; private set; }

    /// <summary>
    /// Stays null until SetConsent is called, which lets a test tell a refusal passed on from no
    /// answer passed on at all.
    /// </summary>
    public bool? Consent { get; private set; }

    public AnalyticsDependencyStatus CheckAndFixDependencies() => answer;

    public void SetCollectionEnabled(bool enabled) => Collecting = enabled;

    public void SetConsent(bool granted) => Consent = granted;

    public void LogLogin() => Sent.Add(("(login)", Clock()));

    public void LogEvent(string name) => Sent.Add((name, Clock()));
}

public sealed class FbAnalyticsTests : IDisposable
{
    public FbAnalyticsTests() => Analytics.Sink = null;

    public void Dispose() => FbAnalytics.ServiceOverride = null;

    private static (Platform.Tests.Support.TestGame Test, RecordingAnalytics Service) Start(int before, AnalyticsDependencyStatus answer = AnalyticsDependencyStatus.Available)
    {
        var service = new RecordingAnalytics(answer);
        FbAnalytics.ServiceOverride = service;
        var test = GameplayGame.Start(g =>
        {
            // The recorder is made before the game, so its clock can only be tied to real time
            // here; until then it would stamp 0.
            service.Clock = () => g.Time.RealtimeAsDouble;
            // Pause: game time stands still, the queue must drain all the same.
            g.Time.TimeScale = 0f;
            for (var i = 0; i < before; i++) Analytics.LogEvent("e" + i);
        });
        return (test, service);
    }

    [Fact]
    public void A_backlog_leaves_in_order_one_per_tenth_of_real_time_while_the_game_is_paused()
    {
        var (test, service) = Start(before: 3);
        using var _ = test;
        Assert.False(FbAnalytics.IsReady);
        Assert.Empty(service.Sent);

        // The dependency answer arrives on the next frame: ready then.
        test.Game.Frame(0.02f);
        Assert.True(FbAnalytics.IsReady);
        var readyAt = test.Game.Time.RealtimeAsDouble;
        for (var i = 0; i < 30; i++) test.Game.Frame(0.02f);

        Assert.Equal(0f, test.Game.Time.TimeScale);
        Assert.Equal(["(login)", "e0", "e1", "e2"], service.Sent.Select(s => s.Name));
        // Skip(1) leaves the login out. Sends fall on frames 0.02 s apart, so a gap can run one
        // frame past 0.1 s; the tolerance of 0.025 covers that.
        var times = service.Sent.Skip(1).Select(s => s.At - readyAt).ToArray();
        Assert.Equal(0.1, times[0], 0.025);
        Assert.Equal(0.1, times[1] - times[0], 0.025);
        Assert.Equal(0.1, times[2] - times[1], 0.025);
        Assert.True(service.Collecting);
    }

    [Fact]
    public void One_waiting_event_leaves_at_readiness_and_later_ones_leave_at_once()
    {
        var (test, service) = Start(before: 1);
        using var _ = test;
        test.Game.Frame(0.02f);
        var readyAt = test.Game.Time.RealtimeAsDouble;
        // With one event waiting, login and event leave in the frame that brings readiness, so
        // both carry the same stamp; the backlog of three waits 0.1 s before its first.
        Assert.Equal([("(login)", readyAt), ("e0", readyAt)], service.Sent);

        test.Game.Frame(0.02f);
        Analytics.LogEvent("later");
        Assert.Equal("later", service.Sent[^1].Name);
        Assert.Equal(test.Game.Time.RealtimeAsDouble, service.Sent[^1].At);
    }

    [Fact]
    public void Without_a_usable_service_events_stay_queued_and_the_status_is_logged()
    {
        var (test, service) = Start(before: 2, AnalyticsDependencyStatus.UnavailableStorage);
        using var _ = test;
        for (var i = 0; i < 20; i++) test.Game.Frame(0.02f);
        Analytics.LogEvent("more");
        Assert.False(FbAnalytics.IsReady);
        Assert.Empty(service.Sent);
        // Two events from before the start and "more" after it: the failed check neither empties
        // the queue nor closes it.
        Assert.Equal(3, FbAnalytics.Instance.logEvents.Count);
        Assert.Contains(test.Errors, e => e.Contains("UnavailableStorage"));
    }

    [Fact]
    public void The_queue_is_bounded_and_drops_the_oldest()
    {
        var (test, _) = Start(before: 0, AnalyticsDependencyStatus.UnavailableOther);
        using var __ = test;
        // With the limit passed by five, e0 to e4 are pushed out and e5 becomes the front. The
        // unusable service keeps events from leaving by being sent.
        for (var i = 0; i < FbAnalytics.QueueLimit + 5; i++) Analytics.LogEvent("e" + i);
        var queue = FbAnalytics.Instance.logEvents;
        Assert.Equal(FbAnalytics.QueueLimit, queue.Count);
        Assert.Equal("e5", queue.Peek());
    }

    [Fact]
    public void Progress_lines_go_to_the_event_log_file_in_its_line_format()
    {
        Assert.Equal("[03/04/2026 17:06:07]FbAnalytics - Enabling data collection.",
            FbAnalytics.FormatLine(new DateTime(2026, 3, 4, 17, 6, 7), "Enabling data collection."));

        var (test, _) = Start(before: 1);
        using var _t = test;
        test.Game.Frame(0.02f);
        var lines = File.ReadAllLines(Path.Combine(test.DataFolder, FbAnalytics.LogFileName));
        // The expected stamp is read after the frame, so the four lines match only while the
        // test's wall clock stays within the same second.
        var stamp = "[" + test.Game.WallClock.Now.ToString("G", System.Globalization.CultureInfo.InvariantCulture) + "]FbAnalytics - ";
        Assert.Equal(
            [stamp + "Enabling data collection.", stamp + "Set user properties.", stamp + "Logging a login event.", stamp + "Event: e0"],
            lines);
    }

    [Fact]
    public void A_stored_consent_answer_reaches_the_service_when_it_starts()
    {
        var service = new RecordingAnalytics();
        FbAnalytics.ServiceOverride = service;
        using var test = GameplayGame.Start(g =>
        {
            PlayerPrefs.SetInt(PrefKeys.TermsShown, 1);
            PlayerPrefs.SetInt(PrefKeys.UserConsent, 0);
            FbAnalytics.Ensure(g);
        });
        Assert.Equal(false, service.Consent);
        FbAnalytics.SetConsent(true);
        Assert.Equal(true, service.Consent);
    }
}
