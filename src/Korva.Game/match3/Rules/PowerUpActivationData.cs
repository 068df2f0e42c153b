using static Korva.Game.Match3.Rules.GemPowerUpActivator;

namespace Korva.Game.Match3.Rules;

/// <summary>What one activation does: its combination and the pieces its blast reaches, in the order built.</summary>
public sealed class PowerUpActivationData
{
    public PowerUpActivationData(string triggerGem, PowerUpCombo powerUpCombo, List<PowerUpExplosionData>? gemsToDelete)
    {
        this.triggerGem = triggerGem;
        PowerUpCombo = powerUpCombo;
        this.gemsToDelete = gemsToDelete;
    }

    /// <summary>Scene object name of the piece that set it off.</summary>
    public string triggerGem { get; }

    public PowerUpCombo PowerUpCombo { get; }

    /// <summary>Null when nothing was activated.</summary>
    public List<PowerUpExplosionData>? gemsToDelete { get; }
}
