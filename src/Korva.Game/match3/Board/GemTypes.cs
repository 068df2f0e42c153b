namespace Korva.Game.Match3.Board;

/// <summary>Values of <see cref="Gem.GemType"/>: five colours, a power-up and a token piece.</summary>
public static class GemTypes
{
    public const int GEM1 = 0;
    public const int GEM2 = 1;
    public const int GEM3 = 2;
    public const int GEM4 = 3;
    public const int GEM5 = 4;
    public const int POWERUP = 5;
    public const int ITEM = 6;

    /// <summary>Number of colours; colours are 0 to ColourCount - 1.</summary>
    public const int ColourCount = 5;
}
