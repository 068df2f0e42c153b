/*
 * Tours five footer tabs on a page of each size and asks ArrowClearance which content overlaps the
 * navigation arrows. The cases share one game through the collection's fixture, so each must
 * accept the screen it finds and leave the main menu behind for the next. Settings and screen
 * state are handled through OnGameThread, while taps go through the page.
 */
using Korva.Engine;
using Korva.Engine.Scenes;
using Korva.Game.Platform;
using Korva.Game.Tests.Menus.MainMenu;
using Korva.Web.Tests.Support;
using Ostrel.Framework;
using Ostrel.Korva.Menus;
using Xunit.Abstractions;
using static Ostrel.Korva.Menus.NeoMainMenuFooterWidget;

namespace Korva.Web.Tests.Browser;

/// <summary>
/// Each tab reached through the footer on phone pages from 9:16 to 9:21: nothing the tab shows lies under an arrow,
/// so a tap meant for the tab never turns the ring.
/// </summary>
[Collection(VoucherHostCollection.NAME)]
public sealed class TabArrowsPageTests(VoucherHostFixture game, ITestOutputHelper output)
{
    /// <summary>
    /// Height over width gives the shape: 732 / 412 is about 16:9, 893 / 412 about 19.5:9 and 961 /
    /// 412 about 21:9.
    /// </summary>
    [ChromiumTheory]
    [InlineData(412, 732)]
    [InlineData(412, 893)]
    [InlineData(412, 961)]
    public async Task No_tab_s_content_lies_under_an_arrow(int width, int height)
    {
        await using var page = await game.OpenPage(output, new PageView(width, height, 2.625f, Touch: true));
        var road = new StartUpSteps(game, page);
        // Only a host still on its splash needs the tap; a case that follows another finds the
        // main menu already open, and waiting for the splash there would time out.
        if (await game.OnGameThread(_ => GameScreens.Top == typeof(SplashScreen)))
        {
            await road.TapToContinue($"arrows-{height}-0-splash.png");
        }

        await road.Ready<MainMenuScreen>();

        // The tabs' first-visit tutorials hold the footer and cover the tab on purpose; this player has seen them.
        await game.OnGameThread(_ =>
        {
            EngineServices.Settings.SetString(MainMenuScreen.EventsTutorialKey, MainMenuScreen.TutorialDone);
            EngineServices.Settings.SetString(TrophyTutorialWidget.TutorialKey, TrophyTutorialWidget.DoneValue);
        });
        // The tour starts away from the main menu, so the MAINMENU entry is also reached by a real
        // change of tab.
        foreach (var (tab, screen) in new[]
        {
            (MMFooterToggle.NEWS, typeof(NewsScreen)),
            (MMFooterToggle.REWARDS, typeof(RewardScreen)),
            (MMFooterToggle.MAINMENU, typeof(MainMenuScreen)),
            (MMFooterToggle.HIGHLIGHTS, typeof(HighlightsScreen)),
            (MMFooterToggle.TROPHY, typeof(TrophyRoomScreen)),
        })
        {
            await page.Click(e => Footer(e).ToggleOf(tab).Transform);
            // The arrows must have faded in fully as well as the screen being on top, since the
            // check below measures against them.
            Assert.True(await game.Until(e => GameScreens.Top == screen && Footer(e).navigationWidget.canvasGroup.Alpha >= 1f, TimeSpan.FromSeconds(10)),
                $"{screen.Name} did not settle with its arrows shown.");
            await Task.Delay(600);
            await page.KeepScreenshot($"arrows-{height}-{tab.ToString().ToLowerInvariant()}.png");

            // The answer lists the overlapping content, so an empty list passes and a failure
            // names each offender.
            var under = await game.OnGameThread(e =>
                ArrowClearance.ContentUnderArrows(((Component)OstrelGameFramework.ScreenManager.GetCurrentScreen()).GameObject, Footer(e).navigationWidget));
            Assert.True(under.Count == 0, $"On {screen.Name} at {width} x {height}: " + string.Join("; ", under));
        }

        // Ends on the main menu, which the next case's Ready call waits for when there is no
        // splash.
        await page.Click(e => Footer(e).ToggleOf(MMFooterToggle.MAINMENU).Transform);
        await road.Ready<MainMenuScreen>();
    }

    /// <summary>
    /// Single throws unless the scene holds exactly one footer.
    /// </summary>
    private static NeoMainMenuFooterWidget Footer(GameEngine engine) =>
        engine.ActiveScene.FindComponents<NeoMainMenuFooterWidget>().Single();
}
