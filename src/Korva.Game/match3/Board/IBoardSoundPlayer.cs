namespace Korva.Game.Match3.Board;

/// <summary>Where the board's sounds go; the round binds it to the located audio service.</summary>
public interface IBoardSoundPlayer
{
    /// <summary>Plays a one-shot effect by clip name.</summary>
    void PlaySoundFromID(string id, float volumeScale);
}
