namespace Ostrel.Korva.Events;

/// <summary>The check-in event's move into its round: the event side goes first, then the band sweeps across.</summary>
public sealed class KicklaneMenuGameTransitioner : EventMenuGameTransitioner
{
    public override void PlayTransitionIn()
    {
        baseGameMenuTransition.SetTrigger(EventTransitionAnimation.HideEventTrigger);
        anim.SetTrigger(EventTransitionAnimation.GameTrigger);
    }
}
