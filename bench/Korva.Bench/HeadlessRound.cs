/*
 * Drives one match-3 round from countdown to end by stepping the swapper, the manager and the
 * board clock by hand. Play loops until the round ends or a frame limit is hit, and on each pass
 * either swipes a move that FindMove returns or steps one plain frame. A swipe takes its frames
 * through the same Step, so the frame counter, game time and board time advance together. The
 * counter is not reset between calls of Play, so the limit counts the frames of the whole
 * instance.
 */
using Korva.Engine.Randomness;
using Korva.Engine.Storage;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Input;
using Korva.Game.Match3.Round;
using Korva.Game.Match3.Rules;

namespace Korva.Bench;

/// <summary>
/// A whole round without an engine: the driver, its swapper on a benchmark pointer and board time stepped at 60 Hz.
/// A scripted player swipes every half second of play: a power-up at rest toward a neighbour, or else the move the
/// move search finds.
/// </summary>
internal sealed class HeadlessRound
{
    private const float Frame = 1f / 60f;
    private const int FramesBetweenMoves = 30;

    private readonly SteppedBoardClock clock = new();
    private readonly BenchPointer pointer = new();
    private readonly GemSwapper swapper;
    private int frame;

    public HeadlessRound(int seed)
    {
        var services = new BoardServices(new SeededRandom(seed), new RoundBoardAnimator(clock), SilentBoard.Instance);
        var creator = new GemCreator(new GemVisualCatalogue([3, 3, 2, 2, 2], 4), services);
        swapper = new GemSwapper(services, pointer, pointer);
        var settings = StoredSettings.InMemory();
        settings.SetInt(BlitzGameManager.TutorialPlayedKey, 1);
        Manager = new BlitzGameManager(new GameConfig(), new GridConfig(7, 7, 1f), new GridCreator(), creator, swapper, SilentBoard.Instance, settings, () => 15);
        // The bonus state is answered here, inside the state change itself, by asking the manager
        // to resolve the power-ups.
        Manager.OnGameStateChanged += (_, e) =>
        {
            if (e.state == GameState.RESOLVEBONUS)
            {
                Manager.ResolvePowerUps();
            }
        };
    }

    public BlitzGameManager Manager { get; }

    public int Moves { get; private set; }

    /// <summary>Prepares, plays and resolves a round to its end; returns the session.</summary>
    public BlitzGameSession Play()
    {
        Manager.PrepareGameRound(false, false, false);
        Manager.StartCountdown();
        Manager.StartGameTimerRoutine();
        var nextMove = 0;
        // The limit of 12,000 frames, 200 s at 60 Hz, stops the loop if the round does not reach
        // END.
        while (Manager.CurrentState != GameState.END && frame < 200 * 60)
        {
            if (Manager.CurrentState == GameState.GAMEPLAY && frame >= nextMove && FindMove() is var (x, y, dx, dy))
            {
                // Set before the swipe, whose three frames therefore count: a swipe begun at frame
                // 100 ends at 103 and the next may start at 130. When no move is found nextMove
                // stays put, so the search runs again on the next frame.
                nextMove = frame + FramesBetweenMoves;
                Swipe(x, y, dx, dy);
                Moves++;
                continue;
            }

            Step();
        }

        return Manager.CleanUp();
    }

    private void Step()
    {
        // The swapper goes first so that it acts on the pointer state set just before this call;
        // manager and clock then advance by the same 1/60 s.
        frame++;
        swapper.Update();
        Manager.Update(Frame);
        clock.Advance(Frame);
    }

    private void Swipe(int x, int y, int dx, int dy)
    {
        var board = Manager.GameBoard!;
        var to = GameBoardUtility.GetWorldPositionFromCell(board, x + dx, y + dy);
        // Each pointer state gets a frame of its own, because the swapper is only updated in Step
        // and would miss a press or drag overwritten before it.
        pointer.Down(GameBoardUtility.GetWorldPositionFromCell(board, x, y));
        Step();
        pointer.Hold(to);
        Step();
        pointer.Up(to);
        Step();
        pointer.Release();
    }

    private (int X, int Y, int Dx, int Dy)? FindMove()
    {
        var board = Manager.GameBoard!;
        foreach (var gem in board.GemEntities.Values)
        {
            if (gem is { IsPowerUp: true, PowerUpConsumed: false } && AtRest(gem))
            {
                // Takes the first neighbour at rest; a power-up without one is passed over for the
                // next.
                foreach (var (dx, dy) in Steps)
                {
                    if (GemUtility.GetNeighbourGem(board, gem, dx, dy) is { } other && AtRest(other))
                    {
                        var cell = GameBoardUtility.GetCellPositionFromCellHash(board, gem.CellHash);
                        return (cell.X, cell.Y, dx, dy);
                    }
                }
            }
        }

        // The player's own search leaves no marks behind: the round would trust them once the board has changed.
        GemFindPossibleMatch.ClearMatchPossibilities(board);
        GemFindPossibleMatch.FindPossibleMatches(board);
        Gem? first = null;
        Gem? second = null;
        foreach (var gem in board.GemEntities.Values)
        {
            if (gem is { IsMatchPossible: true, MatchPossibility.NeedSwapping: true })
            {
                if (first is null)
                {
                    first = gem;
                }
                else
                {
                    // Later marks overwrite this, so with more than two marked gems the pair is
                    // the first and the last met.
                    second = gem;
                }
            }
        }

        GemFindPossibleMatch.ClearMatchPossibilities(board);
        if (first is null || second is null || !AtRest(first) || !AtRest(second))
        {
            return null;
        }

        var a = GameBoardUtility.GetCellPositionFromCellHash(board, first.CellHash);
        var b = GameBoardUtility.GetCellPositionFromCellHash(board, second.CellHash);
        var (mx, my) = (b.X - a.X, b.Y - a.Y);
        // Only side-by-side cells make a swipe: (2,3) and (3,3) give 1 + 0 = 1, while (2,3) and
        // (3,4) give 2 and so no move this frame.
        return Math.Abs(mx) + Math.Abs(my) == 1 ? (a.X, a.Y, mx, my) : null;
    }

    private static readonly (int Dx, int Dy)[] Steps = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    private static bool AtRest(Gem gem) => !gem.IsFalling && !gem.IsSwapping && !gem.IsFrozen;
}
