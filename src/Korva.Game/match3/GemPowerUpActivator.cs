namespace Korva.Game.Match3;

/// <summary>Setting off power-ups.</summary>
public static partial class GemPowerUpActivator
{
    /// <summary>True when either swapped piece is a power-up.</summary>
    public static bool WasSwapPowerUpSwap(GameBoard board, Gem gem1, Gem gem2) => gem1.IsPowerUp || gem2.IsPowerUp;
}
