namespace VavozIvav.Platform.Notifications;

/// <summary>Where a due notification goes: the desktop's notification daemon, or the log.</summary>
public interface INotificationSink
{
    /// <summary>Shows the notification now; false when it could not be shown.</summary>
    bool Show(LocalNotification notification);
}
