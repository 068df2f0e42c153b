/*
 * Checks how gaps on the board are closed: GemBoardShifter drops the pieces above them,
 * GemReplenisher creates new ones for what stays empty, and GemRefillStep runs the refill with
 * animation, token placement and a callback. Boards are written as rows of letters from the top
 * down, with a dot for an empty cell, while cell coordinates count y from the bottom. Tests of the
 * first two work on the board directly; those of the step use the fixture's animator to control
 * time.
 */
using Korva.Engine.Diagnostics;
using Korva.Engine.Randomness;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Rules;
using Korva.Game.Tests.Match3.Support;

namespace Korva.Game.Tests.Match3;

public sealed class ShiftAndRefillTests
{
    /// <summary>
    /// Board before, board after, and how many rows each moved piece fell, column by column. Pieces
    /// that stay put have no entry: in the third case a falls 2, b falls 1 and c already lies on
    /// the bottom, giving [2, 1].
    /// </summary>
    public static TheoryData<string[], string[], int[]> Shifts => new()
    {
        { ["abc", "d.e", ".a."], ["...", "abc", "dae"], [1, 1, 1, 1, 1] },
        { ["abc", "...", "..."], ["...", "...", "abc"], [2, 2, 2] },
        { ["a..", ".b.", "..c"], ["...", "...", "abc"], [2, 1] },
        { ["abc", "bca", "cab"], ["abc", "bca", "cab"], [] },
    };

    [Theory]
    [MemberData(nameof(Shifts))]
    public void Pieces_drop_into_the_gaps_below_keeping_their_order(string[] before, string[] after, int[] offsets)
    {
        var fixture = BoardFixture.Parse(before);

        var falls = GemBoardShifter.ShiftBoard(fixture.Board);

        Assert.Equal(after, fixture.Render());
        Assert.Equal(offsets, falls.Select(f => f.fallOffset));
        // A moved piece must be found under its own new CellHash, so the map and the piece have to
        // be updated together.
        Assert.All(falls, f => Assert.Same(f.gem, GemUtility.GetGem(fixture.Board, f.gem.CellHash)));
    }

    [Fact]
    public void A_column_with_a_frozen_piece_neither_drops_nor_refills()
    {
        var fixture = BoardFixture.Parse("ab.", ".c.", "dae");
        // y counts from the bottom, so (0, 2) is the a at the top left, with a gap right below it.
        fixture.At(0, 2).IsFrozen = true;

        GemBoardShifter.ShiftBoard(fixture.Board);
        var created = GemReplenisher.ReplenishBoard(fixture.Board, fixture.Creator, false);

        Assert.Equal("a.d", string.Concat(fixture.Render().Select(row => row[0])));
        Assert.Equal([1, 2], GemBoardShifter.GetFreeColumns(fixture.Board));
        // After the shift, column 1 is full and column 2 has two gaps, hence two new pieces; the
        // gap in frozen column 0 is not filled.
        Assert.Equal(2, created.Count);
    }

    [Fact]
    public void New_pieces_start_stacked_above_the_board_from_the_row_over_its_top()
    {
        var fixture = BoardFixture.Parse("...", "ab.", "dac");

        var created = GemReplenisher.ReplenishBoard(fixture.Board, fixture.Creator, false);

        // Columns 0 and 1 lack one piece each, which starts in row 3 and falls 1 to row 2. Column
        // 2 lacks two: they start in rows 3 and 4 and land in rows 1 and 2, so both fall 2.
        // Stacking keeps them from overlapping on the way down.
        Assert.Equal([1, 1, 2, 2], created.Select(c => c.fallOffset));
        Assert.Equal(
            [fixture.PositionOf(0, 3), fixture.PositionOf(1, 3), fixture.PositionOf(2, 3), fixture.PositionOf(2, 4)],
            created.Select(c => c.gem.Position));
        Assert.All(fixture.Board.GemEntities.Values, Assert.NotNull);
    }

    [Fact]
    public void Refill_colours_are_drawn_without_avoiding_lines()
    {
        var random = new RecordingRandom();
        var fixture = BoardFixture.Parse(random, "...", "aab", "bca");
        // Forgets whatever was recorded while the fixture was built, so the list holds the
        // refill's draws alone.
        random.Ranges.Clear();

        GemReplenisher.ReplenishBoard(fixture.Board, fixture.Creator, false);

        // The new top row is itself a line of three, and there are exactly three draws over the
        // full range of five colours: none was narrowed or repeated to avoid it.
        Assert.Equal(["aaa", "aab", "bca"], fixture.Render());
        Assert.Equal(Enumerable.Repeat((0, 5), 3), random.Ranges);
    }

    /// <summary>
    /// Rows, then the lower (inclusive) and upper (exclusive) bound expected for the token's draw.
    /// One new piece gives 0 to 1 and two give 1 to 2, each leaving a single choice; five give 2 to
    /// 5, so indices 2, 3 or 4.
    /// </summary>
    public static TheoryData<string[], int, int> TokenDraws => new()
    {
        { ["a.c", "bca", "cab"], 0, 1 },
        { ["..c", "bca", "cab"], 1, 2 },
        { ["...", "bca", "cab"], 2, 3 },
        { ["...", ".c.", "cab"], 2, 5 },
    };

    [Theory]
    [MemberData(nameof(TokenDraws))]
    public void The_token_goes_to_the_only_new_piece_the_second_of_two_or_past_the_first_two(string[] rows, int min, int max)
    {
        var random = new RecordingRandom();
        var fixture = BoardFixture.Parse(random, rows);
        random.Ranges.Clear();

        var created = GemReplenisher.ReplenishBoard(fixture.Board, fixture.Creator, true);

        // Each new piece first takes one colour draw, at indices 0 to Count - 1, so the token's
        // draw is the one at index Count. With three new pieces that is Ranges[3].
        Assert.Equal((min, max), random.Ranges[created.Count]);
        Assert.Equal(GemTypes.ITEM, created[min].gem.GemType);
        Assert.Single(created, c => c.gem.GemType == GemTypes.ITEM);
    }

    [Fact]
    public void With_three_or_more_new_pieces_the_token_is_never_one_of_the_first_two()
    {
        // The board has four gaps in its top row and three in the next, so seven pieces are
        // created and the token must have an index from 2 to 6. Many seeds are tried because one
        // draw could land there by luck.
        for (var seed = 0; seed < 200; seed++)
        {
            var fixture = BoardFixture.Parse(new SeededRandom(seed), "....", ".c..", "caba", "bcab");

            var created = GemReplenisher.ReplenishBoard(fixture.Board, fixture.Creator, true);

            var token = created.FindIndex(c => c.gem.GemType == GemTypes.ITEM);
            Assert.InRange(token, 2, created.Count - 1);
        }
    }

    [Fact]
    public void No_token_is_placed_unless_one_is_due()
    {
        var fixture = BoardFixture.Parse("...", "bca", "cab");

        var created = GemReplenisher.ReplenishBoard(fixture.Board, fixture.Creator, false);

        Assert.DoesNotContain(created, c => c.gem.GemType == GemTypes.ITEM);
    }

    [Fact]
    public void Refill_step_calls_back_a_tenth_of_a_second_after_the_last_landing()
    {
        var fixture = BoardFixture.Parse("abc", "b.e", "cab");
        var step = new GemRefillStep(fixture.Animator, new TokenGenerator());
        var called = 0;

        var wait = step.ReplenishGems(fixture.Board, fixture.Creator, () => called++);
        // The fall lasts 0.4 s and the callback is due at 0.5 s. At 0.45 s the pieces have landed
        // but the callback must still wait; the next advance reaches 0.55 s.
        fixture.Animator.Advance(0.45f);
        Assert.Equal(0, called);
        fixture.Animator.Advance(0.1f);

        Assert.Equal(0.5f, wait, 3);
        Assert.Equal(1, called);
        Assert.True(GemRefillStep.IsBoardIdle(fixture.Board));
        Assert.Equal(fixture.PositionOf(1, 2), fixture.At(1, 2).Position);
    }

    /// <summary>
    /// Without falls the landing time is zero and only the closing 0.1 s remains. The callback
    /// still comes later, so callers need no special case for a full board.
    /// </summary>
    [Fact]
    public void Refill_step_with_nothing_to_fill_calls_back_after_a_tenth_of_a_second()
    {
        var fixture = BoardFixture.Parse("abc", "bca", "cab");
        var step = new GemRefillStep(fixture.Animator, new TokenGenerator());

        Assert.Equal(0.1f, step.ReplenishGems(fixture.Board, fixture.Creator, () => { }), 3);
    }

    [Fact]
    public void Refill_step_places_a_due_token_and_uses_it_up()
    {
        var fixture = BoardFixture.Parse("abc", "b.e", "cab");
        var tokens = DueToken();
        var step = new GemRefillStep(fixture.Animator, tokens);

        step.ReplenishGems(fixture.Board, fixture.Creator, () => { });

        // The b above the gap drops into it, so the one new piece is at the top of column 1 and
        // takes the token.
        Assert.Equal('t', BoardLetters.Letter(fixture.At(1, 2)));
        Assert.False(tokens.CanGenerateToken());
    }

    [Fact]
    public void A_due_token_that_finds_no_new_piece_stays_due_for_the_next_refill()
    {
        var fixture = BoardFixture.Parse("a.c", "b.e", "cde");
        // Freezes the d under the two gaps, which blocks the refill of the only column that has
        // any.
        fixture.At(1, 0).IsFrozen = true;
        var tokens = DueToken();
        var step = new GemRefillStep(fixture.Animator, tokens);

        step.ReplenishGems(fixture.Board, fixture.Creator, () => { });
        Assert.Equal(["a.c", "b.e", "cde"], fixture.Render());

        fixture.At(1, 0).IsFrozen = false;
        step.ReplenishGems(fixture.Board, fixture.Creator, () => { });

        // Nothing was created the first time, so the token must not have been used up; once the
        // column is free, two pieces arrive and one carries it.
        Assert.Contains(fixture.Render().SelectMany(r => r), c => c == 't');
    }

    [Fact]
    public void The_board_is_not_idle_while_a_piece_falls()
    {
        var fixture = BoardFixture.Parse("abc", "bca", "cab");
        // The board is full here, so the flag alone has to make it count as busy.
        fixture.At(2, 2).IsFalling = true;

        Assert.False(GemRefillStep.IsBoardIdle(fixture.Board));
    }

    [Fact]
    public void An_empty_cell_is_not_idle_and_is_logged()
    {
        var fixture = BoardFixture.Parse("abc", "b.a", "cab");
        using var cap = new LogCapture();

        Assert.False(GemRefillStep.IsBoardIdle(fixture.Board));
        Assert.True(cap.Contains($"{GameBoardUtility.GetCellHash(fixture.Board, 1, 1)} is null!", LogLevel.ERROR));
    }

    /// <summary>
    /// One point is required and one is added, so a token is due at once.
    /// </summary>
    private static TokenGenerator DueToken()
    {
        var tokens = new TokenGenerator();
        tokens.SetGeneratorOptions(1, false);
        tokens.AddPoints(1);
        return tokens;
    }
}
