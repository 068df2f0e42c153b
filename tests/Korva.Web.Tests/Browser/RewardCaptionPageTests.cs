/*
 * Opens a reward pop-up directly over the main menu, once as a bag and once as a chest, and taps
 * its caption instead of the picture. The pop-up's CanvasGroup serves as the signal: it takes
 * input while waiting for the tap and stops when the reward opens. The test ends when the pop-up
 * has closed without a further tap.
 */
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Web.Tests.Support;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Menus;
using Xunit.Abstractions;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Web.Tests.Browser;

/// <summary>A bag and a chest waiting on a phone page open from a tap on their "TAP TO OPEN!" caption.</summary>
[Collection(VoucherHostCollection.NAME)]
public sealed class RewardCaptionPageTests(VoucherHostFixture game, ITestOutputHelper output)
{
    [ChromiumTheory]
    [InlineData("bag")]
    [InlineData("chest")]
    public async Task A_tap_on_the_caption_opens_the_reward(string reward)
    {
        await using var page = await game.OpenPage(output, new PageView(412, 915, 2.625f, Touch: true));
        var road = new StartUpSteps(game, page);
        // Both cases run on one host. The first to run may find the splash, while the next finds
        // the main menu that the first one ended on, where there is no splash to tap.
        if (await game.OnGameThread(_ => GameScreens.Top == typeof(SplashScreen)))
        {
            await road.TapToContinue($"caption-{reward}-0-splash.png");
        }

        await road.Ready<MainMenuScreen>();
        await game.OnGameThread(_ =>
        {
            if (reward == "bag")
            {
                // The roll result is made up here, so the pop-up shows 15 gems without a bag
                // having been rolled.
                OstrelGameFramework.ScreenManager.Show<FreeBagPopUp, FreeBagPopupPayload>(new() { rollResult = new BagRollResult { Type = "GEMS", Value = 15 }, muteTrophy = true }, ScreenShowType.OVERLAY);
            }
            else
            {
                OstrelGameFramework.ScreenManager.Show<MiniBonusPopUp, MiniBonusPayload>(new() { items = [new("COINS", 200)] }, ScreenShowType.OVERLAY);
            }
        });
        // The two pop-ups are separate types, so they are handled as Component and their
        // CanvasGroup is fetched by type. The lookup runs again on each call.
        Component PopUp() => reward == "bag" ? GameScreens.Screen<FreeBagPopUp>() : GameScreens.Screen<MiniBonusPopUp>();
        Assert.True(await game.Until(_ => PopUp().GetComponent<CanvasGroup>()!.Interactable, TimeSpan.FromSeconds(5)), $"The {reward} did not come to be tapped.");
        await page.KeepScreenshot($"caption-{reward}-1-waiting.png");

        await page.Click(_ => PopUp().GameObject.FindChild(RewardPopUpAnimation.WindowPath)!.FindChild("Hint")!.Transform);

        // Input going off within two seconds means the tap was taken; a caption that let it pass
        // would leave the pop-up waiting.
        Assert.True(await game.Until(_ => !PopUp().GetComponent<CanvasGroup>()!.Interactable, TimeSpan.FromSeconds(2)), $"A tap on the caption did not open the {reward}.");
        await Task.Delay(900);
        await page.KeepScreenshot($"caption-{reward}-2-opened.png");
        Assert.True(await game.Until(_ => GameScreens.Top == typeof(MainMenuScreen), TimeSpan.FromSeconds(8)), $"The {reward} did not close itself.");
    }
}
