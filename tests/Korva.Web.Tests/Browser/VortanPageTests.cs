using Korva.Engine;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Round;
using Korva.Game.Tests.Progression.Results;
using Korva.Web.Tests.Support;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.Events;
using Ostrel.Korva.Menus;
using Ostrel.Korva.MockBackend;
using Xunit.Abstractions;
using static Korva.Web.Tests.Browser.GameScreens;
using NodeState = Ostrel.Korva.Events.VortanMapNode.VortanNodeState;

namespace Korva.Web.Tests.Browser;

/// <summary>
/// The map event played in the page on the embedded backend: from the event button through its set-up, the first
/// round's rules and a round, to a completed objective whose bag opens and a map that moves on, kept after a restart.
/// </summary>
[Collection(MapEventHostCollection.NAME)]
public sealed class VortanPageTests(EventHostFixture game, ITestOutputHelper output)
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(15);
    private static readonly TimeSpan RoundBound = TimeSpan.FromSeconds(120);

    /// <summary>The round's length: time for a few swipes and a screenshot, and no longer.</summary>
    private const float RoundSeconds = 20f;

    [ChromiumFact]
    public async Task A_player_completes_a_map_objective_opens_its_bag_sees_the_map_move_on_and_keeps_it_after_a_restart()
    {
        // The simulated server has the player one token short of the first objective, before a first map round.
        var target = await game.OnGameThread(_ => VortanEventChain.Load()[0].Target);
        await game.OnGameThread(e =>
        {
            var server = ((MockBackendService<KorvaMockBackendDynamicSim>)ServiceManager.BackendService).dynamicSim.Store;
            server.Change("test", grants: false, r =>
            {
                r.VortanIndex = 0;
                r.VortanProgress = target - 1;
                return MockBackendResultData.Success(string.Empty);
            });
            e.Settings.DeleteKey(VortanGameplayScreen.TutorialKey);
        });
        await game.Relaunch();

        await using var page = await game.OpenPage(output, new PageView(412, 915, 2.625f));
        var road = new StartUpSteps(game, page);
        await road.TapToContinue("map-0-splash.png");
        await road.Ready<MainMenuScreen>();
        await OpenSetUp(page);
        Assert.Equal(NodeState.CURRENT, await game.OnGameThread(_ => Screen<VortanGameSetupPopUp>().map.nodes[0].State));
        await page.KeepScreenshot("map-2-set-up.png");

        // The first round opens the rules before its countdown. It lasts long enough for the swipes and no longer.
        await game.OnGameThread(_ => Screen<VortanGameplayScreen>().gameManager.GameConfig.duration = RoundSeconds);
        await page.Click(_ => Screen<VortanGameSetupPopUp>().playButton.Transform);
        Assert.True(await game.Until(_ => Top == typeof(VortanRulesPopUp), Wait), "The rules did not come before the first round.");
        await road.Ready<VortanRulesPopUp>("map-3-rules.png");
        await page.Click(_ => Screen<VortanRulesPopUp>().button.Transform);
        Assert.True(await game.Until(_ => Screen<VortanGameplayScreen>().gameManager.CurrentState == GameState.GAMEPLAY, Wait), "The round did not start.");

        // The round brings the one token the objective lacks however few swipes a busy machine makes: a token waits
        // on the bottom row, collected at the first swipe's check. Then play to the end, swiping what the search finds.
        Assert.True(await game.OnGameThread(_ => GemUtility.GetGemAtCellPosition(Screen<VortanGameplayScreen>().gameManager.GameBoard!, 0, 0) is { IsFalling: false } gem && Token(gem)), "No piece to turn into a token.");
        var swipes = 0;
        var deadline = DateTime.UtcNow + RoundBound;
        while (DateTime.UtcNow < deadline && await game.OnGameThread(_ => Screen<VortanGameplayScreen>().gameManager.CurrentState) is GameState.GAMEPLAY or GameState.COUNTDOWN)
        {
            if (await game.OnGameThread(_ => Screen<VortanGameplayScreen>() is { gameManager: { IsBoardIdle: true, CurrentState: GameState.GAMEPLAY } } s
                    ? BoardMoves.Find(s.gameManager.GameBoard, s.Round.Board) : null) is { } move)
            {
                await page.Swipe(move.From, move.To);
                if (++swipes == 5)
                {
                    await page.KeepScreenshot("map-4-playing.png");
                }
            }

            await Task.Delay(250);
        }

        output.WriteLine($"{swipes} swipes");
        Assert.True(swipes > 0, "No move was played.");
        Assert.True(await game.Until(_ => Top == typeof(VortanEndGameResultPopUp), RoundBound), "The round's result did not open.");

        // The objective completes: its bag opens, then the map moves on to the next node.
        Assert.True(await game.Until(_ => Top == typeof(FreeBagPopUp) && ResultTaps.NextTap(OstrelGameFramework.ScreenManager.GetCurrentScreen()) is not null, Wait),
            "No reward bag was offered.");
        await page.KeepScreenshot("map-5-bag.png");
        await page.Click(_ => Screen<FreeBagPopUp>().confirmButton.Transform);
        Assert.True(await game.Until(_ => Screen<FreeBagPopUp>().bagRewardWidget.GameObject.ActiveInHierarchy, Wait), "The bag did not open.");
        await page.Page.WaitForTimeoutAsync(1200);
        await page.KeepScreenshot("map-6-bag-open.png");
        Assert.True(await game.Until(_ => Top == typeof(VortanEndGameResultPopUp) && Screen<VortanEndGameResultPopUp>().objectives.map.cachedIndex == 1, Wait),
            "The result's map did not move on.");
        await page.Page.WaitForTimeoutAsync(700);
        await page.KeepScreenshot("map-7-result-map-moved-on.png");
        Assert.True(await game.Until(_ => Screen<VortanEndGameResultPopUp>().confirmButton.GameObject.ActiveSelf, Wait), "The rank panel did not finish.");
        await page.KeepScreenshot("map-8-rank.png");

        // Continue, through any trophy, back to the menu; the set-up shows the next objective.
        var back = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (DateTime.UtcNow < back && await game.OnGameThread(_ => Top) != typeof(MainMenuScreen))
        {
            if (await game.OnGameThread(_ => ResultTaps.NextTap(OstrelGameFramework.ScreenManager.GetCurrentScreen()) ?? TapOnResult()) is { } tap)
            {
                await page.Click(_ => tap.Transform);
            }

            await Task.Delay(400);
        }

        await road.Ready<MainMenuScreen>();
        await OpenSetUp(page);
        Assert.Equal(NodeState.CURRENT, await game.OnGameThread(_ => Screen<VortanGameSetupPopUp>().map.nodes[1].State));
        Assert.Equal(NodeState.COMPLETE, await game.OnGameThread(_ => Screen<VortanGameSetupPopUp>().map.nodes[0].State));

        // A restart fetches the same place from the server's stored progress.
        await game.Relaunch();
        await using var again = await game.OpenPage(output, new PageView(412, 915, 2.625f));
        var second = new StartUpSteps(game, again);
        await second.TapToContinue("map-9-splash.png");
        await second.Ready<MainMenuScreen>();
        await OpenSetUp(again);
        Assert.Equal(1, await game.OnGameThread(_ => Screen<VortanGameSetupPopUp>().playerData!.CurrentIndex));
        Assert.Equal(NodeState.CURRENT, await game.OnGameThread(_ => Screen<VortanGameSetupPopUp>().map.nodes[1].State));
        await again.KeepScreenshot("map-10-after-restart.png");
        await again.Click(_ => Screen<VortanGameSetupPopUp>().backButton.Transform);
        await second.Ready<MainMenuScreen>();
    }

    private static bool Token(Gem gem)
    {
        gem.ConvertToItemGem(-1);
        return true;
    }

    private static Korva.Engine.Scenes.GameObject? TapOnResult() =>
        OstrelGameFramework.ScreenManager.GetCurrentScreen() is VortanEndGameResultPopUp result && result.IsShown && result.confirmButton.GameObject.ActiveSelf
            ? result.confirmButton.GameObject
            : null;

    // The event button, then past the what-is pop-up on a first visit, to the set-up's map.
    private async Task OpenSetUp(GamePage page)
    {
        Assert.True(await game.Until(e => Button(e) is { } b && b.GameObject.ActiveSelf && b.gameEventButton.Interactable, Wait), "The event button did not show.");
        await page.Page.WaitForTimeoutAsync(500);
        await page.Click(e => Button(e).gameEventButton.Transform);
        Assert.True(await game.Until(_ => Top == typeof(VortanWhatIsPopUp) || (Top == typeof(VortanGameSetupPopUp) && VortanWhatIsPopUp.Seen), Wait), "The set-up did not open.");
        if (await game.OnGameThread(_ => Top) == typeof(VortanWhatIsPopUp))
        {
            await new StartUpSteps(game, page).Ready<VortanWhatIsPopUp>("map-1-what-is.png");
            await page.Click(_ => Screen<VortanWhatIsPopUp>().button.Transform);
        }

        var shown = await game.Until(_ => Top == typeof(VortanGameSetupPopUp) && Screen<VortanGameSetupPopUp>().progressGroup.ActiveSelf, Wait);
        if (!shown)
        {
            await page.KeepScreenshot("map-failed-set-up.png");
            output.WriteLine(await game.OnGameThread(e => $"stack {string.Join(",", OstrelGameFramework.ScreenManager.Stack.Select(c => c.Screen.GetType().Name))} seen {e.Settings.HasKey(VortanWhatIsPopUp.SeenKey)} top {Top.Name}, failed {Screen<VortanGameSetupPopUp>().failedGroup.ActiveSelf}, completed {Screen<VortanGameSetupPopUp>().completedGroup.ActiveSelf}"));
        }

        Assert.True(shown, "The set-up did not show the map.");
        await page.Page.WaitForTimeoutAsync(600);
    }

    private static GameEventButtonController Button(GameEngine engine) =>
        engine.ActiveScene.FindComponents<NeoMainMenuFooterWidget>().Single().gameEventButton;
}
