using Korva.Engine.Input;
using Korva.Engine.Scenes;

namespace Korva.Engine.UI;

/// <summary>
/// A control that raises <see cref="OnClick"/> when tapped while interactable. A tap on a button that is itself
/// interactable but held by an enclosing canvas group (a screen still showing) is reported through
/// <see cref="EventSystem.OnHeldClick"/>, so its owner can honour it once it takes input.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    private UiEvent? onClick;

    public UiEvent OnClick => UiEvent.Of(ref onClick, this);

    /// <summary>True when the button itself is interactable and only an enclosing canvas group holds input.</summary>
    public bool IsHeld => Interactable && !IsInteractable();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        if (!IsInteractable())
        {
            if (IsHeld)
            {
                Engine.Ui.EventSystem.OnHeldClick.Raise(this);
            }

            return;
        }

        OnClick.Invoke();
    }
}
