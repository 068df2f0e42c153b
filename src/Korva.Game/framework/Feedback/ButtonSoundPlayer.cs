using Korva.Engine.Audio;
using Korva.Engine.Input;
using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// A button's sounds: its clip when it is clicked, "BUTTON_DISABLED" when it is pressed while it cannot be used.
/// Add it after the button of the same object.
/// </summary>
public sealed class ButtonSoundPlayer : Component, IPointerDownHandler
{
    public Button b { get; private set; } = null!;

    /// <summary>What a click plays.</summary>
    public AudioClip clickedClip { get; init; } = ButtonSounds.NormalClip;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!b.IsInteractable() && !b.IsHeld)
        {
            AudioLocator.Service.PlaySoundFromID(ButtonSounds.Disabled, 1f);
        }
    }

    // The button's own click event fires only for a click it accepts, whatever its listeners then change.
    protected override void Awake()
    {
        b = GetRequiredComponent<Button>();
        b.OnClick.AddListener(PlayClick);
    }

    private void PlayClick() => AudioLocator.Service.PlaySound(clickedClip, 1f);
}
