/*
 * Runs FreeBagReminders.Schedule against a fixed server time and a recording notification service,
 * then compares what was recorded with exact ids and second counts. Check builds the server's
 * answer from the two flags that decide which reminders are due, and only the late-bag test builds
 * its own. xUnit creates a new instance for each case, so the recorder starts empty. The harness
 * is never passed to Schedule, yet its log receives the scheduling line that one test looks for.
 */
using Korva.Game.Platform.Notifications;
using Korva.Game.Tests.Harness;
using Ostrel.Korva;

namespace Korva.Game.Tests.Progression.FreeBag;

/// <summary>The free bag's local reminders, scheduled on the server's clock after each check.</summary>
public sealed class FreeBagReminderTests : IDisposable
{
    private static readonly DateTime ServerNow = new(2026, 12, 18, 5, 30, 0, DateTimeKind.Utc);

    private readonly GameHarness game = new();
    private readonly RecordingReminders reminders = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// With one bag waiting, only the second reminder is due, at the next bag time: 05:30 to 08:00
    /// is 9000 seconds. With the buffer also full nothing is scheduled. With no bag, both are: 9000
    /// seconds, then 23400 for 12:00.
    /// </summary>
    [Theory]
    [InlineData(true, false, "2@9000")]
    [InlineData(true, true, "")]
    [InlineData(false, false, "1@9000 2@23400")]
    public void Each_check_schedules_the_reminders_its_bags_call_for(bool canOpen, bool hasBuffer, string expected)
    {
        FreeBagReminders.Schedule(Check(canOpen, hasBuffer), ServerNow, reminders);

        Assert.Equal(expected, string.Join(' ', reminders.Times));
        // Passes trivially in the case that schedules nothing, so the Times comparison above
        // carries that case.
        Assert.All(reminders.Scheduled, r => Assert.Equal((FreeBagReminders.Title, -1), (r.title, r.badge)));
    }

    [Fact]
    public void The_reminders_say_how_many_bags_wait_and_show_the_pictures_the_deployment_names()
    {
        FreeBagReminders.Configure(key => key switch
        {
            FreeBagReminders.OneBagPictureKey => "https://files.korva.example/notifications%2Fone_bag.png",
            FreeBagReminders.TwoBagsPictureKey => "https://files.korva.example/notifications%2Ftwo_bags.png",
            _ => null,
        });

        FreeBagReminders.Schedule(Check(canOpen: false, hasBuffer: false), ServerNow, reminders);

        Assert.Equal(
            [
                (1, FreeBagReminders.OneBagText, "https://files.korva.example/notifications%2Fone_bag.png"),
                (2, FreeBagReminders.TwoBagsText, "https://files.korva.example/notifications%2Ftwo_bags.png"),
            ],
            reminders.Scheduled.Select(r => (r.id, r.text, r.userData![LocalNotification.ImageUrlKey])));
        // The log counts in minutes what the service gets in seconds: 9000 / 60 = 150.
        Assert.Contains("Scheduling notification 150 minutes from now", game.Log.Messages);
    }

    [Fact]
    public void Without_pictures_set_the_reminders_carry_none()
    {
        // Configure is not called here, so this relies on no pictures being set when the test
        // starts.
        FreeBagReminders.Schedule(Check(canOpen: false, hasBuffer: false), ServerNow, reminders);

        Assert.All(reminders.Scheduled, r => Assert.Null(r.userData));
    }

    [Fact]
    public void A_reminder_whose_time_has_already_passed_is_not_scheduled()
    {
        // The next bag was due a minute ago by the server's clock; the one after it is still ahead.
        var late = new BagAvailableResult
        {
            CanOpen = false,
            HasBuffer = false,
            NextTime = ServerNow.AddMinutes(-1),
            NextNextTime = ServerNow.AddMinutes(239).AddSeconds(0.5),
            CurrentServerTime = ServerNow,
        };

        FreeBagReminders.Schedule(late, ServerNow, reminders);

        // The first bag lies at -60 seconds and is dropped. The second lies at 239 * 60 + 0.5 =
        // 14340.5 seconds and is scheduled at 14340, so the half second does not push it up.
        Assert.Equal(["2@14340"], reminders.Times);
        Assert.DoesNotContain(reminders.Scheduled, r => r.seconds <= 0);
    }

    /// <summary>The next bag at 08:00 and the one after it at 12:00, 2.5 and 6.5 hours after the server's now.</summary>
    private static BagAvailableResult Check(bool canOpen, bool hasBuffer) => new()
    {
        CanOpen = canOpen,
        HasBuffer = hasBuffer,
        NextTime = new DateTime(2026, 12, 18, 8, 0, 0, DateTimeKind.Utc),
        NextNextTime = new DateTime(2026, 12, 18, 12, 0, 0, DateTimeKind.Utc),
        CurrentServerTime = ServerNow,
    };
}
