namespace Ostrel.Framework;

public sealed partial class ButtonWithState
{
    /// <summary>A state change of the button.</summary>
    public delegate void ButtonWStateEvent(ExposedSelectionState state);
}
