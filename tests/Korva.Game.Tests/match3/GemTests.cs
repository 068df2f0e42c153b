/*
 * Exercises single pieces of a 3 by 3 board: the look they show, how long a fall takes, hints, and
 * the reset when they go back to the pool. A recording view logs what a piece tells its visual
 * side, so many tests compare that list of calls and its order. Falls run on the manual animator:
 * TweenTo returns the landing time at once, but the piece lands when a test lets time pass.
 */
using System.Numerics;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Rules;
using Korva.Game.Tests.Match3.Support;

namespace Korva.Game.Tests.Match3;

public sealed class GemTests
{
    private readonly BoardFixture fixture = BoardFixture.Parse("abc", "bca", "cab");

    /// <summary>
    /// Attaching the view adds nothing to Calls, so the list holds what the test itself causes; the
    /// hint tests compare it whole.
    /// </summary>
    private (Gem Gem, RecordingGemView View) Viewed(int x, int y)
    {
        var gem = fixture.At(x, y);
        var view = new RecordingGemView();
        gem.View = view;
        return (gem, view);
    }

    [Fact]
    public void Set_data_shows_the_round_look_of_the_colour()
    {
        var (gem, view) = Viewed(0, 0);

        gem.SetData(gem.CellHash, 3, null);

        Assert.Equal(fixture.Creator.RoundVisuals[3], view.Visual);
        Assert.Equal(3, gem.GemType);
    }

    [Fact]
    public void A_colour_beyond_the_round_looks_is_an_error() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => fixture.At(0, 0).SetData(0, 5, null));

    [Theory]
    [InlineData(GemPowerUpType.LINE, 0)]
    [InlineData(GemPowerUpType.CROSS, 1)]
    [InlineData(GemPowerUpType.STAR, 2)]
    public void Power_up_shows_its_special_look(GemPowerUpType type, int slot)
    {
        var (gem, view) = Viewed(1, 1);

        gem.ConvertToPowerUp(type);

        Assert.Equal((GemTypes.POWERUP, type), (gem.GemType, gem.PowerUpType));
        Assert.Equal(GemVisual.Special(slot), view.Visual);
        Assert.Equal(["POWERUP_CREATED"], fixture.Sounds.Played);
        // The first recorded call puts the animation back to idle, so an earlier one does not run
        // on under the new look.
        Assert.Equal("trigger Idle", view.Calls[0]);
    }

    [Fact]
    public void Power_up_none_makes_a_plain_first_colour_piece()
    {
        var (gem, view) = Viewed(1, 1);
        gem.ConvertToPowerUp(GemPowerUpType.STAR);

        // NONE also sets the type to GEM1 and shows round look 0, so the piece ends as an ordinary
        // colour, not as a POWERUP without a kind.
        gem.ConvertToPowerUp(GemPowerUpType.NONE);

        Assert.Equal((GemTypes.GEM1, GemPowerUpType.NONE), (gem.GemType, gem.PowerUpType));
        Assert.Equal(fixture.Creator.RoundVisuals[0], view.Visual);
    }

    /// <summary>
    /// There are four looks, 0 to 3, so 9 becomes 3. A negative id is not clamped to 0 but asks for
    /// a random look.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(9, 3)]
    public void Item_id_is_clamped_into_the_item_looks(int itemId, int expected)
    {
        var (gem, view) = Viewed(0, 0);

        gem.ConvertToItemGem(itemId);

        Assert.Equal((GemTypes.ITEM, expected), (gem.GemType, gem.ItemType));
        Assert.Equal(GemVisual.Item(expected), view.Visual);
    }

    [Fact]
    public void A_negative_item_id_draws_a_random_item_look()
    {
        var seen = new HashSet<int>();
        // The same three bottom pieces are converted again and again; 200 draws make missing one
        // of the four looks all but impossible.
        for (var i = 0; i < 200; i++)
        {
            var gem = fixture.At(i % 3, 0);
            gem.ConvertToItemGem(-1);
            seen.Add(gem.ItemType);
        }

        Assert.Equal([0, 1, 2, 3], seen.Order());
    }

    /// <summary>
    /// The delay is 0.2 s and row n adds 0.2 / n: two rows take 0.2 + 0.2 + 0.1 = 0.5, a third adds
    /// 0.0667 for 0.5667, and seven reach 0.7186.
    /// </summary>
    [Theory]
    [InlineData(1, 0.4f)]
    [InlineData(2, 0.5f)]
    [InlineData(3, 0.5667f)]
    [InlineData(7, 0.7186f)]
    public void A_fall_lands_after_the_delay_and_a_shrinking_time_per_row(int rows, float expected)
    {
        var gem = fixture.At(0, 2);

        var landsAfter = gem.TweenTo(rows, Vector2.Zero);

        Assert.Equal(expected, landsAfter, 3);
        Assert.True(gem.IsFalling);
        Assert.Equal(BoardEase.IN_QUAD, fixture.Animator.Moves[^1].Ease);
    }

    /// <summary>
    /// Zero rows must not set IsFalling, because no landing would follow to clear it.
    /// </summary>
    [Fact]
    public void No_drop_moves_nothing()
    {
        var gem = fixture.At(0, 2);

        Assert.Equal(0f, gem.TweenTo(0, Vector2.Zero));
        Assert.Empty(fixture.Animator.Moves);
        Assert.False(gem.IsFalling);
    }

    [Fact]
    public void A_second_fall_continues_from_the_remaining_time_without_the_delay()
    {
        var (gem, view) = Viewed(0, 2);
        gem.TweenTo(2, new Vector2(0, -1));
        fixture.Animator.Advance(0.3f);

        // The row count restarts for the new fall, so its one row costs a full 0.2 s, not the
        // 0.0667 s of a third row.
        var landsAfter = gem.TweenTo(1, new Vector2(0, -2));

        // First fall: 0.2 s delay then 0.3 s; 0.1 s of it has run, 0.2 s remain, plus 0.2 s for one more row.
        Assert.Equal(0.4f, landsAfter, 2);
        Assert.Equal(0f, fixture.Animator.Moves[^1].Delay);
        Assert.Contains("trigger Idle", view.Calls);
    }

    [Fact]
    public void Landing_clears_falling_and_bounces_by_the_rows_fallen()
    {
        var (gem, view) = Viewed(0, 2);
        gem.TweenTo(2, new Vector2(5, 5));

        fixture.Animator.CompleteAll();

        Assert.False(gem.IsFalling);
        Assert.Equal(new Vector2(5, 5), gem.Position);
        // Two rows give 2 / 7, about 0.286. The strength is sent before the trigger, so the bounce
        // starts with it set.
        Assert.Equal(["float Bounce " + (2 / 7f), "trigger StartBounce"], view.Calls.TakeLast(2));
    }

    [Fact]
    public void Selecting_scales_the_look()
    {
        var (gem, view) = Viewed(0, 0);

        gem.IsSelected = true;
        Assert.Equal(Gem.SelectedScale, view.Scale);
        gem.IsSelected = false;
        Assert.Equal(1f, view.Scale);
    }

    /// <summary>
    /// The offsets lead from the hinted piece to its partner, with y growing upward.
    /// </summary>
    public static TheoryData<int, int, string?> Nudges => new()
    {
        { 1, 0, "NudgeRight" },
        { -1, 0, "NudgeLeft" },
        { 0, 1, "NudgeUp" },
        { 0, -1, "NudgeDown" },
    };

    [Theory]
    [MemberData(nameof(Nudges))]
    public void A_hinted_piece_to_swap_nudges_toward_its_partner(int dx, int dy, string? trigger)
    {
        var (gem, view) = Viewed(1, 1);
        var partner = fixture.At(1 + dx, 1 + dy);
        // The hinted piece is Gem2 here, so the nudge points from Gem2 toward Gem1.
        gem.MatchPossibility = new MatchPossibility { NeedSwapping = true, Gem1 = partner, Gem2 = gem };

        gem.PlayHint();

        Assert.Equal(["hint play", "trigger " + trigger], view.Calls);
    }

    [Fact]
    public void A_hinted_piece_that_need_not_move_only_pulses()
    {
        var (gem, view) = Viewed(1, 1);
        gem.MatchPossibility = new MatchPossibility { NeedSwapping = false, Gem1 = fixture.At(0, 0), Gem2 = fixture.At(0, 1) };

        gem.PlayHint();

        Assert.Equal(["hint play"], view.Calls);
    }

    [Fact]
    public void Stopping_the_hint_clears_the_hint_mark()
    {
        var (gem, view) = Viewed(1, 1);
        gem.IsMatchPossible = true;
        gem.MatchPossibility = new MatchPossibility();

        gem.StopHint();

        Assert.False(gem.IsMatchPossible);
        Assert.Null(gem.MatchPossibility);
        Assert.Equal(["hint rewind", "trigger Idle"], view.Calls);
    }

    [Fact]
    public void Returning_to_the_pool_resets_every_state()
    {
        var (gem, view) = Viewed(1, 1);
        gem.ConvertToPowerUp(GemPowerUpType.CROSS);
        // The flags are first set to true, since resetting untouched values would prove nothing;
        // TweenTo below supplies IsFalling.
        gem.PowerUpConsumed = gem.IsSelected = gem.IsFrozen = gem.IsSwapping = gem.SwapFlag = gem.IsMatchPossible = true;
        gem.MatchedData = new GemMatchedData();
        gem.MatchPossibility = new MatchPossibility();
        gem.TweenTo(3, Vector2.Zero);

        gem.ReturnToPool();

        // The key, type and item go back to -1, and IsMatched shows that the match data set above
        // no longer counts.
        Assert.Equal(
            (-1, -1, -1, GemPowerUpType.NONE, false, false, false, false, false, false, false, false),
            (gem.CellHash, gem.GemType, gem.ItemType, gem.PowerUpType, gem.PowerUpConsumed, gem.IsSelected, gem.IsFalling,
                gem.IsFrozen, gem.IsSwapping, gem.SwapFlag, gem.IsMatchPossible, gem.IsMatched));
        Assert.Null(gem.MatchPossibility);
        Assert.Equal(GemVisual.None, view.Visual);
        Assert.Equal(1f, view.Scale);
        Assert.Equal("active False", view.Calls[^1]);
    }

    [Fact]
    public void A_fall_running_when_the_piece_is_pooled_no_longer_moves_it()
    {
        var gem = fixture.At(0, 2);
        gem.TweenTo(3, new Vector2(9, 9));
        // The fall still has time to run when the piece is pooled and reused. Its remaining steps
        // must not pull the new piece away from key 1, column 0, row 1, to (9, 9).
        gem.ReturnToPool();
        var reused = fixture.Creator.CreateGem(fixture.Board, 1, 2);

        fixture.Animator.CompleteAll();

        Assert.Same(gem, reused);
        Assert.Equal(GameBoardUtility.GetWorldPositionFromCellHash(fixture.Board, 1), reused.Position);
    }

    [Fact]
    public void Returning_a_pooled_piece_again_does_not_pool_it_twice()
    {
        var gem = fixture.At(0, 0);
        gem.ReturnToPool();
        // A second entry in the pool would make the two CreateGem calls return one object for two
        // cells.
        gem.ReturnToPool();

        var first = fixture.Creator.CreateGem(fixture.Board, 0, 0);
        var second = fixture.Creator.CreateGem(fixture.Board, 1, 0);

        Assert.NotSame(first, second);
    }
}
