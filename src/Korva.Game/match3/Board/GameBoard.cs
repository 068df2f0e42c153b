namespace Korva.Game.Match3.Board;

/// <summary>The board of one round: its configuration and the map from cell key to piece.</summary>
public sealed class GameBoard
{
    public GameBoard(GridConfig gridConfig)
    {
        ArgumentNullException.ThrowIfNull(gridConfig);
        if (gridConfig.width < 1 || gridConfig.height < 1)
        {
            throw new ArgumentException("A board needs at least one column and one row.", nameof(gridConfig));
        }

        // Probes two cells beyond the top or bottom row must land on keys of no cell.
        if (gridConfig.height > gridConfig.width)
        {
            throw new ArgumentException("A board may not be taller than it is wide: cell keys would collide.", nameof(gridConfig));
        }

        GridConfig = gridConfig;
    }

    public GridConfig GridConfig { get; }

    /// <summary>Created empty and left empty: the background cells belong to the <see cref="GridCreator"/>.</summary>
    public Dictionary<int, Cell> CellEntities { get; } = [];

    /// <summary>
    /// Cell key to piece. A key mapping to null is an empty cell waiting for refill; an absent key lies off the board.
    /// Keys are inserted column by column from x = 0, bottom row first, and never removed; every rule that speaks
    /// of the board's order iterates this map. Replaced whole only when a shuffle rebuilds it.
    /// </summary>
    public OrderedDictionary<int, Gem?> GemEntities { get; set; } = [];
}
