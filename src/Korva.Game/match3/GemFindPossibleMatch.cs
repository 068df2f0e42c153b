using Korva.Engine.Diagnostics;

namespace Korva.Game.Match3;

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
            if (!search.Swappable[cell] || ((search.X(cell) + search.Y(cell)) & 1) != 0)
            {
                continue;
            }

            if (TryNeighbour(board, search, cell, -1, 0)
                || TryNeighbour(board, search, cell, 1, 0)
                || TryNeighbour(board, search, cell, 0, -1)
                || TryNeighbour(board, search, cell, 0, 1))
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

        Log.Info("Match found!: " + gem1.Name + " " + gem2.Name);
        AddMatchPossibility(gem1, gem1, gem2);
        AddMatchPossibility(gem2, gem1, gem2);
        gem1.IsMatchPossible = true;
        gem2.IsMatchPossible = true;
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
        gem.MatchPossibility ??= new MatchPossibility
        {
            NeedSwapping = gem.CellHash == swapped1.CellHash || gem.CellHash == swapped2.CellHash,
            Gem1 = swapped1,
            Gem2 = swapped2,
        };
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
    /// Tries the swap on the colour grid first: on a board at rest a swap can only make lines through the two
    /// cells it changes, so the board itself is touched only for the swap that works.
    /// </summary>
    private static bool TryNeighbour(GameBoard board, SearchGrid search, int cell, int dx, int dy)
    {
        var other = search.Neighbour(cell, dx, dy);
        if (other < 0 || !search.Swappable[other] || !search.MakesLine(cell, other))
        {
            return false;
        }

        return TrySwapAndMatch(board, search.Gems[cell]!, search.Gems[other]!);
    }

    /// <summary>The board copied into flat arrays indexed by x * height + y.</summary>
    private sealed class SearchGrid
    {
        public int[] Colours = [];
        public bool[] Swappable = [];
        public Gem?[] Gems = [];
        public int[] Order = [];

        public int Count { get; private set; }

        private int width;
        private int height;

        public int X(int cell) => cell / height;

        public int Y(int cell) => cell % height;

        /// <summary>False when the board holds no piece at all.</summary>
        public bool Load(GameBoard board, out bool hasPowerUp, out bool anyMarked)
        {
            var config = board.GridConfig;
            width = config.width;
            height = config.height;
            var size = width * height;
            if (Colours.Length < size)
            {
                Colours = new int[size];
                Swappable = new bool[size];
                Gems = new Gem?[size];
                Order = new int[size];
            }

            Array.Fill(Colours, -1, 0, size);
            Array.Clear(Swappable, 0, size);
            Array.Clear(Gems, 0, size);
            hasPowerUp = false;
            anyMarked = false;
            Count = 0;
            var stride = width + 2;
            foreach (var (key, gem) in board.GemEntities)
            {
                if (gem is null)
                {
                    continue;
                }

                if (gem.IsPowerUp)
                {
                    hasPowerUp = true;
                }

                anyMarked |= gem.IsMatchPossible;
                var cell = key / stride * height + key % stride;
                Gems[cell] = gem;
                Swappable[cell] = IsSwappable(gem);
                Colours[cell] = GemUtility.IsMatchable(gem) ? gem.GemType : -1;
                Order[Count++] = cell;
            }

            return Count > 0;
        }

        public int Neighbour(int cell, int dx, int dy)
        {
            var x = X(cell) + dx;
            var y = Y(cell) + dy;
            return x < 0 || y < 0 || x >= width || y >= height ? -1 : x * height + y;
        }

        public bool MakesLine(int a, int b)
        {
            (Colours[a], Colours[b]) = (Colours[b], Colours[a]);
            var found = InLine(a) || InLine(b);
            (Colours[a], Colours[b]) = (Colours[b], Colours[a]);
            return found;
        }

        private bool InLine(int cell)
        {
            var colour = Colours[cell];
            if (colour < 0)
            {
                return false;
            }

            var x = X(cell);
            var y = Y(cell);
            var run = 0;
            for (var i = x - 1; i >= 0 && Colours[i * height + y] == colour; i--)
            {
                run++;
            }

            for (var i = x + 1; i < width && Colours[i * height + y] == colour; i++)
            {
                run++;
            }

            if (run >= 2)
            {
                return true;
            }

            run = 0;
            for (var j = y - 1; j >= 0 && Colours[x * height + j] == colour; j--)
            {
                run++;
            }

            for (var j = y + 1; j < height && Colours[x * height + j] == colour; j++)
            {
                run++;
            }

            return run >= 2;
        }
    }
}
