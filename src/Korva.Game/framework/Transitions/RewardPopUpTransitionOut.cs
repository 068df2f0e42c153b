using Korva.Engine.Animation;

namespace Ostrel.Framework;

/// <summary>A reward pop-up's hide, played by its animator ("Hide"); the animation reports its end.</summary>
public abstract class RewardPopUpTransitionOut : ScreenTransitionOutBase, IPendingTransition
{
    private readonly AnimatorTransitionRun run = new();

    public Animator anim => run.anim;

    public override void Animate(Action? onComplete) => run.Play(this, ShowHideAnimator.Hide, onComplete);

    /// <summary>Called by the "Hide" animation at its end.</summary>
    public void OnTransitionOutComplete() => run.Complete();

    public void FinishPending() => run.Complete();

    protected override void Awake() => run.Attach(GameObject);
}
