using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Korva.Web.Tests.Support;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.Menus;
using Xunit.Abstractions;
using static Korva.Web.Tests.Browser.StartUpSteps;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Web.Tests.Browser;

/// <summary>
/// The start-up road clicked through in the browser on the embedded backend, from a fresh data directory: the region,
/// the splash, the terms with their full text, the social prompt with the stand-in Facebook account, the welcome and
/// the main menu, which welcomes the new player; then a second launch through the splash to the main menu.
/// </summary>
[Collection(RoadHostCollection.NAME)]
public sealed class RoadPageTests(RoadHostFixture game, ITestOutputHelper output)
{
    private const string Close = AcknowledgementScreenBase<HeaderWithDescriptionContext>.CloseButtonName;

    [ChromiumFact]
    public async Task A_new_player_clicks_from_the_region_choice_to_the_main_menu_and_comes_back_through_the_splash()
    {
        await using (var page = await game.OpenPage(output, new PageView(412, 915, 2.625f)))
        {
            var road = new StartUpSteps(game, page);
            await road.Ready<FirstLaunchRegionSelectionScreen>("road-1-region.png");
            await road.Click("FirstLaunchRegionSelectionScreen/SafeArea/Regions/Region_SG");
            await road.Click("FirstLaunchRegionSelectionScreen/SafeArea/ConfirmButton");

            await road.TapToContinue("road-2-splash.png");

            await road.Ready<TermsAcceptancePopUp>("road-3-terms.png");
            await page.Click(await game.OnGameThread(e => LinkPoints.Of(
                Find(e, "TermsAcceptancePopUp" + PopUpContent + "Body/" + TermsAcceptancePopUp.NewPlayerBodyName).GetComponent<TextLabel>()!,
                TermsAcceptancePopUp.TermsLinkId)));
            await road.Ready<TermsPopUp>("road-4-terms-text.png");
            await road.Click("TermsPopUp" + PopUpContent + AcknowledgementScreenBase<TermsPopupContext>.CloseButtonName);
            await road.Ready<TermsAcceptancePopUp>();
            await road.Click("TermsAcceptancePopUp" + PopUpContent + TermsAcceptancePopUp.AcceptButtonName);

            await road.Ready<FacebookLoginPopUp>("road-5-facebook-prompt.png");
            await road.Click("FacebookLoginPopUp" + PopUpContent + FacebookLoginPopUp.YesButtonName);

            await road.Ready<GenericAcknowledgePopUp>("road-6-welcome.png");
            Assert.True(await game.OnGameThread(_ => ServiceManager.FacebookService.IsLoggedIn && ServiceManager.IsConnected));
            await road.Click("GenericAcknowledgePopUp" + PopUpContent + Close);

            // A new player: the main menu welcomes them over itself.
            await road.Ready<WelcomePopUp>("road-7-main-menu.png");
            Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE), (typeof(WelcomePopUp), ScreenShowType.OVERLAY)], await road.Stack());
        }

        await game.Relaunch();
        await using (var page = await game.OpenPage(output, new PageView(412, 915, 2.625f)))
        {
            var road = new StartUpSteps(game, page);
            await road.TapToContinue("road-8-second-launch-splash.png");
            // Still never welcomed in: the welcome again, over the main menu.
            await road.Ready<WelcomePopUp>("road-9-second-launch-main-menu.png");
            Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE), (typeof(WelcomePopUp), ScreenShowType.OVERLAY)], await road.Stack());
        }
    }
}
