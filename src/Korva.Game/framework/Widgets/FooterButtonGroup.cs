using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;

namespace Ostrel.Framework;

/// <summary>A footer that slides up into place and back down out of sight; it starts out of sight.</summary>
public sealed class FooterButtonGroup : Component
{
    public const float SlideSeconds = 0.333f;

    /// <summary>Out of sight, below the screen.</summary>
    public Vector2 initialPos { get; init; } = new(0f, -1920f);

    /// <summary>In place.</summary>
    public Vector2 endPos { get; init; } = Vector2.Zero;

    public RectTransform rectTrans => Transform;

    public void ShowFooter() => Slide(initialPos, endPos.Y, VexCustomEase.Deceleration);

    public void HideFooter() => Slide(endPos, initialPos.Y, VexCustomEase.Acceleration);

    protected override void Awake() => rectTrans.AnchoredPosition = initialPos;

    private void Slide(Vector2 from, float toY, EaseFunction ease)
    {
        rectTrans.KillTweens();
        rectTrans.AnchoredPosition = from;
        rectTrans.TweenAnchoredPositionY(toY, SlideSeconds).SetEase(ease);
    }
}
