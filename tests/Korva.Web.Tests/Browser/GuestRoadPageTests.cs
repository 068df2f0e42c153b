/*
 * Walks one page through the start-up in a single pass: StartUpSteps waits for a screen by its
 * type, then clicks a control by its slash-separated object path, so each step needs the one
 * before it. The checks stand at the end and read the game's state through the game thread.
 */
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.Menus;
using Korva.Web.Tests.Support;
using Xunit.Abstractions;
using static Korva.Web.Tests.Browser.StartUpSteps;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Web.Tests.Browser;

/// <summary>
/// The start-up road of a new player in Malaysia who stays a guest, on a phone: the region, the splash, the terms,
/// the social prompt answered with PLAY AS GUEST, the guest's welcome and the main menu's welcome over it.
/// </summary>
[Collection(GuestRoadHostCollection.NAME)]
public sealed class GuestRoadPageTests(GuestRoadHostFixture game, ITestOutputHelper output)
{
    private const string Close = AcknowledgementScreenBase<HeaderWithDescriptionContext>.CloseButtonName;

    [ChromiumFact]
    public async Task A_new_player_who_stays_a_guest_reaches_the_main_menu_without_signing_in()
    {
        // 412 x 915 page units at a scale of 2.625 come to about 1081 x 2402 pixels.
        await using var page = await game.OpenPage(output, new PageView(412, 915, 2.625f, Touch: true));
        var road = new StartUpSteps(game, page);
        await road.Ready<FirstLaunchRegionSelectionScreen>();
        await road.Click("FirstLaunchRegionSelectionScreen/SafeArea/Regions/Region_MY");
        await page.KeepScreenshot("guest-1-region-picked.png");
        await road.Click("FirstLaunchRegionSelectionScreen/SafeArea/ConfirmButton");

        await road.TapToContinue("guest-2-splash.png");
        await road.Ready<TermsAcceptancePopUp>("guest-3-terms.png");
        await road.Click("TermsAcceptancePopUp" + PopUpContent + TermsAcceptancePopUp.AcceptButtonName);

        await road.Ready<FacebookLoginPopUp>("guest-4-social-prompt.png");
        await road.Click("FacebookLoginPopUp" + PopUpContent + FacebookLoginPopUp.NoButtonName);

        await road.Ready<GenericAcknowledgePopUp>("guest-5-welcome.png");
        // Read before the close button is clicked, while the pop-up is still there to be found;
        // the comparison can then wait until the main menu has come.
        var welcome = await game.OnGameThread(e => Find(e, "GenericAcknowledgePopUp" + PopUpContent + PopUpFrame.BodyName + "/" + PopUpFrame.DescriptionName)
            .GetComponent<Korva.Engine.UI.TextLabel>()!.Text);
        await road.Click("GenericAcknowledgePopUp" + PopUpContent + Close);

        await road.Ready<WelcomePopUp>("guest-6-main-menu.png");
        Assert.Equal(FacebookLoginPopUp.GuestWelcomeText, welcome);
        // The menu comes first with REPLACE, so no start-up screen is left under it, and the
        // welcome lies over it as an OVERLAY.
        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE), (typeof(WelcomePopUp), ScreenShowType.OVERLAY)], await road.Stack());
        Assert.False(await game.OnGameThread(_ => ServiceManager.FacebookService.IsLoggedIn));
        // The region comes from the Region_MY click at the start.
        Assert.Equal("MY", await game.OnGameThread(_ => Ostrel.Korva.KorvaGameFramework.PlayerData.RegionId));
    }
}
