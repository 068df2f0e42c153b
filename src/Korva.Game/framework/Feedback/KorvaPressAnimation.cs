using System.Numerics;
using Korva.Engine.Input;
using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// The press rule of the press-scale family: a finger down on an interactable control grows its target to the press
/// scale; sliding off shrinks it back and sliding on grows it again; lifting the finger anywhere restores scale 1. A
/// press on a control that cannot be used runs the variant's own reaction instead, and never grows it, even once the
/// control can be used: it will not end in a tap. None of this changes what the control does. Add it after the button
/// or toggle of the same object.
/// </summary>
public abstract class KorvaPressAnimation : Component, IControlFeedback, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The button or toggle of the same object.</summary>
    public Selectable b { get; private set; } = null!;

    protected bool isDown;

    /// <summary>True from a press until the finger lifts.</summary>
    public bool IsDown => isDown;

    /// <summary>What grows while pressed.</summary>
    protected abstract RectTransform Target { get; }

    protected abstract Vector3 PressScale { get; }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (b.IsInteractable())
        {
            Target.LocalScale = PressScale;
        }
        else if (b is not Button { IsHeld: true })
        {
            // A button held only while its screen shows is not disabled: no refusal, its tap is played once it is up.
            OnUninteractablePress();
        }

        isDown = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        Target.LocalScale = Vector3.One;
        isDown = false;
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (isDown && b.LiftIsTap)
        {
            Target.LocalScale = Vector3.One;
        }
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (isDown && b.LiftIsTap)
        {
            Target.LocalScale = PressScale;
        }
    }

    /// <summary>The reaction to a press while the control cannot be used.</summary>
    protected virtual void OnUninteractablePress()
    {
    }

    protected override void Awake() =>
        b = GetRequiredComponent<Selectable>();

    // A control hidden under the finger never hears the finger lift; it must not come back grown.
    protected override void OnDisable()
    {
        if (isDown)
        {
            Target.LocalScale = Vector3.One;
            isDown = false;
        }
    }
}
