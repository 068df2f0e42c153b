using System.Numerics;
using Korva.Game.Match3.Board;

namespace Korva.Bench;

/// <summary>Board sounds and effects that go nowhere, so a benchmark measures the round and not its output.</summary>
internal sealed class SilentBoard : IBoardSoundPlayer, IBoardFx
{
    public static readonly SilentBoard Instance = new();

    public void PlaySoundFromID(string id, float volumeScale)
    {
    }

    public void SpawnMatchedFx(Vector2 position)
    {
    }

    public void SpawnItemCollectFx(Vector2 position, int itemType)
    {
    }

    public void SpawnPowerUpCreatedFx(Vector2 position)
    {
    }
}
