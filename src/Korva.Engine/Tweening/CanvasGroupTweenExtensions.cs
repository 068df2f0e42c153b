using Korva.Engine.UI;

namespace Korva.Engine.Tweening;

public static class CanvasGroupTweenExtensions
{
    /// <summary>Fades the group's alpha to <paramref name="end"/>; the group is the tween's target.</summary>
    public static Tweener<float> TweenAlpha(this CanvasGroup group, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return group.Engine.Tweens.To(() => group.Alpha, a => group.Alpha = a, end, duration, group);
    }
}
