namespace Ostrel.Framework;

/// <summary>A transition whose end is reported by something other than its own tweens: a ring, an animator.</summary>
public interface IPendingTransition
{
    /// <summary>Completes a run that is still waiting, so its caller goes on; does nothing when none waits.</summary>
    void FinishPending();
}
