using Korva.Game.Match3.Board;
namespace Korva.Game.Match3.Round;

/// <summary>The two pieces a scripted tutorial step swaps.</summary>
public readonly record struct TutorialSwapData(Gem? gem1, Gem? gem2)
{
    /// <summary>
    /// The pieces at the cells of the entries marked <see cref="TutorialHighlighterData.needSwap"/>, in table order:
    /// the first two found; both null when the table marks none.
    /// </summary>
    public static TutorialSwapData MakeSwapDataFromHighlighterData(GameBoard board, IReadOnlyList<TutorialHighlighterData> data)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(data);
        Gem? first = null;
        foreach (var entry in data)
        {
            if (!entry.needSwap)
            {
                continue;
            }

            var gem = GemUtility.GetGemAtCellPosition(board, entry.cellPos.X, entry.cellPos.Y);
            if (first is null)
            {
                first = gem;
            }
            else
            {
                return new TutorialSwapData(first, gem);
            }
        }

        return new TutorialSwapData(first, null);
    }
}
