using System.Numerics;
using Korva.Engine.Animation;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// The settings toggles' switch: on each change (and once when created) it plays its animator's "IsOn"/"Play" and
/// slides in its caption with "ON" or "OFF" while a pulse spreads behind it. Add it after the toggle and the animator
/// of the same object.
/// </summary>
public sealed class ToggleAnimation : Component, IControlFeedback
{
    public const string IsOnParameter = "IsOn";
    public const string PlayTrigger = "Play";
    public const string OnText = "ON";
    public const string OffText = "OFF";

    /// <summary>Where the caption starts its slide and where it stops, in anchored x.</summary>
    public const float LabelStartX = 198f;
    public const float LabelEndX = 166f;

    public const float SlideSeconds = 0.3f;
    public const float PulseFadeDelay = 0.15f;
    public const float PulseFadeSeconds = 0.15f;
    public const float PulseStartAlpha = 0.5f;
    public const float PulseEndScale = 1.5f;

    public Toggle b { get; private set; } = null!;
    public Animator anim { get; private set; } = null!;
    public RectTransform labelRT { get; private set; } = null!;
    public RectTransform pulserRT { get; private set; } = null!;

    public required TextLabel label { get; init; }

    /// <summary>The caption before "ON" or "OFF".</summary>
    public required string text { get; init; }

    public required Graphic pulser { get; init; }

    protected override void Awake()
    {
        b = GetRequiredComponent<Toggle>();
        anim = GetRequiredComponent<Animator>();
        labelRT = label.Transform;
        pulserRT = pulser.Transform;
        b.OnValueChanged.AddListener(OnValueChanged);
        OnValueChanged(b.IsOn);
    }

    private void OnValueChanged(bool isOn)
    {
        anim.SetBool(IsOnParameter, isOn);
        anim.SetTrigger(PlayTrigger);

        this.CompleteTweens();
        pulser.Color = pulser.Color.WithAlpha(PulseStartAlpha);
        pulserRT.LocalScale = new Vector3(0f, 0f, 1f);
        label.Text = text + " " + (isOn ? OnText : OffText);
        label.Color = label.Color.WithAlpha(0f);
        labelRT.AnchoredPosition = new Vector2(LabelStartX, 0f);

        Engine.Tweens.Sequence()
            .Append(labelRT.TweenAnchoredPositionX(LabelEndX, SlideSeconds).SetEase(VexCustomEase.Standard))
            .Join(label.TweenAlpha(1f, SlideSeconds).SetEase(VexCustomEase.Standard))
            .Join(pulserRT.TweenScale(new Vector3(PulseEndScale, PulseEndScale, 1f), SlideSeconds).SetEase(VexCustomEase.Deceleration))
            .Insert(PulseFadeDelay, pulser.TweenAlpha(0f, PulseFadeSeconds).SetEase(VexCustomEase.Deceleration))
            .SetTarget(this);
    }
}
