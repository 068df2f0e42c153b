using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// A two-button pop-up. The back key counts as the no button. Each callback runs after the pop-up has been popped,
/// and also when the pop could not happen.
/// </summary>
public abstract class ConfirmationScreenBase<U> : ScreenBase<ConfirmationScreenPayload<U>>, IKorvaPopUp where U : ExtraScreenContext
{
    protected Button yesButton = null!;
    protected Button noButton = null!;
    protected Action? OnConfirmed;
    protected Action? OnCanceled;
    private RectTransform window = null!;

    /// <summary>The rectangle of the pop-up's second child.</summary>
    public virtual RectTransform WindowRectTransform => window;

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

    /// <summary>Shows the context's texts (and sizes the window to them).</summary>
    protected abstract void SetContext(U context);

    /// <summary>Builds the pop-up's children, with the window as the second child, and sets both buttons.</summary>
    protected abstract void BuildLayout();

    protected override void OnAwake()
    {
        BuildLayout();
        if (GameObject.ChildCount < 2 || yesButton is null || noButton is null)
        {
            throw new InvalidOperationException($"{GetType().Name} must build its window as the second child and set its yes and no buttons.");
        }

        window = GameObject.GetChild(1).Transform;
        yesButton.OnClick.AddListener(OnClickYes);
        noButton.OnClick.AddListener(OnClickNo);
    }

    protected override void OnPayloadSet()
    {
        var shown = payload ?? throw new InvalidOperationException($"{GetType().Name} is shown with a {nameof(ConfirmationScreenPayload<U>)}, not without a payload.");
        OnConfirmed = shown.onConfirmedCallback;
        OnCanceled = shown.onCanceledCallback;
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
