namespace Korva.Game.Match3.Board;

/// <summary>Size of a round's board. Set on the round driver; the scripted tutorial needs 7 by 7.</summary>
public sealed class GridConfig
{
    /// <summary>Columns.</summary>
    public int width;

    /// <summary>Rows. Must not exceed <see cref="width"/>: the cell key rule relies on it.</summary>
    public int height;

    /// <summary>World units per cell.</summary>
    public float cellSize;

    public GridConfig(int width, int height, float cellSize)
    {
        this.width = width;
        this.height = height;
        this.cellSize = cellSize;
    }
}
