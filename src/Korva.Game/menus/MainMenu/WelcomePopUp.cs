using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The first-run welcome: its one button closes it and plays the tutorial round. The back key does nothing, so the
/// welcome is always answered.
/// </summary>
public class WelcomePopUp : ScreenBase<WelcomePayload>
{
    public const string TutorialButtonName = "TutorialButton";
    public const string Header = "WELCOME!";
    public const string Text = "Swap gems to make lines of three or more, build power-ups and collect tokens before the clock runs out.\n\nLet's start with a quick practice round!";
    public const string TutorialLabel = "LET'S PLAY";

    public Button tutorialButton { get; private set; } = null!;

    /// <summary>The window, for the pop-up's grow-in.</summary>
    protected PopUpFrame Frame { get; private set; } = null!;

    protected virtual string HeaderText => Header;

    protected virtual string BodyText => Text;

    /// <summary>The window's buttons, top to bottom; the first is the tutorial button.</summary>
    protected virtual PopUpButton[] Buttons => [new(TutorialButtonName, TutorialLabel, FrameworkSprites.ConfirmButton)];

    protected override void OnAwake()
    {
        Frame = PopUpFrame.Build(GameObject, Buttons);
        tutorialButton = Frame.Buttons[0];
        tutorialButton.OnClick.AddListener(() => Close(WelcomeCloseType.TUTORIAL));
        Frame.Header.Text = HeaderText;
        Frame.SetDescription(Frame.AddDescription(), BodyText);
    }

    protected override void OnPayloadSet() => GameObject.SetAsLastSibling();

    protected void Close(WelcomeCloseType closeType)
    {
        var onAcknowledged = payload?.onAcknowledged;
        ScreenManager.Pop();
        onAcknowledged?.Invoke(closeType);
    }
}
