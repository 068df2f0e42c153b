using Korva.Game.Match3.Board;
using Korva.Game.Match3.Input;
namespace Korva.Game.Match3.Rules;

/// <summary>Chooses the swaps that set off the power-ups left on the board once the round's time is up.</summary>
public static class GemEndRoundPowerUpConsumer
{
    /// <summary>Power-ups set off in one pass.</summary>
    public const int MaxPowerUpsPerPass = 3;

    /// <summary>
    /// The first power-ups on the board, in its order, at most three, each with a swap toward a random neighbour.
    /// Power-ups already set off are not taken.
    /// </summary>
    public static List<GemSwapEventArgs> TryConsumePowerUpsOnBoard(GameBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        var swaps = new List<GemSwapEventArgs>(MaxPowerUpsPerPass);
        var taken = 0;
        foreach (var gem in board.GemEntities.Values)
        {
            if (taken == MaxPowerUpsPerPass)
            {
                break;
            }

            if (gem is not { IsPowerUp: true, PowerUpConsumed: false })
            {
                continue;
            }

            taken++;
            if (SwapWithNeighbour(board, gem) is { } swap)
            {
                swaps.Add(swap);
            }
        }

        return swaps;
    }

    /// <summary>
    /// A swap of the power-up with one of its neighbours left, right, below and above, drawn uniformly. A neighbour
    /// that is a power-up already set off is not drawn: it is gone with its own blast. Null without any neighbour.
    /// </summary>
    public static GemSwapEventArgs? SwapWithNeighbour(GameBoard board, Gem gem)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(gem);
        Span<(int Dx, int Dy)> steps = [(-1, 0), (1, 0), (0, -1), (0, 1)];
        var candidates = new List<Gem>(steps.Length);
        foreach (var (dx, dy) in steps)
        {
            var neighbour = GemUtility.GetNeighbourGem(board, gem, dx, dy);
            if (neighbour is not null && !(neighbour.IsPowerUp && neighbour.PowerUpConsumed))
            {
                candidates.Add(neighbour);
            }
        }

        if (candidates.Count == 0)
        {
            return null;
        }

        var other = candidates[gem.Services.Random.Range(0, candidates.Count)];
        var from = GameBoardUtility.GetCellPositionFromCellHash(board, gem.CellHash);
        var to = GameBoardUtility.GetCellPositionFromCellHash(board, other.CellHash);
        var axis = Math.Abs(to.X - from.X) > Math.Abs(to.Y - from.Y) ? SwapAxis.HORIZONTAL : SwapAxis.VERTICAL;
        return new GemSwapEventArgs(gem, other, axis, SwipeDirection.NONE);
    }
}
