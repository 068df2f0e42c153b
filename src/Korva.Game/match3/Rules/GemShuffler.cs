using System.Globalization;
using Korva.Engine.Diagnostics;
using Korva.Engine.Randomness;
using Korva.Game.Match3.Board;

namespace Korva.Game.Match3.Rules;

/// <summary>Rearranges the pieces of a board that has no move left, so that no line of three stands.</summary>
public static class GemShuffler
{
    /// <summary>
    /// Attempts before giving up. An attempt fails only near its end, when the pieces left cannot avoid a line. On a
    /// round's random boards that happens about one and a half times per shuffle, but a board heavy in one colour
    /// (22 of 49) gets through only about one attempt in 750; beyond the limit the pieces are taken to be
    /// impossible to place (nearly all of one type), and the caller may try again.
    /// </summary>
    public const int MaxAttempts = 1000;

    private const int TypeCount = 7;

    /// <summary>The sorting log line of each type, made once: a shuffle writes one per piece.</summary>
    private static readonly string[] AddingLines = Enumerable.Range(0, TypeCount)
        .Select(t => string.Format(CultureInfo.InvariantCulture, "Adding {0} to gemsByType", t))
        .ToArray();

    /// <summary>
    /// Gives every piece a new cell, column by column from the left and bottom to top, never completing a line of
    /// three of one type (token pieces take part like a colour). The pieces are not moved; see
    /// <see cref="GemShuffleAnimator"/>. An attempt that runs out of types starts again from the board as it was.
    /// After <see cref="MaxAttempts"/> failed attempts the board is left as it was and false is returned.
    /// </summary>
    public static bool Shuffle(GameBoard board, IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(random);
        var config = board.GridConfig;
        var oldMap = board.GemEntities;
        var gemsByType = new List<Gem>[TypeCount];
        for (var t = 0; t < TypeCount; t++)
        {
            gemsByType[t] = [];
        }

        var placedTypes = new int[config.width * config.height];
        var candidates = new List<int>(TypeCount);
        for (var attempt = 1; attempt <= MaxAttempts; attempt++)
        {
            foreach (var list in gemsByType)
            {
                list.Clear();
            }

            foreach (var gem in oldMap.Values)
            {
                if (gem is null || gem.GemType < 0 || gem.GemType >= TypeCount)
                {
                    continue;
                }

                Log.Info(AddingLines[gem.GemType]);
                gemsByType[gem.GemType].Add(gem);
            }

            var newMap = new OrderedDictionary<int, Gem?>(oldMap.Count);
            board.GemEntities = newMap;
            if (TryPlace(board, newMap, gemsByType, placedTypes, candidates, random))
            {
                return true;
            }

            Log.Warning("Rerolling!");
            board.GemEntities = oldMap;
            foreach (var (key, gem) in oldMap)
            {
                if (gem is not null)
                {
                    gem.CellHash = key;
                }
            }
        }

        Log.Warning(string.Format(CultureInfo.InvariantCulture, "[GemShuffler] No arrangement without a line after {0} attempts; the board stays", MaxAttempts));
        return false;
    }

    /// <summary>The types, ascending, that still have a piece to place.</summary>
    public static List<int> GetPossibleGems(List<Gem>[] gemsByType)
    {
        ArgumentNullException.ThrowIfNull(gemsByType);
        var possible = new List<int>(gemsByType.Length);
        GetPossibleGems(gemsByType, possible);
        return possible;
    }

    private static void GetPossibleGems(List<Gem>[] gemsByType, List<int> into)
    {
        into.Clear();
        for (var t = 0; t < gemsByType.Length; t++)
        {
            if (gemsByType[t].Count > 0)
            {
                into.Add(t);
            }
        }
    }

    private static bool TryPlace(
        GameBoard board, OrderedDictionary<int, Gem?> newMap, List<Gem>[] gemsByType, int[] placedTypes, List<int> candidates, IRandomSource random)
    {
        var width = board.GridConfig.width;
        var height = board.GridConfig.height;
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                GetPossibleGems(gemsByType, candidates);
                if (x >= 2 && placedTypes[(x - 1) * height + y] == placedTypes[(x - 2) * height + y])
                {
                    candidates.Remove(placedTypes[(x - 1) * height + y]);
                }

                if (y >= 2 && placedTypes[x * height + y - 1] == placedTypes[x * height + y - 2])
                {
                    candidates.Remove(placedTypes[x * height + y - 1]);
                }

                if (candidates.Count == 0)
                {
                    return false;
                }

                var type = candidates[random.Range(0, candidates.Count)];
                var pieces = gemsByType[type];
                var gem = pieces[^1];
                pieces.RemoveAt(pieces.Count - 1);
                var key = GameBoardUtility.GetCellHash(board, x, y);
                gem.CellHash = key;
                newMap[key] = gem;
                placedTypes[x * height + y] = type;
            }
        }

        return true;
    }
}
