using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;

namespace Ostrel.Framework;

/// <summary>A success mark that pops into place and, a moment later, lets the flow go on.</summary>
public sealed class SuccessGroup : Component
{
    public const float PopFromScale = 1.2f;
    public const float PopSeconds = 0.333f;
    public const float HoldSeconds = 0.666f;

    /// <summary>The tick that pops.</summary>
    public required RectTransform tick { get; init; }

    /// <summary>Shows the group, pops the tick from 1.2 to 1, and after a further 0.666 s calls <paramref name="callback"/>.</summary>
    public void PlaySuccess(Action? callback)
    {
        GameObject.SetActive(true);

        // A replay takes over: the earlier play's callback is not called as well.
        this.KillTweens();
        tick.KillTweens();
        tick.LocalScale = new Vector3(PopFromScale);
        Engine.Tweens.Sequence()
            .Append(tick.TweenScale(1f, PopSeconds).SetEase(VexCustomEase.Standard))
            .AppendInterval(HoldSeconds)
            .AppendCallback(() => callback?.Invoke())
            .SetTarget(this);
    }

    public void Hide() => GameObject.SetActive(false);
}
