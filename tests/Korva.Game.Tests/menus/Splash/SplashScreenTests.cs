/*
 * Follows the splash from its first frame to the main menu, and through the failures that can stop
 * it. The constructor prepares a returning player and installs a scripted Facebook SDK; Start then
 * runs the game and swaps in the recording audio service. Tests step frames until a state is
 * reached and compare the status text, CanContinue and the screen stack, because being connected
 * and being allowed to continue are separate moments. Backend failures and delays are set before
 * Start, so that the first login meets them.
 */
using Korva.Engine.Diagnostics;
using Korva.Engine.UI;
using Korva.Game.Platform.Device;
using Korva.Game.Tests.Backend.Facebook;
using Korva.Game.Tests.Framework.PopUps;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.BackendService.Facebook;
using Ostrel.Framework;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Menus.Splash;

/// <summary>
/// The splash starts the social SDK once, runs the login chain, lets the player continue once the loaded animation
/// has ended, and answers a failure with a retry or, for an outdated app, the forced update alone.
/// </summary>
public sealed class SplashScreenTests : IDisposable
{
    private const string SplashPath = "Screens/SplashScreen/SafeArea/";

    private readonly GameHarness game = new();
    private readonly ScriptedFacebookPlatform sdk = new();
    private readonly RecordingAudioService audio = new();

    public SplashScreenTests()
    {
        game.Settings.SetString("REGION", "SG");
        game.Settings.SetString("TERMS_ACCEPTED", "SG_0");
        // Marks the Facebook prompt as answered, so that continuing leads straight from the splash
        // to the main menu.
        game.Settings.SetInt("SEENFACEBOOK", 1);

        // A player welcomed before, so the main menu opens nothing over itself.
        game.Settings.SetInt(MainMenuScreen.FirstShouldWelcomeKey, 0);
        game.Engine.MakeCurrent();
        ServiceManager.UseFacebook(new OstrelFacebookService(sdk));
        game.Backend.AnswerAfterFrames("fetchNews", 3);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looks the screen up on each read, so a test that loads the scene itself still gets the
    /// splash now showing.
    /// </summary>
    private SplashScreen Splash => game.Screen<SplashScreen>();

    private string Status => Splash.ConnectionStatus;

    /// <summary>
    /// Sets the recorder once the game has started, so it holds only sounds played from then on.
    /// The splash sound comes later, after the loaded animation.
    /// </summary>
    private void Start()
    {
        game.Start();
        AudioLocator.SetAudioService(audio);
    }

    [Fact]
    public void The_splash_says_it_connects_and_hands_over_when_the_player_taps_to_continue()
    {
        Start();

        Assert.Equal(SplashScreen.ConnectingText, Status);
        Assert.True(game.Shows(SplashScreen.ConnectingText));
        Assert.Equal([(typeof(SplashScreen), ScreenShowType.REPLACE)], game.Stack);

        game.WaitForTapToContinue();
        Assert.Equal(SplashScreen.TapToContinueText, Status);
        Assert.Equal([(typeof(SplashScreen), ScreenShowType.REPLACE)], game.Stack);

        game.Click(StartUpSteps.ContinueButton);

        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE)], game.Stack);
        // Counted after the whole run to the main menu, so a second start of the SDK anywhere on
        // the way would fail here.
        Assert.Equal(1, sdk.Inits);
        Assert.True(ServiceManager.IsConnected);
    }

    [Fact]
    public void The_continue_button_stays_off_until_the_loaded_animation_has_ended_then_the_splash_sound_plays()
    {
        var loggedIn = 0;
        Start();
        // The splash exists only after Start, and its event comes after the animation, so
        // subscribing here misses nothing.
        Splash.onLoginSuccessful.Subscribe(Splash, () => loggedIn++);

        game.StepUntil(() => ServiceManager.IsConnected, what: "the login");
        // Clicks in the gap between the login's end and the animation's end. The checks below show
        // that this early click has no effect: the stack, the status and the event count are
        // unchanged.
        game.Click(StartUpSteps.ContinueButton);

        Assert.False(Splash.CanContinue);
        Assert.Equal(SplashScreen.ConnectingText, Status);
        Assert.Equal([(typeof(SplashScreen), ScreenShowType.REPLACE)], game.Stack);
        Assert.Equal(0, loggedIn);
        Assert.DoesNotContain("SPLASH", audio.Ids);

        // Steps a tenth of a second past the animation's length, so the result does not hang on
        // the exact last frame.
        game.Seconds(KorvaLoadingAnimController.LoadedSeconds + 0.1);

        Assert.True(Splash.CanContinue);
        Assert.Equal(SplashScreen.TapToContinueText, Status);
        Assert.Equal(1, loggedIn);
        Assert.Contains(("SPLASH", 1f), audio.Played);
    }

    [Fact]
    public void Built_one_step_a_frame_the_splash_offers_to_continue_only_once_the_screens_a_tap_leads_to_are_there()
    {
        // A zero slice spreads the rest of the scene over many frames, which leaves time to
        // observe the splash while other screens are still missing. The scene is loaded directly,
        // not through Start, so the audio recorder has to be set by hand below.
        game.Engine.RestSlice = TimeSpan.Zero;
        game.Engine.LoadScene(KorvaFirstScene.SceneName, KorvaFirstScene.BuildSplashFirst);
        game.Frames(1);
        AudioLocator.SetAudioService(audio);
        var loggedIn = 0;
        Splash.onLoginSuccessful.Subscribe(Splash, () => loggedIn++);

        game.StepUntil(() => loggedIn > 0, what: "the loaded animation");
        // The login event has already been raised here, yet the button is still off: continuing
        // needs both the ended animation and the finished scene.
        Assert.True(game.Engine.BuildingRest);
        Assert.False(Splash.CanContinue);
        Assert.Equal(SplashScreen.ConnectingText, Status);

        game.StepUntil(() => !game.Engine.BuildingRest, what: "the rest of the scene");
        game.WaitForTapToContinue(seconds: 0.1);
        Assert.Equal(SplashScreen.TapToContinueText, Status);
        game.Click(StartUpSteps.ContinueButton);

        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE)], game.Stack);
    }

    [Fact]
    public void Leaving_the_splash_raises_the_continue_event_and_turns_the_button_off()
    {
        var continued = 0;
        Start();
        Splash.onContinue.Subscribe(Splash, () => continued++);

        game.ContinuePastSplash();

        Assert.Equal(1, continued);
        Assert.False(Splash.CanContinue);
    }

    [Fact]
    public void The_first_show_starts_the_notifications()
    {
        Start();

        // Calls Initialize a second time on purpose: the warning appears only if the splash has
        // already initialised the service.
        ServiceManager.PushNotificationService.Initialize(true);

        Assert.True(game.Log.Contains("DeviceNotificationService already initialized!", LogLevel.WARNING));
    }

    [Fact]
    public void The_version_label_shows_v_and_the_version()
    {
        Start();

        Assert.Equal("v" + DevicePlatform.Facts.AppVersion, game.Find(SplashPath + "GameVersion")!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void A_failed_login_offers_a_retry_that_logs_in_again_without_starting_the_sdk_again()
    {
        // Set before Start so that the very first login fails at this step.
        game.Backend.Fail("getTitleData", ErrorCode.SERVICE_UNAVAILABLE);
        Start();
        game.StepUntil(() => game.Stack[^1].screen == typeof(ErrorConfirmationPopUp), what: "the failure pop-up");
        game.Seconds(0.5);

        Assert.Equal(SplashScreen.LoginFailedHeader, game.Label<ErrorConfirmationPopUp>("Header").Text);
        Assert.Equal(
            SplashScreen.LoginFailedText + "\n<size=36>\nError Code: SERVICE_UNAVAILABLE</size>",
            game.Label<ErrorConfirmationPopUp>("Description").Text);
        Assert.Equal(
            (SplashScreen.RetryConnectionLabel, SplashScreen.ExitGameLabel),
            (game.Label<ErrorConfirmationPopUp>("YesButton").Text, game.Label<ErrorConfirmationPopUp>("NoButton").Text));
        Assert.Equal("", Status);
        Assert.False(Splash.CanContinue);
        Assert.True(game.Log.Contains("[SplashScreenBase] OnLoginFailure ErrorCode: SERVICE_UNAVAILABLE", LogLevel.ERROR));

        // The delay keeps the second login pending, so the connecting text can be read right after
        // the tap; the new answer then lets it succeed. Two title data calls in the end are the
        // failed one and the retry, while one SDK start and no notification warning show that the
        // retry repeats only the login.
        game.Backend.AnswerAfterFrames("getTitleData", 3);
        game.Backend.Answer("getTitleData", "{}");
        game.Tap<ErrorConfirmationPopUp>("YesButton");

        Assert.Equal(SplashScreen.ConnectingText, Status);
        game.ContinuePastSplash();
        Assert.Equal(2, game.Backend.CountOf("getTitleData"));
        Assert.Equal(1, sdk.Inits);
        Assert.False(game.Log.Contains("DeviceNotificationService already initialized!"));
        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE)], game.Stack);
    }

    [Fact]
    public void An_outdated_app_opens_only_the_forced_update_and_clears_the_status()
    {
        game.Backend.Fail("getTitleData", ErrorCode.VERSION_MISMATCH);
        Start();
        // Waits for any screen over the splash, not for a named one, so a wrong pop-up reaches the
        // assertion. The extra second gives a second pop-up time to appear, and the exact stack
        // would reveal it.
        game.StepUntil(() => game.Stack[^1].screen != typeof(SplashScreen), what: "the login's outcome");
        game.Seconds(1);

        Assert.Equal([(typeof(SplashScreen), ScreenShowType.REPLACE), (typeof(VersionMismatchedPopUpScreen), ScreenShowType.OVERLAY)], game.Stack);
        Assert.Equal("", Status);
        Assert.False(Splash.CanContinue);
        Assert.True(game.Log.Contains("[SplashScreenBase] OnLoginFailure ErrorCode: VERSION_MISMATCH", LogLevel.ERROR));
    }

    [Fact]
    public void Exit_game_on_the_failure_pop_up_quits()
    {
        // Fails the guest login here, a different step from the title data used above, and the
        // same pop-up is expected.
        game.Backend.Fail(RecordingBackend.LoginAsGuestCall, ErrorCode.UNKNOWN);
        Start();
        game.StepUntil(() => game.Stack[^1].screen == typeof(ErrorConfirmationPopUp), what: "the failure pop-up");
        game.Seconds(0.5);

        // The second button carries the exit label on this pop-up, as the retry test checks.
        game.Tap<ErrorConfirmationPopUp>("NoButton");
        game.Seconds(0.5);

        Assert.True(game.Engine.QuitRequested);
    }

    [Fact]
    public void The_back_key_does_nothing_on_the_splash()
    {
        // Holds the login open for 600 frames, so the key is pressed while the splash is still
        // connecting and no login result can change the stack.
        game.Backend.AnswerAfterFrames("getTitleData", 600);
        Start();

        game.PressBack();

        Assert.Equal([(typeof(SplashScreen), ScreenShowType.REPLACE)], game.Stack);
        Assert.Equal(SplashScreen.ConnectingText, Status);
    }
}
