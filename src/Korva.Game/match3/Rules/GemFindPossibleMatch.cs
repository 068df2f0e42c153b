using Korva.Engine.Diagnostics;
using Korva.Game.Match3.Board;

namespace Korva.Game.Match3.Rules;

/// <summary>
/// Looks for a swap of two neighbours that would make a line of three, and marks the pieces of the first one
/// found as the board's hint.
/// </summary>
public static class GemFindPossibleMatch
{
    [ThreadStatic]
    private static SearchGrid? grid;

    /// <summary>
    /// True when the player has a move. A power-up on the board always counts as one (nothing is marked); marks
    /// already on the board are trusted. Otherwise the first working swap, in the board's order, is marked.
    /// </summary>
    public static bool FindPossibleMatches(GameBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        var search = grid ??= new SearchGrid();
        if (!search.Load(board, out var hasPowerUp, out var anyMarked))
        {
            return false;
        }

        if (hasPowerUp)
        {
            return true;
        }

        if (anyMarked)
        {
            foreach (var gem in board.GemEntities.Values)
            {
                if (gem is { IsMatchPossible: true })
                {
                    Log.Info(gem.Name + " is matchable");
                }
            }

            Log.Info("Some matchables");
            return true;
        }

        // Every swap of two neighbours involves exactly one cell with an even x + y.
        for (var i = 0; i < search.Count; i++)
        {
            var cell = search.Order[i];
            if (!search.Even[i] || !search.Swappable[cell])
            {
                continue;
            }

            if (TryNeighbour(search, cell, -search.ColumnStep)
                || TryNeighbour(search, cell, search.ColumnStep)
                || TryNeighbour(search, cell, -1)
                || TryNeighbour(search, cell, 1))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Present, at rest (not falling, swapping or held by a blast) and not a power-up; tokens can be swapped.</summary>
    public static bool IsSwappable(Gem? gem) =>
        gem is not null && !gem.IsFalling && !gem.IsSwapping && !gem.IsFrozen && !gem.IsPowerUp;

    /// <summary>
    /// Exchanges the two pieces' keys, looks for lines, and exchanges them back. When a line was found, both pieces
    /// and the pieces of the line are marked.
    /// </summary>
    public static bool TrySwapAndMatch(GameBoard board, Gem gem1, Gem gem2)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (!IsSwappable(gem1) || !IsSwappable(gem2))
        {
            return false;
        }

        GemUtility.SwapGems(board, gem1, gem2);
        var found = CheckMatchPossibility(board, gem1, gem2);
        GemUtility.SwapGems(board, gem1, gem2);
        if (!found)
        {
            return false;
        }

        MarkSwappedPair(gem1, gem2);
        return true;
    }

    /// <summary>Marks the pieces of every line on the board as part of the move that swaps the two given pieces.</summary>
    public static bool CheckMatchPossibility(GameBoard board, Gem swapped1, Gem swapped2)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(swapped1);
        ArgumentNullException.ThrowIfNull(swapped2);
        var found = false;
        foreach (var gem in board.GemEntities.Values)
        {
            if (!GemUtility.IsMatchable(gem))
            {
                continue;
            }

            if (MarkLine(board, gem!, -1, 0, 1, 0, swapped1, swapped2) || MarkLine(board, gem!, 0, -1, 0, 1, swapped1, swapped2))
            {
                found = true;
            }
        }

        return found;
    }

    /// <summary>A piece keeps the first move it is marked with; the two swapped pieces are the ones that need swapping.</summary>
    public static void AddMatchPossibility(Gem gem, Gem swapped1, Gem swapped2)
    {
        ArgumentNullException.ThrowIfNull(gem);
        ArgumentNullException.ThrowIfNull(swapped1);
        ArgumentNullException.ThrowIfNull(swapped2);
        if (gem.MatchPossibility is null)
        {
            gem.Mark(gem.CellHash == swapped1.CellHash || gem.CellHash == swapped2.CellHash, swapped1, swapped2);
        }
    }

    /// <summary>Drops every hint mark on the board, so the next search looks at the board as it is now.</summary>
    public static void ClearMatchPossibilities(GameBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        foreach (var gem in board.GemEntities.Values)
        {
            if (gem is not null)
            {
                gem.IsMatchPossible = false;
                gem.MatchPossibility = null;
            }
        }
    }

    private static void MarkSwappedPair(Gem gem1, Gem gem2)
    {
        Log.Info("Match found!: " + gem1.Name + " " + gem2.Name);
        AddMatchPossibility(gem1, gem1, gem2);
        AddMatchPossibility(gem2, gem1, gem2);
        gem1.IsMatchPossible = true;
        gem2.IsMatchPossible = true;
    }

    private static bool MarkLine(GameBoard board, Gem gem, int dx1, int dy1, int dx2, int dy2, Gem swapped1, Gem swapped2)
    {
        var first = GemUtility.GetNeighbourGem(board, gem, dx1, dy1);
        var second = GemUtility.GetNeighbourGem(board, gem, dx2, dy2);
        if (!GemMatchProcessor.GroupMatchFound(first, gem, second, gem.GemType))
        {
            return false;
        }

        foreach (var piece in new[] { first!, gem, second! })
        {
            piece.IsMatchPossible = true;
            AddMatchPossibility(piece, swapped1, swapped2);
        }

        return true;
    }

    /// <summary>
    /// Tries the swap on the colour grid: on a board at rest a swap can only make lines through the two cells it
    /// changes. Only the swap that works is marked, with the same whole-board scan as
    /// <see cref="CheckMatchPossibility"/>, run on the grid.
    /// </summary>
    private static bool TryNeighbour(SearchGrid search, int cell, int step)
    {
        var other = cell + step;
        if (!search.Swappable[other] || !search.MakesLine(cell, other))
        {
            return false;
        }

        var gem1 = search.Gems[cell]!;
        var gem2 = search.Gems[other]!;
        search.MarkLinesAfterSwap(cell, other);
        MarkSwappedPair(gem1, gem2);
        return true;
    }

    /// <summary>
    /// The board copied into flat arrays, column by column, with a border two cells wide that holds nothing, so
    /// that probes two cells away need no bounds test. Cell (x, y) is at (x + 2) * ColumnStep + y + 2.
    /// </summary>
    private sealed class SearchGrid
    {
        private const int Border = 2;

        private int width = -1;
        private int height = -1;
        private int[] keyToCell = [];
        private bool[] keyIsEven = [];

        /// <summary>Colour of a piece that can be matched; -1 for anything else and for the border.</summary>
        public int[] Colours { get; private set; } = [];

        public bool[] Swappable { get; private set; } = [];

        public Gem?[] Gems { get; private set; } = [];

        /// <summary>Cells of the pieces in the board's order.</summary>
        public int[] Order { get; private set; } = [];

        /// <summary>Whether the cell at the same place in <see cref="Order"/> has an even x + y.</summary>
        public bool[] Even { get; private set; } = [];

        public int Count { get; private set; }

        /// <summary>Distance between horizontal neighbours.</summary>
        public int ColumnStep { get; private set; }

        /// <summary>False when the board holds no piece at all.</summary>
        public bool Load(GameBoard board, out bool hasPowerUp, out bool anyMarked)
        {
            var config = board.GridConfig;
            if (config.width != width || config.height != height)
            {
                Resize(board);
            }

            Array.Fill(Colours, -1);
            Array.Clear(Swappable);
            Array.Clear(Gems);
            hasPowerUp = false;
            anyMarked = false;
            Count = 0;
            foreach (var (key, gem) in board.GemEntities)
            {
                if (gem is null || (uint)key >= (uint)keyToCell.Length || keyToCell[key] < 0)
                {
                    continue;
                }

                hasPowerUp |= gem.IsPowerUp;
                anyMarked |= gem.IsMatchPossible;
                var cell = keyToCell[key];
                Gems[cell] = gem;
                Swappable[cell] = IsSwappable(gem);
                Colours[cell] = GemUtility.IsMatchable(gem) ? gem.GemType : -1;
                Even[Count] = keyIsEven[key];
                Order[Count++] = cell;
            }

            return Count > 0;
        }

        public bool MakesLine(int a, int b)
        {
            var colours = Colours;
            (colours[a], colours[b]) = (colours[b], colours[a]);
            var found = InLine(colours, a, ColumnStep) || InLine(colours, a, 1) || InLine(colours, b, ColumnStep) || InLine(colours, b, 1);
            (colours[a], colours[b]) = (colours[b], colours[a]);
            return found;
        }

        /// <summary>
        /// With the pieces of the two cells exchanged, marks every line in the board's order: a piece with both
        /// horizontal neighbours of its colour marks the three, otherwise the same is tried vertically. The piece
        /// now standing on either cell is one of the two swapped pieces, so those are the ones that need swapping.
        /// </summary>
        public void MarkLinesAfterSwap(int a, int b)
        {
            var swapped1 = Gems[a]!;
            var swapped2 = Gems[b]!;
            (Colours[a], Colours[b]) = (Colours[b], Colours[a]);
            (Gems[a], Gems[b]) = (Gems[b], Gems[a]);
            for (var i = 0; i < Count; i++)
            {
                var cell = Order[i];
                var colour = Colours[cell];
                if (colour < 0)
                {
                    continue;
                }

                if (Colours[cell - ColumnStep] == colour && Colours[cell + ColumnStep] == colour)
                {
                    MarkThree(cell, ColumnStep, a, b, swapped1, swapped2);
                }
                else if (Colours[cell - 1] == colour && Colours[cell + 1] == colour)
                {
                    MarkThree(cell, 1, a, b, swapped1, swapped2);
                }
            }

            (Colours[a], Colours[b]) = (Colours[b], Colours[a]);
            (Gems[a], Gems[b]) = (Gems[b], Gems[a]);
        }

        /// <summary>The cell is one of three in a row along <paramref name="step"/>.</summary>
        private static bool InLine(int[] colours, int cell, int step)
        {
            var colour = colours[cell];
            if (colour < 0)
            {
                return false;
            }

            var before = colours[cell - step] == colour;
            var after = colours[cell + step] == colour;
            return (before && (after || colours[cell - 2 * step] == colour)) || (after && colours[cell + 2 * step] == colour);
        }

        private void MarkThree(int centre, int step, int a, int b, Gem swapped1, Gem swapped2)
        {
            foreach (var cell in (ReadOnlySpan<int>)[centre - step, centre, centre + step])
            {
                var gem = Gems[cell]!;
                gem.IsMatchPossible = true;
                gem.MatchPossibility ??= new MatchPossibility
                {
                    NeedSwapping = cell == a || cell == b,
                    Gem1 = swapped1,
                    Gem2 = swapped2,
                };
            }
        }

        private void Resize(GameBoard board)
        {
            width = board.GridConfig.width;
            height = board.GridConfig.height;
            ColumnStep = height + 2 * Border;
            var size = (width + 2 * Border) * ColumnStep;
            Colours = new int[size];
            Swappable = new bool[size];
            Gems = new Gem?[size];
            Order = new int[width * height];
            Even = new bool[width * height];

            keyToCell = new int[GameBoardUtility.GetCellHash(board, width - 1, height - 1) + 1];
            keyIsEven = new bool[keyToCell.Length];
            Array.Fill(keyToCell, -1);
            for (var x = 0; x < width; x++)
            {
                for (var y = 0; y < height; y++)
                {
                    var key = GameBoardUtility.GetCellHash(board, x, y);
                    keyToCell[key] = (x + Border) * ColumnStep + y + Border;
                    keyIsEven[key] = ((x + y) & 1) == 0;
                }
            }
        }
    }
}
