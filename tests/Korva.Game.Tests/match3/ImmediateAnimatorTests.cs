/*
 * Runs falls and swaps with an animator that finishes inside the call that starts it, so
 * completion callbacks run before the caller has moved on. State set after starting an animation
 * would then overwrite what the callback had already settled, and these tests check the flags and
 * event data for that.
 */
using System.Numerics;
using Korva.Engine.Randomness;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Input;
using Korva.Game.Tests.Match3.Support;

namespace Korva.Game.Tests.Match3;

/// <summary>Board logic stays right when the animator lands everything before returning.</summary>
public sealed class ImmediateAnimatorTests
{
    private readonly GameBoard board = new(new GridConfig(3, 3, 1f));
    private readonly GemCreator creator = new(
        new GemVisualCatalogue([1, 1, 1, 1, 1], 1),
        new BoardServices(new SeededRandom(2), new ImmediateBoardAnimator(), new RecordingSounds()));

    [Fact]
    public void A_fall_that_landed_at_once_leaves_the_next_fall_its_delay()
    {
        var gem = creator.CreateGem(board, 0, 0);
        // This fall is over by the time the call returns. The next one must report its own 0.4 and
        // leave IsFalling off, untouched by the earlier fall.
        gem.TweenTo(2, Vector2.One);

        var landsAfter = gem.TweenTo(1, Vector2.Zero);

        Assert.Equal(0.4f, landsAfter, 3);
        Assert.False(gem.IsFalling);
    }

    [Fact]
    public void A_swap_that_arrives_at_once_is_still_announced_with_its_pieces()
    {
        var fixture = BoardFixture.Parse("abc", "bca", "cab");
        var input = new FakeInput();
        var swapper = new GemSwapper(new BoardServices(new SeededRandom(1), new ImmediateBoardAnimator(), new RecordingSounds()), input, input);
        var swaps = new List<GemSwapEventArgs>();
        swapper.OnSwap += (_, e) => swaps.Add(e);
        swapper.FocusOnAndEnable(fixture.Board);
        // Taken before the drag, because the swap changes which piece stands at (0, 0).
        var moved = fixture.At(0, 0);

        // The drag needs two updates: one sees the press on the piece, the next sees the pointer
        // held 0.8 to the right, which is enough to start a swap.
        input.Down(fixture.PositionOf(0, 0));
        swapper.Update();
        input.Hold(fixture.PositionOf(0, 0) + new Vector2(0.8f, 0f));
        swapper.Update();

        var swap = Assert.Single(swaps);
        Assert.Same(moved, swap.Gem1);
        Assert.False(moved.IsSwapping);
    }
}
