using Korva.Engine.Input;

namespace Ostrel.Framework;

/// <summary>The feedback of plain toggles: grows while pressed and flashes its glow on every tap.</summary>
public sealed class KorvaToggleAnimation : KorvaTogglePressAnimation, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData)
    {
        // A press begun before the toggle took taps switches nothing, so it does not flash as if it had.
        if (t.LiftIsTap || !t.IsInteractable())
        {
            FlashGlow();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        SetGlowAlpha(0f);
    }
}
