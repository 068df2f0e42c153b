/*
 * Checks what a board matches without a new move: lines are numbered, pieces in motion and
 * power-ups are passed over, and tokens are collected from the bottom row. Boards are written as
 * letters, top row first, and Swaps.Marks shows the result in the same layout, with a group number
 * on each matched piece and a dot on the rest. Tests set flags such as IsFalling or SwapFlag on a
 * piece by hand before they run the processor.
 */
using Korva.Engine.Diagnostics;
using Korva.Game.Match3.Rules;
using Korva.Game.Tests.Match3.Support;

namespace Korva.Game.Tests.Match3;

public sealed class CascadeMatchTests
{
    /// <summary>
    /// Each entry holds the board, the marks expected on it and the number of groups. Group numbers
    /// start at 1.
    /// </summary>
    public static TheoryData<string[], string[], int> Groups => new()
    {
        // Plus shape: the centre's horizontal group passes its number to the vertical line.
        { ["bac", "aaa", "cab"], [".1.", "111", ".1."], 1 },
        // A line of four is one group.
        { ["abcd", "aaaa"], ["....", "1111"], 1 },
        // Two separate lines, numbered in the board's order (column by column, bottom up).
        { ["bbbd", "cdab", "aaac"], ["222.", "....", "111."], 2 },
        // An L: the corner keeps the column's number, the row's middle piece starts a new group.
        { ["acd", "abc", "aaa"], ["1..", "1..", "122"], 2 },
        // Nothing lines up.
        { ["abc", "bca", "cab"], ["...", "...", "..."], 0 },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void Cascade_step_numbers_each_line_it_finds(string[] rows, string[] marks, int groupCount)
    {
        var fixture = BoardFixture.Parse(rows);

        var result = GemMatchProcessor.ProcessCascadingMatches(fixture.Board);

        Assert.Equal(marks, Swaps.Marks(fixture.Board));
        // With no tokens on these boards, there is a match exactly when there is a group.
        Assert.Equal((groupCount > 0, groupCount), (result.HasMatches, result.MatchGroupCount));
    }

    [Theory]
    [InlineData("falling")]
    [InlineData("swapping")]
    [InlineData("frozen")]
    public void Pieces_in_motion_or_held_by_a_blast_are_not_matched(string state)
    {
        var fixture = BoardFixture.Parse("abc", "bca", "aaa");
        // The middle piece of the board's one line, so leaving it out leaves no three in a row.
        var gem = fixture.At(1, 0);
        switch (state)
        {
            case "falling": gem.IsFalling = true; break;
            case "swapping": gem.IsSwapping = true; break;
            case "frozen": gem.IsFrozen = true; break;
        }

        Assert.False(GemMatchProcessor.ProcessCascadingMatches(fixture.Board).HasMatches);
    }

    [Fact]
    public void Power_ups_and_tokens_never_form_lines()
    {
        // The star splits the two a's below it, and the tokens are on the top row, where they
        // cannot be collected either; so nothing at all counts as a match.
        var fixture = BoardFixture.Parse("tLt", "bca", "aSa");

        Assert.False(GemMatchProcessor.ProcessCascadingMatches(fixture.Board).HasMatches);
    }

    [Fact]
    public void A_cascade_that_only_collects_a_token_is_a_match_without_groups()
    {
        var fixture = BoardFixture.Parse("abc", "bca", "cta");
        // Has to exist before the processor runs, or the log line is missed.
        using var cap = new LogCapture();

        var result = GemMatchProcessor.ProcessCascadingMatches(fixture.Board);

        Assert.Equal((true, 0, 1), (result.HasMatches, result.MatchGroupCount, result.ItemsCollected));
        // A collected token is marked 0, which sets it apart from the groups that start at 1.
        Assert.Equal(["...", "...", ".0."], Swaps.Marks(fixture.Board));
        // The space after the 1 keeps a count such as 10 from passing.
        Assert.True(cap.Contains("CollectedItems: 1 "));
    }

    [Fact]
    public void Without_a_line_a_token_of_the_players_swap_waits()
    {
        var fixture = BoardFixture.Parse("abc", "bca", "cta");
        // Marks the token as moved by the player. The board is the same as in the test where it is
        // collected, so the flag alone holds it back.
        fixture.At(1, 0).SwapFlag = true;

        var result = GemMatchProcessor.ProcessCascadingMatches(fixture.Board);

        Assert.Equal((false, 0), (result.HasMatches, result.ItemsCollected));
    }

    [Fact]
    public void With_a_line_every_token_on_the_bottom_row_is_collected()
    {
        // The line of b's on the top row lifts that hold: the flagged token at (0, 0) is collected
        // along with the one at (2, 0), making one group and two tokens.
        var fixture = BoardFixture.Parse("bbb", "cda", "tat");
        fixture.At(0, 0).SwapFlag = true;

        var result = GemMatchProcessor.ProcessCascadingMatches(fixture.Board);

        Assert.Equal((true, 1, 2), (result.HasMatches, result.MatchGroupCount, result.ItemsCollected));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Only_tokens_at_rest_on_the_bottom_row_are_collected(bool falling, bool collected)
    {
        // Has one token on the top row and one on the bottom. The falling flag is set on the
        // bottom one, and the top one must stay unmatched in both cases.
        var fixture = BoardFixture.Parse("atc", "bca", "cta");
        fixture.At(1, 0).IsFalling = falling;

        ItemCollectChecker.CheckItemToCollect(fixture.Board, true, out var count);

        Assert.Equal(collected ? 1 : 0, count);
        Assert.False(fixture.At(1, 2).IsMatched);
    }

    [Fact]
    public void After_a_shuffle_only_tokens_are_collected()
    {
        // The finished line of a's on the top row is there to be ignored, while both tokens at the
        // bottom are collected.
        var fixture = BoardFixture.Parse("aaa", "bca", "ctt");

        var result = GemMatchProcessor.ProcessPostShuffleMatch(fixture.Board);

        Assert.Equal((true, 0, 2), (result.HasMatches, result.MatchGroupCount, result.ItemsCollected));
        Assert.False(fixture.At(0, 2).IsMatched);
    }
}
