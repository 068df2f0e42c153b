namespace Korva.Engine.UI;

/// <summary>What a label does with text taller than its rect.</summary>
public enum TextOverflow
{
    /// <summary>Draws every line, past the rect if need be.</summary>
    OVERFLOW = 0,

    /// <summary>Draws only the lines that fit wholly inside the rect.</summary>
    TRUNCATE = 1,

    /// <summary>Clips the text to the rect.</summary>
    MASKED = 2,
}
