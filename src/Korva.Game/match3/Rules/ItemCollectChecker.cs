using System.Globalization;
using Korva.Engine.Diagnostics;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Input;

namespace Korva.Game.Match3.Rules;

/// <summary>Collects token pieces that reached the bottom row.</summary>
public static class ItemCollectChecker
{
    /// <summary>
    /// Marks every token piece at rest on row 0 and counts it; with <paramref name="allowSwapFlag"/> false,
    /// a token that took part in the player's swap is left where it is. True when any was collected.
    /// </summary>
    public static bool CheckItemToCollect(GameBoard board, bool allowSwapFlag, out int collectedItems)
    {
        ArgumentNullException.ThrowIfNull(board);
        collectedItems = 0;
        foreach (var gem in board.GemEntities.Values)
        {
            if (gem is null || gem.GemType != GemTypes.ITEM || gem.IsFalling)
            {
                continue;
            }

            if (GameBoardUtility.GetCellPositionFromCellHash(board, gem.CellHash).Y != 0)
            {
                continue;
            }

            if (gem.SwapFlag && !allowSwapFlag)
            {
                continue;
            }

            gem.MatchedData ??= new GemMatchedData
            {
                ResultingPowerUp = GemPowerUpType.NONE,
                SwapAxis = SwapAxis.NONE,
                IsMatched = true,
            };
            collectedItems++;
        }

        if (collectedItems > 0)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "CollectedItems: {0} ", collectedItems));
        }

        return collectedItems > 0;
    }
}
