/*
 * Builds the settings window's rows and routes their taps to pop-ups, the Facebook link or a scene
 * reload. The base class creates the frame and the audio toggles, then calls BuildContent for the
 * rows and, on the first frame, BindStoredToggles for the notification toggle. OnPayloadSet
 * decides from the connection and the Facebook sign-in which of the built buttons show and what
 * they say, so it needs BuildContent to have run. The click handlers check the connection or
 * sign-in again where it matters, because what OnPayloadSet showed is a snapshot.
 */
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Sprites;
using Korva.Engine.UI;
using Korva.Game.Platform;
using Korva.Game.Platform.Device;
using Ostrel.BackendService;
using Ostrel.BackendService.Facebook;
using Ostrel.Korva.ClientModels;
using Ostrel.Framework;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The settings, opened over the main menu tabs by the footer: the three device toggles, Facebook sign-in and
/// sign-out, the reconnect for offline players, terms, credits, the region change, the redeem entry and the debug
/// panel. Actions that need the backend are hidden or greyed offline. Sign-out, reconnect and the region change end in
/// a reload of the first scene, never back here.
/// </summary>
public sealed class SettingsScreen : SettingsScreenBase
{
    public const string Header = "SETTINGS";
    public const string NotificationToggleName = "NotificationToggle";
    public const string NotificationLabel = "ALERTS";
    public const string NotificationEventKey = "notification";
    public const string FacebookButtonName = "FacebookButton";
    public const string ReconnectButtonName = "ReconnectButton";
    public const string TermsButtonName = "TermsButton";
    public const string CreditsButtonName = "CreditsButton";
    public const string RegionButtonName = "RegionButton";
    public const string RedeemButtonName = "RedeemButton";
    public const string DisabledRedeemButtonName = "DisabledRedeemButton";
    public const string DebugInfoButtonName = "DebugInfoButton";
    public const string LogoutLabel = "Logout Facebook";
    public const string LoginLabel = "Login WITH Facebook";
    public const string ReconnectLabel = "RECONNECT";
    public const string TermsLabel = "TERMS";
    public const string CreditsLabel = "CREDITS";
    public const string RegionLabel = "REGION";
    public const string RedeemLabel = "REDEEM CODE";
    public const string DebugInfoLabel = "DEBUG INFO";
    public const string PlayerIdPrefix = "ID: ";
    public const string RegionIdPrefix = "REGION: ";
    public const string VersionPrefix = "v";
    public const string LogoutHeader = "Logging out";
    public const string LogoutText = "Are you sure you want to log out from Facebook?";
    public const string LoggedOutHeader = "YOU'RE LOGGED OUT!";
    public const string LoggedOutText = "We've successfully logged you out. The game will now restart.";
    /// <summary>
    /// Taken from the first sign-in prompt, so a change of wording there shows here too.
    /// </summary>
    public const string WelcomeHeader = FacebookLoginPopUp.WelcomeHeader;
    public const string WelcomeText = FacebookLoginPopUp.FacebookWelcomeText;
    public const string LoginFailedHeader = FacebookLoginPopUp.LoginFailedHeader;
    public const string ReconnectHeader = "Retry Connection";
    public const string ReconnectText = "Would you like to try to reconnect to our servers?";
    public const string RegionOfflineHeader = "<size=70>Connection Required</size>";
    public const string RegionOfflineText = "Not available in offline mode. \nPlease reconnect to change your region.";
    public const string RegionOfflineYes = "Reconnect";
    public const string RegionOfflineNo = "Back";
    public const string MockFacebookLoginKey = MockFacebookService.MockLoginKey;

    /// <summary>
    /// A row and its gap take 138 units, the step by which BuildContent moves down.
    /// </summary>
    private const float RowHeight = 116f;
    private const float RowGap = 22f;
    private const float LabelHeight = 50f;

    /// <summary>
    /// Handed out by Row in BuildContent; OnPayloadSet and a failed login rewrite it to match the
    /// sign-in state.
    /// </summary>
    private TextLabel facebookLabel = null!;

    public Toggle notificationToggle { get; private set; } = null!;

    public Button facebookButton { get; private set; } = null!;

    public Button reconnectButton { get; private set; } = null!;

    public Button termsButton { get; private set; } = null!;

    public Button creditsButton { get; private set; } = null!;

    public Button regionButton { get; private set; } = null!;

    public Button redeemButton { get; private set; } = null!;

    public GameObject disabledRedeemButton { get; private set; } = null!;

    public Button debugInfoButton { get; private set; } = null!;

    public TextLabel facebookButtonLabel => facebookLabel;

    public TextLabel playerIdLabel { get; private set; } = null!;

    public TextLabel regionIdLabel { get; private set; } = null!;

    public TextLabel gameVersionLabel { get; private set; } = null!;

    private static bool IsFacebookSignedIn => ServiceManager.FacebookService.IsLoggedIn;

    protected override void BuildContent(UiNode body)
    {
        ArgumentNullException.ThrowIfNull(body);
        Frame.Header.Text = Header;
        // Added after the base's music and sound toggles, so it stands last in the row. AddToggle
        // also records the state label that SetQuietly and ShowState look up; a toggle made any
        // other way would make them throw.
        notificationToggle = AddToggle(NotificationToggleName, NotificationLabel, SettingsSprites.NotificationIcon);

        var bank = OstrelGameFramework.SpriteBank;
        // 170 is the height of the toggle row in SettingsScreenBase and must follow it. The rows
        // then start at 192, 330, 468 and 606.
        var y = 170f + RowGap;

        // Online the Facebook button stands here, offline the reconnect in its place.
        facebookButton = Row(body, FacebookButtonName, y, 0f, 1f, bank.GetSpriteFor("Button_Blue"), LoginLabel, OnClickFB, out facebookLabel);
        reconnectButton = Row(body, ReconnectButtonName, y, 0f, 1f, bank.GetSpriteFor("Button_Orange"), ReconnectLabel, OnClickReconnect, out _);
        y += RowHeight + RowGap;
        termsButton = Row(body, TermsButtonName, y, 0f, 0.5f, bank.GetSpriteFor("Button_Purple"), TermsLabel, OnClickTerms, out _);
        creditsButton = Row(body, CreditsButtonName, y, 0.5f, 1f, bank.GetSpriteFor("Button_Purple"), CreditsLabel, OnClickCredits, out _);
        y += RowHeight + RowGap;
        regionButton = Row(body, RegionButtonName, y, 0f, 0.5f, bank.GetSpriteFor("Button_Green"), RegionLabel, OnClickRegion, out _);
        debugInfoButton = Row(body, DebugInfoButtonName, y, 0.5f, 1f, bank.GetSpriteFor("Button_Grey"), DebugInfoLabel, OnClickDebugInfo, out _);
        y += RowHeight + RowGap;
        redeemButton = Row(body, RedeemButtonName, y, 0f, 1f, bank.GetSpriteFor("Button_Green"), RedeemLabel, OnClickRedeem, out _);

        // The greyed copy lies over the button and takes its taps while offline.
        body.Panel(DisabledRedeemButtonName).Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -y).Height(RowHeight)
            .Image(SettingsSprites.DisabledButton).Out(out GameObject disabled)
            .Panel("Label").Stretch(16, 0, 16, 8).Text(RedeemLabel, 42, new Color(1f, 1f, 1f, 0.6f), bold: true).NoRaycast();
        disabledRedeemButton = disabled;
        // While the redeem row is hidden, y stays at 606 and the info labels take its place; with
        // the row shown they start at 744.
        if (RedeemCodeEntry.IsAvailable)
        {
            y += RowHeight + RowGap;
        }

        playerIdLabel = InfoLabel(body, "PlayerId", y);
        regionIdLabel = InfoLabel(body, "RegionId", y + LabelHeight);
        gameVersionLabel = InfoLabel(body, "GameVersion", y + (2 * LabelHeight));
        gameVersionLabel.Text = VersionPrefix + DevicePlatform.Facts.AppVersion;
        // Three info labels of 50 close the window: the body is 756 high without the redeem row
        // and 894 with it.
        Frame.FitBody(y + (3 * LabelHeight));
    }

    protected override void BindStoredToggles()
    {
        // The stored value is set without a notification, so opening the settings neither calls
        // the push service nor tracks an event.
        SetQuietly(notificationToggle, PlayerDeviceSettings.NotificationsEnabled);
        notificationToggle.OnValueChanged.AddListener(OnChangedNotification);
    }

    protected override void OnPayloadSet()
    {
        // Later siblings are drawn on top, so this brings the window in front of the others under
        // its parent.
        GameObject.SetAsLastSibling();
        // Read once, so that the buttons below agree with each other even if the connection
        // changes meanwhile.
        var connected = ServiceManager.IsConnected;
        reconnectButton.GameObject.SetActive(!connected);
        facebookButton.GameObject.SetActive(connected);

        // Without the code entry in the game, neither shows (see RedeemCodeEntry).
        var redeem = RedeemCodeEntry.IsAvailable;
        redeemButton.GameObject.SetActive(redeem);
        redeemButton.Interactable = connected;
        // With redeeming available, online shows only the live button, and offline shows the
        // inactive button with the grey copy over it.
        disabledRedeemButton.SetActive(redeem && !connected);

        facebookLabel.Text = IsFacebookSignedIn ? LogoutLabel : LoginLabel;
        var player = KorvaGameFramework.PlayerData;
        playerIdLabel.Text = PlayerIdPrefix + player.Id;
        regionIdLabel.Text = RegionIdPrefix + player.RegionId;
    }

    /// <summary>
    /// Tracks "toggle_" and "notification" with "enabled" or "disabled". ShowState is needed
    /// because the ON or OFF text is a separate label that does not follow the toggle by itself.
    /// </summary>
    public void OnChangedNotification(bool isOn)
    {
        ServiceManager.PushNotificationService.EnableNotifications(isOn);
        KorvaAnalytics.Track(ToggleEventPrefix, NotificationEventKey, StateValue(isOn));
        ShowState(notificationToggle);
    }

    /// <summary>
    /// One button serves both directions: the sign-in state at the moment of the tap, not the
    /// label, decides between the logout question and the login. It is also the retry of a failed
    /// login.
    /// </summary>
    public void OnClickFB()
    {
        if (IsFacebookSignedIn)
        {
            SharedPopUps.Confirm(LogoutHeader, LogoutText, OnConfirmLogout);
            return;
        }

        // The loader goes up before the link starts. Both results pass through WhileShown, because
        // the player may have left the settings by the time they arrive.
        SubmitServerHoldUI.ShowLoader();
        FacebookLink.Run(null, WhileShown(OnBackendLoginSuccess), WhileShown<ErrorCode>(OnBackendLoginFailure));
    }

    public void OnClickReconnect() => SharedPopUps.Confirm(ReconnectHeader, ReconnectText, ReloadGame);

    /// <summary>
    /// Hands over the region id with the terms; terms without a text become an empty string, so the
    /// pop-up gets no null.
    /// </summary>
    public void OnClickTerms() =>
        ScreenManager.Show<TermsPopUp, AcknowledgementScreenPayload<TermsPopupContext>>(
            new() { context = new() { regionData = KorvaGameFramework.PlayerData.RegionId, termsText = KorvaGameFramework.TermsData.Text ?? string.Empty } },
            ScreenShowType.SWITCH);

    public void OnClickCredits() =>
        ScreenManager.Show<CreditsPopUp, AcknowledgementScreenPayload<EmptyPopUpContext>>(new() { context = new() }, ScreenShowType.SWITCH);

    public void OnClickRegion()
    {
        if (ServiceManager.IsConnected)
        {
            ScreenManager.Show<RegionSelectionPopUp, RegionSelectionPayload>(new(), ScreenShowType.SWITCH);
            return;
        }

        // The region button stays tappable offline and explains itself here. "Reconnect" leads to
        // OnClickReconnect, which asks its own question before the game reloads.
        SharedPopUps.Confirm(RegionOfflineHeader, RegionOfflineText, RegionOfflineYes, RegionOfflineNo, OnClickReconnect);
    }

    public void OnClickRedeem() => RedeemCodeEntry.Open();

    public void OnClickDebugInfo()
    {
        var player = KorvaGameFramework.PlayerData;
        // Null leaves the Facebook line out of the panel, while an empty string keeps it. A guest
        // thus gets four lines, and a signed-in player five, even when no access token is at hand.
        var facebookUserId = IsFacebookSignedIn ? FBAccessToken.CurrentAccessToken?.UserId ?? string.Empty : null;
        var text = SettingsDebugInfo.Build(DevicePlatform.Facts.DeviceId, player.Id, player.RegionId, facebookUserId, ModelClock.UtcNow);
        ScreenManager.Show<CustomButtonLabelAcknowledgePopUp, AcknowledgementScreenPayload<HeaderDescCustomAckLabelsContext>>(
            new() { context = new() { header = SettingsDebugInfo.Header, textData = text, closeLabel = SettingsDebugInfo.BackLabel } },
            ScreenShowType.SWITCH);
    }

    /// <summary>Forgets every tutorial and the welcome, then restarts; a scene may bind it to a button.</summary>
    public void TempDeleteTutorial()
    {
        var settings = EngineServices.Settings;
        foreach (var key in TutorialKeys)
        {
            settings.DeleteKey(key);
        }

        // The welcome flag is written as 1 rather than deleted like the tutorial keys, and before
        // the reload, so the restarted scene starts with the new values.
        settings.SetInt(MainMenuScreen.FirstShouldWelcomeKey, 1);
        ReloadGame();
    }

    /// <summary>The stored settings the tutorial reset forgets.</summary>
    public static readonly IReadOnlyList<string> TutorialKeys =
        [MainMenuScreen.PlayedBeforeKey, MainMenuScreen.RewardsTutorialKey, MainMenuScreen.EventsTutorialKey, MainMenuScreen.TrophiesTutorialKey, MainMenuScreen.FirstContextKey];

    private void OnConfirmLogout()
    {
        // The sign-out is called before the notice is shown; only the reload waits for the player
        // to acknowledge.
        ServiceManager.LogoutFromFacebook();
        ScreenManager.Show<GenericAcknowledgePopUp, AcknowledgementScreenPayload<HeaderWithDescriptionContext>>(
            new() { onAcknowledgeCallback = ReloadGame, context = new() { header = LoggedOutHeader, textData = LoggedOutText } },
            ScreenShowType.REPLACE);
    }

    private void OnBackendLoginSuccess()
    {
        // No acknowledge callback is passed, so unlike the logout notice this one does not reload
        // the game.
        ScreenManager.Show<GenericAcknowledgePopUp, AcknowledgementScreenPayload<HeaderWithDescriptionContext>>(
            new() { context = new() { header = WelcomeHeader, textData = WelcomeText } },
            ScreenShowType.SWITCH);
    }

    // The link signed Facebook out again; the settings show the guest's labels.
    private void OnBackendLoginFailure(ErrorCode code)
    {
        // Set before the code is looked at, so the label is right behind the version pop-up as
        // well as behind the error.
        facebookLabel.Text = LoginLabel;
        if (code == ErrorCode.VERSION_MISMATCH)
        {
            ScreenManager.Show<VersionMismatchedPopUpScreen>(ScreenShowType.OVERLAY);
            return;
        }

        // As Facebook is signed out by now, the retry through OnClickFB takes the login branch and
        // not the logout question.
        SharedPopUps.Error(LoginFailedHeader, SharedPopUps.RetryPreviousActionText, code, OnClickFB);
    }

    /// <summary>
    /// The shared end of the reconnect, the logout and the tutorial reset.
    /// </summary>
    private void ReloadGame() => Engine.ReloadScene();

    /// <summary>
    /// Left and right are fractions of the body's width, and top counts downwards from its upper
    /// edge. A half row is 22 narrower than its half and shifted 11 outwards, so its outer edge
    /// stays flush: in a body 800 wide, the left button covers 0 to 378 and the right one 422 to
    /// 800. A full row, 0 to 1, gets no shift and no cut.
    /// </summary>
    private static Button Row(UiNode body, string name, float top, float left, float right, Sprite face, string label, Action onClick, out TextLabel text)
    {
        var node = body.Panel(name).Anchor(new(left, 1f), new(right, 1f)).Pivot(0.5f, 1f)
            .Position(left > 0f ? 11f : right < 1f ? -11f : 0f, -top).Size(left > 0f || right < 1f ? -22f : 0f, RowHeight);
        node.KorvaButton(face, out var button, onClick)
            .Panel("Label").Stretch(16, 0, 16, 8).Text(label, 42, Color.White, bold: true).NoRaycast().Out(out text);
        return button;
    }

    /// <summary>
    /// The label starts empty: BuildContent fills in the version, and OnPayloadSet the player and
    /// region ids. The top is negated because positions grow upwards from the anchor.
    /// </summary>
    private static TextLabel InfoLabel(UiNode body, string name, float top)
    {
        body.Panel(name).Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -top).Height(LabelHeight)
            .Text("", 34, FrameworkSprites.Ink).NoRaycast().Out(out TextLabel label);
        return label;
    }
}
