using Korva.Game.Match3.Input;

namespace Korva.Game.Match3.Rules;

/// <summary>The blasts of the line, cross and combined power-ups, as arms walked from the centre in this order.</summary>
internal static class BlastShapes
{
    private const SwapAxis H = SwapAxis.HORIZONTAL;
    private const SwapAxis V = SwapAxis.VERTICAL;

    private static readonly BlastCell[] Point = [new(0, 0)];

    /// <summary>(x+1, row), (x, row), (x-1, row): three cells of a row.</summary>
    private static readonly BlastCell[] Across = [new(1, 0), new(0, 0), new(-1, 0)];

    /// <summary>(col, y+1), (col, y), (col, y-1): three cells of a column.</summary>
    private static readonly BlastCell[] Upright = [new(0, 1), new(0, 0), new(0, -1)];

    private static readonly BlastRay RowRight = new(1, 0, H, Point);
    private static readonly BlastRay RowLeft = new(-1, 0, H, Point);
    private static readonly BlastRay ColumnUp = new(0, 1, V, Point);
    private static readonly BlastRay ColumnDown = new(0, -1, V, Point);

    /// <summary>The column up, then down.</summary>
    public static readonly BlastShape LineVertical = new(ColumnUp, ColumnDown);

    /// <summary>The row right, then left.</summary>
    public static readonly BlastShape LineHorizontal = new(RowRight, RowLeft);

    public static readonly BlastShape Cross = new(RowRight, RowLeft, ColumnUp, ColumnDown);

    /// <summary>Three full columns: the centre's side neighbours first, then three cells of every row above, then below.</summary>
    public static readonly BlastShape ThreeLinesVertical = new(H, [new(1, 0), new(-1, 0)], [new(0, 1, V, Across), new(0, -1, V, Across)]);

    /// <summary>Three full rows: the centre's upper and lower neighbours first, then three cells of every column right, then left.</summary>
    public static readonly BlastShape ThreeLinesHorizontal = new(H, [new(0, 1), new(0, -1)], [new(1, 0, H, Upright), new(-1, 0, H, Upright)]);

    /// <summary>A band three wide along the row (right, then left), then along the column (up, then down).</summary>
    public static readonly BlastShape ThreeCross = new(new BlastRay(1, 0, H, Upright), new BlastRay(-1, 0, H, Upright), new BlastRay(0, 1, V, Across), new BlastRay(0, -1, V, Across));

    /// <summary>
    /// The row and both diagonals, column by column to the right, then to the left (each column as a wave), then the
    /// column up and down.
    /// </summary>
    public static readonly BlastShape Asterisk = new(
        new BlastRay(1, 0, H, [new(0, 0), new(0, 0, 0, -1), new(0, 0, 0, 1)]),
        new BlastRay(-1, 0, H, [new(0, 0), new(0, 0, 0, 1), new(0, 0, 0, -1)]),
        ColumnUp,
        ColumnDown);
}
