using Korva.Game.Match3.Board;
using Korva.Game.Match3.Input;
namespace Korva.Game.Match3.Rules;

/// <summary>
/// Finds lines of three equal colours and marks their pieces: the swap step looks only around the two swapped
/// pieces, the cascade step at the whole board. Power-ups, tokens and pieces in motion or held by a blast never
/// form lines.
/// </summary>
public static partial class GemMatchProcessor
{
    /// <summary>Probe triples over a list built by <see cref="GetSurroundingGems"/>, tested in this order.</summary>
    private static readonly (int A, int B, int C)[] ProbeTriples = [(0, 1, 2), (1, 2, 3), (2, 3, 4), (2, 5, 6)];

    /// <summary>After a player swap (the board already holds the swapped keys).</summary>
    public static SwapMatchData ProcessSwappedGems(GameBoard board, GemSwapEventArgs swapEventData)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(swapEventData);
        return new SwapMatchData(
            ProcessSwapMatches(board, swapEventData),
            GemPowerUpActivator.WasSwapPowerUpSwap(board, swapEventData.Gem1, swapEventData.Gem2));
    }

    /// <summary>The swap step, then token collection. Collecting a token does not make the swap count as a match.</summary>
    public static CheckResult ProcessSwapMatches(GameBoard board, GemSwapEventArgs swapEventData)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(swapEventData);
        var swap = ProcessSwap(board, swapEventData);
        ItemCollectChecker.CheckItemToCollect(board, swap.HasMatches, out var collected);
        return swap with { ItemsCollected = collected };
    }

    /// <summary>After a refill: every line on the board, each line given a group number, then token collection.</summary>
    public static CheckResult ProcessCascadingMatches(GameBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        var g = 0;
        var anyLine = false;
        foreach (var gem in board.GemEntities.Values)
        {
            if (!GemUtility.IsMatchable(gem))
            {
                continue;
            }

            anyLine |= MarkCascadeLine(board, gem!, -1, 0, 1, 0, SwapAxis.HORIZONTAL, ref g);
            anyLine |= MarkCascadeLine(board, gem!, 0, -1, 0, 1, SwapAxis.VERTICAL, ref g);
        }

        bool hasMatches;
        int collected;
        if (anyLine)
        {
            ItemCollectChecker.CheckItemToCollect(board, true, out collected);
            hasMatches = true;
        }
        else
        {
            hasMatches = ItemCollectChecker.CheckItemToCollect(board, false, out collected);
        }

        return new CheckResult(hasMatches, g, collected);
    }

    /// <summary>After a shuffle: only tokens the shuffle put on the bottom row are collected.</summary>
    public static CheckResult ProcessPostShuffleMatch(GameBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        var any = ItemCollectChecker.CheckItemToCollect(board, true, out var collected);
        return new CheckResult(any, 0, collected);
    }

    /// <summary>All three pieces can match and have the given colour.</summary>
    internal static bool GroupMatchFound(Gem? a, Gem? b, Gem? c, int colour) =>
        GemUtility.IsMatchable(a) && GemUtility.IsMatchable(b) && GemUtility.IsMatchable(c)
        && a!.GemType == colour && b!.GemType == colour && c!.GemType == colour;

    internal static CheckResult ProcessSwap(GameBoard board, GemSwapEventArgs swap)
    {
        var isPowerUp = swap.Gem1.IsPowerUp || swap.Gem2.IsPowerUp;
        var gem1Leads = swap.SwapDirection is SwipeDirection.LEFT or SwipeDirection.UP;
        var leading = gem1Leads ? swap.Gem1 : swap.Gem2;
        var trailing = gem1Leads ? swap.Gem2 : swap.Gem1;

        var leadingFound = ProcessGemGroup(GetSurroundingGems(board, leading, swap.SwapAxis, leads: true), swap.SwapAxis);
        var trailingFound = ProcessGemGroup(GetSurroundingGems(board, trailing, swap.SwapAxis, leads: false), swap.SwapAxis);

        var groups = (leadingFound ? 1 : 0) + (trailingFound ? 1 : 0);
        if (isPowerUp && groups == 0)
        {
            groups = 1;
        }

        return new CheckResult(isPowerUp || leadingFound || trailingFound, groups, 0);
    }

    /// <summary>
    /// Seven probes around a swapped piece: [0]..[4] across the swap axis with the piece at [2], then [5] and [6]
    /// one and two cells beyond it, away from the other swapped piece. Missing cells are null.
    /// </summary>
    internal static Gem?[] GetSurroundingGems(GameBoard board, Gem gem, SwapAxis axis, bool leads)
    {
        var (x, y) = GameBoardUtility.GetCellPositionFromCellHash(board, gem.CellHash);
        Gem? At(int cx, int cy) => GemUtility.GetGemAtCellPosition(board, cx, cy);
        if (axis == SwapAxis.HORIZONTAL)
        {
            var beyond = leads ? -1 : 1;
            return [At(x, y + 2), At(x, y + 1), gem, At(x, y - 1), At(x, y - 2), At(x + beyond, y), At(x + 2 * beyond, y)];
        }

        var up = leads ? 1 : -1;
        return [At(x - 2, y), At(x - 1, y), gem, At(x + 1, y), At(x + 2, y), At(x, y + up), At(x, y + 2 * up)];
    }

    /// <summary>Marks every passing triple of the list (group 0) with the colour of the list's own piece.</summary>
    internal static bool ProcessGemGroup(Gem?[] probes, SwapAxis axis)
    {
        var centre = probes[2];
        if (centre is null)
        {
            return false;
        }

        var found = false;
        foreach (var (a, b, c) in ProbeTriples)
        {
            if (!GroupMatchFound(probes[a], probes[b], probes[c], centre.GemType))
            {
                continue;
            }

            found = true;
            Mark(probes[a]!, 0, axis);
            Mark(probes[b]!, 0, axis);
            Mark(probes[c]!, 0, axis);
        }

        return found;
    }

    /// <summary>A piece is marked at most once per step: an existing mark keeps its group.</summary>
    internal static void Mark(Gem gem, int group, SwapAxis axis)
    {
        gem.IsSelected = false;
        gem.MatchedData ??= new GemMatchedData
        {
            ResultingPowerUp = GemPowerUpType.NONE,
            SwapAxis = axis,
            IsMatched = true,
            MatchGroup = group,
        };
    }

    private static bool MarkCascadeLine(GameBoard board, Gem gem, int dx1, int dy1, int dx2, int dy2, SwapAxis axis, ref int g)
    {
        var first = GemUtility.GetNeighbourGem(board, gem, dx1, dy1);
        var second = GemUtility.GetNeighbourGem(board, gem, dx2, dy2);
        if (!GroupMatchFound(first, gem, second, gem.GemType))
        {
            return false;
        }

        // A piece already in a group passes its number on to the crossing line.
        var group = gem.MatchedData is { } data ? data.MatchGroup : ++g;
        Mark(gem, group, axis);
        Mark(first!, group, axis);
        Mark(second!, group, axis);
        return true;
    }
}
