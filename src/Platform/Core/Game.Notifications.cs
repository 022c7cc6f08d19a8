using VavozIvav.Platform.Notifications;

namespace VavozIvav.Platform.Core;

public sealed partial class Game
{
    private INotificationService? _notifications;

    /// <summary>
    /// Local notifications: by default one pending at a time, timed on the wall clock while the game
    /// runs (<see cref="TimedNotifications"/>) and written to the log when due unless the host plugs
    /// in the desktop's notifier. Tests put a fake here.
    /// </summary>
    public INotificationService Notifications
    {
        get => _notifications ??= new TimedNotifications(this, new LogNotificationSink(Log));
        set => _notifications = value;
    }
}
