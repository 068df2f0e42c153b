using Ostrel.BackendService;
using Ostrel.Framework;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The guest's sign-in offer over the shop: Facebook first (a cancelled sign-in ends there), then the backend under
/// the modal loader. A sign-in is welcomed and then <c>onSignedIn</c> runs; a game too old for the server shows the
/// version pop-up; any other failure says so with a retry of the whole sign-in. Every step runs only while the tab's
/// show lasts.
/// </summary>
public sealed class ShopSignIn
{
    public const string WelcomeHeader = "Welcome!";
    public const string WelcomeText = "You're logged in using Facebook!";
    public const string LoginFailedHeader = "Login Failed";

    private readonly Func<Action, Action> whileShown;
    private readonly Action onSignedIn;

    /// <param name="whileShown">The tab's own guard.</param>
    /// <param name="onSignedIn">Runs once the player has read the welcome.</param>
    public ShopSignIn(Func<Action, Action> whileShown, Action onSignedIn)
    {
        ArgumentNullException.ThrowIfNull(whileShown);
        ArgumentNullException.ThrowIfNull(onSignedIn);
        this.whileShown = whileShown;
        this.onSignedIn = onSignedIn;
    }

    public void Start()
    {
        var toBackend = whileShown(SignInToBackend);
        ServiceManager.FacebookService.LogInWithReadPermissions(null, _ => toBackend());
    }

    private void SignInToBackend()
    {
        SubmitServerHoldUI.ShowLoader();
        var failed = ErrorCode.UNKNOWN;
        var onFailed = whileShown(() => Failed(failed));
        ServiceManager.LoginBackendWithFacebook(
            whileShown(Welcome),
            code =>
            {
                failed = code;
                onFailed();
            });
    }

    private void Welcome()
    {
        SubmitServerHoldUI.HideLoader();
        SharedPopUps.Acknowledge(WelcomeHeader, WelcomeText, whileShown(onSignedIn));
    }

    private void Failed(ErrorCode code)
    {
        SubmitServerHoldUI.HideLoader();
        if (code == ErrorCode.VERSION_MISMATCH)
        {
            OstrelGameFramework.ScreenManager.Show<VersionMismatchedPopUpScreen>(ScreenShowType.OVERLAY);
            return;
        }

        SharedPopUps.Error(LoginFailedHeader, SharedPopUps.RetryPreviousActionText, code, Start);
    }
}
