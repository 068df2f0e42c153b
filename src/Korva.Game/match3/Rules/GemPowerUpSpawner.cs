using Korva.Game.Match3.Board;
namespace Korva.Game.Match3.Rules;

/// <summary>
/// Decides which marked pieces of a match turn into power-ups instead of disappearing. The swap rule measures
/// same-colour runs around the player's swapped piece; the cascade rule, used when no swapped piece is in the
/// match, measures runs of marked pieces and lets one piece per run win.
/// </summary>
public static partial class GemPowerUpSpawner
{
    private static readonly CellPosition Left = new(-1, 0);
    private static readonly CellPosition Right = new(1, 0);
    private static readonly CellPosition Up = new(0, 1);
    private static readonly CellPosition Down = new(0, -1);

    /// <summary>
    /// Converts the winning pieces and returns the creation counts, indexed by <see cref="GemPowerUpType"/>
    /// (index 0 stays 0).
    /// </summary>
    public static int[] CheckPowerUpGeneration(GameBoard board, bool lineToCrossBooster)
    {
        ArgumentNullException.ThrowIfNull(board);
        var counts = NewCounts();
        var anySwapped = false;
        foreach (var gem in board.GemEntities.Values)
        {
            // A collected token can carry the swap flag too; it never becomes a power-up.
            if (gem is null || !gem.IsMatched || !gem.SwapFlag || gem.GemType == GemTypes.ITEM)
            {
                continue;
            }

            anySwapped = true;
            var origin = GameBoardUtility.GetCellPositionFromCellHash(board, gem.CellHash);
            var type = SwapRuleType(
                CalculateStretch(board, gem, origin, Left),
                CalculateStretch(board, gem, origin, Right),
                CalculateStretch(board, gem, origin, Up),
                CalculateStretch(board, gem, origin, Down),
                lineToCrossBooster);
            if (type == GemPowerUpType.NONE)
            {
                continue;
            }

            gem.MatchedData!.ResultingPowerUp = type;
            GemUtility.SetGemAsPowerUp(gem, type);
            counts[(int)type]++;
        }

        // A swapped piece in the match decides it, even when its run is too short for anything.
        return anySwapped ? counts : NewCascading(board, lineToCrossBooster);
    }

    /// <summary>
    /// The run of pieces of <paramref name="gem"/>'s type from the neighbour of <paramref name="origin"/> in
    /// <paramref name="direction"/> (marked or not, moving or not), at most width steps.
    /// </summary>
    public static int CalculateStretch(GameBoard board, Gem gem, CellPosition origin, CellPosition direction)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(gem);
        var count = 0;
        for (var step = 1; step <= board.GridConfig.width; step++)
        {
            var next = GemUtility.GetGemAtCellPosition(board, origin.X + direction.X * step, origin.Y + direction.Y * step);
            if (next is null || next.GemType != gem.GemType)
            {
                break;
            }

            count++;
        }

        return count;
    }

    /// <summary>
    /// The cascade rule: every marked piece that is not a token is an origin; the best choice of a run wins and
    /// a later, higher choice clears the lower ones of its run. The winners are converted once the board is scanned.
    /// </summary>
    public static int[] NewCascading(GameBoard board, bool lineToCrossBooster)
    {
        ArgumentNullException.ThrowIfNull(board);
        var counts = NewCounts();
        foreach (var gem in board.GemEntities.Values)
        {
            if (gem is null || gem.GemType == GemTypes.ITEM || !gem.IsMatched || gem.SwapFlag)
            {
                continue;
            }

            var origin = GameBoardUtility.GetCellPositionFromCellHash(board, gem.CellHash);
            var horizontals = GetGemsInStretch(board, gem, origin, Left);
            horizontals.AddRange(GetGemsInStretch(board, gem, origin, Right));
            var verticals = GetGemsInStretch(board, gem, origin, Up);
            verticals.AddRange(GetGemsInStretch(board, gem, origin, Down));
            var group = new StretchGroup(gem, horizontals, verticals);

            var type = group.AnyAxisEquals(4) ? GemPowerUpType.STAR
                : group.BothAxisMatches() ? GemPowerUpType.CROSS
                : group.AnyAxisEquals(3) ? (lineToCrossBooster ? GemPowerUpType.CROSS : GemPowerUpType.LINE)
                : GemPowerUpType.NONE;
            if (type == GemPowerUpType.NONE || group.GroupContainedPowerUp() >= type)
            {
                continue;
            }

            group.PrioritizePowerUp(type);
            gem.MatchedData!.ResultingPowerUp = type;
            counts[(int)type]++;
        }

        foreach (var gem in board.GemEntities.Values)
        {
            if (gem?.MatchedData is { ResultingPowerUp: not GemPowerUpType.NONE } data)
            {
                GemUtility.SetGemAsPowerUp(gem, data.ResultingPowerUp);
            }
        }

        return counts;
    }

    /// <summary>
    /// The marked pieces of <paramref name="originGem"/>'s type in a row from the neighbour of
    /// <paramref name="origin"/> in <paramref name="direction"/>, nearest first, at most width steps.
    /// </summary>
    public static List<Gem> GetGemsInStretch(GameBoard board, Gem originGem, CellPosition origin, CellPosition direction)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(originGem);
        var run = new List<Gem>();
        for (var step = 1; step <= board.GridConfig.width; step++)
        {
            var next = GemUtility.GetGemAtCellPosition(board, origin.X + direction.X * step, origin.Y + direction.Y * step);
            if (next is null || next.GemType != originGem.GemType || !next.IsMatched)
            {
                break;
            }

            run.Add(next);
        }

        return run;
    }

    /// <summary>The swap rule's shape table on the run lengths left, right, up and down; exact equalities only.</summary>
    internal static GemPowerUpType SwapRuleType(int l, int r, int u, int d, bool lineToCrossBooster)
    {
        if (l + r == 4 || u + d == 4)
        {
            return GemPowerUpType.STAR;
        }

        if ((l == 2 && u == 2)
            || (r == 2 && u == 2)
            || ((l == 2 || r == 2) && d == 2)
            || (l == 1 && r == 1 && (u == 2 || d == 2))
            || ((l == 2 || r == 2) && u == 1 && d == 1))
        {
            return GemPowerUpType.CROSS;
        }

        if (u + d == 3 || l + r == 3)
        {
            return lineToCrossBooster ? GemPowerUpType.CROSS : GemPowerUpType.LINE;
        }

        return GemPowerUpType.NONE;
    }

    private static int[] NewCounts() => new int[4];
}
