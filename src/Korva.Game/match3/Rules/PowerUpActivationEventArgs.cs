using static Korva.Game.Match3.Rules.GemPowerUpActivator;

namespace Korva.Game.Match3.Rules;

/// <summary>A power-up or combination was set off during play.</summary>
public sealed class PowerUpActivationEventArgs : EventArgs
{
    public PowerUpActivationEventArgs(PowerUpCombo type) => this.type = type;

    public PowerUpCombo type { get; }
}
