using Korva.Engine.Tweening;

namespace Ostrel.Framework;

/// <summary>
/// The feedback of region cards: grows while pressed, flashes its glow when turned on, and cannot be pressed again
/// while on. Turning on twice without an off between flashes once.
/// </summary>
public sealed class KorvaRegionToggleAnimation : KorvaTogglePressAnimation
{
    private bool wasOn;

    protected override void Awake()
    {
        base.Awake();
        t.OnValueChanged.AddListener(OnValueChanged);
        OnValueChanged(t.IsOn);
    }

    private void OnValueChanged(bool isOn)
    {
        glowImage.CompleteTweens();
        t.Interactable = !isOn;
        if (!isOn)
        {
            wasOn = false;
            SetGlowAlpha(0f);
        }
        else if (!wasOn)
        {
            FlashGlow();
            wasOn = true;
        }
    }
}
