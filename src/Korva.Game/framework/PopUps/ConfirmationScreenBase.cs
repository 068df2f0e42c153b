using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// A two-button pop-up in the shared <see cref="PopUpFrame"/>. The back key counts as the no button. Each callback
/// runs after the pop-up has been popped, and also when the pop could not happen. A pop-up fills
/// <see cref="BuildBody"/> and shows its context in <see cref="SetContext"/>.
/// </summary>
public abstract class ConfirmationScreenBase<U> : ScreenBase<ConfirmationScreenPayload<U>>, IKorvaPopUp where U : ExtraScreenContext
{
    public const string YesButtonName = "YesButton";
    public const string NoButtonName = "NoButton";

    protected Button yesButton = null!;
    protected Button noButton = null!;
    protected Action? OnConfirmed;
    protected Action? OnCanceled;

    /// <summary>The rectangle of the pop-up's second child, the window.</summary>
    public virtual RectTransform WindowRectTransform => Frame.Window;

    /// <summary>The header, body and buttons of the window, built when the pop-up is created.</summary>
    protected PopUpFrame Frame { get; private set; } = null!;

    /// <summary>The two buttons' texts until a context sets others.</summary>
    protected virtual (string yes, string no) ButtonLabels => (string.Empty, string.Empty);

    public void OnClickYes()
    {
        ScreenManager.Pop();
        OnConfirmed?.Invoke();
    }

    public void OnClickNo()
    {
        ScreenManager.Pop();
        OnCanceled?.Invoke();
    }

    public override void OnReceiveBackButtonContext() => OnClickNo();

    /// <summary>Builds the window; a themed pop-up may build another frame, keeping the window as the second child.</summary>
    protected virtual PopUpFrame BuildFrame()
    {
        var (yes, no) = ButtonLabels;
        return PopUpFrame.Build(
            GameObject,
            new PopUpButton(YesButtonName, yes, FrameworkSprites.ConfirmButton),
            new PopUpButton(NoButtonName, no, FrameworkSprites.CancelButton, ButtonSounds.NegativeClip));
    }

    /// <summary>Once, when created: fills the frame's body.</summary>
    protected virtual void BuildBody(UiNode body)
    {
    }

    /// <summary>Shows the context's texts and sizes the window to them (<see cref="PopUpFrame.FitBody"/>).</summary>
    protected abstract void SetContext(U context);

    protected sealed override void OnAwake()
    {
        Frame = BuildFrame();
        yesButton = Frame.Buttons[0];
        noButton = Frame.Buttons[1];
        BuildBody(Frame.Body);
        yesButton.OnClick.AddListener(OnClickYes);
        noButton.OnClick.AddListener(OnClickNo);
    }

    protected sealed override void OnPayloadSet()
    {
        var shown = Payload;
        OnConfirmed = shown.onConfirmedCallback;
        OnCanceled = shown.onCanceledCallback;
        SetContext(shown.context);
    }
}
