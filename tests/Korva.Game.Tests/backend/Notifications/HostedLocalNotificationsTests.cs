/*
 * Exercises the host's notification store across restarts, damage and the passing of time. A
 * restart is imitated by building another host over the same data directory and clock, so the
 * stored file is what links one host to the next. A host created this way delivers when the test
 * calls Step, while the harness's own host is driven by game frames. Further tests cover the
 * file's access rights and which picture addresses are accepted.
 */
using System.Text.Json.Nodes;
using Korva.Engine.Diagnostics;
using Korva.Game.Platform.Notifications;
using Korva.Game.Tests.Harness;

namespace Korva.Game.Tests.Backend.Notifications;

/// <summary>The host keeps the device's notifications: on the wall clock, in the data directory.</summary>
public sealed class HostedLocalNotificationsTests : IDisposable
{
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    private static LocalNotification Note(int id, string text = "text") => new(id, "Korva", text);

    /// <summary>
    /// Each host gets the output passed in, so what is shown after a restart can be told apart from
    /// what an earlier host showed.
    /// </summary>
    private HostedLocalNotifications Restart(RecordingNotificationOutput output) => new(game.DataPath, game.Clock, output);

    [Fact]
    public void Scheduled_notifications_survive_a_restart_of_the_host_and_come_at_their_time()
    {
        var first = Restart(new RecordingNotificationOutput());
        first.Schedule(Note(1, "one"), TimeSpan.FromHours(1));
        first.ScheduleRepeating(Note(2, "two"), TimeSpan.FromHours(2), TimeSpan.FromDays(1));
        var due = game.Clock.GetUtcNow().UtcDateTime.AddHours(1);

        var output = new RecordingNotificationOutput();
        var second = Restart(output);
        Assert.Equal([(1, due), (2, due.AddHours(1))], second.Scheduled.Select(s => (s.Notification.Id, s.FireAtUtc)));
        // 61 minutes pass the one hour entry but not the repeating one, whose first time is two
        // hours after scheduling.
        game.Clock.Advance(TimeSpan.FromMinutes(61));
        second.Step(game.Engine);

        Assert.Equal(["one"], output.Shown.Select(s => s.notification.Text));
        Assert.Equal([2], second.Scheduled.Select(s => s.Notification.Id));
    }

    [Fact]
    public void What_came_due_while_the_host_was_down_comes_at_the_first_look_and_a_repeat_goes_on_without_a_burst()
    {
        var first = Restart(new RecordingNotificationOutput());
        first.ScheduleRepeating(Note(3, "daily"), TimeSpan.FromHours(1), TimeSpan.FromDays(1));
        var firstTime = game.Clock.GetUtcNow().UtcDateTime.AddHours(1);

        // The daily entry was due at hours 1, 25 and 49, and the clock now stands at hour 72. The
        // three missed times give one notification, and the next falls at hour 73, which is the
        // first time plus three days.
        game.Clock.Advance(TimeSpan.FromDays(3));
        var output = new RecordingNotificationOutput();
        var second = Restart(output);
        second.Step(game.Engine);

        Assert.Single(output.Shown);
        Assert.Equal(firstTime.AddDays(3), Assert.Single(second.Scheduled).FireAtUtc);
    }

    [Fact]
    public void A_repeating_notification_comes_every_interval()
    {
        var output = game.Notifications;
        NotificationPlatform.Hosted.ScheduleRepeating(Note(4), TimeSpan.FromMinutes(10), TimeSpan.FromMinutes(30));

        // Eight steps of 10 minutes reach minute 80. The entry comes at minutes 10, 40 and 70, so
        // three are shown, and the next would be at 100.
        for (var i = 0; i < 8; i++)
        {
            game.Clock.Advance(TimeSpan.FromMinutes(10));
            game.Frames(1);
        }

        Assert.Equal(3, output.Shown.Count);
    }

    [Fact]
    public void A_cancelled_notification_does_not_come_back_after_a_restart()
    {
        var first = Restart(new RecordingNotificationOutput());
        first.Schedule(Note(1), TimeSpan.FromMinutes(5));
        first.Schedule(Note(2), TimeSpan.FromMinutes(5));
        first.Cancel(1);

        // The new host reads what the first has stored by now, so a cancel kept only in memory
        // would bring id 1 back.
        Assert.Equal([2], Restart(new RecordingNotificationOutput()).Scheduled.Select(s => s.Notification.Id));

        first.CancelAll();
        Assert.Empty(Restart(new RecordingNotificationOutput()).Scheduled);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"Scheduled\":[{\"Notification\":null}]}")]
    public void A_damaged_store_never_stops_the_host(string content)
    {
        File.WriteAllText(game.SaveFile(HostedLocalNotifications.FileName), content);

        var host = Restart(new RecordingNotificationOutput());
        // Scheduling after the bad load shows that the host is still usable and starts from an
        // empty list, since id 1 is the only entry.
        host.Schedule(Note(1), TimeSpan.FromMinutes(1));

        Assert.Equal([1], host.Scheduled.Select(s => s.Notification.Id));
    }

    // What the store is cut down to: nothing of it, or one notification without its title.
    [Theory]
    [InlineData("{}", new int[0])]
    [InlineData("{\"Scheduled\": null}", new int[0])]
    [InlineData("one cut", new[] { 1 })]
    public void A_store_that_is_no_whole_record_is_set_aside_in_one_line_and_its_whole_notifications_stay(string content, int[] kept)
    {
        var path = game.SaveFile(HostedLocalNotifications.FileName);
        // Attribute arguments must be constants, so this marker stands for a store that has to be
        // produced at run time by a real host.
        if (content == "one cut")
        {
            var first = Restart(new RecordingNotificationOutput());
            first.Schedule(Note(1), TimeSpan.FromMinutes(5));
            first.Schedule(Note(2), TimeSpan.FromMinutes(6));
            var store = JsonNode.Parse(File.ReadAllText(path))!;
            // Remove returns false when the property is absent. Asserting it makes sure that the
            // second entry really is damaged, whatever the store's layout becomes.
            Assert.True(store["Scheduled"]![1]!["Notification"]!.AsObject().Remove("Title"));
            content = store.ToJsonString();
        }

        File.WriteAllText(path, content);

        var host = Restart(new RecordingNotificationOutput());

        Assert.Equal(kept, host.Scheduled.Select(s => s.Notification.Id));
        // The unreadable store is kept beside the original path with its exact text, so nothing
        // the host dropped is lost.
        Assert.Equal(content, File.ReadAllText(path + ".bad"));
        Assert.Single(game.Log.Entries, e => e.Level == LogLevel.ERROR && e.Message.StartsWith("[LocalNotifications] notifications.json could not be read", StringComparison.Ordinal));
        // Another restart must give the same list: the whole entries have to be in the store
        // again, not only in the memory of the host that rescued them.
        Assert.Equal(kept, Restart(new RecordingNotificationOutput()).Scheduled.Select(s => s.Notification.Id));
    }

    [Fact]
    public void The_store_is_readable_by_the_player_alone()
    {
        Restart(new RecordingNotificationOutput()).Schedule(Note(1), TimeSpan.FromMinutes(1));

        // .NET does not support reading a Unix file mode on Windows, so the check for owner read
        // and write alone runs elsewhere.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(game.SaveFile(HostedLocalNotifications.FileName)));
        }
    }

    [Theory]
    [InlineData("https://mock.korva.example/a.png", "https://mock.korva.example/a.png")]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("notifications/one_bag.png", null)]
    public void Only_an_absolute_web_address_is_a_picture(string url, string? expected)
    {
        // The two refused values fail for different reasons: the script address is absolute but
        // not a web one, and the file path is not absolute.
        var note = new LocalNotification(1, "t", "x", new Dictionary<string, string> { [LocalNotification.ImageUrlKey] = url });

        Assert.Equal(expected, note.ImageUrl?.AbsoluteUri);
    }
}
