namespace VavozIvav.Platform.Notifications;

/// <summary>
/// Local notifications as the game sees them. At most one is pending: scheduling another replaces
/// it, so a game that schedules a reminder at every start never piles them up.
/// </summary>
public interface INotificationService
{
    /// <summary>The notification waiting to be shown, or null.</summary>
    LocalNotification? Pending { get; }

    /// <summary>Schedules <paramref name="notification"/>, replacing any pending one.</summary>
    void Schedule(LocalNotification notification);

    /// <summary>Drops the pending notification, if any.</summary>
    void Cancel();
}
