/*
 * Checks the search for possible moves, both on hand-made boards and against MoveOracle, which
 * tries the swaps independently. The search returns whether a move exists and marks the pieces of
 * the one it found; those marks then answer later searches until they are cleared. A power-up
 * counts as a move without any marks. The search must put back what it tries, so several tests
 * compare the board before and after.
 */
using Korva.Engine.Diagnostics;
using Korva.Engine.Randomness;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Rules;
using Korva.Game.Tests.Match3.Support;

namespace Korva.Game.Tests.Match3;

public sealed class MoveSearchTests
{
    /// <summary>A dead 7 by 7 board: colour (x + 2y) mod 5; no swap makes a line.</summary>
    public static readonly string[] DeadBoard = ["cdeabcd", "abcdeab", "deabcde", "bcdeabc", "eabcdea", "cdeabcd", "abcdeab"];

    /// <summary>Boards with a single move, and the marks the search leaves ('S' to swap, 'm' the rest of the line).</summary>
    public static TheoryData<string, string[], string[]> SingleMoves => new()
    {
        { "two beyond along a row, even cell left", ["aaba"], ["mmSS"] },
        { "two beyond along a row, even cell right", [".aaba"], [".mmSS"] },
        { "into the middle of a pair across", [".a.", "aba"], [".S.", "mSm"] },
        { "onto the end of a pair across", ["..a", "aab"], ["..S", "mmS"] },
        { "two beyond down a column", ["ba.", "a..", "a.."], ["SS.", "m..", "m.."] },
        { "a token changes places with a colour", [".a.", "ata"], [".S.", "mSm"] },
    };

    /// <summary>
    /// In "aaba", for example, swapping cells 2 and 3 gives "aaab". The two swapped cells are
    /// marked 'S' and the two pieces already in line 'm', hence "mmSS".
    /// </summary>
    [Theory]
    [MemberData(nameof(SingleMoves))]
    public void Search_finds_a_single_move_and_marks_it(string move, string[] rows, string[] marks)
    {
        // The name only labels the case in the test output; discarding it marks the parameter as
        // used.
        _ = move;
        var fixture = BoardFixture.Parse(rows);

        Assert.True(GemFindPossibleMatch.FindPossibleMatches(fixture.Board));
        Assert.Equal(marks, MoveOracle.Marks(fixture.Board));
    }

    [Theory]
    [MemberData(nameof(SingleMoves))]
    public void Trying_the_swap_directly_marks_what_the_search_marks(string move, string[] rows, string[] marks)
    {
        _ = move;
        var fixture = BoardFixture.Parse(rows);
        // Each of these boards has one move, so the oracle's first move is the pair that the
        // search has to find.
        var cells = MoveOracle.FirstMove(fixture.Board)!.Value;

        var found = GemFindPossibleMatch.TrySwapAndMatch(
            fixture.Board, fixture.At(cells.Item1.X, cells.Item1.Y), fixture.At(cells.Item2.X, cells.Item2.Y));

        Assert.True(found);
        Assert.Equal(marks, MoveOracle.Marks(fixture.Board));
        // The swap is tried on the real board, so it must be undone even when it makes a line.
        Assert.Equal(rows, fixture.Render());
    }

    [Fact]
    public void Trying_a_swap_that_makes_no_line_marks_nothing()
    {
        var fixture = BoardFixture.Parse(".a.", "aba");

        // Swapping gives "baa" in the bottom row and only two 'a' in the middle column, so neither
        // direction reaches three.
        Assert.False(GemFindPossibleMatch.TrySwapAndMatch(fixture.Board, fixture.At(0, 0), fixture.At(1, 0)));
        Assert.Equal(["...", "..."], MoveOracle.Marks(fixture.Board));
    }

    [Fact]
    public void Search_leaves_the_board_as_it_was()
    {
        var fixture = BoardFixture.Parse(".a.", "aba");

        GemFindPossibleMatch.FindPossibleMatches(fixture.Board);

        Assert.Equal([".a.", "aba"], fixture.Render());
        // Empty cells are part of this board, so no column is required to be full.
        BoardChecks.AssertConsistent(fixture.Board, fullColumns: []);
    }

    [Fact]
    public void Marks_name_the_two_pieces_to_swap_and_log_them()
    {
        var fixture = BoardFixture.Parse(".a.", "aba");
        var moved = fixture.At(1, 1);
        var partner = fixture.At(1, 0);
        using var cap = new LogCapture();

        GemFindPossibleMatch.FindPossibleMatches(fixture.Board);

        // All four pieces hold the same pair in the same order, the upper piece first. The log
        // line names them in that order too.
        Assert.All(
            new[] { fixture.At(0, 0), moved, partner, fixture.At(2, 0) },
            gem => Assert.Equal((moved, partner), (gem.MatchPossibility!.Gem1, gem.MatchPossibility.Gem2)));
        Assert.True(cap.Contains($"Match found!: {moved.Name} {partner.Name}"));
    }

    [Fact]
    public void A_dead_board_has_no_move_and_nothing_is_marked()
    {
        var fixture = BoardFixture.Parse(DeadBoard);
        // Neighbours in a row differ by 1 and in a column by 2 (mod 5), so equal colours never
        // touch. The oracle confirms that there is no move before the search is asked.
        Assert.Empty(MoveOracle.AllMoves(fixture.Board));

        Assert.False(GemFindPossibleMatch.FindPossibleMatches(fixture.Board));
        Assert.All(fixture.Board.GemEntities.Values, gem => Assert.False(gem!.IsMatchPossible));
    }

    [Theory]
    [InlineData("falling")]
    [InlineData("swapping")]
    [InlineData("frozen")]
    public void A_piece_that_cannot_be_swapped_offers_no_move(string state)
    {
        // The 'a' at (1, 1) is needed for the only move on this board, so blocking that one piece
        // must leave no move at all.
        var fixture = BoardFixture.Parse(".a.", "aba");
        var gem = fixture.At(1, 1);
        switch (state)
        {
            case "falling": gem.IsFalling = true; break;
            case "swapping": gem.IsSwapping = true; break;
            case "frozen": gem.IsFrozen = true; break;
        }

        Assert.False(GemFindPossibleMatch.FindPossibleMatches(fixture.Board));
    }

    [Fact]
    public void A_power_up_on_the_board_is_a_move_and_nothing_is_marked()
    {
        // Copied first, because DeadBoard is static and shared with other tests. The 'L' then
        // replaces the 'e' at (3, 3).
        var rows = DeadBoard.ToArray();
        rows[3] = "bcdLabc";
        var fixture = BoardFixture.Parse(rows);

        Assert.True(GemFindPossibleMatch.FindPossibleMatches(fixture.Board));
        Assert.All(fixture.Board.GemEntities.Values, gem => Assert.False(gem!.IsMatchPossible));
    }

    [Fact]
    public void Marks_already_on_the_board_are_trusted_and_logged()
    {
        var fixture = BoardFixture.Parse(DeadBoard);
        var marked = fixture.At(2, 2);
        // The board has no real move, yet the search returns true on this flag alone. Marks must
        // therefore be cleared once the board changes, or the search answers for the old position.
        marked.IsMatchPossible = true;
        using var cap = new LogCapture();

        Assert.True(GemFindPossibleMatch.FindPossibleMatches(fixture.Board));
        Assert.Equal([marked.Name + " is matchable", "Some matchables"], cap.Messages);
    }

    [Fact]
    public void Cleared_marks_are_searched_again()
    {
        var fixture = BoardFixture.Parse(DeadBoard);
        fixture.At(2, 2).IsMatchPossible = true;
        // Clearing has to reset the stored move as well as the flag; the search then looks at the
        // board again and finds nothing.
        fixture.At(2, 2).MatchPossibility = new MatchPossibility { NeedSwapping = true };

        GemFindPossibleMatch.ClearMatchPossibilities(fixture.Board);

        Assert.False(GemFindPossibleMatch.FindPossibleMatches(fixture.Board));
        Assert.Null(fixture.At(2, 2).MatchPossibility);
    }

    [Fact]
    public void A_piece_keeps_the_first_move_it_was_marked_with()
    {
        var fixture = BoardFixture.Parse("ab");
        var first = new MatchPossibility();
        fixture.At(0, 0).MatchPossibility = first;

        // The first argument is the piece to mark and the other two are the pair to swap. A move
        // that is already stored is kept, so the same object must still be there.
        GemFindPossibleMatch.AddMatchPossibility(fixture.At(0, 0), fixture.At(0, 0), fixture.At(1, 0));

        Assert.Same(first, fixture.At(0, 0).MatchPossibility);
    }

    [Fact]
    public void Search_agrees_with_trying_every_swap_on_random_boards()
    {
        for (var seed = 1; seed <= 400; seed++)
        {
            var fixture = RandomBoard(new SeededRandom(seed));
            var expected = MoveOracle.FirstMove(fixture.Board);

            var found = GemFindPossibleMatch.FindPossibleMatches(fixture.Board);

            Assert.Equal(expected is not null, found);
            if (expected is { } move)
            {
                // Compares the pair as sets, so the order of the two cells does not matter. The
                // search still has to pick the same first move as the oracle, not just any valid
                // one.
                Assert.Equal(new[] { move.Item1, move.Item2 }.ToHashSet(), MoveOracle.SwapCells(fixture.Board).ToHashSet());
            }
        }
    }

    /// <summary>A line-free 6 by 6 board of four colours with a few tokens, frozen and falling pieces.</summary>
    private static BoardFixture RandomBoard(IRandomSource random)
    {
        var rows = new char[6][];
        for (var r = 0; r < 6; r++)
        {
            rows[r] = new char[6];
        }

        // Reads a cell by board coordinates: y = 0 is the last row of the array. Cells off the
        // left or bottom edge give a space, which equals no piece letter.
        char At(int x, int y) => x < 0 || y < 0 ? ' ' : rows[5 - y][x];
        for (var x = 0; x < 6; x++)
        {
            for (var y = 0; y < 6; y++)
            {
                // Leaves out a letter that would complete three in a row with the two cells to the
                // left or the two below. These are already filled, since the loops go up each
                // column from left to right. At most two of the five letters drop out, so the list
                // is never empty.
                var options = "abcdt".Where(c =>
                    !(At(x - 1, y) == c && At(x - 2, y) == c) && !(At(x, y - 1) == c && At(x, y - 2) == c)).ToArray();
                // One cell in ten becomes a token whatever its neighbours are; otherwise one of
                // the remaining letters is drawn.
                rows[5 - y][x] = random.Range(0, 10) == 0 ? 't' : options[random.Range(0, options.Length)];
            }
        }

        var fixture = BoardFixture.Parse(random, rows.Select(r => new string(r)).ToArray());
        foreach (var gem in fixture.Board.GemEntities.Values)
        {
            // One draw per piece: 0 freezes it, 1 makes it fall and the other 18 values leave it
            // at rest. This gives the search pieces that it must not offer for a swap.
            switch (random.Range(0, 20))
            {
                case 0: gem!.IsFrozen = true; break;
                case 1: gem!.IsFalling = true; break;
            }
        }

        return fixture;
    }
}
