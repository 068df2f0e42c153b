using System.Numerics;
using Korva.Engine;
using Korva.Engine.Input;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Hud;
using Korva.Game.Match3.Round;
using Korva.Game.Match3.Rules;

namespace Korva.Bench;

/// <summary>
/// Plays a drawn round through the pointer as a player does: every half second, when the board rests, it finds a move
/// (a swap the move search marks, else a power-up to set off) and swipes it, one pointer event a frame.
/// </summary>
internal sealed class BenchPlayer(GameEngine engine, Func<BlitzRound> round)
{
    private const int FramesBetweenMoves = 30;

    private readonly Queue<PointerEvent> swipe = new();
    private int frame;

    public int Moves { get; private set; }

    /// <summary>Queues this frame's pointer event, if any; call before each tick.</summary>
    public void BeforeFrame()
    {
        if (swipe.Count == 0 && frame++ % FramesBetweenMoves == 0 && FindMove() is var (from, to))
        {
            swipe.Enqueue(new PointerEvent(PointerEventKind.DOWN, 0, from));
            swipe.Enqueue(new PointerEvent(PointerEventKind.MOVE, 0, to));
            swipe.Enqueue(new PointerEvent(PointerEventKind.UP, 0, to));
            Moves++;
        }

        if (swipe.TryDequeue(out var e))
        {
            engine.Input.QueuePointer(e);
        }
    }

    /// <summary>The display points of a move on the board now, its search marks taken off again.</summary>
    private (Vector2 From, Vector2 To)? FindMove()
    {
        var playing = round();
        var manager = playing.Manager;
        if (manager is not { CurrentState: GameState.GAMEPLAY, IsBoardIdle: true, GameBoard: { } board } || playing.Board is not { } view)
        {
            return null;
        }

        GemFindPossibleMatch.ClearMatchPossibilities(board);
        GemFindPossibleMatch.FindPossibleMatches(board);
        Gem? first = null;
        Gem? second = null;
        foreach (var g in board.GemEntities.Values)
        {
            if (g is { IsMatchPossible: true, MatchPossibility.NeedSwapping: true })
            {
                if (first is null)
                {
                    first = g;
                }
                else
                {
                    second ??= g;
                }
            }
        }

        GemFindPossibleMatch.ClearMatchPossibilities(board);
        if (first is not null && second is not null)
        {
            var a = GameBoardUtility.GetCellPositionFromCellHash(board, first.CellHash);
            var b = GameBoardUtility.GetCellPositionFromCellHash(board, second.CellHash);
            return (view.ScreenPointOfCell(a.X, a.Y), view.ScreenPointOfCell(b.X, b.Y));
        }

        // With a power-up on the board nothing is marked: swiping the power-up sets it off.
        foreach (var g in board.GemEntities.Values)
        {
            if (g is { IsPowerUp: true, PowerUpConsumed: false, IsFalling: false, IsSwapping: false, IsFrozen: false })
            {
                var cell = GameBoardUtility.GetCellPositionFromCellHash(board, g.CellHash);
                return (view.ScreenPointOfCell(cell.X, cell.Y), view.ScreenPointOfCell(cell.X, cell.Y == 0 ? 1 : cell.Y - 1));
            }
        }

        return null;
    }
}
