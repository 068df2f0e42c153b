using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// A one-button pop-up in the shared <see cref="PopUpFrame"/>. Only its button closes it; the back key is ignored.
/// The callback runs after the pop-up has been popped, and also when the pop could not happen. A pop-up fills
/// <see cref="BuildBody"/> and shows its context in <see cref="SetContext"/>.
/// </summary>
public abstract class AcknowledgementScreenBase<U> : ScreenBase<AcknowledgementScreenPayload<U>>, IKorvaPopUp where U : ExtraScreenContext
{
    public const string CloseButtonName = "CloseButton";
    public const string DefaultCloseLabel = "OK";

    protected Button closeButton = null!;
    protected Action? OnAcknowledged;

    /// <summary>The rectangle of the pop-up's second child, the window.</summary>
    public virtual RectTransform WindowRectTransform => Frame.Window;

    /// <summary>The header, body and button of the window, built when the pop-up is created.</summary>
    protected PopUpFrame Frame { get; private set; } = null!;

    /// <summary>The button's text until a context sets another.</summary>
    protected virtual string CloseLabel => DefaultCloseLabel;

    public virtual void OnClickClose()
    {
        ScreenManager.Pop();
        OnAcknowledged?.Invoke();
    }

    /// <summary>Builds the window; a themed pop-up may build another frame, keeping the window as the second child.</summary>
    protected virtual PopUpFrame BuildFrame() =>
        PopUpFrame.Build(GameObject, new PopUpButton(CloseButtonName, CloseLabel, FrameworkSprites.AcknowledgeButton));

    /// <summary>Once, when created: fills the frame's body.</summary>
    protected virtual void BuildBody(UiNode body)
    {
    }

    /// <summary>Shows the context's texts and sizes the window to them (<see cref="PopUpFrame.FitBody"/>).</summary>
    protected abstract void SetContext(U context);

    protected sealed override void OnAwake()
    {
        Frame = BuildFrame();
        closeButton = Frame.Buttons[0];
        BuildBody(Frame.Body);
        closeButton.OnClick.AddListener(OnClickClose);
    }

    protected sealed override void OnPayloadSet()
    {
        var shown = Payload;

        // Drawn in front of the screens beside it.
        GameObject.SetAsLastSibling();
        OnAcknowledged = shown.onAcknowledgeCallback;
        SetContext(shown.context);
    }
}
