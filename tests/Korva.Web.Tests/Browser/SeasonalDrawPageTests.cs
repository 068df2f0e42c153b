/*
 * Walks a player on a touch phone page from the shop's banner to a bought draw ticket: signing in
 * if the shop asks for it, reading the terms, typing the access code, then buying. Each step taps
 * a control found in the live game and waits for the next screen to be ready before going on, so
 * the steps depend on their order. The gems given at the start and the ticket from unlocking feed
 * the final check of two tickets and 400 gems.
 */
using System.Numerics;
using Korva.Engine;
using Korva.Web.Tests.Support;
using Microsoft.Playwright;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;
using Ostrel.Korva.Menus;
using Ostrel.Korva.MockBackend;
using Xunit.Abstractions;
using static Ostrel.Korva.Menus.NeoMainMenuFooterWidget;

namespace Korva.Web.Tests.Browser;

/// <summary>
/// The shop's promotion banner on a phone-sized page with the embedded backend: the seasonal draw it opens, unlocked
/// with an access code typed on the page, its terms, and a ticket bought.
/// </summary>
[Collection(PromotionsHostCollection.NAME)]
public sealed class SeasonalDrawPageTests(PromotionsHostFixture game, ITestOutputHelper output)
{
    private const string Close = AcknowledgementScreenBase<HeaderWithDescriptionContext>.CloseButtonName;

    /// <summary>
    /// Looked up anew at each use and read inside game-thread calls, so no screen object is held
    /// across a change of screens.
    /// </summary>
    private static RewardScreen Tab => GameScreens.Screen<RewardScreen>();

    private static CNY2020LuckyDrawPopUp Draw => GameScreens.Screen<CNY2020LuckyDrawPopUp>();

    [ChromiumFact]
    public async Task The_banner_opens_the_draw_an_access_code_typed_on_the_page_unlocks_it_and_a_ticket_is_bought()
    {
        await using var page = await game.OpenPage(output, new PageView(412, 915, 2.625f, Touch: true));
        var road = new StartUpSteps(game, page);
        await road.TapToContinue("seasonal/00-splash.png");
        await road.Ready<MainMenuScreen>();
        await game.OnGameThread(_ =>
        {
            // The final check of 400 gems rests on this starting balance, so the two numbers have
            // to change together. The expiry date is counted from the model's clock, nine days
            // ahead of it.
            KorvaGameFramework.PlayerData.GemSystem.SetData(500, new PlayerGemPayload.GemExpiry { Amount = 50, Date = ModelClock.UtcNow.AddDays(9) });
            return KorvaGameFramework.SavePlayerData(false).Succeeded;
        });

        // The shop is a signed-in player's: the guest signs in from its offer first.
        await page.Click(e => Footer(e).ToggleOf(MMFooterToggle.REWARDS).Transform);
        await road.Ready<RewardScreen>();
        // The sign-in offer is taken if the tab shows it; a player already signed in goes straight
        // on to the banner. After the acknowledgement the tab must be ready again before the
        // banner is looked for.
        if (await game.OnGameThread(_ => Tab.fbGroup.ActiveInHierarchy))
        {
            await page.Click(_ => Tab.loginFacebookButton.Transform);
            await road.Ready<GenericAcknowledgePopUp>();
            await road.Click("GenericAcknowledgePopUp" + StartUpSteps.PopUpContent + Close);
            await road.Ready<RewardScreen>();
        }

        // An active button is not enough: the picture's alpha must have reached 1 as well, or the
        // screenshot could catch a banner still without its picture.
        Assert.True(await game.Until(_ => Tab.shopPromoButton.b.GameObject.ActiveInHierarchy && Tab.shopPromoButton.bannerImage.Color.A >= 1f, TimeSpan.FromSeconds(15)), "The promotion banner did not come.");
        await Task.Delay(400);
        await page.KeepScreenshot("seasonal/01-banner.png");

        await page.Click(_ => Tab.shopPromoButton.b.Transform);
        await road.Ready<CNY2020LuckyDrawPopUp>();
        Assert.True(await game.Until(_ => Draw.voucherImage.Color.A >= 1f, TimeSpan.FromSeconds(10)), "The draw's picture did not come.");
        await page.KeepScreenshot("seasonal/02-locked.png");
        // Fixes the state before typing: the locked group is shown and its submit button is off.
        // The later check that the button is on then proves that the typed code enabled it.
        Assert.True(await game.OnGameThread(_ => Draw.lockedGroup.GameObject.ActiveInHierarchy && !Draw.lockedGroup.submitButton.Interactable));

        // The terms, then back.
        await page.Click(_ => Draw.termsButton.Transform);
        await road.Ready<CNY2020LuckyDrawTermsPopUp>("seasonal/03-terms.png");
        await page.Click(_ => GameScreens.Screen<CNY2020LuckyDrawTermsPopUp>().backButton.Transform);
        await road.Ready<CNY2020LuckyDrawPopUp>();

        // The access code, typed on the page's own text box.
        await page.Click(_ => Draw.lockedGroup.codeInputField.Transform);
        // Keystrokes go to whatever has the focus in the page, so typing waits until the text box
        // that the tap brings up is visible.
        await page.Page.Locator("#field").WaitForAsync(new LocatorWaitForOptions { State = WaitForSelectorState.Visible });
        await page.Page.Keyboard.TypeAsync(MockPromotions.ChineseNewYearAccessCode);
        await page.Page.Keyboard.PressAsync("Enter");
        // Both sides are checked: the text has crossed from the page's box into the game's field,
        // and the game has enabled the button for it.
        Assert.True(await game.Until(_ => Draw.lockedGroup.submitButton.Interactable && Draw.lockedGroup.codeInputField.Text == MockPromotions.ChineseNewYearAccessCode), "The code did not reach the field.");
        // The game's state can be ahead of the picture, so two more frames are awaited before the
        // screenshot.
        await page.WaitForFrames(2);
        await page.KeepScreenshot("seasonal/04-code-typed.png");
        await page.Click(_ => Draw.lockedGroup.submitButton.Transform);
        await road.Ready<CustomButtonLabelAcknowledgePopUp>("seasonal/05-unlocked-notice.png");
        await road.Click("CustomButtonLabelAcknowledgePopUp" + StartUpSteps.PopUpContent + Close);
        await road.Ready<CNY2020LuckyDrawPopUp>("seasonal/06-unlocked.png");
        // Unlocking alone gives one ticket, which is the starting count for the purchase below.
        Assert.Equal((true, "You have 1 ticket"), await game.OnGameThread(_ => (Draw.permittedGroup.ActiveInHierarchy, Draw.amountLabel.Text)));

        // One ticket more through the ticket pop-up.
        await page.Click(_ => Draw.buyButton.Transform);
        await road.Ready<LuckyDrawBulkPurchasePopUp>("seasonal/07-buy.png");
        await page.Click(_ => GameScreens.Screen<LuckyDrawBulkPurchasePopUp>().confirmButton.Transform);
        await road.Ready<GenericAcknowledgePopUp>("seasonal/08-bought.png");
        await road.Click("GenericAcknowledgePopUp" + StartUpSteps.PopUpContent + Close);
        // Trophy pop-ups may follow the purchase in any number, so they are closed until none has
        // been on top for two seconds. With none the loop costs that one wait; with two it closes
        // both and then waits it out.
        while (await game.Until(_ => GameScreens.Top == typeof(TrophyObtainedPopUp), TimeSpan.FromSeconds(2)))
        {
            await road.Ready<TrophyObtainedPopUp>();
            await page.Click(_ => GameScreens.Screen<TrophyObtainedPopUp>().closeButton.Transform);
            // Gives the closed pop-up time to leave the top, so the next check does not take it
            // for another trophy.
            await Task.Delay(300);
        }

        await road.Ready<CNY2020LuckyDrawPopUp>("seasonal/09-after.png");
        // One ticket from the unlocking and one bought make two; text and balance are read in the
        // same game-thread call.
        Assert.Equal(("You have 2 tickets", 400), await game.OnGameThread(_ => (Draw.amountLabel.Text, KorvaGameFramework.PlayerData.Gems)));
    }

    /// <summary>
    /// Single throws unless the scene holds exactly one footer, so a missing or doubled footer
    /// stops the test here.
    /// </summary>
    private static NeoMainMenuFooterWidget Footer(GameEngine engine) => engine.ActiveScene.FindComponents<NeoMainMenuFooterWidget>().Single();
}
