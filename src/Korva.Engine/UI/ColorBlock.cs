/*
 * Maps a control's SelectionState to the colour that tints it. For picks the state's colour,
 * scales its channels by ColorMultiplier and caps each at 1.
 */
using Korva.Engine.Mathematics;

namespace Korva.Engine.UI;

/// <summary>The tints of a control's states.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled, float ColorMultiplier = 1f)
{
    public static ColorBlock Default => new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    public Color For(SelectionState state)
    {
        var c = state switch
        {
            SelectionState.HIGHLIGHTED => Highlighted,
            SelectionState.PRESSED => Pressed,
            SelectionState.SELECTED => Selected,
            SelectionState.DISABLED => Disabled,
            _ => Normal,
        };
        var m = ColorMultiplier;
        // Alpha is scaled too: a multiplier of 2 takes the default Disabled tint (0.78 grey, alpha
        // 0.5) to 1 in every channel.
        return new Color(Math.Min(1f, c.R * m), Math.Min(1f, c.G * m), Math.Min(1f, c.B * m), Math.Min(1f, c.A * m));
    }
}
