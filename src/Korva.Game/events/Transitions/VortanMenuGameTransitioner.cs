namespace Ostrel.Korva.Events;

/// <summary>The map event's move into its round: its own sound, then the curtain; the menu side goes at mid-move.</summary>
public sealed class VortanMenuGameTransitioner : EventMenuGameTransitioner
{
    public const string TransitionSound = "VRT TRANSITION IN";

    public override void PlayTransitionIn()
    {
        PlayAudio(TransitionSound);
        anim.SetTrigger(EventTransitionAnimation.GameTrigger);
    }

    public override void OnReachMidAnim()
    {
        base.OnReachMidAnim();
        baseGameMenuTransition.SetTrigger(EventTransitionAnimation.HideTrigger);
    }
}
