using System.Numerics;

namespace Korva.Game.Match3.Board;

/// <summary>Piece operations the board's steps share. Every read and write goes through the board's key map.</summary>
public static class GemUtility
{
    /// <summary>The piece at a key; null when the key is empty or off the board.</summary>
    public static Gem? GetGem(GameBoard board, int key) =>
        board.GemEntities.TryGetValue(key, out var gem) ? gem : null;

    /// <summary>The piece on a cell; null for a cell off the board.</summary>
    public static Gem? GetGemAtCellPosition(GameBoard board, int x, int y)
    {
        var config = board.GridConfig;
        if (x < 0 || y < 0 || x >= config.width || y >= config.height)
        {
            return null;
        }

        return GetGem(board, GameBoardUtility.GetCellHash(board, x, y));
    }

    /// <summary>The piece at (x + dx, y + dy) of the given piece's cell.</summary>
    public static Gem? GetNeighbourGem(GameBoard board, Gem gem, int dx, int dy)
    {
        var cell = GameBoardUtility.GetCellPositionFromCellHash(board, gem.CellHash);
        return GetGemAtCellPosition(board, cell.X + dx, cell.Y + dy);
    }

    public static Vector2 GetGemWorldPosition(GameBoard board, Gem gem) =>
        GameBoardUtility.GetWorldPositionFromCellHash(board, gem.CellHash);

    /// <summary>Exchanges the two pieces' keys and writes both back into the board.</summary>
    public static void SwapGems(GameBoard board, Gem gem1, Gem gem2)
    {
        (gem1.CellHash, gem2.CellHash) = (gem2.CellHash, gem1.CellHash);
        board.GemEntities[gem1.CellHash] = gem1;
        board.GemEntities[gem2.CellHash] = gem2;
    }

    /// <summary>Empties the piece's cell and returns the piece to its pool.</summary>
    public static void DeleteGem(GameBoard board, Gem gem)
    {
        // Only the piece's own entry is cleared: a piece already removed has key -1, which is no cell.
        if (board.GemEntities.TryGetValue(gem.CellHash, out var held) && ReferenceEquals(held, gem))
        {
            board.GemEntities[gem.CellHash] = null;
        }

        gem.ReturnToPool();
    }

    /// <summary>Present, at rest (not falling, swapping or held by a blast) and coloured.</summary>
    public static bool IsMatchable(Gem? gem) =>
        gem is not null && !gem.IsFalling && !gem.IsSwapping && !gem.IsFrozen && gem.IsColouredGem;

    public static void SetGemAsPowerUp(Gem gem, GemPowerUpType type) => gem.ConvertToPowerUp(type);

    /// <summary>Lets the piece fall to its key's cell; returns the seconds until it lands (0 for no drop).</summary>
    public static float AnimateGemFalling2(GameBoard board, Gem gem, int fallOffset)
    {
        if (fallOffset == 0)
        {
            return 0f;
        }

        return gem.TweenTo(fallOffset, GetGemWorldPosition(board, gem));
    }
}
