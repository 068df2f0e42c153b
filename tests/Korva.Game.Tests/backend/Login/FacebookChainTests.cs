/*
 * Checks what ServiceManager.LoginBackendWithFacebook does from the link call to the last data
 * step. The constructor gives LoginScript a signed-in mock Facebook and a region; a test then
 * scripts the backend's failures, starts the chain and steps frames, because answers come some
 * frames after their calls. The recorded backend calls, the reports to the caller and the log are
 * compared afterwards. A failed link or sign-in goes to the caller alone, while a failed data step
 * passes through the offline fallback first.
 */
using Korva.Engine.Diagnostics;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.BackendService.Facebook;
using Ostrel.Korva;

namespace Korva.Game.Tests.Backend.Login;

/// <summary>The chain after a Facebook sign-in in a screen: link first, sign in when the account is already linked, then the data steps.</summary>
public sealed class FacebookChainTests : IDisposable
{
    /// <summary>
    /// The expected tail of a successful chain. Tests put the account calls in front of it.
    /// </summary>
    private static readonly string[] DataSteps = ["getTitleData", "getPlayerData", "fetchNews"];

    private readonly LoginScript login = new();

    public FacebookChainTests()
    {
        login.SignedInToFacebook();
        // The analytics event names end in this region, as in "link_facebook_SG". It is set by
        // hand because no login has filled PlayerData yet.
        KorvaGameFramework.PlayerData.RegionId = "SG";
    }

    public void Dispose() => login.Dispose();

    [Fact]
    public void Without_a_facebook_login_nothing_is_called_and_nobody_is_called_back()
    {
        // Undoes the constructor's sign-in but leaves the token in place, so the missing login
        // alone has to stop the chain.
        login.Game.Settings.DeleteKey(MockFacebookService.MockLoginKey);

        login.LoginWithFacebook();
        // Nothing will be reported, so UntilReported cannot be used. Eight frames are four times
        // the answer delay of two, enough for an unwanted call to show.
        login.Game.Frames(LoginScript.AnswerFrames * 4);

        Assert.Empty(login.Backend.Functions);
        Assert.Empty(login.Reports);
        Assert.True(login.Game.Log.Contains("Attempting to link Facebook when fbuser is not logged in!", LogLevel.ERROR));
    }

    [Fact]
    public void A_link_with_the_current_token_is_followed_by_the_data_steps()
    {
        login.LoginWithFacebook();
        login.UntilReported();

        Assert.Equal(DataSteps.Prepend(RecordingBackend.LinkFacebookCall), login.Backend.Functions);
        Assert.Equal(LoginScript.FacebookToken, login.Backend.BodiesOf(RecordingBackend.LinkFacebookCall).Single());
        Assert.Equal(["processed", "success"], login.Reports);
        Assert.True(login.Game.Log.Contains("Linking successful"));
        Assert.Contains("link_facebook_SG", login.Analytics.Cloud.Select(e => e.name));
    }

    [Fact]
    public void An_account_that_is_already_linked_is_signed_in_to_instead()
    {
        login.Backend.Fail(RecordingBackend.LinkFacebookCall, ErrorCode.ACCOUNT_ALREADY_LINKED);

        login.LoginWithFacebook();
        login.UntilReported();

        // The last Prepend ends up first: link, sign-in, then the three data steps.
        Assert.Equal(DataSteps.Prepend(RecordingBackend.LoginWithFacebookCall).Prepend(RecordingBackend.LinkFacebookCall), login.Backend.Functions);
        Assert.Equal(["processed", "success"], login.Reports);
        Assert.Contains("login_facebook_SG", login.Analytics.Cloud.Select(e => e.name));
    }

    [Theory]
    [InlineData(RecordingBackend.LinkFacebookCall, ErrorCode.UNKNOWN)]
    [InlineData(RecordingBackend.LoginWithFacebookCall, ErrorCode.ACCOUNT_NOT_FOUND)]
    public void A_failed_link_or_sign_in_goes_straight_to_the_caller_without_the_offline_fallback(string failing, ErrorCode code)
    {
        // Starts as true so that the check below can tell that the fallback, which sets it to
        // false, did not run.
        ServiceManager.IsConnected = true;
        // The sign-in is reached only after the link answers ACCOUNT_ALREADY_LINKED, so that row
        // needs two failures.
        if (failing == RecordingBackend.LoginWithFacebookCall)
        {
            login.Backend.Fail(RecordingBackend.LinkFacebookCall, ErrorCode.ACCOUNT_ALREADY_LINKED);
        }

        login.Backend.Fail(failing, code);

        login.LoginWithFacebook();
        login.UntilReported();

        Assert.Equal(["error " + code], login.Reports);
        Assert.True(ServiceManager.IsConnected);
        Assert.DoesNotContain("getTitleData", login.Backend.Functions);
        Assert.Equal(-1, login.LogIndex("[ServiceManager] Initializing with Local Data for Offline Mode"));
    }

    [Fact]
    public void A_refused_link_is_reported_before_its_warning_is_logged()
    {
        login.Backend.Fail(RecordingBackend.LinkFacebookCall, ErrorCode.UNKNOWN);
        // LogIndex returns -1 when no message matches, so the callback stores -1 if the warning is
        // not yet in the log when the caller is told.
        var warningsAtReport = -1;
        ServiceManager.LoginBackendWithFacebook(null, _ => warningsAtReport = login.LogIndex("Failed to BackendService.LinkFacebookToAccount"));

        // This callback adds nothing to Reports, so the wait watches the log itself.
        login.Game.StepUntil(() => warningsAtReport != -1 || login.LogIndex("Failed to BackendService.LinkFacebookToAccount") >= 0, what: "the refusal");

        Assert.Equal(-1, warningsAtReport);
        Assert.True(login.Game.Log.Contains("Failed to BackendService.LinkFacebookToAccount and error not ACCOUNT_ALREADY_LINKED", LogLevel.WARNING));
    }

    [Fact]
    public void A_failing_data_step_after_the_link_ends_in_the_offline_fallback()
    {
        login.Backend.Fail("getPlayerData", ErrorCode.SERVICE_UNAVAILABLE);

        login.LoginWithFacebook();
        login.UntilReported();

        // The fallback raises the data event before the caller hears of the error, hence
        // "processed" first.
        Assert.Equal(["processed", "error SERVICE_UNAVAILABLE"], login.Reports);
        Assert.False(ServiceManager.IsConnected);
    }
}
