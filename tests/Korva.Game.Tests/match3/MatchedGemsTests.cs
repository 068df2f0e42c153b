/*
 * Covers the removal that follows match marking. ProcessCascadingMatches first marks lines and
 * tokens on the bottom row, then ProcessMatchedGems empties the marked cells, spawns an effect for
 * each and returns the points with a count per colour. The marking has to run first, since removal
 * works from the marks it leaves.
 */
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Rules;
using Korva.Game.Tests.Match3.Support;

namespace Korva.Game.Tests.Match3;

public sealed class MatchedGemsTests
{
    [Fact]
    public void Removal_empties_the_marked_cells_and_counts_them_by_colour()
    {
        var fixture = BoardFixture.Parse("abc", "bca", "ddd");
        GemMatchProcessor.ProcessCascadingMatches(fixture.Board);

        var (points, counts) = GemMatchedProcessor.ProcessMatchedGems(fixture.Board, fixture.Fx);

        Assert.Equal(["abc", "bca", "..."], fixture.Render());
        Assert.Equal(3, points);
        // The counts are indexed by colour from 'a' = 0, so three 'd' land at index 3. Effects are
        // named by world position: the 3 by 3 board is centred on zero, which puts cell (0, 0) at
        // -1,-1.
        Assert.Equal([0, 0, 0, 3, 0], counts);
        Assert.Equal(["matched -1,-1", "matched 0,-1", "matched 1,-1"], fixture.Fx.Spawned);
    }

    [Fact]
    public void A_line_of_four_that_makes_a_power_up_gives_four_points()
    {
        var fixture = BoardFixture.Parse("abcd", "bbbb");
        GemMatchProcessor.ProcessCascadingMatches(fixture.Board);
        var chosen = fixture.At(0, 0);
        // Sets by hand the piece that turns into a power-up, as marking alone does not choose one.
        // The mark and the piece itself both have to be changed.
        chosen.MatchedData!.ResultingPowerUp = GemPowerUpType.LINE;
        chosen.ConvertToPowerUp(GemPowerUpType.LINE);

        var (points, counts) = GemMatchedProcessor.ProcessMatchedGems(fixture.Board, fixture.Fx);

        // The converted piece earns a point but stays on the board, so it is left out of the
        // colour count: 4 points, but only 3 of 'b'.
        Assert.Equal(4, points);
        Assert.Equal([0, 3, 0, 0, 0], counts);
        Assert.Equal(["abcd", "L..."], fixture.Render());
        Assert.False(chosen.IsMatched);
        Assert.Equal("powerup -1.5,-0.5", fixture.Fx.Spawned[0]);
    }

    [Fact]
    public void A_collected_token_is_removed_without_a_point()
    {
        // No colour line stands here. The only mark goes to the token at (1, 0), because it is on
        // the bottom row.
        var fixture = BoardFixture.Parse("abc", "bca", "ctb");
        GemMatchProcessor.ProcessCascadingMatches(fixture.Board);

        var (points, counts) = GemMatchedProcessor.ProcessMatchedGems(fixture.Board, fixture.Fx);

        Assert.Equal(0, points);
        Assert.Equal([0, 0, 0, 0, 0], counts);
        Assert.Equal(["abc", "bca", "c.b"], fixture.Render());
        Assert.Equal(["item 0 0,-1"], fixture.Fx.Spawned);
    }

    [Fact]
    public void Removal_clears_the_swap_flag_of_every_piece_left()
    {
        var fixture = BoardFixture.Parse("abc", "bca", "ddd");
        // The flag goes on an 'a' in the top row, outside the line of 'd', so the piece survives
        // and has to be cleared rather than removed. Emptied cells do not match the pattern below.
        fixture.At(0, 2).SwapFlag = true;
        GemMatchProcessor.ProcessCascadingMatches(fixture.Board);

        GemMatchedProcessor.ProcessMatchedGems(fixture.Board, fixture.Fx);

        Assert.DoesNotContain(fixture.Board.GemEntities.Values, gem => gem is { SwapFlag: true });
    }

    public static TheoryData<bool, bool, bool> Processable => new()
    {
        { false, false, false },
        { true, false, true },
        { true, true, false },
    };

    [Theory]
    [MemberData(nameof(Processable))]
    public void Only_marks_not_yet_removed_can_be_processed(bool marked, bool removed, bool expected) =>
        Assert.Equal(expected, GemMatchedProcessor.CanProcess(marked ? new GemMatchedData { IsMatched = true, ProcessedDeletion = removed } : null));
}
