using Korva.Engine.Animation;
using Korva.Engine.Scenes;

namespace Ostrel.Framework;

/// <summary>
/// A transition played by the screen's own animator: a trigger starts the state, and the animation's event at its
/// end reports back. It keeps at most one callback, cleared when called, so a late event calls nothing.
/// </summary>
internal sealed class AnimatorTransitionRun
{
    private readonly PendingCompletion pending = new();

    public Animator anim { get; private set; } = null!;

    /// <summary>Takes the object's animator (adding one with the reward pop-up states when it has none).</summary>
    public void Attach(GameObject screen)
    {
        anim = screen.GetOrAddComponent<Animator>();
        anim.Controller ??= RewardPopUpAnimation.Controller;
    }

    public void Play(Component transition, string trigger, Action? onComplete)
    {
        ScreenTransitionWork.FinishRunning(transition);
        pending.Begin(() => onComplete?.Invoke());
        anim.SetTrigger(trigger);
    }

    /// <summary>The animation's end: the kept callback, once.</summary>
    public void Complete() => pending.Finish();
}
