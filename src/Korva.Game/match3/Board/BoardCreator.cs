namespace Korva.Game.Match3.Board;

/// <summary>Builds the board a round starts with.</summary>
public static class BoardCreator
{
    /// <summary>
    /// A new board filled column by column, bottom to top, with random colours that never make a line of three.
    /// The tutorial gets its fixed board instead. The board may still hold no possible move.
    /// </summary>
    public static GameBoard Create(GridConfig gridConfig, GridCreator gridCreator, GemCreator gemCreator, bool isTutorial)
    {
        ArgumentNullException.ThrowIfNull(gridConfig);
        ArgumentNullException.ThrowIfNull(gridCreator);
        ArgumentNullException.ThrowIfNull(gemCreator);

        gemCreator.RandomizeGameGemsVisuals();
        gridCreator.Create(gridConfig);
        var board = new GameBoard(gridConfig);
        if (isTutorial)
        {
            return TutorialBoardCreator.CreateTutorial(gridConfig, gridCreator, gemCreator);
        }

        var random = gemCreator.Services.Random;
        var candidates = new List<int>(GemTypes.ColourCount);
        for (var x = 0; x < gridConfig.width; x++)
        {
            for (var y = 0; y < gridConfig.height; y++)
            {
                candidates.Clear();
                for (var colour = 0; colour < GemTypes.ColourCount; colour++)
                {
                    candidates.Add(colour);
                }

                RemovePairColour(candidates, GemUtility.GetGemAtCellPosition(board, x - 1, y), GemUtility.GetGemAtCellPosition(board, x - 2, y));
                RemovePairColour(candidates, GemUtility.GetGemAtCellPosition(board, x, y - 1), GemUtility.GetGemAtCellPosition(board, x, y - 2));

                var key = GameBoardUtility.GetCellHash(board, x, y);
                var chosen = candidates[random.Range(0, candidates.Count)];
                board.GemEntities[key] = gemCreator.CreateGem(board, key, chosen);
            }
        }

        return board;
    }

    private static void RemovePairColour(List<int> candidates, Gem? near, Gem? far)
    {
        if (near is not null && far is not null && near.GemType == far.GemType)
        {
            candidates.Remove(near.GemType);
        }
    }
}
