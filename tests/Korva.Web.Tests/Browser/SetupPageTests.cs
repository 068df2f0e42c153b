/*
 * Plays one long path through the page: main menu, set-up pop-up, round, pause menu, rewards tab
 * and free bag. Each stage relies on the one before, since the coin checks subtract first the swap
 * and then the booster from a balance fixed at the start. Game state is read and changed through
 * the game thread, while taps go through the page by way of the Click helper, which uses the page
 * field the test sets first. What the bag holds is not fixed, so the end of the test reads the
 * roll and checks the matching grant.
 */
using Korva.Engine.Scenes;
using Korva.Game.Match3.Round;
using Korva.Web.Tests.Support;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.Leaderboard;
using Ostrel.Korva.Menus;
using Xunit.Abstractions;
using static Korva.Web.Tests.Browser.GameScreens;
using static Ostrel.Korva.BoosterToggle;
using static Ostrel.Korva.Menus.NeoMainMenuFooterWidget;

namespace Korva.Web.Tests.Browser;

/// <summary>
/// Before a round, in the page, on the embedded backend, for a returning player signed in with the stand-in Facebook
/// account: the game set-up opened from the main menu, an objective swapped, a booster bought, the leaderboard tab,
/// a round started with the booster; then the free bag opened on the rewards tab. Screenshots are kept.
/// </summary>
[Collection(SetupHostCollection.NAME)]
public sealed class SetupPageTests(SetupHostFixture game, ITestOutputHelper output)
{
    /// <summary>
    /// The balance every later coin check counts down from; the test writes it to the player before
    /// the set-up opens.
    /// </summary>
    private const int Coins = 1000;
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(15);

    /// <summary>
    /// Kept as a field so that the Click helper can reach it; it is null until the test assigns it,
    /// so no click may come earlier.
    /// </summary>
    private GamePage page = null!;

    [ChromiumFact]
    public async Task A_player_opens_the_set_up_swaps_an_objective_buys_a_booster_plays_with_it_and_opens_a_free_bag()
    {
        // The local variable owns the page and disposes it at the end of the test; the field only
        // borrows it.
        await using var page = await game.OpenPage(output, new PageView(412, 915, 2.625f));
        this.page = page;
        var road = new StartUpSteps(game, page);
        await road.TapToContinue("setup-0-splash.png");
        await road.Ready<MainMenuScreen>();
        // Both prices are read from the running game rather than written here, so the expected
        // balances follow the balance data.
        var (swapCost, boosterCost) = await game.OnGameThread(_ =>
        {
            KorvaGameFramework.PlayerData.CoinSystem.Coins = Coins;
            // None owned, so the booster is paid for in coins.
            KorvaGameFramework.PlayerData.Boosters[BoosterType.MORETIME] = 0;
            return (KorvaGameFramework.BalanceData.SwapCost, BoosterUtility.GetCost(BoosterType.MORETIME));
        });

        await Click(() => Screen<MainMenuScreen>().playButton.GameObject);
        await road.Ready<GameSetupPopUp>("setup-1-open.png");
        Assert.Equal(Coins + " <sprite=0>", await game.OnGameThread(_ => Screen<GameSetupPopUp>().coinLabel.Text));

        // The swap asks first, costs at once and slides the new objective in.
        var old = await game.OnGameThread(_ => Screen<GameSetupPopUp>().Slots[0].CachedObjective!.data.name);
        await Click(() => Screen<GameSetupPopUp>().Slots[0].swapButton.GameObject);
        await road.Ready<CustomButtonLabelConfirmationPopUp>("setup-2-swap-question.png");
        await Click(() => Screen<CustomButtonLabelConfirmationPopUp>().GameObject.FindDeep(ConfirmationScreenBase<HeaderDescCustomConfirmLabelsContext>.YesButtonName)!);
        await road.Ready<GameSetupPopUp>("setup-3-swapped.png");
        // The name and the coins are read in one game-thread call, so both belong to the same
        // moment.
        var swapped = await game.OnGameThread(_ => (Screen<GameSetupPopUp>().Slots[0].CachedObjective!.data.name, KorvaGameFramework.PlayerData.Coins));
        Assert.NotEqual(old, swapped.name);
        Assert.Equal(Coins - swapCost, swapped.Coins);

        // A booster bought moves only the balance shown until play.
        Assert.True(boosterCost > 0, "The booster was not for sale.");
        await Click(() => Screen<GameSetupPopUp>().ToggleOf(BoosterType.MORETIME).GameObject);
        await Task.Delay(500);
        await page.KeepScreenshot("setup-4-booster.png");
        // The label and the stored coins must differ here. With a swap at 100 and a booster at
        // 200, for example, the label would read 700 while the player still has 900.
        Assert.Equal(
            ((Coins - swapCost - boosterCost) + " <sprite=0>", Coins - swapCost),
            await game.OnGameThread(_ => (Screen<GameSetupPopUp>().coinLabel.Text, KorvaGameFramework.PlayerData.Coins)));

        // The friends' board of the week, padded with fake friends.
        await Click(() => Screen<GameSetupPopUp>().leaderboardToggle.GameObject);
        // The tab is polled until it reports success, since its rows are counted below and would
        // not be complete while it loads.
        Assert.True(await game.Until(_ => Screen<GameSetupPopUp>().leaderboardTab.currentState == LeaderboardTab.LeaderboardTabState.SUCCESS, Wait), "The leaderboard did not show.");
        await Task.Delay(400);
        await page.KeepScreenshot("setup-5-leaderboard.png");
        Assert.Equal(LeaderboardService.MinimumRows, await game.OnGameThread(_ => Screen<GameSetupPopUp>().leaderboardTab.Rows.Count));
        // The set-up tab is brought back before play is tapped.
        await Click(() => Screen<GameSetupPopUp>().gameSetupToggle.GameObject);
        await Task.Delay(300);

        await Click(() => Screen<GameSetupPopUp>().playButton.GameObject);
        Assert.True(await game.Until(_ => Screen<GameplayScreen>().gameManager.CurrentState == GameState.GAMEPLAY, Wait), "The round did not start.");
        await page.KeepScreenshot("setup-6-round-with-more-time.png");
        // Starting the round is what takes the booster's price, so the stored coins now reach the
        // amount the label showed earlier.
        var round = await game.OnGameThread(_ => (Screen<GameplayScreen>().StartData, KorvaGameFramework.PlayerData.Coins));
        Assert.Equal(1, round.StartData.timeBoosterUsed);
        // The other two boosters were not chosen, so a count above zero would mean the wrong
        // toggle was passed on to the round.
        Assert.Equal((0, 0), (round.StartData.lineToCrossBoosterUsed, round.StartData.fasterTokenBoosterUsed));
        Assert.Equal(Coins - swapCost - boosterCost, round.Coins);

        // Back to the menu from the pause menu, and on to the rewards tab's free bag.
        await Click(() => Screen<GameplayScreen>().pauseButton.GameObject);
        await road.Ready<CustomButtonLabelConfirmationPopUp>();
        // Confirms leaving the round; the main menu does not come back until this question is
        // answered.
        await Click(() => Screen<CustomButtonLabelConfirmationPopUp>().GameObject.FindDeep(ConfirmationScreenBase<HeaderDescCustomConfirmLabelsContext>.YesButtonName)!);
        await road.Ready<MainMenuScreen>();
        await Click(() => Footer.ToggleOf(MMFooterToggle.REWARDS).GameObject);
        // Waits for both the screen and the bag: the screen must take input, and the ready panel
        // must be fully faded in before it is tapped.
        Assert.True(await game.Until(_ => Screen<RewardScreen>().CanvasGroup.Interactable && Bag.readyCanvas.Alpha == 1f, Wait), "No bag waited on the rewards tab.");
        await Task.Delay(400);
        await page.KeepScreenshot("bag-1-ready.png");
        Assert.Equal(1f, await game.OnGameThread(e => e.ActiveScene.FindComponent<FreeBagFooterPip>()!.canvasGroup.Alpha));
        // Taken before the bag is opened, as the base for the header check and for the gems the
        // bag may add.
        var gems = await game.OnGameThread(_ => KorvaGameFramework.PlayerData.Gems);

        await Click(() => Bag.openBagButton.GameObject);
        await road.Ready<FreeBagPopUp>("bag-2-closed.png");

        // Whatever the bag holds, the header behind it still shows the balance from before it was opened.
        Assert.StartsWith(gems + "<", await game.OnGameThread(_ => Screen<RewardScreen>().rewardHeader.gemsCountLabel.Text), StringComparison.Ordinal);
        await Click(() => Screen<FreeBagPopUp>().confirmButton.GameObject);
        // Waits out the opening animation, with 0.3 seconds to spare, so that the picture shows
        // the bag open.
        await Task.Delay(TimeSpan.FromSeconds(FreeBagAnimation.OpenSeconds + 0.3));
        await page.KeepScreenshot("bag-3-opened.png");
        // The expected balance is read afresh at each poll. This holds for a bag without gems too,
        // where the header simply keeps its number.
        Assert.True(
            await game.Until(_ => Screen<RewardScreen>().rewardHeader.gemsCountLabel.Text.StartsWith(KorvaGameFramework.PlayerData.Gems + "<", StringComparison.Ordinal), Wait),
            "The header did not show the balance once the bag was open.");
        // Read before waiting for the pop-up to close, so the switch at the end knows which grant
        // to look for.
        var roll = await game.OnGameThread(_ => Screen<FreeBagPopUp>().CurrentPayload is FreeBagPopupPayload p ? p.rollResult : default);
        Assert.True(await game.Until(_ => !Screen<FreeBagPopUp>().Canvas.Enabled, Wait), "The bag pop-up did not close itself.");

        // The first bag ranks up the bag trophy, whose reward comes in a chest.
        if (await game.Until(_ => Top == typeof(TrophyObtainedPopUp) && Screen<TrophyObtainedPopUp>().CanvasGroup.Interactable, TimeSpan.FromSeconds(2)))
        {
            await Task.Delay(400);
            await Click(() => Screen<TrophyObtainedPopUp>().closeButton.GameObject);
            Assert.True(await game.Until(_ => Top == typeof(MiniBonusPopUp) && Screen<MiniBonusPopUp>().anim.IsInState(ShowHideAnimator.Shown), Wait), "The trophy's chest did not open.");
            await Click(() => Screen<MiniBonusPopUp>().confirmButton.GameObject);
        }

        Assert.True(await game.Until(_ => Top == typeof(RewardScreen) && Bag.notReadyCanvas.Alpha == 1f, Wait), "The bag panel did not count down to the next bag.");
        await Task.Delay(1200);
        await page.KeepScreenshot("bag-4-next.png");
        var after = await game.OnGameThread(_ => (KorvaGameFramework.PlayerData.Gems, KorvaGameFramework.RewardInventory.Rewards.Count, KorvaGameFramework.PlayerData.Boosters.Values.Sum()));
        output.WriteLine($"The bag gave {roll.Type} {roll.StringValue} x{roll.Value}");
        // Gems can be compared exactly with the earlier balance. A voucher only has to leave the
        // inventory non-empty. Anything else is taken as boosters, whose summed count must be at
        // least the rolled amount, as the player may own others already.
        switch (roll.Type)
        {
            case "GEMS":
                Assert.Equal(gems + roll.Value, after.Gems);
                break;
            case "VOUCHER":
                Assert.True(after.Count > 0, "The bag's voucher is not among the owned rewards.");
                break;
            default:
                Assert.True(after.Item3 >= roll.Value, "The bag's boosters were not granted.");
                break;
        }
    }

    private static FreeBagWidget Bag => Screen<RewardScreen>().freeBagWidget;

    private static NeoMainMenuFooterWidget Footer => Screen<MainMenuScreen>().footerWidget;

    /// <summary>
    /// Takes a function rather than an object, so the target is looked up when the page resolves
    /// the click and not when the caller builds the call. The short pause afterwards lets the game
    /// react before the next step.
    /// </summary>
    private async Task Click(Func<GameObject> target)
    {
        await page.Click(_ => target().Transform);
        await Task.Delay(200);
    }
}
