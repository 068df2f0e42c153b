using Korva.Engine.Input;

namespace Ostrel.Framework;

/// <summary>The feedback of plain toggles: grows while pressed and flashes its glow on every tap.</summary>
public sealed class KorvaToggleAnimation : KorvaTogglePressAnimation, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => FlashGlow();

    protected override void Awake()
    {
        base.Awake();
        SetGlowAlpha(0f);
    }
}
