using Korva.Engine.Input;
using Korva.Engine.Scenes;

namespace Korva.Engine.UI;

/// <summary>
/// A control that raises <see cref="OnClick"/> when tapped while interactable. A press on a button that is itself
/// interactable but held by an enclosing canvas group (a screen still showing) is reported through
/// <see cref="EventSystem.OnHeldPress"/>, and its lift on the button through <see cref="EventSystem.OnHeldClick"/>,
/// wherever its screen has got to by then: its owner judges the press when it began, and may honour it once it takes
/// input. Such a press never clicks on its own.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    private UiEvent? onClick;
    private bool pressBeganHeld;

    public UiEvent OnClick => UiEvent.Of(ref onClick, this);

    /// <summary>True when the button itself is interactable and only an enclosing canvas group holds input.</summary>
    public bool IsHeld => Interactable && !IsInteractable();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        pressBeganHeld = IsHeld;
        if (pressBeganHeld)
        {
            Engine.Ui.EventSystem.OnHeldPress.Raise(this);
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        if (LiftIsTap)
        {
            OnClick.Invoke();
        }
        else if (pressBeganHeld && Interactable)
        {
            Engine.Ui.EventSystem.OnHeldClick.Raise(this);
        }
    }
}
