using Korva.Game.Match3.Board;
namespace Korva.Game.Match3.Rules;

/// <summary>Fills the empty cells of the free columns with new random pieces that fall in from above the board.</summary>
public static class GemReplenisher
{
    /// <summary>
    /// New pieces are made column by column from the left, bottom to top, stored under their keys and placed
    /// stacked above the board. With <paramref name="shouldTokenBeGenerated"/>, one of them becomes a token piece:
    /// the only one, the second of two, or with three or more never one of the first two.
    /// A refill may make lines; the cascade step takes them.
    /// </summary>
    public static List<GemFallData> ReplenishBoard(GameBoard board, GemCreator gemCreator, bool shouldTokenBeGenerated)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(gemCreator);
        var random = gemCreator.Services.Random;
        var created = FillEmptyCells(board, gemCreator, () => random.Range(0, GemTypes.ColourCount));
        var n = created.Count;
        if (shouldTokenBeGenerated && n >= 1)
        {
            var index = n < 3 ? random.Range(n - 1, n) : random.Range(2, n);
            created[index].gem.ConvertToItemGem(-1);
        }

        return created;
    }

    /// <summary>
    /// Makes a piece of the colour <paramref name="nextColour"/> gives for each empty cell of the free columns, in
    /// creation order (column by column from the left, bottom to top), each placed above the board, stacked.
    /// </summary>
    internal static List<GemFallData> FillEmptyCells(GameBoard board, GemCreator gemCreator, Func<int> nextColour)
    {
        var height = board.GridConfig.height;
        var created = new List<GemFallData>();
        for (var x = 0; x < board.GridConfig.width; x++)
        {
            if (!GemBoardShifter.IsFreeColumn(board, x))
            {
                continue;
            }

            var count = 0;
            for (var y = 0; y < height; y++)
            {
                var key = GameBoardUtility.GetCellHash(board, x, y);
                if (GemUtility.GetGem(board, key) is not null)
                {
                    continue;
                }

                var gem = gemCreator.CreateGem(board, key, nextColour());
                board.GemEntities[key] = gem;
                gem.Position = GameBoardUtility.GetWorldPositionFromCell(board, x, height + count);
                created.Add(new GemFallData(gem, height + count - y));
                count++;
            }
        }

        return created;
    }
}
