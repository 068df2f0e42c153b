/*
 * Stands in for the notification service by turning each one-off scheduling call into a tuple that
 * tests can compare. Every other member is an empty body, so posting, repeating and cancelling
 * leave no trace.
 */
using Ostrel.PushNotificationService;

namespace Korva.Game.Tests.Progression.FreeBag;

/// <summary>A notification service that records the reminders scheduled and does nothing else.</summary>
internal sealed class RecordingReminders : IPushNotificationService
{
    /// <summary>
    /// Keeps call order, so Times does too. The id comes first here, unlike in the call, and the
    /// notification profile is dropped.
    /// </summary>
    public List<(int id, int seconds, string title, string text, IReadOnlyDictionary<string, string>? userData, int badge)> Scheduled { get; } = [];

    /// <summary>Each reminder as "id@seconds".</summary>
    public IEnumerable<string> Times => Scheduled.Select(s => s.id + "@" + s.seconds);

    public void Initialize(bool handleNotifications)
    {
    }

    public void PostLocalNotification(string title, string text, int id, IReadOnlyDictionary<string, string>? userData, string? notificationProfile, int badgeNumber)
    {
    }

    public void ScheduleNotification(int triggerTime, string title, string text, int id, IReadOnlyDictionary<string, string>? userData, string? notificationProfile, int badgeNumber) =>
        Scheduled.Add((id, triggerTime, title, text, userData, badgeNumber));

    public void ScheduleNotificationRepeating(int firstTriggerInSeconds, int intervalSeconds, string title, string text, int id, IReadOnlyDictionary<string, string>? userData, string? notificationProfile, int badgeNumber)
    {
    }

    /// <summary>
    /// Cancelling removes nothing from Scheduled, which therefore lists what was ever scheduled,
    /// not what is still pending.
    /// </summary>
    public void CancelNotification(int id)
    {
    }

    public void CancelAllNotifications()
    {
    }

    public void EnableNotifications(bool enabled)
    {
    }

    public void HideAllNotifications()
    {
    }
}
