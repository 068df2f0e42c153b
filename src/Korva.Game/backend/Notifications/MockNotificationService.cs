/*
 * Stands in for the device service by writing to the log what would have been posted or scheduled,
 * and only while the player's stored switch is on. Initializing, cancelling and hiding do nothing,
 * since no notification is ever held here.
 */
using System.Globalization;
using Korva.Engine.Diagnostics;
using Ostrel.Framework;

namespace Ostrel.PushNotificationService;

/// <summary>Notifications as log lines only; its switch is stored, nothing is sent or shown.</summary>
public sealed class MockNotificationService : IPushNotificationService
{
    public const string PostLog = "MOCK LOCAL NOTIFICATION:\n ";
    /// <summary>
    /// Filled with seconds, title and text: 60, "Bag" and "Ready" give "Shown in 60 sec:" and, on
    /// the next line, "Bag: Ready".
    /// </summary>
    public const string ScheduleLog = "MOCK SCHEDULE NOTIFICATION Shown in {0} sec:\n {1}: {2}";
    public const string RepeatingLog = "MOCK SCHEDULE REPEATING NOTIFICATION:\n ";

    public void Initialize(bool handleNotifications)
    {
    }

    public void PostLocalNotification(string title, string text, int id, IReadOnlyDictionary<string, string>? userData, string? notificationProfile, int badgeNumber)
    {
        if (PlayerDeviceSettings.NotificationsEnabled)
        {
            Log.Warning(PostLog + title + ": " + text);
        }
    }

    public void ScheduleNotification(int triggerTime, string title, string text, int id, IReadOnlyDictionary<string, string>? userData, string? notificationProfile, int badgeNumber)
    {
        if (PlayerDeviceSettings.NotificationsEnabled)
        {
            // Title and text are passed as arguments, so braces inside them are printed as they
            // are.
            Log.Warning(string.Format(CultureInfo.InvariantCulture, ScheduleLog, triggerTime, title, text));
        }
    }

    public void ScheduleNotificationRepeating(int firstTriggerInSeconds, int intervalSeconds, string title, string text, int id, IReadOnlyDictionary<string, string>? userData, string? notificationProfile, int badgeNumber)
    {
        if (PlayerDeviceSettings.NotificationsEnabled)
        {
            // Neither the first trigger nor the interval appears in this line.
            Log.Warning(RepeatingLog + title + ": " + text);
        }
    }

    public void CancelNotification(int id)
    {
    }

    public void CancelAllNotifications()
    {
    }

    /// <summary>
    /// Writes the same setting DeviceNotificationService uses, but without contacting a backend.
    /// </summary>
    public void EnableNotifications(bool enabled) => PlayerDeviceSettings.NotificationsEnabled = enabled;

    public void HideAllNotifications()
    {
    }
}
