using Korva.Game.Match3.Board;
namespace Korva.Game.Match3.View;

/// <summary>The board's sounds on whatever audio service is located when each one plays.</summary>
public sealed class AudioLocatorSoundPlayer : IBoardSoundPlayer
{
    public void PlaySoundFromID(string id, float volumeScale) => AudioLocator.Service.PlaySoundFromID(id, volumeScale);
}
