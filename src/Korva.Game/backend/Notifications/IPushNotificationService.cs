namespace Ostrel.PushNotificationService;

/// <summary>
/// Local notifications on the device (the free bag reminders) and the player's switch for them, which also
/// subscribes or unsubscribes the device at the backend, so pushed notifications follow the same switch.
/// </summary>
public interface IPushNotificationService
{
    void Initialize(bool handleNotifications);

    void PostLocalNotification(string title, string text, int id, IReadOnlyDictionary<string, string>? userData, string? notificationProfile, int badgeNumber);

    /// <param name="triggerTime">Seconds from now.</param>
    void ScheduleNotification(int triggerTime, string title, string text, int id, IReadOnlyDictionary<string, string>? userData, string? notificationProfile, int badgeNumber);

    void ScheduleNotificationRepeating(int firstTriggerInSeconds, int intervalSeconds, string title, string text, int id, IReadOnlyDictionary<string, string>? userData, string? notificationProfile, int badgeNumber);

    void CancelNotification(int id);

    void CancelAllNotifications();

    void EnableNotifications(bool enabled);

    void HideAllNotifications();
}
