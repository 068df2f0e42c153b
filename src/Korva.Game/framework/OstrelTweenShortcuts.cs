using Korva.Engine.Tweening;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>Tween shortcuts the engine does not offer itself.</summary>
public static class OstrelTweenShortcuts
{
    /// <summary>
    /// Fades the picture's colour alpha from its current value to <paramref name="endValue"/> over
    /// <paramref name="duration"/> seconds; the picture is the tween's target, so killing its tweens stops the fade.
    /// </summary>
    public static Tweener<float> Fade(RawImage target, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.Engine.Tweens.To(() => target.Color.A, a => target.Color = target.Color.WithAlpha(a), endValue, duration, target);
    }
}
