using Korva.Engine.Input;
using Korva.Engine.Scenes;

namespace Korva.Engine.UI;

/// <summary>
/// Base of the controls the player presses. Its state (normal, highlighted, pressed, selected, disabled) follows
/// the pointer and whether it is interactable (its own flag and every enclosing canvas group's); each change runs
/// <see cref="DoStateTransition"/>, which by default tints the target graphic.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    private bool interactable = true;
    private bool pressBeganUsable;
    private SelectionState lastState = (SelectionState)(-1);

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value)
            {
                return;
            }

            interactable = value;
            if (!value && GameObject is not null && Engine.Ui.EventSystem.CurrentSelected == GameObject)
            {
                Engine.Ui.EventSystem.SetSelected(null);
            }

            Refresh();
        }
    }

    public SelectableTransition Transition { get; set; } = SelectableTransition.COLOR_TINT;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic the colour transition tints; the object's first graphic unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public SelectionState CurrentSelectionState
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.DISABLED;
            }

            if (IsPointerDown)
            {
                return SelectionState.PRESSED;
            }

            if (HasSelection)
            {
                return SelectionState.SELECTED;
            }

            return IsPointerInside ? SelectionState.HIGHLIGHTED : SelectionState.NORMAL;
        }
    }

    protected bool IsPointerInside { get; private set; }

    protected bool IsPointerDown { get; private set; }

    protected bool HasSelection { get; private set; }

    /// <summary>
    /// True when the finger that last came down on the control taps it by lifting now: the control can be used, and
    /// could when the finger came down. A press begun before it took taps (its screen or list still coming in) is no
    /// tap, wherever it is lifted.
    /// </summary>
    public bool LiftIsTap => pressBeganUsable && IsInteractable();

    /// <summary>True when the control and every enclosing canvas group allow interaction.</summary>
    public virtual bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(GameObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        pressBeganUsable = IsInteractable();
        IsPointerDown = true;
        if (IsInteractable())
        {
            Engine.Ui.EventSystem.SetSelected(GameObject, eventData);
        }

        Refresh();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        Refresh();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        Refresh();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        Refresh();
    }

    public virtual void OnSelect(PointerEventData? eventData)
    {
        HasSelection = true;
        Refresh();
    }

    public virtual void OnDeselect(PointerEventData? eventData)
    {
        HasSelection = false;
        Refresh();
    }

    /// <summary>Shows a state; the default tints <see cref="TargetGraphic"/> with the state's colour.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (Transition == SelectableTransition.COLOR_TINT && TargetGraphic is not null)
        {
            TargetGraphic.CrossFadeColor(Colors.For(state));
        }
    }

    protected override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable() => Refresh(instant: true);

    protected override void OnDisable()
    {
        IsPointerInside = false;
        IsPointerDown = false;
        pressBeganUsable = false;
        HasSelection = false;
        if (Engine.Ui.EventSystem.CurrentSelected == GameObject)
        {
            Engine.Ui.EventSystem.SetSelected(null);
        }

        lastState = SelectionState.NORMAL;
        DoStateTransition(SelectionState.NORMAL, true);
    }

    /// <summary>Runs the transition when the state differs from the one shown last.</summary>
    protected void Refresh(bool instant = false)
    {
        if (GameObject is null || IsDestroyed)
        {
            return;
        }

        var state = CurrentSelectionState;
        if (state == lastState)
        {
            return;
        }

        lastState = state;
        DoStateTransition(state, instant);
    }

    /// <summary>Re-evaluates every control at or under <paramref name="root"/> (a canvas group changed).</summary>
    internal static void RefreshSubtree(GameObject root)
    {
        var components = root.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Selectable { IsActiveAndEnabled: true } s)
            {
                s.Refresh();
            }
        }

        var children = root.Children;
        for (var i = 0; i < children.Count; i++)
        {
            RefreshSubtree(children[i]);
        }
    }
}
