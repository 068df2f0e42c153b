/*
 * Checks GemShuffler, which assigns the pieces to new cells without forming a line, and
 * GemShuffleAnimator, which afterwards moves them there. The two halves are separate: a shuffle
 * changes the map and each piece's CellHash, while the on-screen Position stays until the
 * animation is played. Success is tested over many seeds, and failure on a board that has no valid
 * arrangement. LineOfThreeTypes is the tests' own search for lines, independent of the shuffler's.
 */
using Korva.Engine.Diagnostics;
using Korva.Engine.Randomness;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Rules;
using Korva.Game.Tests.Match3.Support;

namespace Korva.Game.Tests.Match3;

public sealed class ShuffleTests
{
    [Fact]
    public void Shuffle_gives_every_piece_a_new_cell_without_a_line()
    {
        for (var seed = 1; seed <= 50; seed++)
        {
            var fixture = BoardFixture.Parse(new SeededRandom(seed), WithTokens(MoveSearchTests.DeadBoard));
            var before = fixture.Board.GemEntities.Values.ToHashSet();
            // Copied to an array before the shuffle, to show afterwards that the cells and their
            // order in the map are unchanged.
            var keys = fixture.Board.GemEntities.Keys.ToArray();

            Assert.True(GemShuffler.Shuffle(fixture.Board, fixture.Random));

            Assert.Equal(keys, fixture.Board.GemEntities.Keys);
            // The same piece objects must come back, none created, lost or placed twice.
            Assert.True(before.SetEquals(fixture.Board.GemEntities.Values));
            // Other code finds a piece's cell through its CellHash, so each must match the key it
            // is now stored under.
            Assert.All(fixture.Board.GemEntities, e => Assert.Equal(e.Key, e.Value!.CellHash));
            Assert.Null(LineOfThreeTypes(fixture.Board));
        }
    }

    [Fact]
    public void Shuffle_moves_no_piece_itself()
    {
        var fixture = BoardFixture.Parse(MoveSearchTests.DeadBoard);
        var positions = fixture.Board.GemEntities.Values.ToDictionary(g => g!, g => g!.Position);

        GemShuffler.Shuffle(fixture.Board, fixture.Random);

        // Position has to stay at the old place, since that is where the animation starts from.
        Assert.All(positions, p => Assert.Equal(p.Value, p.Key.Position));
    }

    [Fact]
    public void Shuffle_sorts_the_pieces_by_type_with_a_log_line_each()
    {
        var fixture = BoardFixture.Parse("abt", "bta", "tab");
        using var cap = new LogCapture();

        GemShuffler.Shuffle(fixture.Board, fixture.Random);

        // The board holds three tokens, type 6, among nine pieces, so three of the nine lines name
        // 6.
        Assert.Equal(3, cap.Messages.Count(m => m == "Adding 6 to gemsByType"));
        Assert.Equal(9, cap.Messages.Count(m => m.StartsWith("Adding ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_shuffle_that_cannot_avoid_a_line_rerolls_then_leaves_the_board_as_it_was()
    {
        // Seven of one colour on three by three: some row always holds three.
        var fixture = BoardFixture.Parse("aaa", "aba", "aba");
        var before = fixture.Render();
        var map = fixture.Board.GemEntities;
        using var cap = new LogCapture();

        Assert.False(GemShuffler.Shuffle(fixture.Board, fixture.Random));

        // On failure the board keeps the very same map object, not merely an equal one.
        Assert.Same(map, fixture.Board.GemEntities);
        Assert.Equal(before, fixture.Render());
        Assert.All(fixture.Board.GemEntities, e => Assert.Equal(e.Key, e.Value!.CellHash));
        // Each failed attempt logs one reroll, the last included, before the shuffler gives up and
        // warns.
        Assert.Equal(GemShuffler.MaxAttempts, cap.Messages.Count(m => m == "Rerolling!"));
        Assert.True(cap.Contains($"[GemShuffler] No arrangement without a line after {GemShuffler.MaxAttempts} attempts; the board stays", LogLevel.WARNING));
    }

    /// <summary>
    /// A line-free board needs one b in each row and each column, which only 6 of the 84 ways to
    /// place three b pieces satisfy. An attempt that runs dry has already handed out some pieces;
    /// unless the next one begins with the full set again, pieces would go missing, which the set
    /// comparison would show.
    /// </summary>
    [Fact]
    public void A_rerolled_attempt_starts_again_from_the_board_as_it_was()
    {
        // Six of one colour fit on three by three only with the other three on a diagonal: many attempts run dry.
        var rerolls = 0;
        for (var seed = 1; seed <= 20; seed++)
        {
            var fixture = BoardFixture.Parse(new SeededRandom(seed), "baa", "aba", "aab");
            var pieces = fixture.Board.GemEntities.Values.ToHashSet();
            using var cap = new LogCapture();

            Assert.True(GemShuffler.Shuffle(fixture.Board, fixture.Random));

            rerolls += cap.Messages.Count(m => m == "Rerolling!");
            Assert.True(pieces.SetEquals(fixture.Board.GemEntities.Values));
            Assert.All(fixture.Board.GemEntities, e => Assert.Equal(e.Key, e.Value!.CellHash));
            Assert.Null(LineOfThreeTypes(fixture.Board));
        }

        // Without at least one reroll over the 20 seeds, the restart would not have been exercised
        // at all.
        Assert.True(rerolls > 0);
    }

    [Fact]
    public void Possible_types_are_those_with_pieces_left_in_ascending_order()
    {
        var fixture = BoardFixture.Parse("ctc");
        // The list index is the piece type: c is type 2 and t is type 6. Types with an empty list
        // must be left out.
        List<Gem>[] gemsByType = [[], [], [fixture.At(0, 0)], [], [], [], [fixture.At(1, 0)]];

        Assert.Equal([2, 6], GemShuffler.GetPossibleGems(gemsByType));
    }

    [Fact]
    public void Playing_the_shuffle_moves_every_piece_to_its_cell_then_rests()
    {
        var fixture = BoardFixture.Parse(MoveSearchTests.DeadBoard);
        GemShuffler.Shuffle(fixture.Board, fixture.Random);
        var done = false;

        // Must follow Shuffle, which has set the cells that the pieces are now moved to.
        GemShuffleAnimator.PlayShuffle(fixture.Animator, fixture.Board, () => done = true);

        Assert.All(fixture.Animator.Moves, m => Assert.Equal((0.25f, BoardEase.IN_OUT_EXPO, 0f), (m.Duration, m.Ease, m.Delay)));
        fixture.Animator.Advance(0.25f);
        // At 0.25 s the moves are over and the board must already be consistent, although the
        // callback has not run.
        BoardChecks.AssertFullAndConsistent(fixture.Board);
        fixture.Animator.Advance(0.2333f);
        // At 0.25 + 0.2333 = 0.4833 s the rest is not quite over; one more frame completes it.
        // Calling back earlier would cut the pause short.
        Assert.False(done);
        fixture.Animator.Advance(ManualBoardAnimator.Frame);
        Assert.True(done);
    }

    /// <summary>The dead board with tokens along its top row; still without a move.</summary>
    internal static string[] WithTokens(string[] rows) => ["ttttttt", .. rows.Skip(1)];

    /// <summary>The first cell starting a run of three pieces of one type (tokens included), or null.</summary>
    private static CellPosition? LineOfThreeTypes(GameBoard board)
    {
        var config = board.GridConfig;
        // An empty cell reads as -1, so three empty cells side by side count as a run too.
        int Type(int x, int y) => GemUtility.GetGemAtCellPosition(board, x, y)?.GemType ?? -1;
        for (var x = 0; x < config.width; x++)
        {
            for (var y = 0; y < config.height; y++)
            {
                var t = Type(x, y);
                // Looks only right and up from each cell, which finds every run at its lowest or
                // leftmost piece. The bounds are tested first, so on a board seven wide the last
                // horizontal start is x = 4.
                if ((x + 2 < config.width && Type(x + 1, y) == t && Type(x + 2, y) == t)
                    || (y + 2 < config.height && Type(x, y + 1) == t && Type(x, y + 2) == t))
                {
                    return new CellPosition(x, y);
                }
            }
        }

        return null;
    }
}
