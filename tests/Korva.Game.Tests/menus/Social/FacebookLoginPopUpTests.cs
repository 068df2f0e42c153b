/*
 * Drives the Facebook prompt that follows the splash through its answers and failures, by tapping
 * buttons and reading the screen stack, labels, settings and backend counts. AtPrompt starts the
 * game and stops with the prompt open; Tap then answers it and lets the outcome settle. Tests that
 * script the Facebook SDK install it before AtPrompt, while backend failures are set after it, so
 * that the start-up login succeeds and only the work behind the prompt fails.
 */
using Korva.Game.Tests.Backend.Facebook;
using Korva.Game.Tests.Framework.PopUps;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.BackendService.Facebook;
using Ostrel.Framework;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Menus.Social;

/// <summary>
/// The social prompt after the first login: sign in with Facebook or go on as a guest, a welcome, then the main menu;
/// a backend that fails after the sign-in leaves the prompt open, unanswered and signed out of Facebook.
/// </summary>
public sealed class FacebookLoginPopUpTests : IDisposable
{
    /// <summary>
    /// The constant is declared on a generic base class, so a type argument has to be given to
    /// reach it.
    /// </summary>
    private const string Close = AcknowledgementScreenBase<HeaderWithDescriptionContext>.CloseButtonName;

    private readonly GameHarness game = new();

    /// <summary>
    /// Stores a region and the accepted terms but no answer to the Facebook prompt, so the prompt
    /// is the first thing to open over the splash. xUnit builds a new instance for each test, so
    /// each one starts from its own harness.
    /// </summary>
    public FacebookLoginPopUpTests()
    {
        game.Settings.SetString("REGION", "SG");
        game.Settings.SetString("TERMS_ACCEPTED", "SG_0");

        // Welcomed before, so the main menu opens nothing over itself.
        game.Settings.SetInt(MainMenuScreen.FirstShouldWelcomeKey, 0);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looks only at whether the key exists, not at its value: a prompt left unanswered has no key
    /// at all.
    /// </summary>
    private bool Seen => game.Settings.HasKey(BasicGameManager.SeenFacebookKey);

    /// <summary>
    /// Checks the exact stack before the test goes on, so a start-up that ends elsewhere fails here
    /// and not in a later, less clear assertion. A replacement Facebook service has to be in place
    /// before this call.
    /// </summary>
    private void AtPrompt()
    {
        game.Start();
        game.ContinuePastSplash();
        Assert.Equal([(typeof(SplashScreen), ScreenShowType.REPLACE), (typeof(FacebookLoginPopUp), ScreenShowType.OVERLAY)], game.Stack);
    }

    /// <summary>
    /// The half second after the tap lets the sign-in, the backend calls and the next pop-up
    /// finish, so callers can assert straight away.
    /// </summary>
    private void Tap(string button)
    {
        game.Tap<FacebookLoginPopUp>(button);
        game.Seconds(0.5);
    }

    [Fact]
    public void Going_on_as_a_guest_is_remembered_at_once_and_the_welcome_leads_to_the_main_menu()
    {
        AtPrompt();

        Tap(FacebookLoginPopUp.NoButtonName);

        // Read while the welcome is still open, which shows that the answer is stored by the tap
        // and not by closing the welcome.
        Assert.True(Seen);
        Assert.Equal([(typeof(SplashScreen), ScreenShowType.REPLACE), (typeof(GenericAcknowledgePopUp), ScreenShowType.OVERLAY)], game.Stack);
        Assert.Equal(
            (FacebookLoginPopUp.WelcomeHeader, FacebookLoginPopUp.GuestWelcomeText),
            (game.Label<GenericAcknowledgePopUp>("Header").Text, game.Label<GenericAcknowledgePopUp>("Description").Text));

        game.Tap<GenericAcknowledgePopUp>(Close);

        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE)], game.Stack);
    }

    [Fact]
    public void Signing_in_with_facebook_links_the_account_and_welcomes_the_player()
    {
        AtPrompt();

        Tap(FacebookLoginPopUp.YesButtonName);

        Assert.True(Seen);
        Assert.True(ServiceManager.FacebookService.IsLoggedIn);
        Assert.Equal(1, game.Backend.CountOf(RecordingBackend.LinkFacebookCall));
        Assert.False(SubmitServerHoldUI.instance!.canvas.Enabled);
        Assert.Equal(FacebookLoginPopUp.FacebookWelcomeText, game.Label<GenericAcknowledgePopUp>("Description").Text);

        game.Tap<GenericAcknowledgePopUp>(Close);

        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE)], game.Stack);
    }

    [Fact]
    public void A_backend_failure_after_the_sign_in_leaves_the_prompt_unanswered_behind_a_retry()
    {
        AtPrompt();
        // Set after AtPrompt because a failure during start-up would stop the splash before the
        // prompt could open.
        game.Backend.Fail(ServiceManager.GetTitleDataFunction, ErrorCode.SERVICE_UNAVAILABLE);

        Tap(FacebookLoginPopUp.YesButtonName);

        Assert.False(Seen);
        // No other Facebook service is installed in this test, so the sign-out is seen as the mock
        // service's login key missing from the settings.
        Assert.False(game.Settings.HasKey(MockFacebookService.MockLoginKey));
        Assert.False(SubmitServerHoldUI.instance!.canvas.Enabled);
        Assert.Equal(
            [(typeof(SplashScreen), ScreenShowType.REPLACE), (typeof(FacebookLoginPopUp), ScreenShowType.OVERLAY), (typeof(ErrorConfirmationPopUp), ScreenShowType.OVERLAY)],
            game.Stack);
        Assert.Equal(FacebookLoginPopUp.LoginFailedHeader, game.Label<ErrorConfirmationPopUp>("Header").Text);
        Assert.Equal(
            SharedPopUps.RetryPreviousActionText + "\n<size=36>\nError Code: SERVICE_UNAVAILABLE</size>",
            game.Label<ErrorConfirmationPopUp>("Description").Text);
        Assert.Equal(("Retry", "Back"), (game.Label<ErrorConfirmationPopUp>("YesButton").Text, game.Label<ErrorConfirmationPopUp>("NoButton").Text));

        // Back closes the error alone; the prompt beneath it stays, ready for another answer.
        game.Tap<ErrorConfirmationPopUp>("NoButton");
        game.Seconds(0.5);

        Assert.Equal([(typeof(SplashScreen), ScreenShowType.REPLACE), (typeof(FacebookLoginPopUp), ScreenShowType.OVERLAY)], game.Stack);
    }

    [Fact]
    public void Retry_signs_in_with_facebook_again_behind_the_loader()
    {
        AtPrompt();
        game.Backend.Fail(RecordingBackend.LinkFacebookCall, ErrorCode.UNKNOWN);
        Tap(FacebookLoginPopUp.YesButtonName);
        // Replaces the failure with a good answer and holds it back for ten frames, so the retry
        // is still under way when the loader is checked right after the tap.
        game.Backend.Answer(RecordingBackend.LinkFacebookCall, "{}").AnswerAfterFrames(RecordingBackend.LinkFacebookCall, 10);

        game.Tap<ErrorConfirmationPopUp>("YesButton");

        Assert.True(SubmitServerHoldUI.instance!.canvas.Enabled);
        game.Seconds(0.5);
        // One refused call from the first tap and one from the retry make two.
        Assert.Equal(2, game.Backend.CountOf(RecordingBackend.LinkFacebookCall));
        Assert.True(Seen);
        Assert.Equal(FacebookLoginPopUp.FacebookWelcomeText, game.Label<GenericAcknowledgePopUp>("Description").Text);
    }

    [Fact]
    public void A_failed_backend_login_signs_out_of_facebook_so_the_next_launch_logs_in_as_the_guest()
    {
        // The token makes the SDK sign-in succeed, so the link call set to fail below is the step
        // that goes wrong. The scripted SDK is installed before AtPrompt, so start-up runs against
        // it too.
        var sdk = new ScriptedFacebookPlatform { NextSignIn = ScriptedFacebookPlatform.Token() };
        game.Engine.MakeCurrent();
        ServiceManager.UseFacebook(new OstrelFacebookService(sdk));
        AtPrompt();
        game.Backend.Fail(RecordingBackend.LinkFacebookCall, ErrorCode.CONTACT_FAILED);

        Tap(FacebookLoginPopUp.YesButtonName);
        Assert.False(sdk.IsLoggedIn);

        // Reloading the scene plays the part of the next launch. The backend keeps counting across
        // it, so the two guest logins expected below are the first start and this one, and a
        // remaining Facebook session would show up as a Facebook login.
        game.Engine.ReloadScene();
        game.Frames(1);
        game.WaitForTapToContinue();

        Assert.Equal(0, game.Backend.CountOf(RecordingBackend.LoginWithFacebookCall));
        Assert.Equal(2, game.Backend.CountOf(RecordingBackend.LoginAsGuestCall));
    }

    [Fact]
    public void A_failed_facebook_sign_in_says_so_over_the_prompt_and_retry_signs_in_again()
    {
        // Here the SDK sign-in itself fails, unlike the tests above where the backend refuses
        // after a good sign-in.
        var sdk = new ScriptedFacebookPlatform { SignInError = "the graph did not answer" };
        game.Engine.MakeCurrent();
        ServiceManager.UseFacebook(new OstrelFacebookService(sdk));
        AtPrompt();

        Tap(FacebookLoginPopUp.YesButtonName);

        Assert.False(SubmitServerHoldUI.instance!.canvas.Enabled);
        Assert.Equal(
            [(typeof(SplashScreen), ScreenShowType.REPLACE), (typeof(FacebookLoginPopUp), ScreenShowType.OVERLAY), (typeof(ErrorConfirmationPopUp), ScreenShowType.OVERLAY)],
            game.Stack);
        Assert.Equal(FacebookLoginPopUp.LoginFailedHeader, game.Label<ErrorConfirmationPopUp>("Header").Text);
        Assert.Equal("Retry", game.Label<ErrorConfirmationPopUp>("YesButton").Text);
        Assert.False(Seen);

        // The script is changed while the error is open, so the retry meets an SDK that signs in
        // and answers the profile request. SignIns then holds two entries: the failed attempt and
        // the retry.
        sdk.SignInError = null;
        sdk.NextSignIn = ScriptedFacebookPlatform.Token();
        sdk.Answer("/me", ScriptedFacebookPlatform.Json(new() { ["name"] = "Jamie Lim" }));
        game.Tap<ErrorConfirmationPopUp>("YesButton");
        game.Seconds(0.5);

        Assert.Equal(2, sdk.SignIns.Count);
        Assert.True(Seen);
        Assert.Equal(FacebookLoginPopUp.FacebookWelcomeText, game.Label<GenericAcknowledgePopUp>("Description").Text);
    }

    [Fact]
    public void A_cancelled_facebook_sign_in_leaves_the_prompt_open_without_an_error()
    {
        // With neither a token nor an error scripted, the sign-in ends as a cancel. The single
        // recorded sign-in below proves that the SDK was asked, so the unchanged stack is not just
        // a tap that did nothing.
        var sdk = new ScriptedFacebookPlatform();
        game.Engine.MakeCurrent();
        ServiceManager.UseFacebook(new OstrelFacebookService(sdk));
        AtPrompt();

        Tap(FacebookLoginPopUp.YesButtonName);

        Assert.Single(sdk.SignIns);
        Assert.False(SubmitServerHoldUI.instance!.canvas.Enabled);
        Assert.Equal([(typeof(SplashScreen), ScreenShowType.REPLACE), (typeof(FacebookLoginPopUp), ScreenShowType.OVERLAY)], game.Stack);
    }

    [Fact]
    public void An_outdated_app_found_by_the_sign_in_shows_the_forced_update_above_the_prompt()
    {
        AtPrompt();
        game.Backend.Fail(ServiceManager.GetTitleDataFunction, ErrorCode.VERSION_MISMATCH);

        Tap(FacebookLoginPopUp.YesButtonName);

        // Reads the stack from its end: the last entry is the top screen and the one before it
        // lies directly beneath, so the prompt is still open under the update.
        Assert.Equal(typeof(VersionMismatchedPopUpScreen), game.Stack[^1].screen);
        Assert.Equal(typeof(FacebookLoginPopUp), game.Stack[^2].screen);
        Assert.False(Seen);
    }

    [Fact]
    public void The_back_key_leaves_the_prompt_open()
    {
        AtPrompt();
        // Gives the prompt time to finish opening, so the back key meets a screen that is ready
        // for input.
        game.Seconds(0.5);

        game.PressBack();

        Assert.Equal(typeof(FacebookLoginPopUp), game.Stack[^1].screen);
        Assert.False(Seen);
    }
}
