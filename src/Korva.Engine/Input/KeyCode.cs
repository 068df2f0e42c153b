namespace Korva.Engine.Input;

/// <summary>Keys the game reads; values are the key codes the host sends.</summary>
public enum KeyCode
{
    NONE = 0,
    BACKSPACE = 8,
    TAB = 9,
    RETURN = 13,

    /// <summary>The escape key, which is the device's back key.</summary>
    ESCAPE = 27,
    SPACE = 32,
}
