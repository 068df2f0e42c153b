/*
 * Tests the step that looks for a move and shuffles the board until there is one. It ends through
 * one of two callbacks: plain completion, or a match result when a shuffle has put tokens on the
 * bottom row. The first search runs at once, while a shuffle takes animation time that the tests
 * advance by hand. Seeds are fixed wherever the result of the shuffle matters.
 */
using System.Runtime.CompilerServices;
using Korva.Engine.Diagnostics;
using Korva.Engine.Randomness;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Rules;
using Korva.Game.Tests.Match3.Support;

namespace Korva.Game.Tests.Match3;

public sealed class MoveSearchStepTests
{
    /// <summary>A seed whose shuffle of the tokened dead board leaves a token on the bottom row.</summary>
    private const int TokenOnBottomSeed = 3;

    [Fact]
    public void A_board_with_a_move_completes_at_once_without_a_shuffle()
    {
        var fixture = BoardFixture.Parse(".a.", "aba");
        using var cap = new LogCapture();

        var outcome = Run(fixture);

        // The callback has run before FindPossibleMatches returned, without any time being
        // advanced.
        Assert.Equal("complete", outcome.Value);
        Assert.Empty(fixture.Animator.Moves);
        Assert.Equal(["Found possible matches: True"], cap.Messages.Where(m => m.StartsWith("Found", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_dead_board_is_shuffled_into_one_with_a_move_and_no_line()
    {
        var fixture = BoardFixture.Parse(new SeededRandom(3), MoveSearchTests.DeadBoard);
        using var cap = new LogCapture();
        var outcome = Run(fixture);

        // Still null because the shuffled pieces are on their way; neither callback may run before
        // they arrive.
        Assert.Null(outcome.Value);
        fixture.Animator.Advance(0.5f);

        Assert.Equal("complete", outcome.Value);
        Assert.Null(BoardChecks.FindLineOfThree(fixture.Board));
        Assert.NotEmpty(MoveOracle.AllMoves(fixture.Board));
        // The final search leaves its marks in place, so exactly the two pieces to swap are
        // flagged when the step completes.
        Assert.Equal(2, MoveOracle.SwapCells(fixture.Board).Length);
        BoardChecks.AssertFullAndConsistent(fixture.Board);
        // Checks only the first and last search results, as the number of shuffles in between
        // depends on the seed.
        Assert.Equal("Found possible matches: False", cap.Messages.First(m => m.StartsWith("Found", StringComparison.Ordinal)));
        Assert.Equal("Found possible matches: True", cap.Messages.Last(m => m.StartsWith("Found", StringComparison.Ordinal)));
    }

    [Fact]
    public void Tokens_a_shuffle_puts_on_the_bottom_row_go_to_match_processing_without_stale_marks()
    {
        var fixture = BoardFixture.Parse(new SeededRandom(TokenOnBottomSeed), ShuffleTests.WithTokens(MoveSearchTests.DeadBoard));
        var outcome = Run(fixture);

        fixture.Animator.Advance(0.5f);

        var result = Assert.IsType<GemMatchProcessor.CheckResult>(outcome.Value);
        // There is something to process although no line was made: the group count is 0 and only
        // tokens are marked.
        Assert.Equal((true, 0), (result.HasMatches, result.MatchGroupCount));
        Assert.Equal(result.ItemsCollected, fixture.Board.GemEntities.Values.Count(g => g is { GemType: GemTypes.ITEM, IsMatched: true }));
        Assert.All(fixture.Board.GemEntities.Values, g => Assert.False(g!.IsMatchPossible));
    }

    [Fact]
    public void A_board_that_can_never_have_a_move_gives_up_after_the_shuffle_limit()
    {
        // A 2 by 2 board has no room for a line of three, so no arrangement of it can offer a
        // move.
        var fixture = BoardFixture.Parse("ab", "cd");
        using var cap = new LogCapture();
        var outcome = Run(fixture);

        fixture.Animator.Advance(0.5f);

        Assert.Equal("complete", outcome.Value);
        // One search comes before the first shuffle and one after each, so a limit of 20 gives 21
        // failed searches. The warning below spells out the 20, so it has to change along with the
        // limit.
        Assert.Equal(GemMoveSearchStep.MaxShuffles + 1, cap.Messages.Count(m => m == "Found possible matches: False"));
        Assert.True(cap.Contains("[GemMoveSearchStep] No move after 20 shuffles", LogLevel.WARNING));
    }

    /// <summary>
    /// Starts the step and returns a box that the callbacks fill, which lets a test see a result
    /// that arrives after this method has returned. Null means that neither callback has run.
    /// </summary>
    private static StrongBox<object?> Run(BoardFixture fixture)
    {
        var outcome = new StrongBox<object?>();
        var step = new GemMoveSearchStep(fixture.Animator, fixture.Random);
        step.FindPossibleMatches(fixture.Board, () => outcome.Value = "complete", result => outcome.Value = result);
        return outcome;
    }
}
