using System.Collections;
using Korva.Engine.Mathematics;
using Korva.Engine.Routines;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Platform.Device;
using Ostrel.BackendService;
using Ostrel.Framework;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The splash: the logo, the loading balls, the connection state and the game's version. Once the login has
/// succeeded and the balls' loaded animation has ended, a tap anywhere continues. A failed login offers a retry; an
/// outdated app only the forced update.
/// </summary>
public sealed class SplashScreen : SplashScreenBase
{
    public const string ConnectingText = "Connecting...";
    public const string TapToContinueText = "Tap to Continue";
    public const string LoginFailedHeader = "Login Failed";
    public const string LoginFailedText = "Failed to connect to server.\nWould you like to retry connecting?";
    public const string RetryConnectionLabel = "Retry Connection";
    public const string ExitGameLabel = "Exit Game";
    public const string PlayOfflineLabel = "Play Offline";
    public const string OfflineHeader = "Offline Mode";
    public const string OfflineText = "You are now playing in offline mode.\n Vouchers are not available in this mode.";
    public const string ContinueButtonName = "ContinueButton";

    private TextLabel connectionStatusLabel = null!;
    private TextLabel gameVersionLabel = null!;
    private Button continueButton = null!;

    // Login failures since this show began; after a retry has failed too, the player may go on offline.
    private int failedLogins;

    public string splashAudioId { get; init; } = "SPLASH";

    /// <summary>The loaded animation has ended after a successful login.</summary>
    public GameEvent onLoginSuccessful { get; } = new();

    /// <summary>The player continued: the splash starts to hide.</summary>
    public GameEvent onContinue { get; } = new();

    public KorvaLoadingAnimController korvaLoaderAnim { get; private set; } = null!;

    /// <summary>What the status line says.</summary>
    public string ConnectionStatus => connectionStatusLabel.Text;

    /// <summary>True while a tap continues.</summary>
    public bool CanContinue => continueButton.Interactable;

    private void BuildLayout()
    {
        var bank = OstrelGameFramework.SpriteBank;
        var root = UiNode.On(GameObject);
        root.Panel("Background").Stretch().Image(bank.GetSpriteFor("Background_Splash")).NoRaycast();

        // The whole screen is the continue button; it draws nothing of its own.
        root.Panel(ContinueButtonName).Stretch()
            .KorvaButton(null, out continueButton, EndSplashSequence, PressFeedback.GLOW_NO_SHAKE);

        var safe = root.Panel("SafeArea").Stretch().SafeArea();
        safe.Panel("Logo").Anchor(UiAnchor.CENTER).Position(0, 240).Size(640, 260).Image(bank.GetSpriteFor("Logo_Korva")).NoRaycast();
        safe.Panel("Loader").Anchor(UiAnchor.BOTTOM_CENTER).Position(0, 560).Size(400, 160)
            .Add(new KorvaLoadingAnimController(), out var loader);
        korvaLoaderAnim = loader;
        safe.Panel("ConnectionStatus").Anchor(UiAnchor.BOTTOM_STRETCH).Position(0, 360).Height(100)
            .Text("", 56, Color.White, bold: true).NoRaycast().Out(out connectionStatusLabel);
        safe.Panel("GameVersion").Anchor(UiAnchor.BOTTOM_STRETCH).Position(0, 60).Height(60)
            .Text("", 34, new Color(1f, 1f, 1f, 0.7f)).NoRaycast().Out(out gameVersionLabel);
    }

    protected override void OnAwake()
    {
        BuildLayout();
        korvaLoaderAnim.onLoaded += OnKorvaPlayLoaded;
        gameVersionLabel.Text = "v" + DevicePlatform.Facts.AppVersion;
    }

    /// <summary>Shows the offline notice and lets the player continue on the local data.</summary>
    public void OnPlayOffline()
    {
        // Nothing is loading any more.
        korvaLoaderAnim.GameObject.SetActive(false);
        SharedPopUps.Acknowledge(OfflineHeader, OfflineText);
        OfferContinue();
    }

    protected override void PostPayloadSet()
    {
        failedLogins = 0;
        korvaLoaderAnim.GameObject.SetActive(true);
        continueButton.Interactable = false;
    }

    protected override void OnConnectingToService() => connectionStatusLabel.Text = ConnectingText;

    protected override void OnLoginSuccessful() => korvaLoaderAnim.PlayLoaded();

    protected override void OnLoginFailure(ErrorCode errorCode)
    {
        if (errorCode == ErrorCode.VERSION_MISMATCH)
        {
            ScreenManager.Show<VersionMismatchedPopUpScreen>(ScreenShowType.OVERLAY);
        }
        else if (failedLogins++ == 0)
        {
            SharedPopUps.Error(LoginFailedHeader, LoginFailedText, errorCode, ConnectToService, ExitGame, RetryConnectionLabel, ExitGameLabel);
        }
        else
        {
            SharedPopUps.Error(LoginFailedHeader, LoginFailedText, errorCode, ConnectToService, OnPlayOffline, RetryConnectionLabel, PlayOfflineLabel);
        }

        connectionStatusLabel.Text = "";
    }

    protected override void OnPreHide(IUserInterfaceScreen nextScreen)
    {
        onContinue.Raise();
        continueButton.Interactable = false;
    }

    private void OnKorvaPlayLoaded()
    {
        if (!IsShown)
        {
            return;
        }

        onLoginSuccessful.Raise();
        AudioLocator.Service.PlaySoundFromID(splashAudioId, 1f);
        OfferContinue();
    }

    // The screens a tap leads to are built over the splash's first frames: a tap continues once they are all there.
    private void OfferContinue()
    {
        if (Engine.BuildingRest)
        {
            StartRoutine(OfferContinueOnceBuilt());
            return;
        }

        connectionStatusLabel.Text = TapToContinueText;
        continueButton.Interactable = true;
    }

    private IEnumerator OfferContinueOnceBuilt()
    {
        yield return new WaitWhile(() => Engine.BuildingRest);
        OfferContinue();
    }
}
