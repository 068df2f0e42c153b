using System.Globalization;
using Korva.Engine.Diagnostics;
using Korva.Game.Platform;
using Korva.Game.Platform.Notifications;
using Ostrel.BackendService;
using Ostrel.Korva.ClientModels;
using Ostrel.PushNotificationService;

namespace Ostrel.Korva;

/// <summary>
/// The local reminders of the free bag: id 1 when the next bag is ready, id 2 when two bags wait (the most a player
/// can hold). Each check schedules them again in place of the earlier ones. Their pictures' addresses are the
/// deployment's settings "FreeBag:OneBagPictureUrl" and "FreeBag:TwoBagsPictureUrl"; without them the reminders show no
/// picture.
/// </summary>
public static class FreeBagReminders
{
    public const string Title = "Korva Sole Regent: The Game";
    public const string OneBagText = "Greetings! You have a dufflebag ready to be opened. Come and pick it up!";
    public const string TwoBagsText = "Greetings! You have 2 dufflebags ready to be opened. We can't hold anymore! Come and pick it up!";
    public const string OneBagPictureKey = "FreeBag:OneBagPictureUrl";
    public const string TwoBagsPictureKey = "FreeBag:TwoBagsPictureUrl";
    public const int BadgeNumber = -1;

    private static ReminderState State => EngineServices.Globals<ReminderState>();

    /// <summary>Takes the pictures' addresses from the deployment's settings, once, when the host starts the game.</summary>
    public static void Configure(Func<string, string?> configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        State.oneBagPicture = configuration(OneBagPictureKey)?.Trim();
        State.twoBagsPicture = configuration(TwoBagsPictureKey)?.Trim();
    }

    /// <summary>
    /// Schedules what a bag check calls for: reminder 1 when no bag can be opened, reminder 2 while fewer than two
    /// wait. <paramref name="serverNow"/> is the server's clock, so a wrong device clock does not move them.
    /// </summary>
    public static void Schedule(BagAvailableResult result, DateTime serverNow, IPushNotificationService? notifications = null)
    {
        notifications ??= ServiceManager.PushNotificationService;
        if (!result.CanOpen)
        {
            ScheduleAt(notifications, (int)NotificationId.BAG_AVAILABLE, result.NextTime, serverNow, OneBagText, State.oneBagPicture);
        }

        if (!result.HasBuffer)
        {
            var second = result.CanOpen ? result.NextTime : result.NextNextTime;
            ScheduleAt(notifications, (int)NotificationId.BAG_STACK, second, serverNow, TwoBagsText, State.twoBagsPicture);
        }
    }

    private static void ScheduleAt(IPushNotificationService notifications, int id, DateTime at, DateTime serverNow, string text, string? picture)
    {
        var delay = ModelClock.ToUtc(at) - ModelClock.ToUtc(serverNow);
        var seconds = (int)Math.Truncate(delay.TotalSeconds);

        // A time already passed would fire at once, or never, for a bag that is there already.
        if (seconds <= 0)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[FreeBagReminders] Reminder {0} is due already; not scheduled", id));
            return;
        }

        Log.Info(string.Format(CultureInfo.InvariantCulture, "Scheduling notification {0} minutes from now", delay.TotalMinutes));
        var userData = string.IsNullOrEmpty(picture)
            ? null
            : new Dictionary<string, string>(StringComparer.Ordinal) { [LocalNotification.ImageUrlKey] = picture };
        notifications.ScheduleNotification(seconds, Title, text, id, userData, null, BadgeNumber);
    }

    private sealed class ReminderState
    {
        public string? oneBagPicture;
        public string? twoBagsPicture;
    }
}
