using Korva.Engine.Scenes;

namespace Korva.Engine.Tweening;

/// <summary>Kill and complete the tweens whose target is this component, object or transform.</summary>
public static class TweenTargetExtensions
{
    /// <summary>Kills the tweens targeting this component (no end values, OnKill only), or completes them first.</summary>
    public static int KillTweens(this Component target, bool complete = false) =>
        Tweens(target).KillByTarget(target, complete);

    public static int KillTweens(this GameObject target, bool complete = false) =>
        Tweens(target).KillByTarget(target, complete);

    public static int KillTweens(this RectTransform target, bool complete = false) =>
        Tweens(target).KillByTarget(target, complete);

    /// <summary>Completes the tweens targeting this component: end values, pending callbacks, OnComplete once.</summary>
    public static int CompleteTweens(this Component target) => Tweens(target).CompleteByTarget(target);

    public static int CompleteTweens(this GameObject target) => Tweens(target).CompleteByTarget(target);

    public static int CompleteTweens(this RectTransform target) => Tweens(target).CompleteByTarget(target);

    private static TweenManager Tweens(object target) => target switch
    {
        Component c => c.Engine.Tweens,
        GameObject o => o.Scene.Engine.Tweens,
        RectTransform r => r.GameObject.Scene.Engine.Tweens,
        _ => throw new ArgumentNullException(nameof(target)),
    };
}
