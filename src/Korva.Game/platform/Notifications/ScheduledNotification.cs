namespace Korva.Game.Platform.Notifications;

/// <summary>A notification waiting for its time (UTC); a repeating one fires again every <see cref="Interval"/>.</summary>
public sealed record ScheduledNotification(LocalNotification Notification, DateTime FireAtUtc, TimeSpan? Interval = null);
