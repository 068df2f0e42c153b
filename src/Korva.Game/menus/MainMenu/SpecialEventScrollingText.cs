using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;

namespace Ostrel.Korva.Menus;

/// <summary>
/// A ticker: its label, anchored by its left edge to the right edge of a 640-unit window, runs in from the right and
/// out at the left at <see cref="scrollSpeed"/>, over and over. An empty text shows nothing and does not move.
/// </summary>
public sealed class SpecialEventScrollingText : Component
{
    public const string StartText = "Special Event";
    public const float DefaultScrollSpeed = 20f;

    /// <summary>How far past its own width the label runs: the window it crosses.</summary>
    public const float RunPast = 640f;

    public required TextLabel text { get; init; }

    /// <summary>Units per second.</summary>
    public float scrollSpeed { get; init; } = DefaultScrollSpeed;

    public void SetAndScroll(string? value)
    {
        var rect = text.Transform;
        rect.KillTweens();
        text.Text = value ?? string.Empty;
        var width = MathF.Ceiling(text.PreferredWidth);
        rect.SetSizeWithCurrentAnchors(Axis.HORIZONTAL, width);
        rect.AnchoredPosition = Vector2.Zero;
        if (text.Text.Length > 0)
        {
            rect.TweenAnchoredPositionX(-(width + RunPast), scrollSpeed).SetSpeedBased().SetEase(Ease.LINEAR).SetLoops(-1, LoopType.RESTART);
        }
    }

    public void Stop()
    {
        text.Transform.KillTweens();
        text.Transform.AnchoredPosition = Vector2.Zero;
    }

    protected override void Start() => SetAndScroll(StartText);
}
