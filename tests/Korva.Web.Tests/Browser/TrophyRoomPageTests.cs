/*
 * Walks one player from the splash through the trophy tutorial, the room's pages and the
 * inspector, then back out with Escape. Each step waits for the game's own state before the next
 * input, because clicks travel through the page and take effect later. The fixture's game is
 * shared, so the tutorial's key is cleared at the start and the scene is reloaded at the end.
 */
using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Web.Tests.Support;
using Ostrel.Framework;
using Ostrel.Korva.Menus;
using Xunit.Abstractions;
using static Ostrel.Korva.Menus.NeoMainMenuFooterWidget;

namespace Korva.Web.Tests.Browser;

/// <summary>
/// The trophy room clicked through in the browser: the tutorial of the first visit, the rack and its pages, and a
/// trophy inspected by swiping through its ranks.
/// </summary>
[Collection(ReturningPlayerHostCollection.NAME)]
public sealed class TrophyRoomPageTests(ReturningPlayerHostFixture game, ITestOutputHelper output)
{
    /// <summary>
    /// Looks the screen up on each use, so no reference is kept across a scene reload; the test
    /// reads it inside the lambdas it hands over.
    /// </summary>
    private static TrophyRoomScreen Room => GameScreens.Screen<TrophyRoomScreen>();

    [ChromiumFact]
    public async Task The_room_shows_the_player_s_trophies_and_the_inspector_swipes_through_a_trophy_s_ranks()
    {
        await using var page = await game.OpenPage(output, new PageView(412, 915, 2.625f));
        var road = new StartUpSteps(game, page);
        // Without its stored key the tutorial counts as unseen, and the reload brings the game
        // back to the splash that the next step taps.
        await game.ReloadScene(engine => engine.Settings.DeleteKey(TrophyTutorialWidget.TutorialKey));
        await road.TapToContinue("trophies-0-splash.png");
        await road.Ready<MainMenuScreen>();

        await page.Click(e => e.ActiveScene.FindComponents<NeoMainMenuFooterWidget>().Single().ToggleOf(MMFooterToggle.TROPHY).Transform);

        // The first visit: the tutorial's panels, each closed by its button.
        for (var i = 0; i < TrophyTutorialWidget.PanelTexts.Count; i++)
        {
            // A for loop's variable is shared by the lambdas that capture it, so each pass takes
            // its own copy.
            var panel = i;
            // While the widget does not exist yet the state compares as null, which is not SHOWN,
            // so the wait simply goes on.
            Assert.True(
                await game.Until(_ => Room.TutorialWidget?.sequences[panel].State == TutorialSequence.TutSeqState.SHOWN),
                $"The tutorial's panel {panel} does not show.");
            await Task.Delay(300);
            await page.KeepScreenshot($"trophies-1-tutorial-{panel}.png");
            await page.Click(_ => Room.TutorialWidget!.sequences[panel].optionalButton!.Transform);
        }

        // The rack must accept input as well, or the tab clicks below could be lost.
        Assert.True(await game.Until(e => !Room.TutorialWidget!.IsRunning && Room.RackInteractable), "The tutorial did not end.");
        // The empty default makes a key that was never written fail here.
        Assert.Equal(TrophyTutorialWidget.DoneValue, await game.OnGameThread(e => e.Settings.GetString(TrophyTutorialWidget.TutorialKey, "")));
        await Task.Delay(400);
        await page.KeepScreenshot("trophies-2-room.png");

        // Every page has its tab; the last one shows what is left.
        var pages = await game.OnGameThread(_ => Room.pages);
        // Counts only tabs active in the hierarchy, so spare, hidden tabs do not matter.
        Assert.Equal(pages, await game.OnGameThread(_ => Room.tabGroup.Tabs.Count(t => t.GameObject.ActiveInHierarchy)));
        // Pages count from zero: with three pages the last tab is index 2, and pageIndex must
        // become 2.
        await page.Click(_ => Room.tabGroup.Tabs[pages - 1].Transform);
        Assert.True(await game.Until(_ => Room.pageIndex == pages - 1));
        await Task.Delay(300);
        await page.KeepScreenshot("trophies-3-last-page.png");
        // ToArray takes a snapshot on the game thread, so the assertion does not enumerate the
        // live ordering.
        Assert.Contains("SWITCHREGION", await game.OnGameThread(_ => Room.trophyOrdering.ToArray()));

        // Returns to the first page before a trophy is picked from the rack.
        await page.Click(_ => Room.tabGroup.Tabs[0].Transform);
        Assert.True(await game.Until(_ => Room.pageIndex == 0));
        await page.Click(_ => Room.TrophyButtons[0].Transform);
        await road.Ready<TrophyInspectPopUp>("trophies-4-inspector.png");
        // The swipe is judged relative to this rank, so the test does not depend on which rank the
        // inspector opens at.
        var before = await game.OnGameThread(_ => GameScreens.Screen<TrophyInspectPopUp>().focusIndex);

        // A swipe to the left brings the next rank into the middle.
        var centre = await page.CentreOf(_ => GameScreens.Screen<TrophyInspectPopUp>().trophySwapper.Transform);
        // Travels 300 units from right to left through the swapper's centre, in eight steps so
        // that it arrives as a drag.
        await page.Swipe(centre + new Vector2(150, 0), centre - new Vector2(150, 0), steps: 8);
        // Exactly one rank further is required; a swipe that skips two fails too.
        Assert.True(
            await game.Until(_ => GameScreens.Screen<TrophyInspectPopUp>().focusIndex == before + 1),
            $"The swipe left the inspector on rank {await game.OnGameThread(_ => GameScreens.Screen<TrophyInspectPopUp>().focusIndex)}.");
        await Task.Delay(500);
        await page.KeepScreenshot("trophies-5-swiped.png");
        Assert.NotEqual(
            await game.OnGameThread(_ => GameScreens.Screen<TrophyInspectPopUp>().rank.Text),
            string.Empty);

        // Each Escape closes one layer. Waiting for the room in between keeps the second press
        // from reaching the inspector while it is still closing.
        await page.Page.Keyboard.PressAsync("Escape");
        await road.Ready<TrophyRoomScreen>();
        await page.Page.Keyboard.PressAsync("Escape");
        await road.Ready<MainMenuScreen>();

        // Later tests on this host start at the splash.
        await game.ReloadScene(_ => { });
    }
}
