/*
 * Places children in equal cells, with the number per line set by a fixed constraint or by the
 * room available. CalculateLayoutInput reports the size the grid asks for on one axis, and
 * SetLayout sizes and positions the children. The horizontal pass must come before the vertical
 * one: the vertical request reads the width this rect already has, and children get their
 * positions on both axes only in the vertical pass.
 */
using System.Numerics;

namespace Korva.Engine.UI;

/// <summary>Lays its children in cells of one size, row by row (or column by column).</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    public GridCorner StartCorner { get; set; } = GridCorner.UPPER_LEFT;

    /// <summary>The axis that fills first.</summary>
    public Axis StartAxis { get; set; } = Axis.HORIZONTAL;

    public GridConstraint Constraint { get; set; } = GridConstraint.FLEXIBLE;

    /// <summary>The number of columns or rows a fixed constraint asks for.</summary>
    public int ConstraintCount { get; set; } = 2;

    internal override void CalculateLayoutInput(Axis axis)
    {
        var count = GatherChildren().Count;
        if (axis == Axis.HORIZONTAL)
        {
            int minColumns, preferredColumns;
            switch (Constraint)
            {
                case GridConstraint.FIXED_COLUMN_COUNT:
                    minColumns = preferredColumns = ConstraintCount;
                    break;
                case GridConstraint.FIXED_ROW_COUNT:
                    // Rounds up, so 7 children in 3 rows need 3 columns; the 0.001 keeps a
                    // quotient a hair above a whole number from adding another.
                    minColumns = preferredColumns = (int)MathF.Ceiling((count / (float)ConstraintCount) - 0.001f);
                    break;
                default:
                    minColumns = 1;
                    // Prefers a roughly square grid: 10 children ask for 4 columns, while a single
                    // column is the minimum.
                    preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                    break;
            }

            // Each column counts one spacing, so the one after the last is taken off: 3 columns of
            // 100 with spacing 10 ask for 320 plus padding.
            SetLayoutInputForAxis(
                Padding.Horizontal + ((CellSize.X + Spacing.X) * minColumns) - Spacing.X,
                Padding.Horizontal + ((CellSize.X + Spacing.X) * preferredColumns) - Spacing.X,
                -1f,
                axis);
            return;
        }

        int minRows;
        switch (Constraint)
        {
            case GridConstraint.FIXED_COLUMN_COUNT:
                minRows = (int)MathF.Ceiling((count / (float)ConstraintCount) - 0.001f);
                break;
            case GridConstraint.FIXED_ROW_COUNT:
                minRows = ConstraintCount;
                break;
            default:
                var width = Transform.Size.X;
                // One extra spacing makes every column cost a cell plus a spacing: an inner width
                // of 320 gives 330.001 / 110, so 3 columns. The 0.001 stops float error from
                // losing a column that just fits.
                var columns = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                minRows = (int)MathF.Ceiling(count / (float)columns);
                break;
        }

        var space = Padding.Vertical + ((CellSize.Y + Spacing.Y) * minRows) - Spacing.Y;
        SetLayoutInputForAxis(space, space, -1f, axis);
    }

    internal override void SetLayout(Axis axis)
    {
        var children = GatherChildren();
        if (axis == Axis.HORIZONTAL)
        {
            // Only sizes and top-left anchors are set here; positions wait for the vertical pass,
            // since counting cells can need both dimensions of the rect.
            foreach (var child in children)
            {
                child.AnchorMin = new Vector2(0f, 1f);
                child.AnchorMax = new Vector2(0f, 1f);
                child.SizeDelta = CellSize;
            }

            return;
        }

        var count = children.Count;
        var size = Transform.Size;
        int cellsX = 1, cellsY = 1;
        switch (Constraint)
        {
            case GridConstraint.FIXED_COLUMN_COUNT:
                cellsX = ConstraintCount;
                if (count > cellsX)
                {
                    cellsY = (count / cellsX) + (count % cellsX > 0 ? 1 : 0);
                }

                break;
            case GridConstraint.FIXED_ROW_COUNT:
                cellsY = ConstraintCount;
                if (count > cellsY)
                {
                    cellsX = (count / cellsY) + (count % cellsY > 0 ? 1 : 0);
                }

                break;
            default:
                // A cell plus spacing of zero or less gives no usable quotient, so the count is
                // left unbounded here and clamped to the children below.
                cellsX = CellSize.X + Spacing.X <= 0 ? int.MaxValue
                    : Math.Max(1, (int)MathF.Floor((size.X - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                cellsY = CellSize.Y + Spacing.Y <= 0 ? int.MaxValue
                    : Math.Max(1, (int)MathF.Floor((size.Y - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
                break;
        }

        // Reads the corner's number as two flags: LOWER_LEFT, 2, gives cornerX 0 and cornerY 1.
        var cornerX = (int)StartCorner % 2;
        var cornerY = (int)StartCorner / 2;
        int perMainAxis, actualX, actualY;
        if (StartAxis == Axis.HORIZONTAL)
        {
            perMainAxis = cellsX;
            // Counts the cells in use, so that the real block is aligned: 2 children where 5
            // columns fit make a block 2 wide.
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, count));
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)perMainAxis)));
        }
        else
        {
            perMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, count));
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)perMainAxis)));
        }

        var required = new Vector2(
            (actualX * CellSize.X) + ((actualX - 1) * Spacing.X),
            (actualY * CellSize.Y) + ((actualY - 1) * Spacing.Y));
        var startX = GetStartOffset(Axis.HORIZONTAL, required.X, size.X);
        var startY = GetStartOffset(Axis.VERTICAL, required.Y, size.Y);
        for (var i = 0; i < count; i++)
        {
            int x, y;
            if (StartAxis == Axis.HORIZONTAL)
            {
                // With 3 per row, index 4 lands at x 1, y 1.
                x = i % perMainAxis;
                y = i / perMainAxis;
            }
            else
            {
                x = i / perMainAxis;
                y = i % perMainAxis;
            }

            if (cornerX == 1)
            {
                // Mirrors within the used columns: with 3 of them, column 0 becomes 2.
                x = actualX - 1 - x;
            }

            if (cornerY == 1)
            {
                y = actualY - 1 - y;
            }

            SetChildAlongAxis(children[i], Axis.HORIZONTAL, startX + ((CellSize.X + Spacing.X) * x), CellSize.X);
            SetChildAlongAxis(children[i], Axis.VERTICAL, startY + ((CellSize.Y + Spacing.Y) * y), CellSize.Y);
        }
    }
}
