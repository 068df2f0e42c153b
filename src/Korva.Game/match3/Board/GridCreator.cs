namespace Korva.Game.Match3.Board;

/// <summary>Builds the background cells of the grid and keeps them while the grid's size stays the same.</summary>
public sealed class GridCreator
{
    private readonly List<Cell> cells = [];
    private readonly List<Cell> availableCells = [];
    private int lastWidth = -1;
    private int lastHeight = -1;

    /// <summary>Raised once for every new cell object, so the visual layer can bind a view to it.</summary>
    public event Action<Cell>? OnCellInstantiated;

    /// <summary>The cells of the grid, column by column, bottom row first.</summary>
    public IReadOnlyList<Cell> Cells => cells;

    public void Create(GridConfig gridConfig)
    {
        ArgumentNullException.ThrowIfNull(gridConfig);
        if (LastCreatedReusable(gridConfig.width, gridConfig.height))
        {
            return;
        }

        ClearGrid();
        for (var x = 0; x < gridConfig.width; x++)
        {
            for (var y = 0; y < gridConfig.height; y++)
            {
                var cell = GetCell();
                cell.Position = GameBoardUtility.GetWorldPositionFromCell(gridConfig, x, y);
                cells.Add(cell);
            }
        }

        lastWidth = gridConfig.width;
        lastHeight = gridConfig.height;
    }

    /// <summary>Returns every cell to the pool, last first.</summary>
    public void ClearGrid()
    {
        for (var i = cells.Count - 1; i >= 0; i--)
        {
            cells[i].IsActive = false;
            availableCells.Add(cells[i]);
        }

        cells.Clear();
        lastWidth = -1;
        lastHeight = -1;
    }

    /// <summary>The grid built last has this size and can stand.</summary>
    public bool LastCreatedReusable(int width, int height) => width == lastWidth && height == lastHeight;

    private Cell GetCell()
    {
        Cell cell;
        if (availableCells.Count > 0)
        {
            cell = availableCells[^1];
            availableCells.RemoveAt(availableCells.Count - 1);
        }
        else
        {
            cell = new Cell();
            OnCellInstantiated?.Invoke(cell);
        }

        cell.IsActive = true;
        return cell;
    }
}
