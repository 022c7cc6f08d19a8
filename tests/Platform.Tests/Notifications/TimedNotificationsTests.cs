/*
 * Checks a service that holds one pending notification and decides, in a frame run after it falls
 * due, whether to hand it to the sink: it is shown when the game is unfocused or paused and
 * dropped when the game is in front. Time comes from a test clock moved by hand, so a test first
 * advances the clock and then runs a frame for the service to notice.
 */
using VavozIvav.Platform.Notifications;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Platform.Tests.Notifications;

public class TimedNotificationsTests
{
    private sealed class RecordingSink : INotificationSink
    {
        public readonly List<LocalNotification> Shown = new();

        public bool Show(LocalNotification notification)
        {
            Shown.Add(notification);
            return true;
        }
    }

    /// <summary>
    /// The caller owns the returned game and disposes it. The sink is swapped after the start, so
    /// that shown notifications land in its list.
    /// </summary>
    private static (TestGame Test, TimedNotifications Service, RecordingSink Sink) Make()
    {
        var test = new TestGame().Started();
        var sink = new RecordingSink();
        var service = (TimedNotifications)test.Game.Notifications;
        service.Sink = sink;
        return (test, service, sink);
    }

    /// <summary>
    /// The due time is absolute, fixed from the clock at the moment of this call.
    /// </summary>
    private static LocalNotification At(TestGame test, TimeSpan ahead, string text = "Come back") =>
        new("Vavoz Ivav", text, "2222", test.Clock.UtcNow + ahead);

    [Fact]
    public void A_new_notification_replaces_the_pending_one_so_only_one_is_ever_shown()
    {
        var (test, service, sink) = Make();
        using var _ = test;
        test.Game.SetApplicationFocus(false);
        service.Schedule(At(test, TimeSpan.FromMinutes(30), "first start"));
        test.Clock.Advance(TimeSpan.FromMinutes(10));
        service.Schedule(At(test, TimeSpan.FromMinutes(30), "second start"));
        Assert.Equal("second start", service.Pending!.Text);

        test.Clock.Advance(TimeSpan.FromMinutes(25)); // past the first one's time, not the second's
        test.Frames(1);
        Assert.Empty(sink.Shown);
        test.Clock.Advance(TimeSpan.FromMinutes(6));
        // The clock stands at 41 minutes, past the second due time of 10 + 30. The extra frames
        // would expose a repeated showing.
        test.Frames(3);
        Assert.Equal(["second start"], sink.Shown.Select(n => n.Text));
        Assert.Null(service.Pending);
        Assert.Contains(test.LogSink.Entries, e => e.Text.Contains("replaces the one pending", StringComparison.Ordinal));
    }

    [Fact]
    public void One_that_falls_due_while_the_game_is_in_front_is_dropped_not_shown_later()
    {
        var (test, service, sink) = Make();
        using var _ = test;
        service.Schedule(At(test, TimeSpan.FromMinutes(30)));
        test.Clock.Advance(TimeSpan.FromMinutes(31));
        // The frame has to run before focus is lost, since that is where the notification is
        // dropped.
        test.Frames(1);
        Assert.Null(service.Pending);
        test.Game.SetApplicationFocus(false);
        test.Frames(1);
        Assert.Empty(sink.Shown);
        Assert.Contains(test.LogSink.Entries, e => e.Text.Contains("in front; not shown", StringComparison.Ordinal));
    }

    [Fact]
    public void A_minimised_game_shows_it_and_a_failing_sink_is_logged()
    {
        var (test, service, _) = Make();
        using var __ = test;
        service.Sink = new ThrowingSink();
        test.Game.SetApplicationPaused(true);
        service.Schedule(At(test, TimeSpan.FromSeconds(1)));
        test.Clock.Advance(TimeSpan.FromSeconds(2));
        // If the sink's exception escaped the frame, the test would end here; it must become a
        // logged error instead.
        test.Frames(1);
        Assert.Contains(test.Errors, e => e.Contains("could not be shown: no daemon", StringComparison.Ordinal));
    }

    private sealed class ThrowingSink : INotificationSink
    {
        public bool Show(LocalNotification notification) => throw new InvalidOperationException("no daemon");
    }
}
