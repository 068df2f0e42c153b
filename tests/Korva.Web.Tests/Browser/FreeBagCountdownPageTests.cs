/*
 * Opens the rewards tab, brings the free bag to its counting-down state and checks that the
 * countdown survives a visit to MY REWARDS. The bag may be ready or already counting at the start,
 * so a ready one is opened first, along with the pop-ups that follow it. After the return to the
 * shop, the label and the game's clock are read together twice, and the two differences must agree
 * within two seconds. Clicks go through the browser page, while screen state is read through the
 * game host.
 */
using System.Globalization;
using Korva.Web.Tests.Support;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.Menus;
using Xunit.Abstractions;
using static Korva.Web.Tests.Browser.GameScreens;
using static Ostrel.Korva.Menus.NeoMainMenuFooterWidget;

namespace Korva.Web.Tests.Browser;

/// <summary>
/// The free bag's countdown in the page, on the embedded backend: the waiting bag opened, then MY REWARDS and back
/// to SHOP, where the time to the next bag goes on counting down. Screenshots are kept.
/// </summary>
[Collection(FreeBagHostCollection.NAME)]
public sealed class FreeBagCountdownPageTests(FreeBagHostFixture game, ITestOutputHelper output)
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(15);

    private static RewardScreen Tab => Screen<RewardScreen>();

    private static FreeBagWidget Bag => Tab.freeBagWidget;

    [ChromiumFact]
    public async Task The_next_bag_countdown_goes_on_after_my_rewards_and_back_to_the_shop()
    {
        await using var page = await game.OpenPage(output, new PageView(412, 915, 2.625f, Touch: true));
        var road = new StartUpSteps(game, page);
        await road.TapToContinue("bag-countdown/0-splash.png");
        await road.Ready<MainMenuScreen>();
        await page.Click(_ => Screen<MainMenuScreen>().footerWidget.ToggleOf(MMFooterToggle.REWARDS).Transform);
        // Waits until one of the two bag canvases is fully visible, because the branch below reads
        // readyCanvas once and would take an undecided panel for a bag that is not ready.
        Assert.True(await game.Until(_ => Tab.CanvasGroup.Interactable && (Bag.readyCanvas.Alpha == 1f || Bag.notReadyCanvas.Alpha == 1f), Wait), "The bag was not checked.");

        // A waiting bag is opened first, so that the panel counts down to the next.
        if (await game.OnGameThread(_ => Bag.readyCanvas.Alpha == 1f))
        {
            await page.Click(_ => Bag.openBagButton.Transform);
            await road.Ready<FreeBagPopUp>();
            await page.Click(_ => Screen<FreeBagPopUp>().confirmButton.Transform);
            Assert.True(await game.Until(_ => !Screen<FreeBagPopUp>().Canvas.Enabled, TimeSpan.FromSeconds(20)), "The bag pop-up did not close itself.");
            // A trophy does not have to follow the bag, so running out of these two seconds is not
            // a failure; the test simply goes on.
            if (await game.Until(_ => Top == typeof(TrophyObtainedPopUp) && Screen<TrophyObtainedPopUp>().CanvasGroup.Interactable, TimeSpan.FromSeconds(2)))
            {
                await Task.Delay(400);
                await page.Click(_ => Screen<TrophyObtainedPopUp>().closeButton.Transform);
                Assert.True(await game.Until(_ => Top == typeof(MiniBonusPopUp) && Screen<MiniBonusPopUp>().anim.IsInState(ShowHideAnimator.Shown), Wait), "The trophy's chest did not open.");
                await page.Click(_ => Screen<MiniBonusPopUp>().confirmButton.Transform);
            }
        }

        // Both ways into this point meet here: the pop-ups must be gone and the label filled, or
        // it could not be parsed later.
        Assert.True(await game.Until(_ => Top == typeof(RewardScreen) && Tab.CanvasGroup.Interactable && Bag.notReadyCanvas.Alpha == 1f && Bag.timerLabel.Text.Length > 0, Wait), "The panel does not count down.");
        await Task.Delay(1200);
        await page.KeepScreenshot("bag-countdown/1-shop.png");

        await page.Click(_ => Tab.rewardsToggle.Transform);
        Assert.True(await game.Until(_ => Tab.rewardsCanvas.ActiveInHierarchy && !Tab.shopCanvas.ActiveInHierarchy, Wait), "MY REWARDS did not show.");
        await Task.Delay(2500);
        await page.KeepScreenshot("bag-countdown/2-my-rewards.png");
        await page.Click(_ => Tab.shopToggle.Transform);
        Assert.True(await game.Until(_ => Tab.shopCanvas.ActiveInHierarchy, Wait), "The shop did not show again.");
        // Text and clock are taken in one call on the game thread, so they belong to the same
        // moment.
        var back = await game.OnGameThread(_ => (Bag.timerLabel.Text, Bag.GetCurrentTime()));

        // Back in the shop the label moves on, as fast as the clock: read twice on the game's own clock.
        Assert.True(await game.Until(_ => Bag.timerLabel.Text != back.Text, TimeSpan.FromSeconds(10)), "The countdown stood still at " + back.Text + ".");
        await Task.Delay(2500);
        var later = await game.OnGameThread(_ => (Bag.timerLabel.Text, Bag.GetCurrentTime()));
        await page.KeepScreenshot("bag-countdown/3-shop-again.png");
        // The label falls as time passes, so the earlier reading comes first to give a positive
        // span. For example, 03:10:20 then 03:10:17 counts 3 seconds; with 3.4 seconds passed on
        // the clock, the accepted range is 1.4 to 5.4. The slack covers the label's whole seconds.
        var counted = Read(back.Text) - Read(later.Text);
        var passed = later.Item2 - back.Item2;
        Assert.InRange(counted, passed - TimeSpan.FromSeconds(2), passed + TimeSpan.FromSeconds(2));
    }

    /// <summary>
    /// Accepts only two-digit hours, minutes and seconds, up to 23:59:59; a label of another shape
    /// throws and so fails the test.
    /// </summary>
    private static TimeSpan Read(string label) => TimeSpan.ParseExact(label, @"hh\:mm\:ss", CultureInfo.InvariantCulture);
}
