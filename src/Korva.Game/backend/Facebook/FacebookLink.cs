using Korva.Engine.Diagnostics;
using Korva.Game.Platform;
using Ostrel.Framework;

namespace Ostrel.BackendService.Facebook;

/// <summary>
/// A Facebook sign-in started from a screen and the backend link that follows it, run to the end whatever screen
/// shows by then: a player who saw the sign-in succeed is linked. What the link leaves behind happens here, the loader
/// released and, when the backend refused the account, Facebook signed out again (signed in, the next launch would log
/// in with an account that was never linked). A screen shows the outcome through the callbacks, wrapped so that they
/// run only while it is shown.
/// </summary>
public static class FacebookLink
{
    /// <summary>
    /// Signs in with <paramref name="permissions"/> (besides "email"; null for none), then links. A cancelled or
    /// failed sign-in releases the loader and reports to <paramref name="onSignInFailed"/> (true when cancelled).
    /// </summary>
    public static void Run(IReadOnlyList<string>? permissions, Action onLinked, Action<ErrorCode> onFailed, Action<bool>? onSignInFailed = null)
    {
        ArgumentNullException.ThrowIfNull(onLinked);
        ArgumentNullException.ThrowIfNull(onFailed);
        ServiceManager.FacebookService.LogInWithReadPermissions(
            permissions,
            _ =>
            {
                if (!ServiceManager.FacebookService.IsLoggedIn)
                {
                    SignInFailed(onSignInFailed, true);
                    return;
                }

                Link(onLinked, onFailed);
            },
            cancelled => SignInFailed(onSignInFailed, cancelled));
    }

    /// <summary>After a Facebook sign-in: links it to this player (or signs in as the player it belongs to), under the loader.</summary>
    public static void Link(Action onLinked, Action<ErrorCode> onFailed)
    {
        ArgumentNullException.ThrowIfNull(onLinked);
        ArgumentNullException.ThrowIfNull(onFailed);
        if (!ServiceManager.FacebookService.IsLoggedIn)
        {
            Log.Error(ServiceManager.LinkWithoutFacebookLog);
            SubmitServerHoldUI.HideLoader();
            return;
        }

        SubmitServerHoldUI.ShowLoader();
        ServiceManager.LoginBackendWithFacebook(
            () =>
            {
                SubmitServerHoldUI.HideLoader();
                onLinked();
            },
            code =>
            {
                ServiceManager.FacebookService.LogOut();
                EngineServices.Settings.DeleteKey(MockFacebookService.MockLoginKey);
                SubmitServerHoldUI.HideLoader();
                onFailed(code);
            });
    }

    private static void SignInFailed(Action<bool>? onSignInFailed, bool cancelled)
    {
        SubmitServerHoldUI.HideLoader();
        onSignInFailed?.Invoke(cancelled);
    }
}
