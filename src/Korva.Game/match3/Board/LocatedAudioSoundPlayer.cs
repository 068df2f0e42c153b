namespace Korva.Game.Match3.Board;

/// <summary>Plays the board's sounds through the located audio service, whichever is registered when a sound plays.</summary>
public sealed class LocatedAudioSoundPlayer : IBoardSoundPlayer
{
    public static readonly LocatedAudioSoundPlayer Instance = new();

    private LocatedAudioSoundPlayer()
    {
    }

    public void PlaySoundFromID(string id, float volumeScale) => AudioLocator.Service.PlaySoundFromID(id, volumeScale);
}
