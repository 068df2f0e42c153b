using Korva.Game.Match3.Board;
namespace Korva.Game.Match3.Rules;

/// <summary>Removes the marked pieces, plays their effects and counts them.</summary>
public static class GemMatchedProcessor
{
    /// <summary>
    /// Marked pieces that became power-ups stay (one point each); marked tokens are removed (no point); marked
    /// coloured pieces are removed (one point each, counted by colour). Clears every remaining piece's SwapFlag.
    /// </summary>
    public static (int points, int[] countsByColour) ProcessMatchedGems(GameBoard board, IBoardFx fxManager)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(fxManager);
        var points = 0;
        var counts = new int[GemTypes.ColourCount];
        foreach (var key in board.GemEntities.Keys.ToArray())
        {
            var gem = GemUtility.GetGem(board, key);
            if (gem is null || !CanProcess(gem.MatchedData))
            {
                continue;
            }

            var data = gem.MatchedData!;
            if (data.ResultingPowerUp != GemPowerUpType.NONE)
            {
                fxManager.SpawnPowerUpCreatedFx(gem.Position);
                gem.MatchedData = null;
                gem.SwapFlag = false;
                points++;
            }
            else if (gem.GemType == GemTypes.ITEM)
            {
                fxManager.SpawnItemCollectFx(gem.Position, gem.ItemType);
                GemUtility.DeleteGem(board, gem);
                data.ProcessedDeletion = true;
            }
            else
            {
                fxManager.SpawnMatchedFx(gem.Position);
                if (gem.GemType is >= 0 and < GemTypes.ColourCount)
                {
                    counts[gem.GemType]++;
                }

                GemUtility.DeleteGem(board, gem);
                data.ProcessedDeletion = true;
                points++;
            }
        }

        foreach (var gem in board.GemEntities.Values)
        {
            if (gem is not null)
            {
                gem.SwapFlag = false;
            }
        }

        return (points, counts);
    }

    /// <summary>The mark exists and the piece has not been removed yet.</summary>
    public static bool CanProcess(GemMatchedData? matchedData) => matchedData is not null && !matchedData.ProcessedDeletion;
}
