using Korva.Game.Match3.Board;
using Korva.Game.Match3.View;
using Korva.Game.Tests.Match3.Support;

namespace Korva.Game.Tests.Match3.View.Support;

/// <summary>A board scene's board written as rows of letters (see <see cref="BoardLetters"/>), top row first.</summary>
internal static class BoardLayout
{
    /// <summary>Builds the grid and a board of the view's size holding the pieces of <paramref name="rows"/>.</summary>
    public static GameBoard Build(BoardView view, params string[] rows)
    {
        ArgumentNullException.ThrowIfNull(view);
        view.GemCreator.RandomizeGameGemsVisuals();
        view.GridCreator.Create(view.Config);
        var board = new GameBoard(view.Config);
        BoardLetters.Fill(board, view.GemCreator, rows);
        return board;
    }
}
