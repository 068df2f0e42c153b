/*
 * Drives HintHighlighter with a hand-advanced animator and recording views, so the delay and the
 * calls on each piece can be checked exactly. StartHintSequence lists the pieces of a possible
 * move and shows them after one second, StopHintSequence undoes that, and FeedTutorialHighlighter
 * shows a given set without a delay. The small board used in these tests has one move: swapping
 * the upper 'a' with the 'b' below it makes a row of three.
 */
using Korva.Engine.Diagnostics;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Round;
using Korva.Game.Match3.Rules;
using Korva.Game.Tests.Match3.Support;

namespace Korva.Game.Tests.Match3;

public sealed class HintHighlighterTests
{
    [Fact]
    public void The_hint_shows_one_second_after_the_sequence_starts()
    {
        var (fixture, views) = Fixture(".a.", "aba");
        var hinter = new HintHighlighter(fixture.Animator);

        hinter.StartHintSequence(fixture.Board);
        // Stops one frame short of the second, so the next single frame must be the one that shows
        // the hint on the three 'a' and the 'b', four pieces in all.
        fixture.Animator.Advance(1f - ManualBoardAnimator.Frame);
        Assert.DoesNotContain(views.Values, v => v.Calls.Contains("hint play"));

        fixture.Animator.Advance(ManualBoardAnimator.Frame);
        Assert.Equal(4, views.Values.Count(v => v.Calls.Contains("hint play")));
    }

    [Fact]
    public void The_two_pieces_to_swap_nudge_toward_each_other()
    {
        var (fixture, views) = Fixture(".a.", "aba");
        var hinter = new HintHighlighter(fixture.Animator);

        hinter.StartHintSequence(fixture.Board);
        fixture.Animator.Advance(1f);

        // The nudge direction follows from the pair's positions: the piece at y = 1 goes down and
        // the one at y = 0 goes up. The piece at (0, 0) completes the line without moving, so it
        // gets no trigger.
        Assert.Equal(["NudgeDown"], views[fixture.At(1, 1)].Triggers);
        Assert.Equal(["NudgeUp"], views[fixture.At(1, 0)].Triggers);
        Assert.Empty(views[fixture.At(0, 0)].Triggers);
    }

    [Fact]
    public void Stopping_before_the_second_shows_nothing_and_clears_the_marks()
    {
        var (fixture, views) = Fixture(".a.", "aba");
        var hinter = new HintHighlighter(fixture.Animator);
        using var cap = new LogCapture();

        hinter.StartHintSequence(fixture.Board);
        fixture.Animator.Advance(0.5f);
        hinter.StopHintSequence();
        // Runs well past the one-second mark, so a delay still alive after the stop would show up
        // as a "hint play".
        fixture.Animator.Advance(2f);

        Assert.DoesNotContain(views.Values, v => v.Calls.Contains("hint play"));
        // Both the flag and the stored move must be reset. OfType skips the empty cells, whose
        // value is null.
        Assert.All(fixture.Board.GemEntities.Values.OfType<Gem>(), g => Assert.Equal((false, null), (g.IsMatchPossible, g.MatchPossibility)));
        Assert.Equal(["StartHintSequence", "StopHintSequence"], cap.Messages.Where(m => m.Contains("Hint", StringComparison.Ordinal)));
    }

    [Fact]
    public void Stopping_a_shown_hint_rewinds_it_on_every_listed_piece()
    {
        var (fixture, views) = Fixture(".a.", "aba");
        var hinter = new HintHighlighter(fixture.Animator);
        hinter.StartHintSequence(fixture.Board);
        fixture.Animator.Advance(1f);

        hinter.StopHintSequence();

        Assert.Empty(hinter.PlayingHints);
        // Checks the last two calls by position because order matters here: the hint is rewound
        // first, then the view is sent back to Idle.
        Assert.Equal(4, views.Values.Count(v => v.Calls[^2] == "hint rewind" && v.Calls[^1] == "trigger Idle"));
    }

    [Fact]
    public void A_new_sequence_drops_the_hint_shown_before()
    {
        var (fixture, views) = Fixture(".a.", "aba");
        var hinter = new HintHighlighter(fixture.Animator);
        hinter.StartHintSequence(fixture.Board);
        fixture.Animator.Advance(1f);

        hinter.StartHintSequence(fixture.Board);

        // Starting again rewinds the four shown pieces and lists them anew at once, so the count
        // is already 4 while the new delay is still pending.
        Assert.True(hinter.IsHintPending);
        Assert.Equal(4, hinter.PlayingHints.Count);
        Assert.Equal(4, views.Values.Count(v => v.Calls.Contains("hint rewind")));
    }

    [Fact]
    public void No_hint_is_shown_while_a_power_up_is_on_the_board()
    {
        // With 'L' in place of the third 'a' no colour line can be made. The power-up counts as a
        // move but leaves no marks, so there is nothing to highlight.
        var (fixture, views) = Fixture(".a.", "abL");
        var hinter = new HintHighlighter(fixture.Animator);

        hinter.StartHintSequence(fixture.Board);
        fixture.Animator.Advance(1f);

        Assert.Empty(hinter.PlayingHints);
        Assert.DoesNotContain(views.Values, v => v.Calls.Contains("hint play"));
    }

    [Fact]
    public void The_tutorial_hint_pulses_at_once_and_nudges_the_pair()
    {
        var (fixture, views) = Fixture("abc", "cab", "abc");
        var hinter = new HintHighlighter(fixture.Animator);

        // The first two entries name each other as partners and are nudged together. The third
        // says no swap is needed, so its partner cell (0, 0) is ignored and its stored move has no
        // pieces.
        hinter.FeedTutorialHighlighter(fixture.Board,
        [
            new TutorialHighlighterData(new CellPosition(1, 2), true, new CellPosition(1, 1)),
            new TutorialHighlighterData(new CellPosition(1, 1), true, new CellPosition(1, 2)),
            new TutorialHighlighterData(new CellPosition(2, 0), false, new CellPosition(0, 0)),
        ]);

        Assert.Equal(3, views.Values.Count(v => v.Calls.Contains("hint play")));
        Assert.Equal(["NudgeDown"], views[fixture.At(1, 2)].Triggers);
        Assert.Equal(["NudgeUp"], views[fixture.At(1, 1)].Triggers);
        var single = fixture.At(2, 0).MatchPossibility!;
        Assert.Equal((false, null, null), (single.NeedSwapping, single.Gem1, single.Gem2));
        // Tutorial pieces are shown without the move flag. The move search takes a set flag as
        // proof of a move, so setting it here would change later searches.
        Assert.All(hinter.PlayingHints, g => Assert.False(g.IsMatchPossible));
    }

    /// <summary>
    /// Gives each piece its own recording view and returns the views keyed by piece, so a test can
    /// look up the calls made on a certain cell. Empty cells have no piece and get no entry.
    /// </summary>
    private static (BoardFixture Fixture, Dictionary<Gem, RecordingGemView> Views) Fixture(params string[] rows)
    {
        var fixture = BoardFixture.Parse(rows);
        var views = new Dictionary<Gem, RecordingGemView>();
        foreach (var gem in fixture.Board.GemEntities.Values)
        {
            if (gem is not null)
            {
                gem.View = views[gem] = new RecordingGemView();
            }
        }

        return (fixture, views);
    }
}
