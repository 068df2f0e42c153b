/*
 * Feeds pointer events to a carousel dragger and checks the step it reports at the end, the angles
 * it reports on the way and its hold on the back key. DraggerRig turns degrees into finger offsets
 * and records the events, angles and ends that the tests read. A drag ends in 1, -1 or 0, where 0
 * means the carousel stays.
 */
using Korva.Engine.Input;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework.Carousels;

public sealed class CarouselPanelDraggerTests : IDisposable
{
    private readonly DraggerRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// A slow drag of 20 degrees steps and one of 10 does not. Over 2 frames 5 degrees is a flick
    /// and steps, while 2 degrees is too little. Ten degrees over 8 frames is neither far enough
    /// nor fast enough.
    /// </summary>
    [Theory]
    [InlineData(20f, 30, 1)]
    [InlineData(-20f, 30, -1)]
    [InlineData(10f, 30, 0)]
    [InlineData(-10f, 30, 0)]
    [InlineData(5f, 2, 1)]
    [InlineData(-5f, 2, -1)]
    [InlineData(2f, 2, 0)]
    [InlineData(10f, 8, 0)]
    public void A_drag_ends_in_a_step_by_the_angle_it_swept_and_whether_it_was_a_flick(float degrees, int frames, int expected)
    {
        // A drag to the left sweeps a positive angle.
        rig.Drag(DraggerRig.OffsetFor(degrees), frames);

        Assert.Equal([expected], rig.Ends);
        Assert.Equal(degrees, rig.Angles[^1], 1);
    }

    [Fact]
    public void The_back_key_is_ignored_exactly_while_a_drag_runs()
    {
        var during = false;
        // Read just before the finger lifts, because the hold is gone once Drag returns.
        rig.Drag(-200, 10, beforeLift: () => during = GameManager.SuppressBackButton);

        Assert.True(during);
        Assert.False(GameManager.SuppressBackButton);
        Assert.False(rig.Dragger.dragging);
    }

    [Fact]
    public void A_second_finger_never_starts_moves_or_ends_a_drag()
    {
        rig.Drag(-600, 10, pointerId: 1);

        Assert.Empty(rig.Events);
        Assert.Empty(rig.Angles);
        Assert.Empty(rig.Ends);
        Assert.False(GameManager.SuppressBackButton);
    }

    [Fact]
    public void While_dragging_is_off_a_drag_reports_nothing()
    {
        rig.Dragger.enableDragging = false;

        rig.Drag(-600, 10);

        Assert.Empty(rig.Events);
        Assert.Empty(rig.Ends);
    }

    [Fact]
    public void A_drag_that_ends_before_any_step_stays_instead_of_reusing_the_last_drag_s_offset()
    {
        // Leaves an offset of 30 degrees behind, which would give a second 1 if the next drag
        // reused it.
        rig.Drag(DraggerRig.OffsetFor(30f), 20);
        var finger = rig.Ui.Game.Engine.Ui.EventSystem.GetPointer(0)!;

        // An event system may end a drag without a step between its begin and its end.
        rig.Dragger.OnBeginDrag(finger);
        rig.Dragger.OnEndDrag(finger);

        Assert.Equal([1, 0], rig.Ends);
    }

    [Fact]
    public void A_drag_that_dragging_is_switched_off_during_still_ends_staying_and_lets_the_back_key_through()
    {
        // Thirty degrees would normally end in 1; switching off before the lift turns that into 0,
        // yet the end must still be reported or the back key would stay held.
        rig.Drag(DraggerRig.OffsetFor(30f), 20, beforeLift: () => rig.Dragger.enableDragging = false);

        Assert.Equal([0], rig.Ends);
        Assert.False(rig.Dragger.dragging);
        Assert.False(GameManager.SuppressBackButton);
    }

    [Fact]
    public void Resetting_to_the_last_good_rotation_reports_a_drag_that_stayed()
    {
        rig.Dragger.ResetToLastGoodRotation();

        Assert.Equal([0], rig.Ends);
    }

    [Fact]
    public void A_drag_begins_at_zero_degrees_where_the_finger_was_when_it_began()
    {
        rig.Pointer(PointerEventKind.DOWN, DraggerRig.Start);
        rig.Pointer(PointerEventKind.MOVE, DraggerRig.Start + new System.Numerics.Vector2(-40, 0));

        Assert.Equal(["start"], rig.Events);
        // The finger has already moved 40 to the left, but the first reported angle is still zero,
        // so the carousel does not jump as a drag starts.
        Assert.Equal(0f, rig.Angles[0], 3);
    }
}
