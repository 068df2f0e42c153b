/*
 * Drives one player's visit to the news and highlights screens through a real browser page and
 * checks it against the running game's own state. The test taps through the page, while
 * game.OnGameThread and game.Until read that state on the game's side. The stages build on one
 * another: unread news first, then unclaimed mail, so that the badge can go out, then the
 * highlights tutorial and its poster. The first claim gets extra checks: a frame gate stops the
 * game just as the mail list returns, so a tap can be sent at that exact moment.
 */
using System.Numerics;
using Korva.Engine;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Tests.Progression.Results;
using Korva.Web.Tests.Support;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Menus;
using Xunit.Abstractions;
using static Korva.Web.Tests.Browser.GameScreens;
using static Korva.Web.Tests.Browser.StartUpSteps;
using static Ostrel.Korva.Menus.NeoMainMenuFooterWidget;

namespace Korva.Web.Tests.Browser;

/// <summary>
/// The news tab and the highlights tab in the browser on the embedded backend: a returning player reads the news,
/// claims every mail (a chest of gems that shows in the balance, a booster, a trophy rank, an expired one) until the
/// footer's badge goes out, then meets the events tutorial and the poster.
/// </summary>
[Collection(NewsHostCollection.NAME)]
public sealed class NewsPageTests(NewsHostFixture game, ITestOutputHelper output)
{
    /// <summary>
    /// Bounds a single wait for a condition, and also the whole run of taps that follows one claim.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(15);

    [ChromiumFact]
    public async Task A_player_reads_the_news_claims_the_mail_until_the_badge_goes_out_and_sees_the_highlights_poster()
    {
        // At 412 CSS pixels and 2.625 device pixels each, the page is about 1081 device pixels
        // across, close to the game's 1080 units.
        await using var page = await game.OpenPage(output, new PageView(412, 915, 2.625f));
        var road = new StartUpSteps(game, page);
        await road.TapToContinue("news/0-splash.png");
        await road.Ready<MainMenuScreen>();
        // The badge has to be seen lit first, otherwise finding it out at the end would prove
        // nothing.
        Assert.True(await game.Until(_ => PipShown(), Wait), "The footer's news badge is out with unread news.");
        await page.KeepScreenshot("news/1-menu-with-badge.png");

        await page.Click(e => Footer(e).ToggleOf(MMFooterToggle.NEWS).Transform);
        await Ready(_ => News.newsSubScreen.ShownRows.Count > 0);
        await page.KeepScreenshot("news/2-news-list.png");

        // Every unread post, the first with its picture, one without any.
        while (await game.OnGameThread(_ => News.newsSubScreen.ShownRows.FirstOrDefault(r => r.cachedData is { IsRead: false })?.titleLabel.Text) is { } title)
        {
            // The row is found again by title on every round, and the loop ends once no shown row
            // holds an unread post.
            await page.Click(_ => NewsRow(title));
            await Ready(_ => News.newsSubScreen.newsInspectSubScreen.IsOpen);
            // A post without a picture leaves the image object inactive, so this flag decides
            // whether there is a texture to wait for.
            var hasPicture = await game.OnGameThread(_ => News.newsSubScreen.newsInspectSubScreen.newsImage.GameObject.ActiveSelf);
            if (hasPicture)
            {
                // A texture alone is not enough: the alpha must have reached 1 as well, so the
                // screenshot shows the picture fully opaque.
                Assert.True(await game.Until(_ => News.newsSubScreen.newsInspectSubScreen.newsImage is { Texture: not null, Color.A: 1f }, Wait), "The post's picture did not come.");
            }

            await Task.Delay(300);
            await page.KeepScreenshot($"news/3-post-{(hasPicture ? "picture" : "text")}-{Slug(title)}.png");
            await page.Click(_ => News.newsSubScreen.newsInspectSubScreen.backButton.Transform);
            await Ready(_ => !News.newsSubScreen.newsInspectSubScreen.IsOpen);
        }

        await page.Click(_ => News.mailToggle.Transform);
        await Ready(_ => News.mailSubScreen.IsShown);
        await page.KeepScreenshot("news/4-mail-list.png");

        // Taken before the first claim, because the balance is compared with it right after that
        // claim.
        var gemsBefore = await game.OnGameThread(_ => KorvaGameFramework.PlayerData.Gems);
        var claimed = 0;
        // Asks the news manager's mails rather than the rows on screen, so the loop also works
        // while the mail tab is hidden.
        while (await game.OnGameThread(_ => Mails.FirstOrDefault(m => !m.Claimed)?.Title) is { } title)
        {
            // A trophy's pop-up hides the tab, which comes back on news.
            if (!await game.OnGameThread(_ => News.mailSubScreen.IsShown))
            {
                await page.Click(_ => News.mailToggle.Transform);
                await Ready(_ => News.mailSubScreen.IsShown);
            }

            // A mail opened by the tap as the list came back is open already.
            if (await game.OnGameThread(_ => Detail.IsOpen ? Detail.cachedData?.Title : null) != title)
            {
                await page.Click(_ => MailRow(title));
            }

            await Ready(_ => Detail.IsOpen);
            await page.KeepScreenshot($"news/5-mail-{Slug(title)}.png");
            // Kept as a fixed point, not as a transform, because the claimed row moves away and
            // the later taps must land where it used to be.
            var finger = await page.CentreOf(_ => MailRow(title));
            // The gate goes in before the claim is tapped, so it cannot miss the first frames
            // after the mail closes. The open mail keeps it from counting until then.
            var comeBack = claimed == 0 ? await GateAsTheMailGoes() : null;
            await page.Click(_ => Detail.claimButton.Transform);
            // Started without awaiting it: the chest has to be tapped away before the gate can
            // close, and the gate is awaited at the same time below.
            var through = TapThroughClaim(page, Slug(title));
            if (comeBack is not null)
            {
                await TapAsTheMailGoes(page, comeBack, finger, title);
            }

            await through;
            // The old value is compared, so the block runs after the first claim only, with
            // claimed already at 1 inside it.
            if (claimed++ == 0)
            {
                // Relies on the first unclaimed mail being the one whose chest holds 20 gems.
                Assert.Equal(gemsBefore + 20, await game.OnGameThread(_ => KorvaGameFramework.PlayerData.Gems));
                await page.KeepScreenshot("news/6-first-mail-claimed.png");

                // Once the list is whole, the same tap opens the row drawn under it now: the claimed mail went to the bottom.
                Assert.True(await game.Until(_ => News.mailSubScreen.canvasGroup is { Alpha: 1f, Interactable: true }, Wait), "The mail list did not come back whole.");
                var under = await game.OnGameThread(e => RowUnder(e, finger));
                // Proves that the list was reordered. Were the same mail still under the finger,
                // the tap below would not tell the new row from the old.
                Assert.NotEqual(title, under);
                await page.Click(finger);
                Assert.True(await game.Until(_ => Detail.IsOpen, Wait), "A tap on the list once it was whole opened nothing.");
                Assert.Equal(under, await game.OnGameThread(_ => Detail.cachedData?.Title));
                await Task.Delay(300);
                await page.KeepScreenshot("news/6c-the-row-under-the-finger-opened.png");
            }

            // Stops the loop if a claim never marks its mail, since the same title would then come
            // back each round. Six claims are expected and the tenth fails here.
            Assert.True(claimed < 10, "The mail never all came out claimed.");
        }

        Assert.Equal(6, claimed);
        Assert.True(await game.Until(_ => !PipShown(), Wait), "The badge stays with everything read and claimed.");
        await page.KeepScreenshot("news/7-all-claimed-badge-out.png");

        await page.Click(e => Footer(e).ToggleOf(MMFooterToggle.HIGHLIGHTS).Transform);
        // Read once, before any panel is tapped, and used as the number of panels to step through.
        var tutorial = await game.OnGameThread(_ => Screen<HighlightsScreen>().tutorialWidget.sequences.Count);
        for (var i = 0; i < tutorial; i++)
        {
            // A for loop has one variable for all its rounds, so the lambdas capture this copy
            // instead.
            var step = i;
            // The button is tapped only once its panel has reached SHOWN, not while an earlier
            // state still runs.
            Assert.True(await game.Until(_ => Panel(step).State == TutorialSequence.TutSeqState.SHOWN, Wait), "Tutorial panel " + step + " did not show.");
            await Task.Delay(300);
            await page.KeepScreenshot($"news/8-events-tutorial-{step}.png");
            await page.Click(_ => Panel(step).optionalButton!.Transform);
        }

        // Both halves are needed: the tutorial must have ended, and the poster's texture must have
        // been loaded, before the poster is worth a screenshot or a tap.
        Assert.True(await game.Until(_ => !Screen<HighlightsScreen>().tutorialWidget.IsRunning && Screen<HighlightsScreen>().lastLoadedTexture is not null, Wait), "The poster did not come.");
        await Task.Delay(600);
        await page.KeepScreenshot("news/9-highlights-poster.png");
        var advert = await page.ClickOpeningWindow(_ => Screen<HighlightsScreen>().posterButton.Transform, "news/9-highlights-poster-page.png");
        Assert.Equal("The page of the highlights advert", await advert.Locator(".title").InnerTextAsync());
        await advert.CloseAsync();
        // Checks that finishing the tutorial was also written to the settings, not just shown on
        // screen.
        Assert.Equal(MainMenuScreen.TutorialDone, await game.OnGameThread(e => e.Settings.GetString(MainMenuScreen.EventsTutorialKey, string.Empty)));

        await page.Page.Keyboard.PressAsync("Escape");
        await road.Ready<MainMenuScreen>("news/10-home-again.png");
    }

    /// <summary>
    /// Holds the loop at the end of the second frame without the claimed mail (its chest gone with it), so a tap lands
    /// in the third: still before a player could have seen the list that came back in its place.
    /// </summary>
    private async Task<FrameGate<bool>> GateAsTheMailGoes()
    {
        // The counter rises only when the three checks before it hold, because && stops at the
        // first false one. The first such frame makes it 1 and passes, the second makes it 2 and
        // closes the gate, and later ones go past 2, so it closes once.
        var framesClosed = 0;
        var gate = new FrameGate<bool>(_ =>
            Top == typeof(NewsScreen) && !Detail.IsOpen && !Detail.IsClaiming && ++framesClosed == 2 ? true : null);
        await game.OnGameThread(e => e.AddSystem(FramePhase.RENDER, gate));
        return gate;
    }

    /// <summary>Taps where the claimed mail's row was while the gate holds; the list coming back takes no tap.</summary>
    private async Task TapAsTheMailGoes(GamePage page, FrameGate<bool> gate, Vector2 finger, string title)
    {
        // Twice the usual wait, because the taps that clear the chest have to finish before the
        // gate can close.
        await gate.Held.WaitAsync(TimeSpan.FromSeconds(30));
        try
        {
            await page.KeepScreenshot("news/6a-tapped-as-the-mail-went.png");
            // Read before the tap. While the loop is held nothing takes input from the queue, so
            // the tap must raise this count by two, its press and its release.
            var waiting = game.Host.Input.Waiting;
            await page.Click(finger);
            // Releasing the gate before both events have arrived would let the tap land in a later
            // frame and test another moment.
            Assert.True(await Eventually.Until(() => game.Host.Input.Waiting >= waiting + 2), "The tap did not reach the host.");
        }
        finally
        {
            // Runs on failure too, otherwise the game loop would stay held and later calls to the
            // game thread would get no answer.
            gate.Release();
        }

        // Until returns early only if a mail opens, so a passing run spends the full 1.5 seconds
        // watching.
        Assert.False(await game.Until(_ => Detail.IsOpen, TimeSpan.FromSeconds(1.5)), "A tap as " + title + " went opened the mail that came under it.");
        await page.KeepScreenshot("news/6b-after-the-tap-as-the-mail-went.png");
    }

    /// <summary>The title of the mail row under a display point, if any.</summary>
    private static string? RowUnder(GameEngine engine, Vector2 at) =>
        engine.Ui.EventSystem.Raycast(at).GameObject?.GetComponentInParent<MailItemWidget>()?.titleLabel.Text;

    /// <summary>Taps the chest, the trophy or the notice that follows a claim until the mail list is back.</summary>
    private async Task TapThroughClaim(GamePage page, string slug)
    {
        var kept = false;
        // One deadline covers the whole sequence, however many taps the claim's answer takes.
        var deadline = DateTime.UtcNow + Wait;
        while (DateTime.UtcNow < deadline)
        {
            // Whether the claim is over and what to tap next are decided in one call on the game
            // thread, so both describe the same moment.
            var (done, tap) = await game.OnGameThread(_ =>
            {
                var top = OstrelGameFramework.ScreenManager.GetCurrentScreen();
                // A closed mail is not enough, as the claim may still be running with the news
                // screen on top.
                if (top is NewsScreen { IsShown: true } && !News.mailSubScreen.mailInspectSubScreen.IsOpen && !News.mailSubScreen.mailInspectSubScreen.IsClaiming)
                {
                    return (true, (RectTransform?)null);
                }

                // Result screens are asked first, then a notice that already takes input. With
                // neither, the target is null and the loop looks again after a short pause.
                var target = ResultTaps.NextTap(top)
                    ?? (top is GenericAcknowledgePopUp { IsShown: true } notice && notice.CanvasGroup.Interactable
                        ? notice.GameObject.FindDeep(AcknowledgementScreenBase<HeaderWithDescriptionContext>.CloseButtonName)
                        : null);
                return (false, target?.Transform);
            });
            if (done)
            {
                await Task.Delay(300);
                return;
            }

            if (tap is not null)
            {
                // Only the first thing that can be tapped is photographed, so several taps on one
                // claim do not overwrite its picture.
                if (!kept)
                {
                    await Task.Delay(400);
                    await page.KeepScreenshot($"news/5-mail-{slug}-answer.png");
                    kept = true;
                }

                await page.Click(_ => tap);
            }

            await Task.Delay(250);
        }

        Assert.Fail("The claim of " + slug + " did not come back to the mail list.");
    }

    /// <summary>
    /// Waits until the news screen is on top and takes input, and only then evaluates the caller's
    /// condition, which may therefore use News freely. The failure text is built on every call,
    /// which costs one more trip to the game thread.
    /// </summary>
    private async Task Ready(Func<GameEngine, bool> condition)
    {
        Assert.True(await game.Until(e => Top == typeof(NewsScreen) && News.CanvasGroup.Interactable && condition(e), Wait), $"The news tab is not ready; {await game.OnGameThread(_ => Top.Name)} is on top.");
        await Task.Delay(300);
    }

    private static NewsScreen News => Screen<NewsScreen>();

    private static MailInspectSubScreen Detail => News.mailSubScreen.mailInspectSubScreen;

    /// <summary>
    /// Needs the manager to have its mails already; the test reads it only after the mail list has
    /// been opened.
    /// </summary>
    private static IEnumerable<MailItemData> Mails => KorvaGameFramework.NewsManager.Mails!;

    /// <summary>
    /// Single throws when no shown row or more than one has the title, so the titles in the list
    /// must be unique.
    /// </summary>
    private static RectTransform NewsRow(string title) => News.newsSubScreen.ShownRows.Single(r => r.titleLabel.Text == title).button.Transform;

    private static RectTransform MailRow(string title) => News.mailSubScreen.ShownRows.Single(r => r.titleLabel.Text == title).button.Transform;

    private static TutorialSequence Panel(int step) => Screen<HighlightsScreen>().tutorialWidget.sequences[step];

    /// <summary>
    /// Reads the pip object's own active flag from the current engine, so it needs a scene with the
    /// main menu footer in it.
    /// </summary>
    private static bool PipShown() => Footer(GameEngine.Current!).ToggleOf(MMFooterToggle.NEWS).GameObject.FindChild("NewsPip")!.ActiveSelf;

    private static NeoMainMenuFooterWidget Footer(GameEngine engine) => engine.ActiveScene.FindComponents<NeoMainMenuFooterWidget>().Single();

    /// <summary>
    /// Makes a title fit for a file name: "Two Bags, 5!" becomes "twobags5", cut after 24
    /// characters.
    /// </summary>
    private static string Slug(string title) => new([.. title.ToLowerInvariant().Where(char.IsLetterOrDigit).Take(24)]);
}
