/*
 * Builds the tutorial board by laying the background cells, then walking a new GameBoard column by
 * column and filling each key with a pooled or new piece coloured from the fixed table.
 */
namespace Korva.Game.Match3.Board;

/// <summary>The fixed 7 by 7 board of the scripted tutorial round.</summary>
public static class TutorialBoardCreator
{
    /// <summary>Colours column by column from the bottom row up: entry index = y + x * 7.</summary>
    internal static readonly int[] Colours =
    [
        0, 3, 1, 2, 4, 2, 4,
        4, 3, 0, 3, 1, 1, 4,
        1, 2, 4, 2, 3, 3, 2,
        4, 4, 3, 4, 3, 2, 2,
        1, 4, 0, 4, 2, 0, 0,
        0, 3, 3, 1, 2, 2, 3,
        3, 4, 1, 3, 4, 4, 1,
    ];

    private const int Size = 7;

    public static GameBoard CreateTutorial(GridConfig gridConfig, GridCreator gridCreator, GemCreator gemCreator)
    {
        ArgumentNullException.ThrowIfNull(gridConfig);
        ArgumentNullException.ThrowIfNull(gridCreator);
        ArgumentNullException.ThrowIfNull(gemCreator);
        // The colour table has 49 entries read with a stride of 7, so a larger height would take
        // colours from the next column.
        if (gridConfig.width != Size || gridConfig.height != Size)
        {
            throw new ArgumentException("The tutorial board is 7 by 7.", nameof(gridConfig));
        }

        gridCreator.Create(gridConfig);
        var board = new GameBoard(gridConfig);
        for (var x = 0; x < gridConfig.width; x++)
        {
            for (var y = 0; y < gridConfig.height; y++)
            {
                var key = GameBoardUtility.GetCellHash(board, x, y);
                // CreateGem only places the piece, so it is stored here; x = 2, y = 3 reads entry
                // 17, colour 2.
                board.GemEntities[key] = gemCreator.CreateGem(board, key, Colours[y + x * Size]);
            }
        }

        return board;
    }
}
