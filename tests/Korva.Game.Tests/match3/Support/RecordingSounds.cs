/*
 * Records sound ids in the order played and fails the test when a volume scale is not 1.
 */
using Korva.Game.Match3.Board;

namespace Korva.Game.Tests.Match3.Support;

internal sealed class RecordingSounds : IBoardSoundPlayer
{
    public List<string> Played { get; } = [];

    public void PlaySoundFromID(string id, float volumeScale)
    {
        Assert.Equal(1f, volumeScale);
        Played.Add(id);
    }
}
