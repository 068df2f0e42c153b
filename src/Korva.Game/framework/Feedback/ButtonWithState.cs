using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>A button that tells its listeners each state it shows (normal, highlighted, pressed, selected, disabled).</summary>
public sealed partial class ButtonWithState : Button
{
    /// <summary>Raised on each state change, before the button's own transition runs.</summary>
    public event ButtonWStateEvent? onStateChanged;

    /// <summary>The state shown now, as the listeners see it.</summary>
    public ExposedSelectionState ExposedState => Expose(CurrentSelectionState);

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        onStateChanged?.Invoke(Expose(state));
        base.DoStateTransition(state, instant);
    }

    private static ExposedSelectionState Expose(SelectionState state) =>
        state is >= SelectionState.NORMAL and <= SelectionState.SELECTED
            ? (ExposedSelectionState)(int)state
            : ExposedSelectionState.Disabled;
}
