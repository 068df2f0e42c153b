using Ostrel.BackendService;
using Ostrel.BackendService.Facebook;
using Ostrel.Framework;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The guest's sign-in offer over the shop, through <see cref="FacebookLink"/>: Facebook first (a cancelled sign-in
/// ends there), then the backend link under the modal loader, which runs to its end even if the tab is left
/// meanwhile. A sign-in is welcomed and then <c>onSignedIn</c> runs; a game too old for the server shows the version
/// pop-up; any other failure says so with a retry of the whole sign-in. What it shows, it shows only while the tab's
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
        var failed = ErrorCode.UNKNOWN;
        var onFailed = whileShown(() => Failed(failed));
        FacebookLink.Run(
            null,
            whileShown(Welcome),
            code =>
            {
                failed = code;
                onFailed();
            });
    }

    private void Welcome() =>
        SharedPopUps.Acknowledge(WelcomeHeader, WelcomeText, whileShown(onSignedIn));

    private void Failed(ErrorCode code)
    {
        if (code == ErrorCode.VERSION_MISMATCH)
        {
            OstrelGameFramework.ScreenManager.Show<VersionMismatchedPopUpScreen>(ScreenShowType.OVERLAY);
            return;
        }

        SharedPopUps.Error(LoginFailedHeader, SharedPopUps.RetryPreviousActionText, code, Start);
    }
}
