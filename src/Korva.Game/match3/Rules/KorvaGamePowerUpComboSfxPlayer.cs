/*
 * Turns each power-up activation into one sound: the handler reads the combination from the event,
 * the static switch maps it to a clip id, and the sound player given at construction plays it.
 * PowerUpBlastPlayer raises a matching event before it schedules a blast's waves, and again for
 * every power-up set off in a chain, so a subscribed handler sounds once per link. Nothing is
 * remembered between events.
 */
using Korva.Game.Match3.Board;
using static Korva.Game.Match3.Rules.GemPowerUpActivator;

namespace Korva.Game.Match3.Rules;

/// <summary>Plays the sound of each power-up combination as it goes off.</summary>
public sealed class KorvaGamePowerUpComboSfxPlayer
{
    private readonly IBoardSoundPlayer sounds;

    public KorvaGamePowerUpComboSfxPlayer(IBoardSoundPlayer sounds)
    {
        ArgumentNullException.ThrowIfNull(sounds);
        this.sounds = sounds;
    }

    /// <summary>The clip of a combination; null for <see cref="PowerUpCombo.NONE"/>.</summary>
    public static string? SoundIdFor(PowerUpCombo combo) => combo switch
    {
        PowerUpCombo.LINE_HORIZONTAL or PowerUpCombo.LINE_VERTICAL => "LINE_ACTIVATED",
        PowerUpCombo.CROSS => "CROSS_ACTIVATED",
        PowerUpCombo.LINE_3_HORIZONTAL or PowerUpCombo.LINE_3_VERTICAL => "LINE3_ACTIVATED",
        PowerUpCombo.CROSS_3 => "CROSS3_ACTIVATED",
        PowerUpCombo.ASTERISK => "LINECROSS_ACTIVATED",
        PowerUpCombo.STAR => "STARCOLOR_ACTIVATED",
        PowerUpCombo.LINE_FACTORY or PowerUpCombo.CROSS_FACTORY or PowerUpCombo.ITEM_FACTORY => "STARSPECIAL_ACTIVATED",
        PowerUpCombo.STAR_CLEAR => "STARSTAR_ACTIVATED",
        _ => null,
    };

    /// <summary>Handler for the round's power-up activation event.</summary>
    public void OnPowerUpActivated(object? sender, PowerUpActivationEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var id = SoundIdFor(e.type);
        // The switch also gives null for a combination it doesn't list, so a newly added one stays
        // silent here instead of throwing.
        if (id is not null)
        {
            sounds.PlaySoundFromID(id, 1f);
        }
    }
}
