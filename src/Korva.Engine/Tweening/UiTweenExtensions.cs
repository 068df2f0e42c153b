/*
 * Animates widget properties by handing a getter and setter to the tween manager of the widget's
 * engine, which registers the tween and returns it for further settings. The start value is read
 * when the tween first starts, not when the shortcut is called. Passing the widget as target lets
 * KillByTarget and CompleteByTarget find the tween.
 */
using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.UI;

namespace Korva.Engine.Tweening;

/// <summary>Tween shortcuts for the UI widgets; each widget is its tween's target.</summary>
public static class UiTweenExtensions
{
    public static Tweener<Color> TweenColor(this Graphic graphic, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return graphic.Engine.Tweens.To(() => graphic.Color, c => graphic.Color = c, end, duration, graphic);
    }

    /// <summary>Fades only the alpha of the graphic's colour.</summary>
    public static Tweener<float> TweenAlpha(this Graphic graphic, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        // Each write copies the colour of that moment and replaces only A, so red, green or blue
        // changed during the fade is kept.
        return graphic.Engine.Tweens.To(() => graphic.Color.A, a => graphic.Color = graphic.Color with { A = a }, end, duration, graphic);
    }

    public static Tweener<float> TweenFillAmount(this Image image, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return image.Engine.Tweens.To(() => image.FillAmount, f => image.FillAmount = f, end, duration, image);
    }

    /// <summary>
    /// Each step assigns Value through its setter, just as other code would.
    /// </summary>
    public static Tweener<float> TweenValue(this Slider slider, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(slider);
        return slider.Engine.Tweens.To(() => slider.Value, v => slider.Value = v, end, duration, slider);
    }

    /// <summary>Scrolls to a normalised position (0 to 1 on each axis).</summary>
    public static Tweener<Vector2> TweenNormalizedPosition(this ScrollRect scroll, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(scroll);
        return scroll.Engine.Tweens.To(() => scroll.NormalizedPosition, p => scroll.NormalizedPosition = p, end, duration, scroll);
    }
}
