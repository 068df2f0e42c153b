/*
 * Logs effect requests as text in order of arrival, so item type 2 at position (1, 3) becomes
 * "item 2 1,3".
 */
using System.Numerics;
using Korva.Game.Match3.Board;

namespace Korva.Game.Tests.Match3.Support;

internal sealed class RecordingFx : IBoardFx
{
    public List<string> Spawned { get; } = [];

    public void SpawnMatchedFx(Vector2 position) => Spawned.Add($"matched {position.X},{position.Y}");

    public void SpawnItemCollectFx(Vector2 position, int itemType) => Spawned.Add($"item {itemType} {position.X},{position.Y}");

    public void SpawnPowerUpCreatedFx(Vector2 position) => Spawned.Add($"powerup {position.X},{position.Y}");
}
