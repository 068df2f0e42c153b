/*
 * Brings the game to one text field per test, then hands that field to
 * LongTextOnPage.TypeAndCheck, which types and does the measuring. Each test opens its own page,
 * reloads the scene with the event it needs and walks from the splash through the main menu. The
 * two registration tests share OpenRegistration for that walk. Sign-in is done only where the game
 * still asks for it, so the walks work for a guest and for a player already signed in.
 */
using Korva.Engine;
using Korva.Web.Tests.Support;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.Events;
using Ostrel.Korva.Menus;
using Xunit.Abstractions;
using static Korva.Web.Tests.Browser.GameScreens;
using static Ostrel.Korva.Menus.NeoMainMenuFooterWidget;

namespace Korva.Web.Tests.Browser;

/// <summary>
/// Each text field of the game reached as a player does on a phone-sized page, and given a text too long for it on
/// the page's own text box: the redeem code, the shop draw's access code and the check-in registration's name
/// (<see cref="LongTextOnPage"/>); a full name, which the registration sets smaller to fit, shows whole. Screenshots
/// are kept.
/// </summary>
[Collection(FieldsHostCollection.NAME)]
public sealed class LongTextPageTests(FieldsHostFixture game, ITestOutputHelper output)
{
    private const string Close = AcknowledgementScreenBase<HeaderWithDescriptionContext>.CloseButtonName;
    /// <summary>
    /// The longest wait for the promotion banner, the event button, the check-in record and the
    /// ticked sign-in step.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    [ChromiumFact]
    public async Task A_long_redeem_code_stays_inside_its_box()
    {
        await using var page = await game.OpenPage(output, new PageView(412, 915, 2.625f, Touch: true));
        var road = new StartUpSteps(game, page);
        // Reloading puts the game back at the splash, whatever screen it showed before, so
        // TapToContinue below has something to tap.
        await game.ReloadScene(_ => EventHostFixture.RunEvent(null));
        await road.TapToContinue("fields/redeem-0-splash.png");
        await road.Ready<MainMenuScreen>();
        await page.Click(e => Footer(e).settingsButton.Transform);
        await road.Ready<SettingsScreen>();
        await road.Click("SettingsScreen" + StartUpSteps.PopUpContent + "Body/" + SettingsScreen.RedeemButtonName);
        await road.Ready<RedeemCodePopUp>("fields/redeem-1-entry.png");

        // The field is passed as a function, looked up afresh on the game thread at each use.
        // Without whole, TypeAndCheck also fails if the drawn text is no wider than the field, so
        // a shorter code here would break the test.
        await LongTextOnPage.TypeAndCheck(game, page, _ => Screen<RedeemCodePopUp>().inputField, "KORVAWINTERGEMSBONUSCODE2026XMAS", "fields/redeem-2");
    }

    [ChromiumFact]
    public async Task A_long_access_code_stays_inside_its_box()
    {
        await using var page = await game.OpenPage(output, new PageView(412, 915, 2.625f, Touch: true));
        var road = new StartUpSteps(game, page);
        await game.ReloadScene(_ => EventHostFixture.RunEvent(null));
        await road.TapToContinue("fields/access-0-splash.png");
        await road.Ready<MainMenuScreen>();

        // The shop is a signed-in player's: a guest signs in from its offer first.
        await page.Click(e => Footer(e).ToggleOf(MMFooterToggle.REWARDS).Transform);
        await road.Ready<RewardScreen>();
        // An active fbGroup is the guest's case. The sign-in ends in a welcome that covers the
        // shop, so it is closed and the shop awaited again before the banner is looked for.
        if (await game.OnGameThread(_ => Screen<RewardScreen>().fbGroup.ActiveInHierarchy))
        {
            await page.Click(_ => Screen<RewardScreen>().loginFacebookButton.Transform);
            await road.Ready<GenericAcknowledgePopUp>();
            await road.Click("GenericAcknowledgePopUp" + StartUpSteps.PopUpContent + Close);
            await road.Ready<RewardScreen>();
        }

        Assert.True(await game.Until(_ => Screen<RewardScreen>().shopPromoButton.b.GameObject.ActiveInHierarchy, Wait), "The promotion banner did not come.");
        await page.Click(_ => Screen<RewardScreen>().shopPromoButton.b.Transform);
        await road.Ready<CNY2020LuckyDrawPopUp>("fields/access-1-locked.png");
        // The code field belongs to lockedGroup, so an unlocked draw would leave nothing to type
        // in.
        Assert.True(await game.OnGameThread(_ => Screen<CNY2020LuckyDrawPopUp>().lockedGroup.GameObject.ActiveInHierarchy), "The draw is not locked.");

        await LongTextOnPage.TypeAndCheck(game, page, _ => Screen<CNY2020LuckyDrawPopUp>().lockedGroup.codeInputField, "RED-ENVELOPE-88-GONG-XI-FA-CAI!", "fields/access-2");
    }

    [ChromiumFact]
    public async Task A_long_registration_name_stays_inside_its_box()
    {
        await using var page = await game.OpenPage(output, new PageView(412, 915, 2.625f, Touch: true));
        await OpenRegistration(page, "fields/name");

        // Wide letters, because this field sets long text smaller: the text must still be wider
        // than the field after that, or the check for a cut text fails.
        await LongTextOnPage.TypeAndCheck(game, page, _ => Screen<KicklaneUserDetailsInputPopUp>().displayNameField, "WMWMWMWMWMWMWMWMWMWMWMWMWMWMWMWMWMWMWMWM", "fields/name-2");
    }

    [ChromiumFact]
    public async Task A_full_name_shows_whole_in_the_registration_s_box_as_typed_and_after()
    {
        await using var page = await game.OpenPage(output, new PageView(412, 915, 2.625f, Touch: true));
        await OpenRegistration(page, "fields/fullname");

        // With whole set, the field must keep every typed character, the page's box must not
        // scroll, and the drawn text must start uncut, within half a unit.
        await LongTextOnPage.TypeAndCheck(game, page, _ => Screen<KicklaneUserDetailsInputPopUp>().displayNameField, "Muhammad Hafiz Haikal bin Abdullah Sabri", "fields/fullname-2", whole: true);
    }

    // The check-in's registration form, reached as a player does: the event button, check in, the sign-in step.
    private async Task OpenRegistration(GamePage page, string shots)
    {
        var road = new StartUpSteps(game, page);
        await game.ReloadScene(_ => EventHostFixture.RunEvent(GameEventEntries.KicklaneId));
        await road.TapToContinue(shots + "-0-splash.png");
        await road.Ready<MainMenuScreen>();
        // The button may be null at first, so the pattern guards the two reads after it and the
        // wait simply goes on.
        Assert.True(await game.Until(e => Footer(e).gameEventButton is { } b && b.GameObject.ActiveSelf && b.gameEventButton.Interactable, Wait), "No event button.");
        await Task.Delay(600);
        await page.Click(e => Footer(e).gameEventButton.gameEventButton.Transform);
        await road.Ready<KicklaneLandingPopUp>();
        Assert.True(await game.Until(_ => Screen<KicklaneLandingPopUp>().checkInButton.GameObject.ActiveInHierarchy, Wait), "The record was not fetched.");
        await page.Click(_ => Screen<KicklaneLandingPopUp>().checkInButton.Transform);
        await road.Ready<KicklaneCheckInReqPopUp>();
        // The register button shows only once the sign-in step is done; if it is already there,
        // clicking the login is skipped.
        if (!await game.OnGameThread(_ => Screen<KicklaneCheckInReqPopUp>().registerDetailsButton.GameObject.ActiveSelf))
        {
            await page.Click(_ => Screen<KicklaneCheckInReqPopUp>().facebookLoginButton.Transform);
            Assert.True(await game.Until(_ => Screen<KicklaneCheckInReqPopUp>().registerDetailsButton.GameObject.ActiveSelf, Wait), "The sign-in step was not ticked.");
            await Task.Delay(500);
        }

        await page.Click(_ => Screen<KicklaneCheckInReqPopUp>().registerDetailsButton.Transform);
        await road.Ready<KicklaneUserDetailsInputPopUp>(shots + "-1-registration.png");
    }

    /// <summary>
    /// Single throws unless the scene holds exactly one footer, so callers wait for MainMenuScreen
    /// first.
    /// </summary>
    private static NeoMainMenuFooterWidget Footer(GameEngine engine) => engine.ActiveScene.FindComponents<NeoMainMenuFooterWidget>().Single();
}
