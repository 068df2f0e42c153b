using System.Globalization;
using Korva.Engine.Diagnostics;
using Korva.Engine.Mathematics;
using Korva.Engine.UI;
using Korva.Game.Platform.Device;
using Ostrel.BackendService;
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The splash, which connects: on its first show it starts the social SDK and the notifications, and the login chain
/// once the SDK is ready; on later tries the login chain alone. A successful login hands over to the start-up's callback; a failed one offers a retry.
/// </summary>
public sealed class SplashScreen : ScreenBase<SplashScreenPayload>
{
    public const string ConnectingText = "Connecting...";
    public const string LoginFailedHeader = "Login Failed";
    public const string LoginFailedText = "Failed to connect to server.\nWould you like to retry connecting?";
    public const string RetryConnectionLabel = "Retry Connection";
    public const string ExitGameLabel = "Exit Game";
    public const string LoginFailureLog = "[SplashScreenBase] OnLoginFailure ErrorCode: {0}";

    private TextLabel connectionStatusLabel = null!;
    private TextLabel gameVersionLabel = null!;

    // True once the social SDK has reported ready; it is started once per screen object.
    private bool preinit;

    /// <summary>What the status line says.</summary>
    public string ConnectionStatus => connectionStatusLabel.Text;

    private void BuildLayout()
    {
        var bank = OstrelGameFramework.SpriteBank;
        var root = UiNode.On(GameObject);
        root.Panel("Background").Stretch().Image(bank.GetSpriteFor("Background_Splash")).NoRaycast();
        var safe = root.Panel("SafeArea").Stretch().SafeArea();
        safe.Panel("Logo").Anchor(UiAnchor.CENTER).Position(0, 240).Size(640, 260).Image(bank.GetSpriteFor("Logo_Korva")).NoRaycast();
        safe.Panel("ConnectionStatus").Anchor(UiAnchor.BOTTOM_STRETCH).Position(0, 360).Height(100)
            .Text("", 56, Color.White, bold: true).NoRaycast().Out(out connectionStatusLabel);
        safe.Panel("GameVersion").Anchor(UiAnchor.BOTTOM_STRETCH).Position(0, 60).Height(60)
            .Text("", 34, new Color(1f, 1f, 1f, 0.7f)).NoRaycast().Out(out gameVersionLabel);
    }

    protected override void OnAwake()
    {
        BuildLayout();
        gameVersionLabel.Text = "v" + DevicePlatform.Facts.AppVersion;
    }

    protected override void OnScreenShown() => ConnectToService();

    /// <summary>Starts (or restarts) the connection; also the retry of the failure pop-up.</summary>
    public void ConnectToService()
    {
        connectionStatusLabel.Text = ConnectingText;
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

    /// <summary>Quits the app.</summary>
    public void ExitGame() => Engine.RequestQuit();

    private void Login() => ServiceManager.LoginToService(WhileShown(OnLoginSuccessful), WhileShown<ErrorCode>(OnLoginFailure));

    private void OnLoginSuccessful()
    {
        SubmitServerHoldUI.HideLoader();
        connectionStatusLabel.Text = "";
        payload?.onSplashHidden?.Invoke();
    }

    private void OnLoginFailure(ErrorCode code)
    {
        Log.Error(string.Format(CultureInfo.InvariantCulture, LoginFailureLog, code));
        SharedPopUps.Error(LoginFailedHeader, LoginFailedText, code, ConnectToService, ExitGame, RetryConnectionLabel, ExitGameLabel);
        connectionStatusLabel.Text = "";
    }
}
