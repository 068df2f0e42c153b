using System.Numerics;

namespace Korva.Game.Match3.Board;

/// <summary>The round's particle effects as the board logic asks for them (positions relative to the board).</summary>
public interface IBoardFx
{
    /// <summary>A coloured piece was removed at this position.</summary>
    void SpawnMatchedFx(Vector2 position);

    /// <summary>A token piece of this item type was collected at this position.</summary>
    void SpawnItemCollectFx(Vector2 position, int itemType);

    /// <summary>A marked piece became a power-up at this position.</summary>
    void SpawnPowerUpCreatedFx(Vector2 position);
}
