namespace Korva.Game.Match3.Rules;

public static partial class GemPowerUpActivator
{
    /// <summary>What a power-up activation does, by the pieces that set it off.</summary>
    public enum PowerUpCombo
    {
        NONE = 0,
        LINE_HORIZONTAL = 1,
        LINE_VERTICAL = 2,
        CROSS = 3,
        LINE_3_HORIZONTAL = 4,
        LINE_3_VERTICAL = 5,
        CROSS_3 = 6,
        ASTERISK = 7,
        STAR = 8,
        LINE_FACTORY = 9,
        CROSS_FACTORY = 10,
        ITEM_FACTORY = 11,
        STAR_CLEAR = 12,
    }
}
