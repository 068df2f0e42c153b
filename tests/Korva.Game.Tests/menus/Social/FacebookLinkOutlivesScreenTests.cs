/*
 * Runs the same sequence from four places where a Facebook sign-in can start, using a test service
 * that keeps the sign-in pending until FinishSignIn is called. StartSignIn opens the place and
 * presses its button, Leave puts CreditsPopUp on top, and only then does the test finish the
 * sign-in; that order is what makes the sign-in late. The results are read from the backend's call
 * count, the static services, the loader canvas and the screen stack.
 */
using Korva.Game.Tests.Backend.Facebook;
using Korva.Game.Tests.Framework.PopUps;
using Korva.Game.Tests.Harness;
using Korva.Game.Tests.Menus.Rewards;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.Events;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Menus.Social;

/// <summary>
/// A Facebook sign-in that ends after the player has left the screen it started from is still linked to this player
/// (or refused and signed out again), and the loader is released; only the screen's own welcome or error is not shown.
/// </summary>
public sealed class FacebookLinkOutlivesScreenTests
{
    public enum From
    {
        REWARDS_TAB,
        SIGN_IN_PROMPT,
        CHECK_IN_STEPS,
        SETTINGS,
    }

    [Theory]
    [InlineData(From.REWARDS_TAB)]
    [InlineData(From.SIGN_IN_PROMPT)]
    [InlineData(From.CHECK_IN_STEPS)]
    [InlineData(From.SETTINGS)]
    public void A_sign_in_that_ends_after_its_screen_was_left_links_the_account(From from)
    {
        var facebook = new HeldSignInFacebook();
        using var rig = new RewardsRig(facebook: false, before: _ => ServiceManager.UseFacebook(facebook));
        var game = rig.Game;

        StartSignIn(rig, from);
        Leave(rig);
        facebook.FinishSignIn();
        // Gives the link call and whatever follows it a second to run, so the checks below read
        // the settled state.
        game.Seconds(1);

        Assert.Equal(1, game.Backend.CountOf(RecordingBackend.LinkFacebookCall));
        Assert.True(ServiceManager.FacebookService.IsLoggedIn);
        Assert.False(SubmitServerHoldUI.instance!.canvas.Enabled);
        Assert.False(GameManager.SuppressBackButton);
        // CreditsPopUp still on top shows that the late result opened no welcome or error above
        // it.
        Assert.Equal(typeof(CreditsPopUp), game.Stack[^1].screen);
        // StartSignIn deletes this key in the prompt case alone, so finding it here proves that
        // the late sign-in wrote it.
        if (from == From.SIGN_IN_PROMPT)
        {
            Assert.True(game.Settings.HasKey(BasicGameManager.SeenFacebookKey));
        }
    }

    [Theory]
    [InlineData(From.REWARDS_TAB)]
    [InlineData(From.SIGN_IN_PROMPT)]
    [InlineData(From.CHECK_IN_STEPS)]
    [InlineData(From.SETTINGS)]
    public void A_link_refused_after_its_screen_was_left_signs_out_of_facebook_and_releases_the_loader(From from)
    {
        var facebook = new HeldSignInFacebook();
        using var rig = new RewardsRig(facebook: false, before: _ => ServiceManager.UseFacebook(facebook));
        var game = rig.Game;
        // Only the link call is refused; the Facebook sign-in itself still goes through, so being
        // logged out at the end is the result of the refusal.
        game.Backend.Fail(RecordingBackend.LinkFacebookCall, ErrorCode.CONTACT_FAILED);

        StartSignIn(rig, from);
        Leave(rig);
        facebook.FinishSignIn();
        game.Seconds(1);

        Assert.Equal(1, game.Backend.CountOf(RecordingBackend.LinkFacebookCall));
        Assert.False(ServiceManager.FacebookService.IsLoggedIn);
        Assert.False(SubmitServerHoldUI.instance!.canvas.Enabled);
        Assert.Equal(typeof(CreditsPopUp), game.Stack[^1].screen);
        // The second operand limits this check to the prompt: for the other three values the
        // conjunction is false and the assertion passes whatever the settings hold.
        Assert.False(game.Settings.HasKey(BasicGameManager.SeenFacebookKey) && from == From.SIGN_IN_PROMPT);
    }

    private static void StartSignIn(RewardsRig rig, From from)
    {
        var game = rig.Game;
        switch (from)
        {
            case From.REWARDS_TAB:
                rig.OpenTab();
                game.Click(rig.Screen.loginFacebookButton.GameObject);
                break;
            case From.SIGN_IN_PROMPT:
                // Removes any earlier answer, so the key's presence or absence at the end depends
                // on this sign-in alone.
                game.Settings.DeleteKey(BasicGameManager.SeenFacebookKey);
                game.Show<FacebookLoginPopUp, EmptyScreenPayload>(new EmptyScreenPayload());
                game.Seconds(0.5);
                game.Tap<FacebookLoginPopUp>(FacebookLoginPopUp.YesButtonName);
                break;
            case From.CHECK_IN_STEPS:
                game.Show<KicklaneCheckInReqPopUp, KicklaneCheckInReqPayload>(new());
                game.Seconds(0.5);
                game.Click(game.Screen<KicklaneCheckInReqPopUp>().facebookLoginButton.GameObject);
                break;
            case From.SETTINGS:
                game.Show<SettingsScreen, EmptyScreenPayload>(new EmptyScreenPayload());
                game.Seconds(0.5);
                game.Click(game.Screen<SettingsScreen>().facebookButton.GameObject);
                break;
        }

        // Lets the press take effect while the sign-in is still held open, before the caller
        // leaves the screen.
        game.Seconds(0.2);
    }

    // Another screen takes its place while Facebook's own dialog is still open.
    private static void Leave(RewardsRig rig)
    {
        rig.Game.Show<CreditsPopUp, AcknowledgementScreenPayload<EmptyPopUpContext>>(new() { context = new() }, ScreenShowType.SWITCH);
        rig.Game.Seconds(0.5);
    }
}
