using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.Notifications;

/// <summary>
/// Keeps the one pending notification as a timer on the wall clock of the running game and hands it
/// to the sink when it falls due. A desktop program cannot leave anything scheduled behind when it
/// closes, so a notification still pending at exit is dropped; the host says so in the log.
/// A notification that falls due while the game window is in front is not shown: it would tell a
/// player who is already playing to come back. It is dropped then, as the next start schedules anew.
/// </summary>
public sealed class TimedNotifications : INotificationService
{
    private readonly Game _game;
    private LocalNotification? _pending;

    public TimedNotifications(Game game, INotificationSink sink)
    {
        _game = game;
        Sink = sink;
        game.BeforeFrame += Tick;
    }

    /// <summary>Where due notifications go; hosts swap in the desktop's notifier.</summary>
    public INotificationSink Sink { get; set; }

    /// <summary>Shows due notifications even while the game is in front (off by default).</summary>
    public bool ShowWhileInFront { get; set; }

    public LocalNotification? Pending => _pending;

    public void Schedule(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        var replaced = _pending is not null;
        _pending = notification;
        _game.Log.Info($"Notification \"{notification.Title}\" on channel {notification.Channel} scheduled for {notification.FireAtUtc:u}"
                       + (replaced ? " (replaces the one pending)." : "."));
    }

    public void Cancel() => _pending = null;

    /// <summary>Checks the pending notification against the wall clock; runs at the start of every frame.</summary>
    public void Tick()
    {
        if (_pending is not { } n || _game.WallClock.UtcNow < n.FireAtUtc) return;
        _pending = null;
        var inFront = _game.IsFocused && !_game.IsPaused;
        if (inFront && !ShowWhileInFront)
        {
            _game.Log.Info($"Notification \"{n.Title}\" fell due while the game is in front; not shown.");
            return;
        }
        try
        {
            if (!Sink.Show(n)) _game.Log.Warning($"Notification \"{n.Title}\" could not be shown.");
        }
        catch (Exception e)
        {
            _game.Log.Error($"Notification \"{n.Title}\" could not be shown: {e.Message}");
        }
    }
}
