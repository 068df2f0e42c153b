/*
 * Shows the sequential objectives result directly through the screen manager, after reaching the
 * main menu by the ordinary start-up. The objectives, the player's progress and the pop-up's
 * payload are all set in one game-thread call, and they agree on the second objective at 8 of 10.
 * The test then follows the screens from result to gift bag to menu, where a captured flag tells
 * that the result's acknowledge callback ran. The scene is reloaded at both ends because the host
 * is shared with the rest of its collection.
 */
using Korva.Web.Tests.Support;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Menus;
using Xunit.Abstractions;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Web.Tests.Browser;

/// <summary>
/// The sequential objectives result in the browser, opened on the game thread (no flow of the game opens it yet):
/// the bar fills, the completed objective's gift shows in a bag, and the pop-up closes itself after the bag.
/// </summary>
[Collection(ReturningPlayerHostCollection.NAME)]
public sealed class SequentialResultPageTests(ReturningPlayerHostFixture game, ITestOutputHelper output)
{
    [ChromiumFact]
    public async Task A_completed_objective_fills_its_bar_shows_its_gift_and_closes_after_the_bag()
    {
        await using var page = await game.OpenPage(output, new PageView(412, 915, 2.625f));
        var road = new StartUpSteps(game, page);
        await game.ReloadScene(_ => { });
        await road.TapToContinue("sequential-0-splash.png");
        await road.Ready<MainMenuScreen>();

        // Set by the pop-up's callback, so it turns true only when the result is acknowledged, not
        // merely when the bag goes.
        var closed = false;
        await game.OnGameThread(_ =>
        {
            SequentialObjectiveData[] steps =
            [
                new() { ObjectiveId = "PLAY_X", Target = 3, Reward = new GameGiftData { Type = "CURRENCY", Id = "GEMS", Amount = 5 } },
                new() { ObjectiveId = "COLLECT_TOKEN", Target = 10, Reward = new GameGiftData { Type = "CURRENCY", Id = "GEMS", Amount = 8 } },
                new() { ObjectiveId = "PLAY_X", Target = 5, Reward = new GameGiftData { Type = "CURRENCY", Id = "GEMS", Amount = 12 } },
            ];
            KorvaGameFramework.SetSequentialObjectivesPayload(new SequentialObjectivesResult
            {
                Data = new SequentialObjectivesMetaData
                {
                    Id = "SEQ_TEST",
                    ActiveDuration = new EventDuration { StartDate = ModelClock.UtcNow.AddDays(-1), EndDate = ModelClock.UtcNow.AddDays(3) },
                    Objectives = [.. steps],
                },
            });
            // Index counts from zero, so 1 is the token objective, in line with IndexBefore and
            // steps[1] below.
            KorvaGameFramework.SetSequentialObjectivesPlayerData(new SequentialObjectivesPlayerProgress { Id = "SEQ_TEST", Index = 1, Progress = 8 });
            OstrelGameFramework.ScreenManager.Show<SequentialObjectivesResultPopUp, SequentialObjectivesResultPayload>(
                new()
                {
                    addResult = new SequentialObjectiveAddResult { IndexBefore = 1, Data = steps[1], Target = 10, ProgressBefore = 8, ProgressAdded = 4 },
                    onAcknowledgeCallback = () => closed = true,
                },
                ScreenShowType.OVERLAY);
        });

        await road.Ready<SequentialObjectivesResultPopUp>();
        // Gives the bar time to move before the picture; the bag is awaited separately, so no
        // assertion rests on this delay.
        await Task.Delay(700);
        await page.KeepScreenshot("sequential-1-filling.png");
        await road.Ready<FreeBagPopUp>("sequential-2-bag.png");
        // This is the last tap of the test: the result behind the bag has to close without one.
        await page.Click(_ => GameScreens.Screen<FreeBagPopUp>().confirmButton.Transform);
        Assert.True(await game.Until(_ => closed, TimeSpan.FromSeconds(10)), "The result did not close itself after the bag.");
        await road.Ready<MainMenuScreen>();
        await game.ReloadScene(_ => { });
    }
}
