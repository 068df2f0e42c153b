using Korva.Game.Match3.Rules;
namespace Korva.Game.Match3.Round;

public sealed partial class BlitzGameManager
{
    /// <summary>A power-up reached by an end-of-round blast, set off from wave <see cref="iter"/> on.</summary>
    public readonly record struct EndRoundPowerUpChain(PowerUpActivationData pwrData, int iter);
}
