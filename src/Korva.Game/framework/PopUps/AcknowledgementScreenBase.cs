using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// A one-button pop-up. Only its button closes it; the back key is ignored. The callback runs after the pop-up has
/// been popped, and also when the pop could not happen.
/// </summary>
public abstract class AcknowledgementScreenBase<U> : ScreenBase<AcknowledgementScreenPayload<U>>, IKorvaPopUp where U : ExtraScreenContext
{
    protected Button closeButton = null!;
    protected Action? OnAcknowledged;
    private RectTransform window = null!;

    /// <summary>The rectangle of the pop-up's second child.</summary>
    public virtual RectTransform WindowRectTransform => window;

    public virtual void OnClickClose()
    {
        ScreenManager.Pop();
        OnAcknowledged?.Invoke();
    }

    public override void OnReceiveBackButtonContext()
    {
    }

    /// <summary>Shows the context's texts (and sizes the window to them).</summary>
    protected abstract void SetContext(U context);

    /// <summary>Builds the pop-up's children, with the window as the second child, and sets <see cref="closeButton"/>.</summary>
    protected abstract void BuildLayout();

    protected override void OnAwake()
    {
        BuildLayout();
        if (GameObject.ChildCount < 2 || closeButton is null)
        {
            throw new InvalidOperationException($"{GetType().Name} must build its window as the second child and set its close button.");
        }

        window = GameObject.GetChild(1).Transform;
        closeButton.OnClick.AddListener(OnClickClose);
    }

    protected override void OnPayloadSet()
    {
        var shown = payload ?? throw new InvalidOperationException($"{GetType().Name} is shown with an {nameof(AcknowledgementScreenPayload<U>)}, not without a payload.");

        // Drawn in front of the screens beside it.
        GameObject.SetAsLastSibling();
        OnAcknowledged = shown.onAcknowledgeCallback;
        SetContext(shown.context);
    }

    protected override void OnPreHide(IUserInterfaceScreen nextScreen)
    {
    }

    protected override void OnScreenHidden()
    {
    }

    protected override void OnScreenShown()
    {
    }
}
