namespace Ostrel.Framework;

public sealed partial class ButtonWithState
{
    /// <summary>The states a <see cref="ButtonWithState"/> reports.</summary>
    public enum ExposedSelectionState
    {
        Normal = 0,
        Highlighted = 1,
        Pressed = 2,
        Selected = 3,
        Disabled = 4,
    }
}
