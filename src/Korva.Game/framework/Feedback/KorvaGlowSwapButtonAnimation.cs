using System.Numerics;
using Korva.Engine.Tweening;

namespace Ostrel.Framework;

/// <summary>
/// The objective swap button's feedback: grows when pressed; a press while it cannot be used shakes the content from
/// wherever it is and raises <see cref="onUninteractableDown"/>, so its slot can say why.
/// </summary>
public sealed class KorvaGlowSwapButtonAnimation : KorvaButtonPressAnimation
{
    /// <summary>A press while the button cannot be used.</summary>
    public event Action? onUninteractableDown;

    protected override Vector3 PressScale => KorvaGlowButtonAnimation.downScaleFactor;

    protected override void OnUninteractablePress()
    {
        content.KillTweens();
        PressPunch.Shake(content, KorvaGlowButtonAnimation.ShakeDistance);
        onUninteractableDown?.Invoke();
    }
}
