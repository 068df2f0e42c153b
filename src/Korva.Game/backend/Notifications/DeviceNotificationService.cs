/*
 * Puts the player's stored switch between the game and the platform's notification package.
 * Posting and scheduling check the switch and then hand a LocalNotification to the package, while
 * cancelling and hiding go straight through. In the other direction, notifications the package
 * reports are raised on onNotificationReceived, but only if Initialize was called with handling
 * turned on. Initialize takes effect once, and its first successful call settles that choice.
 */
using System.Globalization;
using Korva.Engine.Diagnostics;
using Korva.Game.Platform.Notifications;
using Ostrel.BackendService;
using Ostrel.Framework;

namespace Ostrel.PushNotificationService;

/// <summary>
/// Notifications through the platform's package. Posting and scheduling obey the player's stored switch
/// ("SETTINGS_NOTIFICATIONS"), read at each call; switching it also (un)subscribes the device at the backend, whose
/// outcome is not waited for: the switch stays as the player set it.
/// </summary>
public sealed class DeviceNotificationService : IPushNotificationService
{
    public const string AlreadyInitializedLog = " already initialized!";
    public const string PostRefusedLog = "Posted local notification but Notifications not enabled";
    public const string ScheduleRefusedLog = "Scheduled notification but Notifications not enabled";
    /// <summary>
    /// {0} takes the NotificationId, so id 1 logs "Received BAG_AVAILABLE notification!", and an id
    /// without an enum name is logged as its number.
    /// </summary>
    public const string ReceivedLog = "Received {0} notification!";
    public const string TriggeredLog = " received/triggered";

    private readonly IBackendService backendService;
    private readonly ILocalNotifications package;
    private bool initialized;

    public DeviceNotificationService(IBackendService backendService, ILocalNotifications package)
    {
        ArgumentNullException.ThrowIfNull(backendService);
        ArgumentNullException.ThrowIfNull(package);
        this.backendService = backendService;
        this.package = package;
    }

    public NotificationReceivedEvent onNotificationReceived { get; } = new();

    /// <summary>
    /// False until Initialize sets it; a repeated call returns before reaching it.
    /// </summary>
    public bool IsHandlingReceivedNotifications { get; private set; }

    public void Initialize(bool handleNotifications)
    {
        if (initialized)
        {
            Log.Warning(nameof(DeviceNotificationService) + AlreadyInitializedLog);
            return;
        }

        IsHandlingReceivedNotifications = handleNotifications;
        // Attached before package.Initialize, so notifications the package reports during that
        // call reach the handler too.
        if (handleNotifications)
        {
            package.NotificationsReceived += OnNotificationsReceived;
        }

        package.Initialize(handleNotifications);
        initialized = true;
        // Logs whatever is raised on the event, by OnNotificationsReceived or by other code, even
        // when handling is off.
        onNotificationReceived.Subscribe(id => Log.Info(string.Format(CultureInfo.InvariantCulture, ReceivedLog, id)));
    }

    public void PostLocalNotification(string title, string text, int id, IReadOnlyDictionary<string, string>? userData, string? notificationProfile, int badgeNumber)
    {
        if (!PlayerDeviceSettings.NotificationsEnabled)
        {
            Log.Warning(PostRefusedLog);
            return;
        }

        package.Post(new LocalNotification(id, title, text, userData, notificationProfile, badgeNumber));
    }

    public void ScheduleNotification(int triggerTime, string title, string text, int id, IReadOnlyDictionary<string, string>? userData, string? notificationProfile, int badgeNumber)
    {
        // The switch is checked when scheduling, not when the notification falls due, which is why
        // EnableNotifications(false) has to cancel what is already pending.
        if (!PlayerDeviceSettings.NotificationsEnabled)
        {
            Log.Warning(ScheduleRefusedLog);
            return;
        }

        package.Schedule(new LocalNotification(id, title, text, userData, notificationProfile, badgeNumber), TimeSpan.FromSeconds(triggerTime));
    }

    public void ScheduleNotificationRepeating(int firstTriggerInSeconds, int intervalSeconds, string title, string text, int id, IReadOnlyDictionary<string, string>? userData, string? notificationProfile, int badgeNumber)
    {
        // With the switch off this returns without a log line, unlike the one-time schedule.
        if (!PlayerDeviceSettings.NotificationsEnabled)
        {
            return;
        }

        package.ScheduleRepeating(
            new LocalNotification(id, title, text, userData, notificationProfile, badgeNumber),
            TimeSpan.FromSeconds(firstTriggerInSeconds),
            TimeSpan.FromSeconds(intervalSeconds));
    }

    public void CancelNotification(int id) => package.Cancel(id);

    public void CancelAllNotifications() => package.CancelAll();

    public void EnableNotifications(bool enabled)
    {
        // Stored before the backend is called, so later posts and schedules follow the new value
        // whatever the backend answers.
        PlayerDeviceSettings.NotificationsEnabled = enabled;
        if (enabled)
        {
            backendService.EnableNotifications(null, null);
            return;
        }

        // Drops notifications scheduled while the switch was on. Switching it on again does not
        // bring them back; callers must schedule them anew.
        CancelAllNotifications();
        backendService.DisableNotifications(null, null);
    }

    public void HideAllNotifications() => package.HideAll();

    private void OnNotificationsReceived(IReadOnlyList<LocalNotification> received)
    {
        foreach (var notification in received)
        {
            // The cast is unchecked, so subscribers may get a value that NotificationId does not
            // name. Subscribers run before the log line, one notification at a time in the order
            // received.
            onNotificationReceived.Raise((NotificationId)notification.Id);
            Log.Info(notification.Text + TriggeredLog);
        }
    }
}
