using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The left and right arrows at the two ends of the footer bar, beside its tabs: they fade out while the ring is
/// dragged and fade in again after it, and the footer says which of them a tab has. Place it on a node as wide and
/// tall as the bar.
/// </summary>
public abstract class NavigationArrowWidgetBase : Component
{
    public const float ButtonSize = 108f;
    public const float EdgeInset = 10f;

    /// <summary>Level with the middle of the tabs' icons.</summary>
    public const float Rise = 24f;
    public const float FadeInSeconds = 0.333f;
    public const float DragFadeOutSeconds = 0.1f;

    public Button leftButton { get; private set; } = null!;

    public Button rightButton { get; private set; } = null!;

    public CanvasGroup canvasGroup { get; private set; } = null!;

    public UiEvent OnClickLeft => leftButton.OnClick;

    public UiEvent OnClickRight => rightButton.OnClick;

    /// <summary>Shows the arrows asked for and fades the pair in from nothing after <paramref name="delay"/> seconds.</summary>
    public void EnableButtons(bool left, bool right, float delay)
    {
        leftButton.GameObject.SetActive(left);
        rightButton.GameObject.SetActive(right);
        canvasGroup.KillTweens();
        canvasGroup.Alpha = 0f;
        canvasGroup.TweenAlpha(1f, FadeInSeconds).SetDelay(delay);
    }

    protected override void Awake()
    {
        canvasGroup = GameObject.GetOrAddComponent<CanvasGroup>();
        var root = UiNode.On(GameObject);
        root.Panel("LeftArrow").Anchor(UiAnchor.MIDDLE_LEFT).Position(EdgeInset, Rise).Size(ButtonSize, ButtonSize)
            .KorvaButton(MenuSprites.ArrowLeft, out var left);
        root.Panel("RightArrow").Anchor(UiAnchor.MIDDLE_RIGHT).Position(-EdgeInset, Rise).Size(ButtonSize, ButtonSize)
            .KorvaButton(MenuSprites.ArrowRight, out var right);
        leftButton = left;
        rightButton = right;
    }

    protected void FadeOutForDrag()
    {
        canvasGroup.KillTweens();
        canvasGroup.TweenAlpha(0f, DragFadeOutSeconds).SetEase(VexCustomEase.Deceleration);
    }

    protected void FadeInAfterDrag()
    {
        canvasGroup.KillTweens();
        canvasGroup.TweenAlpha(1f, FadeInSeconds).SetEase(VexCustomEase.Acceleration);
    }
}
