using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// A button that slides into view once a long list has been scrolled down past a quarter and takes the list back to
/// its top when tapped; it slides away again near the top. Lists shorter than 1000 units never show it. Add it to
/// the button's object (built with its press feedback, <see cref="KorvaControls"/>).
/// </summary>
public sealed class ScrollToTopWidget : Component
{
    /// <summary>The button's vertical position in view and out of it.</summary>
    public const float ShownY = 0f;
    public const float HiddenY = 64f;

    /// <summary>The list's vertical position (1 = top) at or below which the button comes.</summary>
    public const float ShowBelow = 0.76f;

    public const float MinContentHeight = 1000f;
    public const float SlideSeconds = 0.2f;

    public Button b { get; private set; } = null!;
    private bool shown;

    public required ScrollRect scrollRect { get; init; }

    public bool Shown => shown;

    public RectTransform rt => Transform;

    public void OnClickButton() =>
        scrollRect.TweenNormalizedPosition(scrollRect.NormalizedPosition with { Y = 1f }, SlideSeconds);

    public void OnScrolled(Vector2 position)
    {
        var v = position.Y;
        if (v <= ShowBelow && !shown && scrollRect.Content is { } content && content.Size.Y >= MinContentHeight)
        {
            shown = true;
            Slide(ShownY);
        }
        else if (v > ShowBelow && shown)
        {
            shown = false;
            Slide(HiddenY);
        }
    }

    protected override void Awake()
    {
        b = GetRequiredComponent<Button>();
        rt.AnchoredPosition = rt.AnchoredPosition with { Y = HiddenY };
        b.OnClick.AddListener(OnClickButton);
        scrollRect.OnValueChanged.AddListener(OnScrolled);
    }

    // A slide the other way takes over from the one still running.
    private void Slide(float y)
    {
        rt.KillTweens();
        rt.TweenAnchoredPositionY(y, SlideSeconds);
    }
}
