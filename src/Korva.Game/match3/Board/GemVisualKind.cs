namespace Korva.Game.Match3.Board;

public enum GemVisualKind
{
    NONE = 0,

    /// <summary>An entry of one of the five colour visual lists.</summary>
    COLOUR = 1,

    /// <summary>One of the three power-up visuals: LINE 0, CROSS 1, STAR 2.</summary>
    SPECIAL = 2,

    /// <summary>One of the item (token) visuals.</summary>
    ITEM = 3,
}
