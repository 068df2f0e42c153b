using Korva.Engine.Diagnostics;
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

/// <summary>The splash starts the social SDK once, runs the login chain, hands over on success and offers a retry on failure.</summary>
[Collection(StaticsCollection.Name)]
public sealed class SplashScreenTests : IDisposable
{
    private const string SplashPath = "Screens/SplashScreen/SafeArea/";

    private readonly GameHarness game = new();
    private readonly ScriptedFacebookPlatform sdk = new();

    public SplashScreenTests()
    {
        game.Settings.SetString("REGION", "SG");
        game.Settings.SetString("TERMS_ACCEPTED", "SG_0");
        game.Settings.SetInt("SEENFACEBOOK", 1);

        // A player welcomed before, so the main menu opens nothing over itself.
        game.Settings.SetInt(MainMenuScreen.FirstShouldWelcomeKey, 0);
        game.Engine.MakeCurrent();
        ServiceManager.UseFacebook(new OstrelFacebookService(sdk));
        game.Backend.AnswerAfterFrames("fetchNews", 3);
    }

    public void Dispose() => game.Dispose();

    private string Status => game.Screen<SplashScreen>().ConnectionStatus;

    [Fact]
    public void The_splash_says_it_connects_and_hands_over_once_the_login_succeeded()
    {
        game.Start();

        Assert.Equal(SplashScreen.ConnectingText, Status);
        Assert.True(game.Shows(SplashScreen.ConnectingText));
        Assert.Equal([(typeof(SplashScreen), ScreenShowType.REPLACE)], game.Stack);

        game.StepUntil(() => game.Stack[^1].screen != typeof(SplashScreen), what: "the hand-over");

        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE)], game.Stack);
        Assert.Equal(1, sdk.Inits);
        Assert.True(ServiceManager.IsConnected);
    }

    [Fact]
    public void The_first_show_starts_the_notifications()
    {
        game.Start();

        ServiceManager.PushNotificationService.Initialize(true);

        Assert.True(game.Log.Contains("DeviceNotificationService already initialized!", LogLevel.WARNING));
    }

    [Fact]
    public void The_version_label_shows_v_and_the_version()
    {
        game.Start();

        Assert.Equal("v" + DevicePlatform.Facts.AppVersion, game.Find(SplashPath + "GameVersion")!.GetComponent<Korva.Engine.UI.TextLabel>()!.Text);
    }

    [Fact]
    public void A_failed_login_offers_a_retry_that_logs_in_again_without_starting_the_sdk_again()
    {
        game.Backend.Fail("getTitleData", ErrorCode.SERVICE_UNAVAILABLE);
        game.Start();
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
        Assert.True(game.Log.Contains("[SplashScreenBase] OnLoginFailure ErrorCode: SERVICE_UNAVAILABLE", LogLevel.ERROR));

        game.Backend.AnswerAfterFrames("getTitleData", 3);
        game.Backend.Answer("getTitleData", "{}");
        game.Tap<ErrorConfirmationPopUp>("YesButton");
        game.Seconds(0.5);

        Assert.Equal(2, game.Backend.CountOf("getTitleData"));
        Assert.Equal(1, sdk.Inits);
        Assert.False(game.Log.Contains("DeviceNotificationService already initialized!"));
        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE)], game.Stack);
    }

    [Fact]
    public void Exit_game_on_the_failure_pop_up_quits()
    {
        game.Backend.Fail(Korva.Game.Tests.Harness.RecordingBackend.LoginAsGuestCall, ErrorCode.UNKNOWN);
        game.Start();
        game.StepUntil(() => game.Stack[^1].screen == typeof(ErrorConfirmationPopUp), what: "the failure pop-up");
        game.Seconds(0.5);

        game.Tap<ErrorConfirmationPopUp>("NoButton");
        game.Seconds(0.5);

        Assert.True(game.Engine.QuitRequested);
    }

    [Fact]
    public void The_back_key_does_nothing_on_the_splash()
    {
        game.Backend.AnswerAfterFrames("getTitleData", 600);
        game.Start();

        game.PressBack();

        Assert.Equal([(typeof(SplashScreen), ScreenShowType.REPLACE)], game.Stack);
        Assert.Equal(SplashScreen.ConnectingText, Status);
    }
}
