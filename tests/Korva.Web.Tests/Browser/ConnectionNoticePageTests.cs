/*
 * Checks the page's own notice in the two ways it can lose the game: a dropped connection, which
 * must recover by itself, and a quit, after which the page must stay disconnected. Both tests wait
 * on the state exposed by window.korva and then compare the visible text through Notice.
 */
using Korva.Web.Tests.Support;
using Microsoft.Playwright;
using Xunit.Abstractions;

namespace Korva.Web.Tests.Browser;

/// <summary>What the page says over the last frame when it loses the game: reconnecting, or that the game has ended.</summary>
[Collection(NoticeHostCollection.NAME)]
public sealed class ConnectionNoticePageTests(NoticeHostFixture game, ITestOutputHelper output)
{
    private static readonly PageView Phone = new(412, 915, 2.625f, Touch: true);

    [ChromiumFact]
    public async Task A_lost_connection_shows_reconnecting_over_the_frame_until_the_page_is_back()
    {
        await using var page = await game.OpenPage(output, Phone);

        await page.Page.EvaluateAsync("() => window.korva.dropConnection()");
        await page.Page.WaitForFunctionAsync("() => window.korva.notice === 'reconnecting'");
        // The notice goes away on reconnecting, so it is captured now and compared after the page
        // is back.
        var shown = await Notice(page.Page);
        await page.KeepScreenshot("page-reconnecting.png");
        await page.Page.WaitForFunctionAsync("() => window.korva.connected && window.korva.notice === ''",
            null, new PageWaitForFunctionOptions { Timeout = (float)Eventually.Timeout.TotalMilliseconds });

        Assert.Equal((true, "Reconnecting\u2026"), (shown.Visible, shown.Title));
        Assert.False((await Notice(page.Page)).Visible);
    }

    [ChromiumFact]
    public async Task A_game_that_quits_leaves_the_page_saying_so_and_how_to_start_again_and_it_stops_retrying()
    {
        await using var page = await game.OpenPage(output, Phone);
        // Counts sockets opened from here on; the page's existing connection is not included, so
        // zero means no retry.
        var sockets = 0;
        page.Page.WebSocket += (_, _) => Interlocked.Increment(ref sockets);

        await game.OnGameThread(engine => engine.RequestQuit());
        await page.Page.WaitForFunctionAsync("() => window.korva.notice === 'ended'",
            null, new PageWaitForFunctionOptions { Timeout = (float)Eventually.Timeout.TotalMilliseconds });
        // With the game running again a retry would have something to reach, and the 2.5 s pause
        // gives it time to show up in the count.
        await game.Relaunch();
        await page.Page.WaitForTimeoutAsync(2500);
        var shown = await Notice(page.Page);
        await page.KeepScreenshot("page-game-ended.png");

        Assert.Equal((true, "The game has ended"), (shown.Visible, shown.Title));
        Assert.Contains("dotnet run --project src/Korva.Web", shown.Text, StringComparison.Ordinal);
        Assert.Equal(0, sockets);
        Assert.False(await page.Page.EvaluateAsync<bool>("() => window.korva.connected"));
    }

    /// <summary>
    /// Text content is read from hidden elements too, so this also works while no notice shows.
    /// </summary>
    private static async Task<(bool Visible, string Title, string Text)> Notice(IPage page) =>
        (await page.Locator("#notice").IsVisibleAsync(),
         await page.Locator("#notice h1").TextContentAsync() ?? "",
         await page.Locator("#notice p").TextContentAsync() ?? "");
}
