namespace Korva.Game.Platform.Notifications;

/// <summary>
/// What a phone's local notification package offers the game: show now, schedule once or repeating, cancel, and hide
/// what is shown. A notification given an id already scheduled takes the earlier one's place. Everything is called,
/// and everything is reported, on the main thread.
/// </summary>
public interface ILocalNotifications
{
    /// <summary>The notifications that reached the device since the last report, in order, once handling is on.</summary>
    event Action<IReadOnlyList<LocalNotification>>? NotificationsReceived;

    /// <summary>Waiting notifications, soonest first.</summary>
    IReadOnlyList<ScheduledNotification> Scheduled { get; }

    /// <summary>Shown on the device and not hidden yet, in the order they came.</summary>
    IReadOnlyList<LocalNotification> Shown { get; }

    /// <summary>Starts the package; ids are used as given. With handling on, notifications that arrive are reported.</summary>
    void Initialize(bool handleReceivedNotifications);

    void Post(LocalNotification notification);

    /// <param name="delay">From now; a negative delay fires at once.</param>
    void Schedule(LocalNotification notification, TimeSpan delay);

    void ScheduleRepeating(LocalNotification notification, TimeSpan firstDelay, TimeSpan interval);

    void Cancel(int id);

    void CancelAll();

    void HideAll();
}
