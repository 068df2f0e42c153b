using System.Numerics;
using Korva.Engine.Diagnostics;

namespace Korva.Game.Match3.Board;

/// <summary>The cell key rule and cell positions that every board operation uses.</summary>
public static class GameBoardUtility
{
    /// <summary>
    /// key = y + x * (width + 2). The stride leaves room for probes up to two rows beyond the top and
    /// bottom rows, whose keys hold no piece, so such probes need no bounds test.
    /// </summary>
    public static int GetCellHash(GameBoard board, int x, int y) => y + x * Stride(board.GridConfig);

    public static CellPosition GetCellPositionFromCellHash(GameBoard board, int key)
    {
        var stride = Stride(board.GridConfig);
        return new CellPosition(key / stride, key % stride);
    }

    /// <summary>Centre of a cell relative to the board's origin; the grid is centred on the origin.</summary>
    public static Vector2 GetWorldPositionFromCell(GameBoard board, int x, int y) =>
        GetWorldPositionFromCell(board.GridConfig, x, y);

    public static Vector2 GetWorldPositionFromCell(GridConfig gridConfig, int x, int y)
    {
        var s = gridConfig.cellSize;
        return new Vector2(
            s * x - s * gridConfig.width / 2f + s / 2f,
            s * y - s * gridConfig.height / 2f + s / 2f);
    }

    public static Vector2 GetWorldPositionFromCellHash(GameBoard board, int key)
    {
        var cell = GetCellPositionFromCellHash(board, key);
        return GetWorldPositionFromCell(board, cell.X, cell.Y);
    }

    /// <summary>True as soon as one piece on the board is a power-up.</summary>
    public static bool HasPowerUp(GameBoard board)
    {
        foreach (var gem in board.GemEntities.Values)
        {
            if (gem is not null && gem.IsPowerUp)
            {
                Log.Info(gem.Name + " is power up!");
                return true;
            }
        }

        return false;
    }

    private static int Stride(GridConfig gridConfig) => gridConfig.width + 2;
}
