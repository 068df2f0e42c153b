using System.Globalization;
using Korva.Engine.Diagnostics;
using Korva.Engine.Randomness;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Input;

namespace Korva.Game.Match3.Rules;

/// <summary>
/// Setting off power-ups: which combination two swapped pieces make, and the ordered list of pieces each blast
/// reaches. The star's combinations with a token, a line or a cross make pieces instead of reaching them.
/// </summary>
public static partial class GemPowerUpActivator
{
    /// <summary>Most pieces a star turns into tokens or power-ups.</summary>
    public const int FactoryCount = 6;

    /// <summary>True when either swapped piece is a power-up.</summary>
    public static bool WasSwapPowerUpSwap(GameBoard board, Gem gem1, Gem gem2) => gem1.IsPowerUp || gem2.IsPowerUp;

    /// <summary>
    /// The combination of a swap in which at least one piece is a power-up; <paramref name="gem1"/> is the piece the
    /// player moved. Both pieces already stand on their swapped cells.
    /// </summary>
    public static PowerUpActivationData TryActivatePowerUpOnSwaps(GameBoard board, Gem gem1, Gem gem2, SwapAxis swapAxis)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(gem1);
        ArgumentNullException.ThrowIfNull(gem2);
        var t1 = gem1.PowerUpType;
        var t2 = gem2.PowerUpType;
        var horizontal = swapAxis == SwapAxis.HORIZONTAL;
        PowerUpActivationData data;
        if (t1 == GemPowerUpType.NONE && t2 == GemPowerUpType.NONE)
        {
            return new PowerUpActivationData(gem1.Name, PowerUpCombo.NONE, null);
        }

        if (IsOneGemAPowerUpOfType(gem1, gem2, GemPowerUpType.LINE))
        {
            var line = PowerUpOf(gem1, gem2, GemPowerUpType.LINE);
            data = new(line.Name, horizontal ? PowerUpCombo.LINE_HORIZONTAL : PowerUpCombo.LINE_VERTICAL, ActivateLine(board, line, swapAxis));
        }
        else if (IsOneGemAPowerUpOfType(gem1, gem2, GemPowerUpType.CROSS))
        {
            var cross = PowerUpOf(gem1, gem2, GemPowerUpType.CROSS);
            data = new(cross.Name, PowerUpCombo.CROSS, ActivateCross(board, cross));
        }
        else if (AreBothGemsPowerUpOfType(gem1, gem2, GemPowerUpType.LINE, GemPowerUpType.LINE))
        {
            data = new(gem1.Name, horizontal ? PowerUpCombo.LINE_3_HORIZONTAL : PowerUpCombo.LINE_3_VERTICAL, ActivateThreeLine(board, gem1, gem2, swapAxis));
        }
        else if (AreBothGemsPowerUpOfType(gem1, gem2, GemPowerUpType.CROSS, GemPowerUpType.CROSS))
        {
            data = new(gem1.Name, PowerUpCombo.CROSS_3, ActivateThreeCross(board, gem1, gem2));
        }
        else if (AreBothGemsPowerUpOfType(gem1, gem2, GemPowerUpType.LINE, GemPowerUpType.CROSS))
        {
            var cross = PowerUpOf(gem1, gem2, GemPowerUpType.CROSS);
            var line = PowerUpOf(gem1, gem2, GemPowerUpType.LINE);
            data = new(cross.Name, PowerUpCombo.ASTERISK, ActivateAsterisk(board, cross, line));
        }
        else if (IsOneGemAPowerUpOfType(gem1, gem2, GemPowerUpType.STAR))
        {
            var star = PowerUpOf(gem1, gem2, GemPowerUpType.STAR);
            var other = ReferenceEquals(star, gem1) ? gem2 : gem1;
            if (other.GemType == GemTypes.ITEM)
            {
                return new(star.Name, PowerUpCombo.ITEM_FACTORY, ActivateItemFactory(board, star, other));
            }

            data = new(star.Name, PowerUpCombo.STAR, ActivateStarColor(board, star, other.GemType));
        }
        else if (AreBothGemsPowerUpOfType(gem1, gem2, GemPowerUpType.STAR, GemPowerUpType.LINE))
        {
            var star = PowerUpOf(gem1, gem2, GemPowerUpType.STAR);
            return new(star.Name, PowerUpCombo.LINE_FACTORY, ActivatePowerUpFactory(board, star, PowerUpOf(gem1, gem2, GemPowerUpType.LINE)));
        }
        else if (AreBothGemsPowerUpOfType(gem1, gem2, GemPowerUpType.STAR, GemPowerUpType.CROSS))
        {
            var star = PowerUpOf(gem1, gem2, GemPowerUpType.STAR);
            return new(star.Name, PowerUpCombo.CROSS_FACTORY, ActivatePowerUpFactory(board, star, PowerUpOf(gem1, gem2, GemPowerUpType.CROSS)));
        }
        else
        {
            return new(gem1.Name, PowerUpCombo.STAR_CLEAR, ActivateStarClear(board, gem1, gem2));
        }

        Log.Info("PowerUp activated: " + data.PowerUpCombo);
        return data;
    }

    /// <summary>
    /// A power-up reached by a blast travelling along <paramref name="direction"/>; null when it has gone off before.
    /// A line goes across the blast that reached it; a star takes the board's most common colour.
    /// </summary>
    public static PowerUpActivationData? TryActivateGemPowerUp(GameBoard board, Gem gem, SwapAxis direction)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(gem);
        if (!gem.IsPowerUp || gem.PowerUpConsumed)
        {
            return null;
        }

        switch (gem.PowerUpType)
        {
            case GemPowerUpType.STAR:
                var colour = GetHighestCountGemType(board);
                Log.Error(string.Format(CultureInfo.InvariantCulture, "WHAT {0} {1}", gem.Name, colour));
                return new(gem.Name, PowerUpCombo.STAR, ActivateStarColor(board, gem, colour));
            case GemPowerUpType.CROSS:
                return new(gem.Name, PowerUpCombo.CROSS, ActivateCross(board, gem));
            default:
                var axis = direction == SwapAxis.HORIZONTAL ? SwapAxis.VERTICAL : SwapAxis.HORIZONTAL;
                var combo = axis == SwapAxis.VERTICAL ? PowerUpCombo.LINE_VERTICAL : PowerUpCombo.LINE_HORIZONTAL;
                return new(gem.Name, combo, ActivateLine(board, gem, axis));
        }
    }

    /// <summary>The piece, then its column up and down (vertical) or its row right and left (horizontal).</summary>
    public static List<PowerUpExplosionData> ActivateLine(GameBoard board, Gem gem, SwapAxis axis)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(gem);
        return Blast(board, axis == SwapAxis.VERTICAL ? BlastShapes.LineVertical : BlastShapes.LineHorizontal, gem, axis);
    }

    /// <summary>The piece, its row right and left, then its column up and down.</summary>
    public static List<PowerUpExplosionData> ActivateCross(GameBoard board, Gem gem)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(gem);
        Log.Info("ActivateCross " + gem.Name);
        return Blast(board, BlastShapes.Cross, gem, SwapAxis.VERTICAL);
    }

    /// <summary>Three full columns (vertical) or three full rows (horizontal) around <paramref name="gem1"/>.</summary>
    public static List<PowerUpExplosionData> ActivateThreeLine(GameBoard board, Gem gem1, Gem gem2, SwapAxis axis)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(gem1);
        ArgumentNullException.ThrowIfNull(gem2);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "ActivateLine {0} + {1}, direction {2}", gem1.Name, gem2.Name, axis));
        return Blast(board, axis == SwapAxis.VERTICAL ? BlastShapes.ThreeLinesVertical : BlastShapes.ThreeLinesHorizontal, gem1, axis, gem2);
    }

    /// <summary>A band three wide along the row and the column of <paramref name="gem1"/>.</summary>
    public static List<PowerUpExplosionData> ActivateThreeCross(GameBoard board, Gem gem1, Gem gem2)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(gem1);
        ArgumentNullException.ThrowIfNull(gem2);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "ActivateThreeCross {0} + {1}", gem1.Name, gem2.Name));
        return Blast(board, BlastShapes.ThreeCross, gem1, SwapAxis.HORIZONTAL, gem2, partnerInFirstWave: true);
    }

    /// <summary>The row, the column and both diagonals of the cross piece.</summary>
    public static List<PowerUpExplosionData> ActivateAsterisk(GameBoard board, Gem crossGem, Gem lineGem)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(crossGem);
        ArgumentNullException.ThrowIfNull(lineGem);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "ActivateThreeCross {0} + {1}", crossGem.Name, lineGem.Name));
        return Blast(board, BlastShapes.Asterisk, crossGem, SwapAxis.HORIZONTAL, lineGem, partnerInFirstWave: true);
    }

    /// <summary>The star, then every piece of <paramref name="colour"/>, all in the first wave.</summary>
    public static List<PowerUpExplosionData> ActivateStarColor(GameBoard board, Gem starGem, int colour)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(starGem);
        var list = new List<PowerUpExplosionData>();
        Consume(starGem);
        AddCentre(starGem, SwapAxis.HORIZONTAL, list);
        foreach (var gem in board.GemEntities.Values)
        {
            // Pieces already held by another blast are listed too; whichever blast reaches one first takes it.
            if (gem is not null && gem.GemType == colour)
            {
                AddCentre(gem, SwapAxis.HORIZONTAL, list);
            }
        }

        return list;
    }

    /// <summary>Both stars, then every coloured piece on the board, all in the first wave.</summary>
    public static List<PowerUpExplosionData> ActivateStarClear(GameBoard board, Gem gem1, Gem gem2)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(gem1);
        ArgumentNullException.ThrowIfNull(gem2);
        var list = new List<PowerUpExplosionData>();
        Consume(gem1);
        Consume(gem2);
        AddCentre(gem1, SwapAxis.HORIZONTAL, list);
        AddCentre(gem2, SwapAxis.HORIZONTAL, list);
        foreach (var gem in board.GemEntities.Values)
        {
            if (gem is not null && gem.IsColouredGem)
            {
                AddCentre(gem, SwapAxis.HORIZONTAL, list);
            }
        }

        return list;
    }

    /// <summary>
    /// The blast holds only the star; up to six coloured pieces above the bottom row, chosen at random, become
    /// token pieces. The swapped token stays.
    /// </summary>
    public static List<PowerUpExplosionData> ActivateItemFactory(GameBoard board, Gem starGem, Gem itemGem)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(starGem);
        var list = new List<PowerUpExplosionData>();
        Consume(starGem);
        AddCentre(starGem, SwapAxis.HORIZONTAL, list);
        var candidates = board.GemEntities
            .Where(e => e.Value is { IsColouredGem: true } && GameBoardUtility.GetCellPositionFromCellHash(board, e.Key).Y > 0)
            .Select(e => e.Value!)
            .ToList();
        foreach (var gem in PickRandom(candidates, starGem.Services.Random))
        {
            gem.ConvertToItemGem(-1);
        }

        return list;
    }

    /// <summary>
    /// The blast holds only the star; up to six coloured pieces, chosen at random, become power-ups of the other
    /// piece's type. The other piece stays.
    /// </summary>
    public static List<PowerUpExplosionData> ActivatePowerUpFactory(GameBoard board, Gem starGem, Gem otherGem)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(starGem);
        ArgumentNullException.ThrowIfNull(otherGem);
        var list = new List<PowerUpExplosionData>();
        Consume(starGem);
        AddCentre(starGem, SwapAxis.HORIZONTAL, list);
        var candidates = board.GemEntities.Values.Where(g => g is { IsColouredGem: true }).Select(g => g!).ToList();
        foreach (var gem in PickRandom(candidates, starGem.Services.Random))
        {
            GemUtility.SetGemAsPowerUp(gem, otherGem.PowerUpType);
        }

        return list;
    }

    /// <summary>One piece has the power-up type and the other none.</summary>
    public static bool IsOneGemAPowerUpOfType(Gem gem1, Gem gem2, GemPowerUpType type) =>
        (gem1.PowerUpType == type && gem2.PowerUpType == GemPowerUpType.NONE)
        || (gem2.PowerUpType == type && gem1.PowerUpType == GemPowerUpType.NONE);

    /// <summary>The two pieces have the two types, in either order.</summary>
    public static bool AreBothGemsPowerUpOfType(Gem gem1, Gem gem2, GemPowerUpType type1, GemPowerUpType type2) =>
        (gem1.PowerUpType == type1 && gem2.PowerUpType == type2)
        || (gem1.PowerUpType == type2 && gem2.PowerUpType == type1);

    /// <summary>Holds the piece for the blast and lists it; a missing piece or one already held is skipped.</summary>
    public static void MarkAsFrozenAndAddToList(GameBoard board, Gem? gem, int iter, SwapAxis direction, List<PowerUpExplosionData> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (gem is null || gem.IsFrozen)
        {
            return;
        }

        gem.IsFrozen = true;
        list.Add(new PowerUpExplosionData(iter, gem, direction));
    }

    /// <summary>The colour with the most pieces on the board; the lowest colour on a tie, 0 on a board without colours.</summary>
    public static int GetHighestCountGemType(GameBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        var counts = new int[GemTypes.ColourCount];
        foreach (var gem in board.GemEntities.Values)
        {
            if (gem is not null && gem.IsColouredGem && gem.GemType >= 0)
            {
                counts[gem.GemType]++;
            }
        }

        var best = 0;
        for (var colour = 1; colour < counts.Length; colour++)
        {
            if (counts[colour] > counts[best])
            {
                best = colour;
            }
        }

        return best;
    }

    private static Gem PowerUpOf(Gem gem1, Gem gem2, GemPowerUpType type) => gem1.PowerUpType == type ? gem1 : gem2;

    private static void Consume(Gem gem)
    {
        if (gem.IsPowerUp)
        {
            gem.PowerUpConsumed = true;
        }
    }

    /// <summary>Lists a piece the blast is built around (or a star's target), held even when another blast holds it.</summary>
    private static void AddCentre(Gem gem, SwapAxis direction, List<PowerUpExplosionData> list)
    {
        gem.IsFrozen = true;
        list.Add(new PowerUpExplosionData(0, gem, direction));
    }

    /// <summary>
    /// A blast of <paramref name="shape"/> around <paramref name="centre"/>: the centre and its swap partner are used
    /// up, the centre (and, when asked, the partner) goes in the first wave along <paramref name="direction"/>, then
    /// everything the shape reaches.
    /// </summary>
    private static List<PowerUpExplosionData> Blast(
        GameBoard board, BlastShape shape, Gem centre, SwapAxis direction, Gem? partner = null, bool partnerInFirstWave = false)
    {
        var list = new List<PowerUpExplosionData>();
        Consume(centre);
        if (partner is not null)
        {
            Consume(partner);
        }

        AddCentre(centre, direction, list);
        if (partner is not null && partnerInFirstWave)
        {
            AddCentre(partner, direction, list);
        }

        AddShape(board, centre, shape, list);
        return list;
    }

    /// <summary>
    /// Lists what <paramref name="shape"/> reaches around the centre piece: its first wave, then each arm from the
    /// centre to the board's edge, a wave per step. Cells off the board, empty or already held are skipped.
    /// </summary>
    private static void AddShape(GameBoard board, Gem centre, BlastShape shape, List<PowerUpExplosionData> list)
    {
        var cell = GameBoardUtility.GetCellPositionFromCellHash(board, centre.CellHash);
        var (x, y) = (cell.X, cell.Y);
        foreach (var near in shape.FirstWave)
        {
            MarkAt(board, x + near.X, y + near.Y, 0, shape.FirstWaveDirection, list);
        }

        var config = board.GridConfig;
        foreach (var ray in shape.Rays)
        {
            for (var k = 1; ; k++)
            {
                var px = x + (k * ray.StepX);
                var py = y + (k * ray.StepY);
                if (px < 0 || px >= config.width || py < 0 || py >= config.height)
                {
                    break;
                }

                foreach (var reached in ray.Cells)
                {
                    MarkAt(board, px + reached.X + (k * reached.SpreadX), py + reached.Y + (k * reached.SpreadY), k, ray.Direction, list);
                }
            }
        }
    }

    private static void MarkAt(GameBoard board, int x, int y, int iter, SwapAxis direction, List<PowerUpExplosionData> list) =>
        MarkAsFrozenAndAddToList(board, GemUtility.GetGemAtCellPosition(board, x, y), iter, direction, list);

    /// <summary>The first min(count, 6) pieces of the list after a uniform shuffle (Fisher–Yates from the end).</summary>
    private static List<Gem> PickRandom(List<Gem> candidates, IRandomSource random)
    {
        var n = candidates.Count;
        while (n > 1)
        {
            var k = random.Range(0, n);
            n--;
            (candidates[k], candidates[n]) = (candidates[n], candidates[k]);
        }

        return candidates.Take(FactoryCount).ToList();
    }
}
