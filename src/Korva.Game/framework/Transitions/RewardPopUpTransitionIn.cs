using Korva.Engine.Animation;

namespace Ostrel.Framework;

/// <summary>A reward pop-up's show, played by its animator ("Show"); the animation reports its end.</summary>
public abstract class RewardPopUpTransitionIn : ScreenTransitionInBase, IPendingTransition
{
    private readonly AnimatorTransitionRun run = new();

    public Animator anim => run.anim;

    public override void Animate(Action? onComplete) => run.Play(this, ShowHideAnimator.Show, onComplete);

    /// <summary>Called by the "Show" animation at its end.</summary>
    public void OnTransitionInComplete() => run.Complete();

    public void FinishPending() => run.Complete();

    protected override void Awake() => run.Attach(GameObject);
}
