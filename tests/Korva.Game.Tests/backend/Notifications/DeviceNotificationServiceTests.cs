/*
 * Drives the push notification service that the running game installs, from the call on the
 * interface down to what a recording output was asked to show. The harness supplies the clock,
 * settings, log and backend calls, and has to exist before the static service and package are
 * read. Time moves only when a test advances the clock, and a frame must then run for due
 * notifications to be delivered. Tests on received notifications call Initialize first, because
 * its argument decides whether they are reported.
 */
using Korva.Engine.Diagnostics;
using Korva.Game.Platform.Notifications;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.PushNotificationService;

namespace Korva.Game.Tests.Backend.Notifications;

public sealed class DeviceNotificationServiceTests : IDisposable
{
    private const string Title = "Korva Sole Regent: The Game";
    private const string OneBag = "Greetings! You have a dufflebag ready to be opened. Come and pick it up!";
    private const string TwoBags = "Greetings! You have 2 dufflebags ready to be opened. We can't hold anymore! Come and pick it up!";

    private static readonly Dictionary<string, string> Picture = new() { [LocalNotification.ImageUrlKey] = "https://mock.korva.example/one_bag.png" };

    private readonly GameHarness game = new();
    private readonly RecordingNotificationOutput shown;

    public DeviceNotificationServiceTests() => shown = game.Notifications;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Read from the static manager at each use, not kept in a field, so it is the service in place
    /// after the harness was built.
    /// </summary>
    private static IPushNotificationService Service => ServiceManager.PushNotificationService;

    private static ILocalNotifications Package => NotificationPlatform.Package;

    private string[] BackendCalls => game.Backend.Calls.Select(c => c.function).ToArray();

    /// <summary>
    /// Leaves two entries with different ids: 1 (BAG_AVAILABLE) due after 10 minutes and 2
    /// (BAG_STACK) due after 4 hours. A test can therefore pass the first and still find the second
    /// waiting.
    /// </summary>
    private void ScheduleBothReminders()
    {
        Service.ScheduleNotification(600, Title, OneBag, (int)NotificationId.BAG_AVAILABLE, Picture, null, -1);
        Service.ScheduleNotification(4 * 3600, Title, TwoBags, (int)NotificationId.BAG_STACK, Picture, null, -1);
    }

    /// <summary>
    /// Jumps the clock once and then runs a single frame, so everything that fell due within the
    /// span is handled in that one frame.
    /// </summary>
    private void Later(TimeSpan span)
    {
        game.Clock.Advance(span);
        game.Frames(1);
    }

    [Fact]
    public void The_game_s_service_is_the_device_service_over_the_host_s_package()
    {
        Assert.IsType<DeviceNotificationService>(Service);
        Assert.Same(NotificationPlatform.Hosted, Package);
    }

    [Fact]
    public void A_scheduled_reminder_is_shown_when_its_time_comes()
    {
        var scheduledAt = game.Clock.GetUtcNow().UtcDateTime;
        ScheduleBothReminders();

        // One second short of the 600 second delay, so nothing may be shown yet; two more seconds
        // bring the total to 601.
        Later(TimeSpan.FromSeconds(599));
        Assert.Empty(shown.Shown);
        Later(TimeSpan.FromSeconds(2));

        var (at, notification) = Assert.Single(shown.Shown);
        Assert.Equal((1, Title, OneBag, -1), (notification.Id, notification.Title, notification.Text, notification.BadgeNumber));
        // The recorded time is that of the delivery, 601 seconds after scheduling, not the exact
        // due time, hence a range up to 602.
        Assert.InRange(at - scheduledAt, TimeSpan.FromSeconds(600), TimeSpan.FromSeconds(602));
        Assert.Equal("https://mock.korva.example/one_bag.png", notification.ImageUrl!.AbsoluteUri);
        Assert.Equal([2], Package.Scheduled.Select(s => s.Notification.Id));
    }

    [Fact]
    public void Scheduling_an_id_again_takes_the_earlier_one_s_place()
    {
        Service.ScheduleNotification(600, Title, OneBag, 1, null, null, -1);
        Service.ScheduleNotification(1200, Title, "later", 1, null, null, -1);

        // 30 minutes pass both the 600 and the 1200 second delay, so the replaced entry would show
        // up here if it were still scheduled.
        Later(TimeSpan.FromMinutes(30));

        Assert.Equal(["later"], shown.Shown.Select(s => s.notification.Text));
    }

    [Fact]
    public void Switching_off_stores_0_cancels_everything_scheduled_then_unsubscribes()
    {
        ScheduleBothReminders();

        Service.EnableNotifications(false);
        // Five hours lie beyond the later reminder at four, so an entry that escaped the
        // cancelling would have been shown.
        Later(TimeSpan.FromHours(5));

        // The fallback of 1 is the opposite of the expected value: a setting that was not stored
        // would read as 1 and fail.
        Assert.Equal(0, game.Settings.GetInt(PlayerDeviceSettings.NotificationsKey, 1));
        Assert.False(PlayerDeviceSettings.NotificationsEnabled);
        Assert.Empty(Package.Scheduled);
        Assert.Empty(shown.Shown);
        Assert.Equal([FirebaseBackendService.API_UnsubscribeFromNotifications], BackendCalls);
    }

    [Fact]
    public void Switching_on_stores_1_subscribes_and_schedules_nothing()
    {
        Service.EnableNotifications(false);
        // Drops the unsubscribe call made by switching off, so that the list below holds only what
        // switching on sends.
        game.Backend.Calls.Clear();

        Service.EnableNotifications(true);

        Assert.Equal(1, game.Settings.GetInt(PlayerDeviceSettings.NotificationsKey, 0));
        Assert.Equal([FirebaseBackendService.API_SubscribeToNotifications], BackendCalls);
        Assert.Empty(Package.Scheduled);
    }

    [Fact]
    public void While_switched_off_scheduling_and_posting_are_refused_and_nothing_is_cancelled()
    {
        Service.ScheduleNotification(600, Title, OneBag, 1, null, null, -1);
        // Sets the stored switch directly. EnableNotifications(false) would also cancel id 1, and
        // the test needs that entry to remain in order to show that refusing cancels nothing.
        PlayerDeviceSettings.NotificationsEnabled = false;

        Service.ScheduleNotification(60, Title, TwoBags, 2, null, null, -1);
        Service.ScheduleNotificationRepeating(60, 60, Title, TwoBags, 3, null, null, -1);
        Service.PostLocalNotification(Title, TwoBags, 2, null, null, -1);

        Assert.Equal([1], Package.Scheduled.Select(s => s.Notification.Id));
        Assert.Empty(shown.Shown);
        Assert.True(game.Log.Contains(DeviceNotificationService.ScheduleRefusedLog, LogLevel.WARNING));
        Assert.True(game.Log.Contains(DeviceNotificationService.PostRefusedLog, LogLevel.WARNING));
        // Three calls were refused but exactly two warnings are expected, so one of the refusals
        // leaves no warning of its own.
        Assert.Equal(2, game.Log.Entries.Count(e => e.Level == LogLevel.WARNING));
    }

    [Fact]
    public void Initializing_twice_only_warns_and_listens_once()
    {
        Service.Initialize(true);
        Service.Initialize(true);
        Service.PostLocalNotification(Title, OneBag, 1, null, null, -1);
        game.Frames(1);

        Assert.Equal(1, game.Log.Entries.Count(e => e.Message == "DeviceNotificationService already initialized!" && e.Level == LogLevel.WARNING));
        // A second listener would log the received message twice, so counting one line proves that
        // the second Initialize added none.
        Assert.Equal(1, game.Log.Messages.Count(m => m == "Received BAG_AVAILABLE notification!"));
        Assert.Equal(1, game.Log.Messages.Count(m => m == OneBag + " received/triggered"));
        Assert.Equal(1, shown.AskCount);
    }

    [Fact]
    public void Received_notifications_are_raised_in_order_with_their_ids()
    {
        // The cast reaches the received event and the handling flag, which the test uses through
        // the concrete service type.
        var device = (DeviceNotificationService)Service;
        var received = new List<NotificationId>();
        device.Initialize(true);
        device.onNotificationReceived.Subscribe(received.Add);

        Service.ScheduleNotification(10, Title, OneBag, 1, null, null, -1);
        Service.ScheduleNotification(20, Title, TwoBags, 2, null, null, -1);
        // Both delays, 10 and 20 seconds, end inside this one jump, so the order must hold within
        // a single frame.
        Later(TimeSpan.FromMinutes(1));

        Assert.Equal([NotificationId.BAG_AVAILABLE, NotificationId.BAG_STACK], received);
        Assert.True(device.IsHandlingReceivedNotifications);
    }

    [Fact]
    public void A_received_id_outside_the_reminders_logs_its_number()
    {
        Service.Initialize(true);

        // 7 matches neither reminder id; an enum value without a name is formatted as its number,
        // which gives the "Received 7" text.
        Service.PostLocalNotification(Title, "odd", 7, null, null, -1);
        game.Frames(1);

        Assert.Contains("Received 7 notification!", game.Log.Messages);
    }

    [Fact]
    public void Without_handling_nothing_received_is_reported_but_it_is_still_shown()
    {
        Service.Initialize(false);

        Service.PostLocalNotification(Title, OneBag, 1, null, null, -1);
        game.Frames(1);

        // Initialize(false) turns off only the reporting; the output still receives the
        // notification.
        Assert.Single(shown.Shown);
        Assert.DoesNotContain(game.Log.Messages, m => m.StartsWith("Received ", StringComparison.Ordinal));
    }

    [Fact]
    public void Hiding_takes_away_what_is_shown_and_cancelling_one_keeps_the_others()
    {
        Service.PostLocalNotification(Title, OneBag, 1, null, null, -1);
        ScheduleBothReminders();

        Service.HideAllNotifications();
        // Id 1 exists twice at this point, once shown and once scheduled. Hiding clears the shown
        // one, and cancelling removes the scheduled one, which leaves id 2.
        Service.CancelNotification(1);

        Assert.Empty(Package.Shown);
        Assert.Equal(1, shown.HideCount);
        Assert.Equal([2], Package.Scheduled.Select(s => s.Notification.Id));
    }
}
