using System.Numerics;
using Korva.Engine.Tweening;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// A glow button on a <see cref="ButtonWithState"/>: grows when pressed, shakes when pressed while disabled, and draws
/// its glow in every state but disabled.
/// </summary>
public sealed class KorvaGlowButtonWStateAnimation : KorvaButtonPressAnimation
{
    public required Graphic glowImage { get; init; }

    protected override Vector3 PressScale => KorvaGlowButtonAnimation.downScaleFactor;

    protected override void Awake()
    {
        base.Awake();
        var button = GetRequiredComponent<ButtonWithState>();
        button.onStateChanged += OnStateChanged;
        OnStateChanged(button.ExposedState);
    }

    protected override void OnUninteractablePress()
    {
        this.KillTweens();
        content.AnchoredPosition3D = Vector3.Zero;
        PressPunch.Shake(content, KorvaGlowButtonAnimation.ShakeDistance, this);
    }

    private void OnStateChanged(ButtonWithState.ExposedSelectionState state) =>
        glowImage.Enabled = state != ButtonWithState.ExposedSelectionState.Disabled;
}
