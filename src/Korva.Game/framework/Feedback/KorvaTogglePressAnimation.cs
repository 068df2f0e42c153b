using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>A press-scale toggle feedback: <see cref="toggleTransform"/> grows to 1.1 while pressed, and a glow flashes.</summary>
public abstract class KorvaTogglePressAnimation : KorvaPressAnimation
{
    /// <summary>Seconds the glow takes to fade after a flash.</summary>
    public const float GlowFadeSeconds = 0.333f;

    public static readonly Vector3 downScaleFactor = new(1.1f, 1.1f, 1.1f);

    /// <summary>What grows while pressed (usually the toggle's face).</summary>
    public required RectTransform toggleTransform { get; init; }

    public required Graphic glowImage { get; init; }

    public Toggle t { get; private set; } = null!;

    protected override RectTransform Target => toggleTransform;

    protected override Vector3 PressScale => downScaleFactor;

    protected override void Awake()
    {
        base.Awake();
        t = GetRequiredComponent<Toggle>();
    }

    protected override void OnUninteractablePress() => this.KillTweens();

    /// <summary>Lights the glow fully and fades it out, finishing any fade still running first.</summary>
    protected void FlashGlow()
    {
        glowImage.CompleteTweens();
        SetGlowAlpha(1f);
        glowImage.TweenAlpha(0f, GlowFadeSeconds);
    }

    protected void SetGlowAlpha(float alpha) => glowImage.Color = glowImage.Color.WithAlpha(alpha);
}
