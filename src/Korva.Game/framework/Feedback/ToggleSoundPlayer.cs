using Korva.Engine.Input;
using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// A toggle's sounds: "BUTTON_NORMAL" when it turns on, "BUTTON_NEGATIVE" when it turns off, "BUTTON_DISABLED" when
/// pressed while it cannot be used. The first turn-off is silent, since it is usually the toggle group setting
/// itself up. A disabled player stays silent (a screen quiets its toggles while it sets them itself). Add it after the
/// toggle of the same object.
/// </summary>
public sealed class ToggleSoundPlayer : Component, IPointerDownHandler
{
    public Toggle t { get; private set; } = null!;
    private bool muteOnce = true;

    /// <summary>Turning off plays nothing.</summary>
    public bool muteNegative { get; init; }

    /// <summary>Turning on plays nothing: the toggle's owner plays its own sound, or none when it is switched on by code.</summary>
    public bool mutePositive { get; init; }

    /// <summary>Pressing while the toggle cannot be used plays nothing.</summary>
    public bool muteUninteractable { get; init; }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!t.IsInteractable() && !muteUninteractable)
        {
            AudioLocator.Service.PlaySoundFromID(ButtonSounds.Disabled, 1f);
        }
    }

    protected override void Awake()
    {
        t = GetRequiredComponent<Toggle>();
        t.OnValueChanged.AddListener(OnValueChanged);
    }

    private void OnValueChanged(bool isOn)
    {
        if (!Enabled)
        {
            return;
        }

        if (isOn)
        {
            if (mutePositive)
            {
                return;
            }

            AudioLocator.Service.PlaySoundFromID(ButtonSounds.Normal, 1f);
        }
        else if (muteOnce)
        {
            muteOnce = false;
        }
        else if (!muteNegative)
        {
            AudioLocator.Service.PlaySoundFromID(ButtonSounds.Negative, 1f);
        }
    }
}
