/*
 * Follows one region change through the browser, from the settings to a restarted game in the new
 * region. StartUpSteps waits for each screen before the next click, and the scene load count
 * separates the game before the restart from the one after it. The order matters, as the splash
 * and the main menu appear both before and after the change. The end state is read from the screen
 * stack and the stored region.
 */
using Korva.Web.Tests.Support;
using Ostrel.Framework;
using Ostrel.Korva.Menus;
using Xunit.Abstractions;
using static Korva.Web.Tests.Browser.StartUpSteps;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Web.Tests.Browser;

/// <summary>
/// A region change clicked through in the browser on the embedded backend: the settings' region button, the region
/// pop-up, the restart notice, the restart through the splash and the new region's terms, then the main menu.
/// </summary>
[Collection(ReturningPlayerHostCollection.NAME)]
public sealed class RegionChangePageTests(ReturningPlayerHostFixture game, ITestOutputHelper output)
{
    private const string Close = AcknowledgementScreenBase<HeaderWithDescriptionContext>.CloseButtonName;

    [ChromiumFact]
    public async Task Switching_region_restarts_the_game_and_asks_for_the_new_region_s_terms()
    {
        await using var page = await game.OpenPage(output, new PageView(412, 915, 2.625f));
        var road = new StartUpSteps(game, page);
        await road.TapToContinue("region-change-1-splash.png");
        await road.Ready<MainMenuScreen>();

        await page.Click(e => e.ActiveScene.FindComponents<NeoMainMenuFooterWidget>().Single().settingsButton.Transform);
        await road.Ready<SettingsScreen>();
        await road.Click("SettingsScreen" + PopUpContent + "Body/" + SettingsScreen.RegionButtonName);
        await road.Ready<RegionSelectionPopUp>("region-change-2-current-region.png");
        await road.Click("RegionSelectionPopUp" + PopUpContent + "Body/Regions/Region_MY");
        await Task.Delay(300);
        await page.KeepScreenshot("region-change-3-other-region.png");
        await road.Click("RegionSelectionPopUp" + PopUpContent + RegionSelectionPopUp.YesButtonName);

        await road.Ready<GenericAcknowledgePopUp>("region-change-4-restart.png");
        // Read before the click that sets off the restart. If the count was 4, the wait below
        // needs 5 or more; read after the click, it might already include the reload.
        var loads = await game.OnGameThread(e => e.SceneLoadCount);
        await road.Click("GenericAcknowledgePopUp" + PopUpContent + Close);
        Assert.True(await game.Until(e => e.SceneLoadCount > loads), "The game did not restart.");

        await road.TapToContinue("region-change-5-splash.png");
        await road.Ready<TermsAcceptancePopUp>("region-change-6-terms.png");
        // The terms pop-up carries the reason it was opened, so this tells a region change from
        // other reasons for showing the same pop-up.
        Assert.Equal(PlayerLocalSettings.TermsContext.REGION_CHANGED, await game.OnGameThread(_ => OstrelGameFramework.ScreenManager.GetScreen<TermsAcceptancePopUp>()!.TermsContext));
        await road.Click("TermsAcceptancePopUp" + PopUpContent + TermsAcceptancePopUp.AcceptButtonName);

        await road.Ready<MainMenuScreen>();
        // Compares the whole stack, so a pop-up left over the menu, or a screen left under it,
        // fails the test.
        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE)], await road.Stack());
        Assert.Equal("MY", await game.OnGameThread(e => e.Settings.GetString("REGION")));
    }
}
