using System.Globalization;
using Korva.Engine.Diagnostics;
using Ostrel.BackendService;
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The connection logic of the splash: on its first show it starts the social SDK and the notifications, and runs
/// the login chain once the SDK is ready; later tries (the retry) run the login chain alone. What the player sees of
/// each step is the concrete screen's, through the overridable steps.
/// </summary>
public abstract class SplashScreenBase : ScreenBase<SplashScreenPayload>
{
    public const string LoginFailureLog = "[SplashScreenBase] OnLoginFailure ErrorCode: {0}";

    /// <summary>Runs when the player continues after a successful login.</summary>
    protected Action? callerCompleteCallback;

    // True once the social SDK has reported ready; it is started once per screen object.
    private bool preinit;

    /// <summary>Starts (or restarts) the connection; also the retry of the failure pop-up.</summary>
    public void ConnectToService()
    {
        OnConnectingToService();
        if (preinit)
        {
            Login();
            return;
        }

        ServiceManager.FacebookService.Init(WhileShown(() =>
        {
            preinit = true;
            Login();
        }), null);
        ServiceManager.PushNotificationService.Initialize(true);
        ServiceManager.PushNotificationService.HideAllNotifications();
    }

    /// <summary>Hands over to what follows the splash.</summary>
    public void EndSplashSequence() => callerCompleteCallback?.Invoke();

    /// <summary>Quits the app.</summary>
    public void ExitGame() => Engine.RequestQuit();

    /// <summary>The connection starts: say so.</summary>
    protected virtual void OnConnectingToService()
    {
    }

    /// <summary>The login chain succeeded.</summary>
    protected virtual void OnLoginSuccessful()
    {
    }

    /// <summary>The login chain failed with <paramref name="errorCode"/>; the offline data is in place unless the app is outdated.</summary>
    protected virtual void OnLoginFailure(ErrorCode errorCode)
    {
    }

    /// <summary>After the payload of a show has been taken.</summary>
    protected virtual void PostPayloadSet()
    {
    }

    protected sealed override void OnPayloadSet()
    {
        callerCompleteCallback = payload?.onSplashHidden;
        PostPayloadSet();
    }

    protected override void OnScreenShown() => ConnectToService();

    private void Login() => ServiceManager.LoginToService(WhileShown(LoginSucceeded), WhileShown<ErrorCode>(LoginFailed));

    private void LoginSucceeded()
    {
        OnLoginSuccessful();
        SubmitServerHoldUI.HideLoader();
    }

    private void LoginFailed(ErrorCode code)
    {
        Log.Error(string.Format(CultureInfo.InvariantCulture, LoginFailureLog, code));
        OnLoginFailure(code);
    }
}
