/*
 * Walks the game from launch to the main menu through the same taps a player makes, and checks the
 * route taken. A test first writes settings, save files or backend failures, then starts the
 * harness, since the launch decides its route from them. Road rebuilds the route from the screen
 * manager's log, while the harness's stack shows what is still open at the end. The two are
 * checked together because a pop-up that has closed remains in the log but not on the stack.
 */
using Korva.Game.Tests.Framework.PopUps;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Menus;

/// <summary>
/// The screens a player passes from launch to the main menu, in order, for each kind of launch: first, returning,
/// after a terms update, after a region change, with an outdated app and with a backend that does not answer.
/// </summary>
public sealed class StartUpRoadTests : IDisposable
{
    /// <summary>
    /// Road keeps the log messages that begin with this text and returns what follows it as the
    /// screen's name. If the logged wording changes, Road comes back empty and the route checks
    /// fail.
    /// </summary>
    private const string ShowingPrefix = "[ScreenManager] Showing Screen: ";
    private const string RegionCards = "Screens/FirstLaunchRegionSelectionScreen/SafeArea/Regions/Region_";
    private const string RegionPopUpCards = "Screens/RegionSelectionPopUp/Window/Content/Body/Regions/Region_";

    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    /// <summary>The screens shown since the harness started, in order, by name.</summary>
    private string[] Road() =>
        game.Log.Messages.Where(m => m.StartsWith(ShowingPrefix, StringComparison.Ordinal)).Select(m => m[ShowingPrefix.Length..]).ToArray();

    /// <summary>
    /// Call this before Start, so that the launch finds a known region and an earlier acceptance.
    /// The acceptance is stored as region and version joined by an underscore: the defaults give
    /// "SG_0", and acceptedVersion 3 gives "SG_3".
    /// </summary>
    private void ReturningPlayer(string region = "SG", int acceptedVersion = 0)
    {
        game.Settings.SetString("REGION", region);
        game.Settings.SetString("TERMS_ACCEPTED", region + "_" + acceptedVersion);
        game.Settings.SetInt("SEENFACEBOOK", 1);

        // Welcomed before, so the main menu opens nothing over itself.
        game.Settings.SetInt(MainMenuScreen.FirstShouldWelcomeKey, 0);
    }

    [Fact]
    public void A_first_launch_goes_from_the_region_choice_through_the_splash_terms_and_social_prompt_to_the_main_menu_s_welcome()
    {
        // No setting is written beforehand, which is what makes this a first launch and brings up
        // the region choice ahead of the splash.
        game.Start();
        game.Click(RegionCards + "SG");
        game.Click("Screens/FirstLaunchRegionSelectionScreen/SafeArea/ConfirmButton");
        game.ContinuePastSplash();
        Assert.Equal(PlayerLocalSettings.TermsContext.NEWPLAYER, game.Screen<TermsAcceptancePopUp>().TermsContext);

        game.Tap<TermsAcceptancePopUp>(TermsAcceptancePopUp.AcceptButtonName);
        game.Seconds(0.5);
        game.Tap<FacebookLoginPopUp>(FacebookLoginPopUp.NoButtonName);
        game.Seconds(0.5);
        game.Tap<GenericAcknowledgePopUp>(AcknowledgementScreenBase<HeaderWithDescriptionContext>.CloseButtonName);
        game.Seconds(0.5);

        // The log names the welcome before the main menu, although the stack below has the menu
        // underneath it. Road follows the order of the log lines, not the layering, so both orders
        // are right.
        Assert.Equal(
            ["FirstLaunchRegionSelectionScreen", "SplashScreen", "TermsAcceptancePopUp", "FacebookLoginPopUp", "GenericAcknowledgePopUp", "WelcomePopUp", "MainMenuScreen"],
            Road());
        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE), (typeof(WelcomePopUp), ScreenShowType.OVERLAY)], game.Stack);
        Assert.Equal("SG_0", game.Settings.GetString(PlayerLocalSettings.TermsAcceptedKey));
    }

    [Fact]
    public void A_returning_player_goes_from_the_splash_straight_to_the_main_menu()
    {
        ReturningPlayer();
        game.Start();
        game.ContinuePastSplash();

        Assert.Equal(["SplashScreen", "MainMenuScreen"], Road());
        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE)], game.Stack);
    }

    [Fact]
    public void After_a_terms_update_the_player_accepts_the_new_terms_before_the_main_menu()
    {
        ReturningPlayer(acceptedVersion: 3);
        // The stored acceptance is "SG_3" and this file offers version 4 for the same region, so
        // the splash asks again with TERMS_UPDATE. Accepting then stores "SG_4". The file has to
        // be in place before Start.
        File.WriteAllText(game.SaveFile("/SG_tnc.dat"), "{\"TermsVersion\":4,\"Text\":\"New terms\"}");
        game.Start();
        game.ContinuePastSplash();
        Assert.Equal(PlayerLocalSettings.TermsContext.TERMS_UPDATE, game.Screen<TermsAcceptancePopUp>().TermsContext);

        game.Tap<TermsAcceptancePopUp>(TermsAcceptancePopUp.AcceptButtonName);
        game.Seconds(0.5);

        Assert.Equal(["SplashScreen", "TermsAcceptancePopUp", "MainMenuScreen"], Road());
        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE)], game.Stack);
        Assert.Equal("SG_4", game.Settings.GetString(PlayerLocalSettings.TermsAcceptedKey));
    }

    [Fact]
    public void A_region_change_restarts_the_game_and_asks_for_the_new_region_s_terms()
    {
        ReturningPlayer();
        game.Start();
        game.ContinuePastSplash();

        // The trophy of a first switch is ranked already, so the restart notice follows at once.
        OstrelGameFramework.TrophySystem.AddProgress(RegionSelectionPopUp.SwitchRegionTrophyId, 1);
        game.Show<RegionSelectionPopUp, RegionSelectionPayload>(new(), ScreenShowType.OVERLAY);
        game.Seconds(0.5);
        game.Click(RegionPopUpCards + "MY");
        game.Tap<RegionSelectionPopUp>(RegionSelectionPopUp.YesButtonName);
        game.Seconds(0.5);
        // Counted just before the notice is closed, so the one extra load can only come from
        // closing it and not from the launch or the region pop-up.
        var loads = game.Engine.SceneLoadCount;
        game.Tap<GenericAcknowledgePopUp>(AcknowledgementScreenBase<HeaderWithDescriptionContext>.CloseButtonName);
        game.Frames(1);
        Assert.Equal(loads + 1, game.Engine.SceneLoadCount);

        game.ContinuePastSplash();
        // The stored acceptance still names SG while the region is now MY, so the reason is a
        // changed region rather than new terms or a new player.
        Assert.Equal(PlayerLocalSettings.TermsContext.REGION_CHANGED, game.Screen<TermsAcceptancePopUp>().TermsContext);
        game.Tap<TermsAcceptancePopUp>(TermsAcceptancePopUp.AcceptButtonName);
        game.Seconds(0.5);

        // The log runs on across the restart, so one list holds both passes through the splash and
        // the main menu.
        Assert.Equal(
            ["SplashScreen", "MainMenuScreen", "RegionSelectionPopUp", "GenericAcknowledgePopUp", "SplashScreen", "TermsAcceptancePopUp", "MainMenuScreen"],
            Road());
        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE)], game.Stack);
        Assert.Equal("MY_0", game.Settings.GetString(PlayerLocalSettings.TermsAcceptedKey));
    }

    [Fact]
    public void An_outdated_app_stops_at_the_forced_update_above_the_splash()
    {
        var links = new RecordingUrlOpener(game);
        ReturningPlayer();
        game.Backend.Fail(ServiceManager.GetTitleDataFunction, ErrorCode.VERSION_MISMATCH);
        game.Start();
        // The title data call fails during the launch, so the pop-up appears after an unknown
        // number of frames; the test steps until it is on top rather than waiting a fixed time.
        game.StepUntil(() => game.Stack[^1].screen == typeof(VersionMismatchedPopUpScreen), what: "the forced update");
        game.Seconds(0.5);

        // Back is pressed before the link is opened, and the stack check below covers both:
        // neither may remove the pop-up or uncover the splash.
        game.PressBack();
        game.Click(game.Find("Screens/VersionMismatchedPopUpScreen/Window/Content/" + VersionMismatchedPopUpScreen.UpdateButtonName)!);

        Assert.Equal(["SplashScreen", "VersionMismatchedPopUpScreen"], Road());
        Assert.Equal([(typeof(SplashScreen), ScreenShowType.REPLACE), (typeof(VersionMismatchedPopUpScreen), ScreenShowType.OVERLAY)], game.Stack);
        Assert.Single(links.Opened);
    }

    [Fact]
    public void A_backend_that_keeps_failing_offers_a_retry_and_then_play_offline_into_the_main_menu()
    {
        ReturningPlayer();
        // The failure stays in force for later calls too, so the retry fails like the first
        // attempt and the login count ends at 2.
        game.Backend.Fail(RecordingBackend.LoginAsGuestCall, ErrorCode.CONTACT_FAILED);
        game.Start();
        game.StepUntil(() => game.Stack[^1].screen == typeof(ErrorConfirmationPopUp), what: "the failure pop-up");
        game.Seconds(0.5);
        // The same button carries a different offer each time: after the first failure it leaves
        // the game, and only after the failed retry does it offer offline play. The label is
        // therefore checked before each tap.
        Assert.Equal(SplashScreen.ExitGameLabel, game.Label<ErrorConfirmationPopUp>("NoButton").Text);

        game.Tap<ErrorConfirmationPopUp>("YesButton");
        game.StepUntil(() => game.Stack[^1].screen == typeof(ErrorConfirmationPopUp), what: "the retry to fail too");
        game.Seconds(0.5);
        Assert.Equal(SplashScreen.PlayOfflineLabel, game.Label<ErrorConfirmationPopUp>("NoButton").Text);

        game.Tap<ErrorConfirmationPopUp>("NoButton");
        game.Seconds(0.5);
        Assert.True(game.Shows(SplashScreen.OfflineHeader));
        game.Tap<GenericAcknowledgePopUp>(AcknowledgementScreenBase<HeaderWithDescriptionContext>.CloseButtonName);
        game.Seconds(0.5);
        // Closing the offline notice uncovers the splash, which now waits for a tap as it does
        // after a good login. The main menu is reached by the same last step, but without a
        // connection.
        Assert.Equal(SplashScreen.TapToContinueText, game.Screen<SplashScreen>().ConnectionStatus);
        game.ContinuePastSplash();

        Assert.Equal(["SplashScreen", "ErrorConfirmationPopUp", "ErrorConfirmationPopUp", "GenericAcknowledgePopUp", "MainMenuScreen"], Road());
        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE)], game.Stack);
        Assert.Equal(2, game.Backend.CountOf(RecordingBackend.LoginAsGuestCall));
        Assert.False(ServiceManager.IsConnected);
    }
}
