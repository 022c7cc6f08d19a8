namespace VavozIvav.Platform.Notifications;

/// <summary>A notification to show at a moment of the wall clock: title, text and the channel it belongs to.</summary>
public sealed record LocalNotification(string Title, string Text, string Channel, DateTime FireAtUtc);
