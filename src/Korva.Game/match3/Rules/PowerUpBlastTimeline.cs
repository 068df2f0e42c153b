using static Korva.Game.Match3.Rules.GemPowerUpActivator;

namespace Korva.Game.Match3.Rules;

/// <summary>The waves of one blast as they were placed on the board's clock.</summary>
public sealed class PowerUpBlastTimeline
{
    internal PowerUpBlastTimeline(int hash, PowerUpCombo combo, float duration)
    {
        Hash = hash;
        Combo = combo;
        Duration = duration;
    }

    /// <summary>The blast's number, as raised with its events.</summary>
    public int Hash { get; }

    public PowerUpCombo Combo { get; }

    /// <summary>Seconds from the start to the call back: the last wave plus the settle time.</summary>
    public float Duration { get; }

    /// <summary>True once the last wave has run and the settle time has passed.</summary>
    public bool IsCompleted { get; internal set; }
}
