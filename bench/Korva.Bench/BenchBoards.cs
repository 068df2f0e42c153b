using System.Numerics;
using Korva.Engine.Randomness;
using Korva.Game.Match3.Board;

namespace Korva.Bench;

/// <summary>Boards written as rows of letters (top row first, a-e the colours, t a token) on a still clock.</summary>
internal static class BenchBoards
{
    /// <summary>Colour (x + 2y) mod 5: no swap makes a line.</summary>
    public static readonly string[] Dead7 = ["cdeabcd", "abcdeab", "deabcde", "bcdeabc", "eabcdea", "cdeabcd", "abcdeab"];

    /// <summary>The dead board with one cell changed: its only move is the last one the search tries.</summary>
    public static readonly string[] LastMove7 = ["cdeabcd", "abcdedb", "deabcde", "bcdeabc", "eabcdea", "cdeabcd", "abcdeab"];

    public static (GameBoard Board, GemCreator Creator) Parse(string[] rows, int seed)
    {
        var services = new BoardServices(new SeededRandom(seed), new StillAnimator(), SilentBoard.Instance);
        var creator = new GemCreator(new GemVisualCatalogue([3, 3, 2, 2, 2], 4), services);
        var height = rows.Length;
        var width = rows[0].Length;
        var board = new GameBoard(new GridConfig(width, height, 1f));
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                var key = GameBoardUtility.GetCellHash(board, x, y);
                var letter = rows[height - 1 - y][x];
                var gem = creator.CreateGem(board, key, letter == 't' ? 0 : letter - 'a');
                if (letter == 't')
                {
                    gem.ConvertToItemGem(0);
                }

                board.GemEntities[key] = gem;
            }
        }

        return (board, creator);
    }

    /// <summary>A start board of the round: random colours without a line.</summary>
    public static GameBoard Random7(int seed)
    {
        var services = new BoardServices(new SeededRandom(seed), new StillAnimator(), SilentBoard.Instance);
        var creator = new GemCreator(new GemVisualCatalogue([3, 3, 2, 2, 2], 4), services);
        return BoardCreator.Create(new GridConfig(7, 7, 1f), new GridCreator(), creator, isTutorial: false);
    }

    private sealed class StillAnimator : IBoardAnimator
    {
        public IBoardTween Move(Gem gem, Vector2 target, float duration, BoardEase ease, float delay = 0f, Action? onStart = null, Action? onComplete = null) =>
            Still.Instance;

        public IBoardTween Wait(float seconds, Action onComplete) => Still.Instance;
    }

    private sealed class Still : IBoardTween
    {
        public static readonly Still Instance = new();

        public float Duration => 0f;

        public float Elapsed => 0f;

        public void Kill()
        {
        }
    }
}
