/*
 * Plays touches against a 4 by 4 board and checks which swaps the swapper starts, delays, drops or
 * announces. A test moves the fake pointer and runs one Update per frame; a swipe exchanges two
 * pieces in the board at once and starts their motion on the manual animator. Motion proceeds when
 * a test calls Advance or CompleteAll, and its end raises OnSwap, which the constructor's handler
 * collects in swaps. A swipe that meets a piece in motion or frozen waits until a later Update
 * finds it at rest.
 */
using System.Numerics;
using Korva.Engine.Diagnostics;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Input;
using Korva.Game.Tests.Match3.Support;

namespace Korva.Game.Tests.Match3;

public sealed class GemSwapperTests
{
    /// <summary>
    /// Rows are listed top first, so the last string is y = 0 and (1, 1) is the d in cdea.
    /// </summary>
    private readonly BoardFixture fixture = BoardFixture.Parse(
        "abcd",
        "bcde",
        "cdea",
        "deab");

    private readonly FakeInput input = new();
    private readonly GemSwapper swapper;
    private readonly List<GemSwapEventArgs> swaps = [];

    /// <summary>
    /// This handler is attached before a test can add its own, so swaps records an event before a
    /// revert runs.
    /// </summary>
    public GemSwapperTests()
    {
        swapper = new GemSwapper(fixture.Services, input, input);
        swapper.OnSwap += (sender, e) =>
        {
            Assert.Same(swapper, sender);
            swaps.Add(e);
        };
        swapper.FocusOnAndEnable(fixture.Board);
    }

    private void Press(int x, int y)
    {
        input.Down(fixture.PositionOf(x, y));
        swapper.Update();
    }

    /// <summary>
    /// The offset adds to the pointer's current place, not to the press point: drags of 0.8 and
    /// then 0.9 leave the finger 1.7 from its start.
    /// </summary>
    private void DragBy(float dx, float dy)
    {
        input.Hold(new Vector2(input.PointerPosition.X + dx, input.PointerPosition.Y + dy));
        swapper.Update();
    }

    private void Lift()
    {
        input.Up(new Vector2(input.PointerPosition.X, input.PointerPosition.Y));
        swapper.Update();
    }

    /// <summary>
    /// Offsets are taken from the pressed piece at (1, 1). The longer axis decides the direction,
    /// so (-0.8, -0.3) goes left, and the two equal diagonals go vertical.
    /// </summary>
    private static readonly (float Dx, float Dy, int Tx, int Ty, SwapAxis Axis, SwipeDirection Direction)[] SwipeCases =
    [
        (0.8f, 0.1f, 2, 1, SwapAxis.HORIZONTAL, SwipeDirection.RIGHT),
        (-0.8f, -0.3f, 0, 1, SwapAxis.HORIZONTAL, SwipeDirection.LEFT),
        (0.2f, 0.8f, 1, 2, SwapAxis.VERTICAL, SwipeDirection.UP),
        (-0.1f, -0.9f, 1, 0, SwapAxis.VERTICAL, SwipeDirection.DOWN),
        (0.8f, 0.8f, 1, 2, SwapAxis.VERTICAL, SwipeDirection.UP),
        (-0.8f, -0.8f, 1, 0, SwapAxis.VERTICAL, SwipeDirection.DOWN),
    ];

    /// <summary>Each swipe dragged (the finger held outside the square for a frame) and flicked (it lifts there in the frame it arrives).</summary>
    public static TheoryData<float, float, int, int, SwapAxis, SwipeDirection, bool> Swipes
    {
        get
        {
            var data = new TheoryData<float, float, int, int, SwapAxis, SwipeDirection, bool>();
            foreach (var flick in (bool[])[false, true])
            {
                foreach (var c in SwipeCases)
                {
                    data.Add(c.Dx, c.Dy, c.Tx, c.Ty, c.Axis, c.Direction, flick);
                }
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Swipes))]
    public void Leaving_the_selected_square_swaps_with_the_neighbour_in_that_direction(float dx, float dy, int tx, int ty, SwapAxis axis, SwipeDirection direction, bool flick)
    {
        var moved = fixture.At(1, 1);
        var target = fixture.At(tx, ty);
        Press(1, 1);

        if (flick)
        {
            // The flick's last move and its lift arrive in one frame, which only shows the finger lifting there.
            input.Up(fixture.PositionOf(1, 1) + new Vector2(dx, dy));
            swapper.Update();
        }
        else
        {
            DragBy(dx, dy);
        }

        fixture.Animator.CompleteAll();

        var swap = Assert.Single(swaps);
        Assert.Equal((moved, target, axis, direction), (swap.Gem1, swap.Gem2, swap.SwapAxis, swap.SwapDirection));
        Assert.Equal((moved, target), (fixture.At(tx, ty), fixture.At(1, 1)));
        Assert.Equal(["SWAP"], fixture.Sounds.Played);
        Assert.Equal(-1, swapper.SelectedGemHashKey);
        Assert.False(moved.IsSelected);
    }

    /// <summary>
    /// The first offset stays within the square; the second points right from column 3, the last
    /// one, where there is no neighbour.
    /// </summary>
    [Theory]
    [InlineData(0.3f, -0.2f)]
    [InlineData(2.5f, 0f)]
    public void Lifting_inside_the_square_or_past_the_edge_swaps_nothing(float dx, float dy)
    {
        Press(3, 1);

        input.Up(fixture.PositionOf(3, 1) + new Vector2(dx, dy));
        swapper.Update();

        Assert.Empty(fixture.Animator.Moves);
        Assert.Equal(-1, swapper.SelectedGemHashKey);
        Assert.False(fixture.At(3, 1).IsSelected);
    }

    [Fact]
    public void The_swap_is_in_the_board_at_once_and_announced_when_the_pieces_arrive()
    {
        Press(1, 1);
        DragBy(0.8f, 0f);
        // y = 1 is the third string: d and e change places and cdea becomes ceda while both pieces
        // are still moving.
        Assert.Equal(["abcd", "bcde", "ceda", "deab"], fixture.Render());
        Assert.True(fixture.At(1, 1).IsSwapping);

        fixture.Animator.Advance(0.1f);
        Assert.Empty(swaps);
        // After 0.1 s the swap is still unannounced; 0.05 s more brings the total to 0.15 s and
        // ends the motion.
        fixture.Animator.Advance(0.05f);

        Assert.Single(swaps);
        Assert.False(fixture.At(1, 1).IsSwapping || fixture.At(2, 1).IsSwapping);
        Assert.Equal(fixture.PositionOf(2, 1), fixture.At(2, 1).Position);
        Assert.All(fixture.Animator.Moves, move => Assert.Equal((GemSwapAnimator.SwapDuration, BoardEase.LINEAR), (move.Duration, move.Ease)));
    }

    [Fact]
    public void Holding_inside_the_selected_square_does_nothing()
    {
        Press(1, 1);

        DragBy(0.4f, 0.3f);

        Assert.Empty(fixture.Animator.Moves);
        Assert.True(fixture.At(1, 1).IsSelected);
    }

    [Fact]
    public void Selecting_scales_the_piece_and_lifting_clears_it()
    {
        Press(2, 2);
        Assert.Equal(GameBoardUtility.GetCellHash(fixture.Board, 2, 2), swapper.SelectedGemHashKey);
        Assert.True(fixture.At(2, 2).IsSelected);

        Lift();

        Assert.Equal(-1, swapper.SelectedGemHashKey);
        Assert.False(fixture.At(2, 2).IsSelected);
    }

    [Fact]
    public void Dragging_off_the_edge_fires_nothing_and_keeps_the_selection_until_lifted()
    {
        Press(3, 1);
        // No cell lies right of column 3, so the swipe is not played and does not end the touch
        // either; the lift has to clear the selection.
        DragBy(1.2f, 0f);

        Assert.Empty(fixture.Animator.Moves);
        Assert.True(fixture.At(3, 1).IsSelected);

        Lift();
        Assert.False(fixture.At(3, 1).IsSelected);
    }

    [Fact]
    public void One_touch_makes_one_swap()
    {
        Press(1, 1);
        DragBy(0.8f, 0f);
        // The finger is now 1.7 from where it pressed and still down, so it is the spent touch
        // that holds back another swap.
        DragBy(0.9f, 0f);
        fixture.Animator.CompleteAll();

        Assert.Single(swaps);
    }

    [Fact]
    public void A_second_press_while_a_piece_is_selected_is_ignored()
    {
        Press(1, 1);
        Press(2, 2);

        Assert.True(fixture.At(1, 1).IsSelected);
        Assert.False(fixture.At(2, 2).IsSelected);
    }

    [Theory]
    [InlineData("falling")]
    [InlineData("swapping")]
    [InlineData("frozen")]
    public void A_piece_in_motion_or_held_by_a_blast_is_not_scaled_and_its_swipe_waits_until_it_rests(string state)
    {
        var moved = fixture.At(1, 1);
        // The piece is held before the press, so the touch selects nothing; the swipe is still
        // remembered and outlives the lift.
        Hold(moved, state);

        Press(1, 1);
        DragBy(0.8f, 0f);
        Lift();

        Assert.False(moved.IsSelected);
        Assert.Empty(fixture.Animator.Moves);
        Assert.True(swapper.HasQueuedSwipe);

        Rest(moved);
        // No new input arrives here: this Update finds the piece at rest and plays the waiting
        // swipe.
        swapper.Update();
        fixture.Animator.CompleteAll();

        var swap = Assert.Single(swaps);
        Assert.Equal((moved, SwipeDirection.RIGHT), (swap.Gem1, swap.SwapDirection));
        Assert.False(swapper.HasQueuedSwipe);
    }

    [Theory]
    [InlineData("falling")]
    [InlineData("swapping")]
    [InlineData("frozen")]
    public void A_swipe_toward_a_neighbour_in_motion_or_held_by_a_blast_plays_when_it_rests_even_after_the_finger_lifts(string state)
    {
        var neighbour = fixture.At(2, 1);
        Press(1, 1);
        // Held after the press, so (1, 1) is selected normally and it is the target that makes the
        // swipe wait.
        Hold(neighbour, state);

        DragBy(0.8f, 0f);
        Lift();
        swapper.Update();

        Assert.Empty(fixture.Animator.Moves);
        Assert.False(fixture.At(1, 1).IsSelected);

        Rest(neighbour);
        swapper.Update();
        fixture.Animator.CompleteAll();

        var swap = Assert.Single(swaps);
        Assert.Equal((neighbour, SwipeDirection.RIGHT), (swap.Gem2, swap.SwapDirection));
        Assert.Equal(["SWAP"], fixture.Sounds.Played);
    }

    [Fact]
    public void A_piece_falling_away_under_a_still_finger_swipes_nothing()
    {
        var moved = fixture.At(1, 2);
        moved.IsFalling = true;
        Press(1, 2);

        // The piece slides a whole cell down while the finger stays where it pressed.
        moved.Position = fixture.PositionOf(1, 1);
        // Measured from the piece, the finger would now be a cell above it and look like a swipe
        // up, so the swipe has to be measured from the press point.
        swapper.Update();
        DragBy(0.1f, 0f);
        Rest(moved);
        swapper.Update();

        Assert.False(swapper.HasQueuedSwipe);
        Assert.Empty(fixture.Animator.Moves);
    }

    [Fact]
    public void A_new_touch_replaces_a_waiting_swipe_and_a_pause_lets_it_go()
    {
        var neighbour = fixture.At(2, 1);
        Press(1, 1);
        neighbour.IsFalling = true;
        DragBy(0.8f, 0f);
        Lift();

        // The touch alone empties the queue, before any swipe follows it.
        Press(0, 3);
        Assert.False(swapper.HasQueuedSwipe);
        Hold(fixture.At(0, 2), "falling");
        DragBy(0f, -0.8f);
        Lift();
        Assert.True(swapper.HasQueuedSwipe);

        // Pause has to forget the second swipe, since both neighbours are at rest by the next
        // Update and it would otherwise play.
        swapper.Pause();
        swapper.Resume();
        Rest(neighbour);
        Rest(fixture.At(0, 2));
        swapper.Update();

        Assert.False(swapper.HasQueuedSwipe);
        Assert.Empty(fixture.Animator.Moves);
    }

    [Fact]
    public void A_selected_piece_caught_by_a_blast_does_not_swap()
    {
        Press(1, 1);
        // Frozen after the selection, so the state has to be read again when the swipe is made,
        // not just at the press.
        fixture.At(1, 1).IsFrozen = true;

        DragBy(0.8f, 0f);

        Assert.Empty(fixture.Animator.Moves);
    }

    [Fact]
    public void Swapping_back_restores_the_board_without_an_event_or_swap_flags()
    {
        // The revert starts from within the event, and CompleteAll has to finish that second
        // motion too, because the position check at the end depends on it.
        swapper.OnSwap += (_, _) => swapper.RevertLastSwap();
        Press(1, 1);
        DragBy(0.8f, 0f);

        fixture.Animator.CompleteAll();

        Assert.Equal(["abcd", "bcde", "cdea", "deab"], fixture.Render());
        Assert.Single(swaps);
        Assert.Equal(["SWAP", "SWAP_BACK"], fixture.Sounds.Played);
        Assert.False(fixture.At(1, 1).SwapFlag || fixture.At(2, 1).SwapFlag);
        Assert.Equal(fixture.PositionOf(1, 1), fixture.At(1, 1).Position);
    }

    [Fact]
    public void A_second_swipe_during_the_motion_never_stands_in_for_the_first()
    {
        // Each event must revert the swap it announces. The second swipe starts while the first
        // pair is still moving, so reverting the newest swap instead would undo the wrong pair at
        // the first event.
        swapper.OnSwap += (_, _) => swapper.RevertLastSwap();
        // The pieces are read before the swipes, because the board changes as soon as a swipe is
        // made.
        var first = (fixture.At(0, 0), fixture.At(1, 0));
        var second = (fixture.At(2, 3), fixture.At(2, 2));
        Press(0, 0);
        DragBy(0.8f, 0f);
        Lift();
        fixture.Animator.Advance(0.05f);
        Press(2, 3);
        DragBy(0f, -0.8f);

        fixture.Animator.CompleteAll();

        Assert.Equal([first, second], swaps.Select(s => (s.Gem1, s.Gem2)));
        Assert.Equal(["abcd", "bcde", "cdea", "deab"], fixture.Render());
    }

    [Fact]
    public void A_swap_whose_piece_was_blasted_away_during_the_motion_is_dropped()
    {
        var survivor = fixture.At(2, 1);
        Press(1, 1);
        DragBy(0.8f, 0f);
        // After the swipe (2, 1) holds the piece pressed at (1, 1), while survivor already stands
        // at (1, 1).
        var moved = fixture.At(2, 1);

        GemUtility.DeleteGem(fixture.Board, moved);
        using var cap = new LogCapture();
        fixture.Animator.CompleteAll();

        Assert.Empty(swaps);
        Assert.False(survivor.SwapFlag);
        Assert.Equal(["SWAP"], fixture.Sounds.Played);
        Assert.Contains("[GemSwapper] Swap dropped: a piece left its cell", cap.Messages);
    }

    [Fact]
    public void A_swap_whose_cell_was_refilled_with_the_same_pooled_piece_is_dropped()
    {
        Press(1, 1);
        DragBy(0.8f, 0f);
        var moved = fixture.At(2, 1);
        // Read before the delete, since returning to the pool resets CellHash to -1.
        var key = moved.CellHash;
        GemUtility.DeleteGem(fixture.Board, moved);
        // The pool hands back the piece just deleted, so cell and object both match those of the
        // running swap, and comparing them cannot show that the piece was replaced.
        var reused = fixture.Creator.CreateGem(fixture.Board, key, 0);
        fixture.Board.GemEntities[key] = reused;

        fixture.Animator.CompleteAll();

        Assert.Same(moved, reused);
        Assert.Empty(swaps);
    }

    [Fact]
    public void Pausing_drops_the_selection_and_its_scale()
    {
        var view = new RecordingGemView();
        fixture.At(1, 1).View = view;
        Press(1, 1);

        swapper.Pause();

        Assert.False(swapper.Enabled);
        Assert.Equal(-1, swapper.SelectedGemHashKey);
        Assert.Equal(1f, view.Scale);
    }

    [Fact]
    public void A_paused_swapper_reads_no_input_until_resumed()
    {
        swapper.Pause();
        Press(1, 1);
        Assert.Equal(-1, swapper.SelectedGemHashKey);

        swapper.Resume();
        Press(1, 1);
        Assert.NotEqual(-1, swapper.SelectedGemHashKey);
    }

    [Fact]
    public void Without_a_board_the_swapper_disables_itself()
    {
        // With true the swapper lets go of its board. Resume then enables it without one, which
        // the next Update has to notice.
        swapper.DisableController(true);
        swapper.Resume();
        using var cap = new LogCapture();

        swapper.Update();

        Assert.False(swapper.Enabled);
        Assert.True(cap.Contains("No board assigned! Disabling!", LogLevel.WARNING));
    }

    [Fact]
    public void Swap_without_a_callback_raises_no_event()
    {
        // Given null for the callback, the swap still changes the board, with c and d trading
        // places in column 0, but OnSwap is not raised.
        swapper.Swap(fixture.Board, fixture.At(0, 0), fixture.At(0, 1), null);

        fixture.Animator.CompleteAll();

        Assert.Empty(swaps);
        Assert.Equal(["abcd", "bcde", "ddea", "ceab"], fixture.Render());
    }

    private static void Rest(Gem gem)
    {
        gem.IsFalling = false;
        gem.IsSwapping = false;
        gem.IsFrozen = false;
    }

    /// <summary>
    /// Any other state name sets no flag and leaves the piece at rest, so the names here must match
    /// the theory data.
    /// </summary>
    private static void Hold(Gem gem, string state)
    {
        switch (state)
        {
            case "falling": gem.IsFalling = true; break;
            case "swapping": gem.IsSwapping = true; break;
            case "frozen": gem.IsFrozen = true; break;
        }
    }
}
