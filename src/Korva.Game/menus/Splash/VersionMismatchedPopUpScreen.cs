using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The forced update, when the backend no longer serves this version: the store page or quitting, nothing else.
/// It stays until the app quits; the back key does nothing.
/// </summary>
public sealed class VersionMismatchedPopUpScreen : ScreenBase<EmptyScreenPayload>, IKorvaPopUp
{
    public const string Header = "Update Required";
    public const string Text = "A new version of the game is available. Please update it to keep playing.";
    public const string UpdateText = "OPEN PLAY STORE";
    public const string ExitText = "EXIT GAME";
    public const string UpdateButtonName = "UpdateButton";
    public const string ExitButtonName = "ExitButton";

    private Button updateButton = null!;
    private Button exitButton = null!;
    private TextLabel updateLabel = null!;
    private PopUpFrame frame = null!;

    public RectTransform WindowRectTransform => frame.Window;

    /// <summary>Opens the game's store page; only an https address is opened. The pop-up stays.</summary>
    public void OnClickUpdate() => ExternalLinks.OpenSecureAddress(KorvaGameFramework.GameData.androidLink);

    /// <summary>Quits the app.</summary>
    public void OnClickExit() => Engine.RequestQuit();

    protected override void OnAwake()
    {
        frame = PopUpFrame.Build(
            GameObject,
            new PopUpButton(UpdateButtonName, "", FrameworkSprites.ConfirmButton),
            new PopUpButton(ExitButtonName, ExitText, FrameworkSprites.CancelButton, ButtonSounds.NegativeClip));
        updateButton = frame.Buttons[0];
        exitButton = frame.Buttons[1];
        updateLabel = updateButton.GameObject.GetComponentInChildren<TextLabel>()!;
        updateLabel.Text = UpdateText;
        frame.Header.Text = Header;
        frame.SetDescription(frame.AddDescription(), Text);
        updateButton.OnClick.AddListener(OnClickUpdate);
        exitButton.OnClick.AddListener(OnClickExit);
    }

    // Drawn in front of the pop-up it was opened from.
    protected override void OnPayloadSet() => GameObject.SetAsLastSibling();
}
