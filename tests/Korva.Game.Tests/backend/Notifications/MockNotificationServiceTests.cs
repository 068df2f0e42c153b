/*
 * Checks that the mock notification service writes warnings to the log in place of notifications,
 * and that its switch silences them. Both tests send the same three calls through PostAll: an
 * immediate, a delayed and a repeating one.
 */
using Korva.Engine.Diagnostics;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using Ostrel.PushNotificationService;

namespace Korva.Game.Tests.Backend.Notifications;

public sealed class MockNotificationServiceTests : IDisposable
{
    private readonly GameHarness game = new();
    private readonly MockNotificationService service = new();

    public void Dispose() => game.Dispose();

    private void PostAll()
    {
        service.PostLocalNotification("Korva", "now", 1, null, null, -1);
        service.ScheduleNotification(90, "Korva", "later", 2, null, null, -1);
        service.ScheduleNotificationRepeating(60, 3600, "Korva", "again", 3, null, null, -1);
    }

    [Fact]
    public void Switched_on_it_only_logs_what_it_would_show()
    {
        PostAll();

        // Compares the full list of warnings in call order; the repeating text carries neither its
        // delay nor its interval.
        Assert.Equal(
            ["MOCK LOCAL NOTIFICATION:\n Korva: now", "MOCK SCHEDULE NOTIFICATION Shown in 90 sec:\n Korva: later", "MOCK SCHEDULE REPEATING NOTIFICATION:\n Korva: again"],
            game.Log.Entries.Where(e => e.Level == LogLevel.WARNING).Select(e => e.Message));
    }

    [Fact]
    public void Switching_off_stores_the_switch_only_and_then_nothing_is_logged()
    {
        service.EnableNotifications(false);
        PostAll();

        Assert.Equal(0, game.Settings.GetInt(PlayerDeviceSettings.NotificationsKey, 1));
        Assert.DoesNotContain(game.Log.Entries, e => e.Level == LogLevel.WARNING);
        // Unlike the device service, switching off here makes no unsubscribe call to the backend.
        Assert.Empty(game.Backend.Calls);
    }
}
