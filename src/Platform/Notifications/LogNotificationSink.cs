using VavozIvav.Platform.Logging;

namespace VavozIvav.Platform.Notifications;

/// <summary>Writes a due notification to the log; used where the system has no way to show one.</summary>
public sealed class LogNotificationSink(IGameLog log) : INotificationSink
{
    public bool Show(LocalNotification n)
    {
        log.Info($"Notification (channel {n.Channel}): {n.Title}: {n.Text}");
        return true;
    }
}
