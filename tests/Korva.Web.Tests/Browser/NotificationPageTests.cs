/*
 * Checks how the game's notifications reach the browser, with a script that replaces
 * window.Notification and records what is created, closed and asked for. Each test loads the page,
 * adds the script and reloads, then posts through NotificationPlatform on the game thread and
 * reads the records back from the page. One test follows the path with leave granted, the other
 * with leave denied. Both end by hiding all notifications, since the game host is shared with
 * other tests.
 */
using System.Text.Json;
using Korva.Game.Platform.Notifications;
using Korva.Web.Tests.Support;
using Microsoft.Playwright;
using Xunit.Abstractions;

namespace Korva.Web.Tests.Browser;

/// <summary>The game's notifications on the page, through a stand-in for the browser's notifications that records them.</summary>
[Collection(HostCollection.NAME)]
public sealed class NotificationPageTests(HostFixture game, ITestOutputHelper output)
{
    // The browser's notifications as a page sees them, with the player's leave given at the first ask.
    private const string StandIn = """
        (() => {
          class Recorded {
            constructor(title, options) { this.title = title; this.options = options || {}; this.closed = false; window.korvaNotes.push(this); }
            close() { this.closed = true; }
          }
          Recorded.permission = "default";
          Recorded.requestPermission = () => { window.korvaAsks = (window.korvaAsks || 0) + 1; Recorded.permission = "granted"; return Promise.resolve("granted"); };
          window.korvaNotes = [];
          window.Notification = Recorded;
        })();
        """;

    [ChromiumFact]
    public async Task The_page_asks_leave_at_the_player_s_first_key_and_then_shows_and_hides_the_game_s_notifications()
    {
        await using var page = await game.OpenPage(output);
        await page.Page.AddInitScriptAsync(StandIn);
        await page.Page.ReloadAsync();
        await page.WaitForFrames(1);
        try
        {
            await game.OnGameThread(engine => NotificationPlatform.Start(engine).Initialize(true));
            await Task.Delay(300);
            // Starting up alone must not ask for leave; the short delay gives a wrong early
            // request time to show.
            Assert.Equal(0, await page.Page.EvaluateAsync<int>("window.korvaAsks || 0"));

            // Any key press counts as the player's action here, and exactly one request is
            // expected from it.
            await page.Page.Keyboard.PressAsync("Shift");
            await WaitFor(page.Page, "window.korvaAsks === 1");

            await game.OnGameThread(engine => NotificationPlatform.Start(engine).Post(new LocalNotification(
                1,
                "Korva Sole Regent: The Game",
                "Greetings! You have a dufflebag ready to be opened. Come and pick it up!",
                new Dictionary<string, string> { [LocalNotification.ImageUrlKey] = "https://mock.korva.example/one_bag.png" })));
            await WaitFor(page.Page, "window.korvaNotes.length === 1");

            // Only the four compared fields are turned into JSON, so the test can read them by
            // name.
            var shown = JsonDocument.Parse(await page.Page.EvaluateAsync<string>(
                "JSON.stringify({ title: korvaNotes[0].title, body: korvaNotes[0].options.body, tag: korvaNotes[0].options.tag, icon: korvaNotes[0].options.icon })")).RootElement;
            Assert.Equal("Korva Sole Regent: The Game", shown.GetProperty("title").GetString());
            Assert.StartsWith("Greetings! You have a dufflebag", shown.GetProperty("body").GetString(), StringComparison.Ordinal);
            // The tag carries the notification's id: 1 was posted, so korva-1 is expected.
            Assert.Equal("korva-1", shown.GetProperty("tag").GetString());
            Assert.Equal("https://mock.korva.example/one_bag.png", shown.GetProperty("icon").GetString());

            await game.OnGameThread(engine => NotificationPlatform.Start(engine).HideAll());
            await WaitFor(page.Page, "window.korvaNotes[0].closed");
        }
        finally
        {
            await game.OnGameThread(engine => NotificationPlatform.Start(engine).HideAll());
        }
    }

    [ChromiumFact]
    public async Task Without_the_player_s_leave_nothing_is_shown()
    {
        await using var page = await game.OpenPage(output);
        await page.Page.AddInitScriptAsync(StandIn.Replace("Recorded.permission = \"default\";", "Recorded.permission = \"denied\";", StringComparison.Ordinal));
        await page.Page.ReloadAsync();
        await page.WaitForFrames(1);
        try
        {
            await game.OnGameThread(engine => NotificationPlatform.Start(engine).Post(new LocalNotification(2, "Korva", "Two bags")));
            // Nothing can be awaited when nothing should happen, so the test gives a wrong
            // notification half a second to appear.
            await Task.Delay(500);

            Assert.Equal(0, await page.Page.EvaluateAsync<int>("window.korvaNotes.length"));
        }
        finally
        {
            await game.OnGameThread(engine => NotificationPlatform.Start(engine).HideAll());
        }
    }

    /// <summary>
    /// Polls the expression in the page until it is true. A timeout throws, so the callers need no
    /// assert of their own.
    /// </summary>
    private static Task WaitFor(IPage page, string condition) =>
        page.WaitForFunctionAsync(condition, null, new PageWaitForFunctionOptions { Timeout = (float)Eventually.Timeout.TotalMilliseconds });
}
