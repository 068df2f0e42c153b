using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Platform;
using Ostrel.BackendService;
using Ostrel.BackendService.Facebook;
using Ostrel.Framework;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The social sign-in prompt, offered once after the first login with accepted terms: sign in with Facebook, which
/// links this guest to the Facebook account, or go on as a guest. Either answer leads to the main menu; the back key
/// does nothing.
/// </summary>
public sealed class FacebookLoginPopUp : ScreenBase<EmptyScreenPayload>, IKorvaPopUp
{
    public const string Header = "Facebook Login";
    public const string Text = "Log in with Facebook to keep your progress safe and to compete with your friends on the weekly leaderboard!";
    public const string YesText = "FACEBOOK LOGIN";
    public const string NoText = "PLAY AS GUEST";
    public const string YesButtonName = "YesButton";
    public const string NoButtonName = "NoButton";
    public const string WelcomeHeader = "Welcome!";
    public const string FacebookWelcomeText = "You're logged in with Facebook!";
    public const string GuestWelcomeText = "You're logged in as a guest!";
    public const string LoginFailedHeader = "Login Failed";

    private const string FacebookButtonSprite = "Button_Blue";

    private Button yesButton = null!;
    private Button noButton = null!;
    private PopUpFrame frame = null!;

    public RectTransform WindowRectTransform => frame.Window;

    /// <summary>
    /// Signs in with Facebook; also the retry of a failed sign-in or backend login. A cancelled sign-in leaves the
    /// prompt open; a failed one says so and offers to try again.
    /// </summary>
    public void OnClickLogin()
    {
        SubmitServerHoldUI.ShowLoader();
        FacebookLink.Run(null, LinkedThen(), WhileShown<ErrorCode>(OnBackendLoginFailure), WhileShown<bool>(OnFacebookLoginFailed));
    }

    /// <summary>Goes on as a guest; the prompt is never offered again, even if the player leaves before the welcome.</summary>
    public void OnClickGuest()
    {
        _ = EngineServices.Settings.SetInt(BasicGameManager.SeenFacebookKey, 1);
        Welcome(GuestWelcomeText);
    }

    /// <summary>The Facebook sign-in succeeded: link it to this player (or sign in as the player it belongs to).</summary>
    public void OnFacebookLoginSuccess(string? jsonResult) => FacebookLink.Link(LinkedThen(), WhileShown<ErrorCode>(OnBackendLoginFailure));

    /// <summary>Opens the main menu in the welcome's place.</summary>
    public void OnAcknowledged() =>
        ScreenManager.Show<MainMenuScreen, MainMenuPayload>(
            new() { tutorialFinished = KorvaGameFramework.PlayerData.FinishedTutorial },
            ScreenShowType.REPLACE);

    protected override void OnAwake()
    {
        frame = PopUpFrame.Build(
            GameObject,
            new PopUpButton(YesButtonName, YesText, OstrelGameFramework.SpriteBank.GetSpriteFor(FacebookButtonSprite)),
            new PopUpButton(NoButtonName, NoText, FrameworkSprites.AcknowledgeButton));
        yesButton = frame.Buttons[0];
        noButton = frame.Buttons[1];
        frame.Header.Text = Header;
        frame.SetDescription(frame.AddDescription(), Text);
        yesButton.OnClick.AddListener(OnClickLogin);
        noButton.OnClick.AddListener(OnClickGuest);
    }

    // A linked player has answered the prompt, even one who left it before the link ended; only the welcome needs it.
    private Action LinkedThen()
    {
        var welcome = WhileShown(() => Welcome(FacebookWelcomeText));
        return () =>
        {
            _ = EngineServices.Settings.SetInt(BasicGameManager.SeenFacebookKey, 1);
            welcome();
        };
    }

    private void OnBackendLoginFailure(ErrorCode code)
    {
        if (code == ErrorCode.VERSION_MISMATCH)
        {
            ScreenManager.Show<VersionMismatchedPopUpScreen>(ScreenShowType.OVERLAY);
            return;
        }

        SharedPopUps.Error(LoginFailedHeader, SharedPopUps.RetryPreviousActionText, code, OnClickLogin);
    }

    // The sign-in itself failed (the graph did not answer, say): the same error as a failed backend login, without
    // a code of the backend's, and the prompt stays behind it.
    private void OnFacebookLoginFailed(bool cancelled)
    {
        if (!cancelled)
        {
            SharedPopUps.Error(LoginFailedHeader, SharedPopUps.RetryPreviousActionText, ErrorCode.UNKNOWN, OnClickLogin);
        }
    }

    private void Welcome(string text) =>
        ScreenManager.Show<GenericAcknowledgePopUp, AcknowledgementScreenPayload<HeaderWithDescriptionContext>>(
            new() { onAcknowledgeCallback = OnAcknowledged, context = new() { header = WelcomeHeader, textData = text } },
            ScreenShowType.REPLACE);
}
