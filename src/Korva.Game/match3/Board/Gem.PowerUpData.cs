namespace Korva.Game.Match3.Board;

public sealed partial class Gem
{
    /// <summary>A power-up's type and whether it was set off; kept beside the piece, not used by the board logic.</summary>
    public readonly record struct PowerUpData(GemPowerUpType Type, bool Consumed);
}
