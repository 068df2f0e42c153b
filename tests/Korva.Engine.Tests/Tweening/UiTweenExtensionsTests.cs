/*
 * Checks the tween shortcuts on UI widgets: that they reach their end values on the game clock and
 * that the widget is registered as the tween's target. Add builds a widget on a canvas of its own,
 * and the tests then advance the engine through the fixture or ask its TweenManager about the
 * widget.
 */
using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.Tweening;
using Korva.Engine.UI;

namespace Korva.Engine.Tests.Tweening;

public sealed class UiTweenExtensionsTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    private T Add<T>() where T : Korva.Engine.Scenes.Component, new()
    {
        var canvas = fx.Scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        return canvas.AddChild(typeof(T).Name).AddComponent<T>();
    }

    [Fact]
    public void Widget_shortcuts_reach_their_end_values_on_the_game_clock()
    {
        var image = Add<Image>();
        image.FillAmount = 1f;
        var slider = Add<Slider>();
        // The end value of 8 has to lie within the slider's range, so the maximum is raised before
        // the tween is made.
        slider.MaxValue = 10f;
        var label = Add<TextLabel>();

        image.TweenFillAmount(0.25f, 0.5f);
        image.TweenColor(new Color(1f, 0f, 0f), 0.5f);
        label.TweenAlpha(0f, 0.5f);
        slider.TweenValue(8f, 0.5f);
        fx.Seconds(0.25);
        // The tween is halfway at this point. The range only demands that it has left 1 and not
        // yet reached 0.25, so the check doesn't depend on the ease.
        Assert.InRange(image.FillAmount, 0.26f, 0.99f);

        fx.Seconds(0.3);
        Assert.Equal(0.25f, image.FillAmount, 4);
        Assert.Equal(new Color(1f, 0f, 0f), image.Color);
        Assert.Equal(0f, label.Color.A, 4);
        // TweenAlpha may change only the alpha, so the red channel has to keep its value.
        Assert.Equal(1f, label.Color.R, 4);
        Assert.Equal(8f, slider.Value, 4);
    }

    [Fact]
    public void Each_widget_is_its_tweens_target()
    {
        var image = Add<Image>();
        image.FillAmount = 1f;
        image.TweenFillAmount(0f, 1f);

        Assert.True(fx.Engine.Tweens.IsTweening(image));
        fx.Engine.Tweens.KillByTarget(image);
        // 1.1 s is longer than the tween's 1 s, so a tween that was still alive would have brought
        // the fill to 0. The fill staying at 1 also shows that killing doesn't jump to the end
        // value.
        fx.Seconds(1.1);
        Assert.Equal(1f, image.FillAmount);
    }

    [Fact]
    public void Scroll_position_tweens_in_normalised_units()
    {
        var scroll = Add<ScrollRect>();
        var tween = scroll.TweenNormalizedPosition(new Vector2(0f, 0f), 0.2f);
        // No frame is run here, so the target has to be set when the tween is created.
        Assert.Same(scroll, tween.Target);
    }
}
