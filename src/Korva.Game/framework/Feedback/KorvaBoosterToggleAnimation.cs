using System.Numerics;
using Korva.Engine.Input;
using Korva.Engine.Mathematics;
using Korva.Engine.Tweening;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// The feedback of booster toggles: grows while pressed and flashes its glow on a tap. Pressed while it cannot be
/// bought, the price flashes red and shakes, and the toggle shakes with it.
/// </summary>
public sealed class KorvaBoosterToggleAnimation : KorvaTogglePressAnimation, IPointerClickHandler
{
    public const float PriceShakeDistance = 20f;
    public const float ToggleShakeDistance = 10f;

    /// <summary>Seconds to red and, again, back.</summary>
    public const float PriceFlashSeconds = 0.2f;

    public static readonly Color PriceAlertColor = new(1f, 0f, 0f);

    private Vector3 oriPos;

    /// <summary>The price label.</summary>
    public required TextLabel coinLabel { get; init; }

    /// <summary>The price's normal colour.</summary>
    public required Color coinColor { get; init; }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (t.LiftIsTap)
        {
            FlashGlow();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        oriPos = coinLabel.Transform.AnchoredPosition3D;
        SetGlowAlpha(0f);
    }

    protected override void OnUninteractablePress()
    {
        var price = coinLabel.Transform;
        coinLabel.KillTweens();
        price.KillTweens();
        coinLabel.Color = coinColor;
        price.AnchoredPosition3D = oriPos;
        PressPunch.Shake(price, PriceShakeDistance);
        Engine.Tweens.Sequence()
            .Append(coinLabel.TweenColor(PriceAlertColor, PriceFlashSeconds).SetEase(Ease.OUT_CUBIC))
            .Append(coinLabel.TweenColor(coinColor, PriceFlashSeconds).SetEase(Ease.IN_CUBIC))
            .SetTarget(coinLabel);
        toggleTransform.CompleteTweens();
        PressPunch.Shake(toggleTransform, ToggleShakeDistance);
    }
}
