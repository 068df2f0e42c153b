/*
 * Checks how NeoCarousel turns, through a DraggerRig that joins the ring to a dragger and plays
 * the finger. RotateTo and NudgeBy are called on the ring directly, while drags arrive as pointer
 * events. Game time is then run in steps, so that the yaw can be read during a movement as well as
 * after it.
 */
using Korva.Game.Tests.Harness;

namespace Korva.Game.Tests.Framework.Carousels;

public sealed class NeoCarouselTests : IDisposable
{
    private readonly DraggerRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(1, 45f)]
    [InlineData(6, 270f)]
    [InlineData(7, 315f)]
    [InlineData(9, 315f)]
    [InlineData(-1, 0f)]
    public void Turning_to_a_slot_reaches_its_yaw_in_a_quarter_second_and_then_calls_back(int index, float yaw)
    {
        // An index beyond the ends is clamped, not wrapped: 9 stops at slot 7, 7 * 45 = 315, and
        // -1 stops at slot 0.
        var done = 0;
        rig.Ring.RotateTo(index, () => done++);
        rig.Ui.Game.Seconds(0.2);
        var early = done;
        rig.Ui.Game.Seconds(0.1);

        Assert.Equal(0, early);
        Assert.Equal(1, done);
        Assert.Equal(yaw, rig.Yaw, 2);
    }

    [Fact]
    public void Turning_from_slot_0_to_the_news_slot_goes_the_short_way_round()
    {
        rig.Ring.RotateTo(6, () => { });
        rig.Ui.Game.Seconds(0.125);

        // Halfway through, the short way lies between 360 and 270. The upper bound leaves out a
        // ring that has not moved, since that reads 0.
        Assert.InRange(rig.Yaw, 270f, 359.9f);
    }

    [Fact]
    public void The_ring_follows_the_drag_and_springs_back_in_a_third_of_a_second_when_it_stays()
    {
        var following = 0f;
        // The yaw is read before the lift, because lifting starts the spring back.
        rig.Drag(DraggerRig.OffsetFor(10f), 30, beforeLift: () => following = rig.Yaw);
        rig.Ui.Game.Seconds(0.2);
        var springing = rig.Yaw;
        rig.Ui.Game.Seconds(0.2);

        Assert.Equal(10f, following, 1);
        Assert.InRange(springing, 0.01f, 9.9f);
        Assert.Equal(0f, rig.Yaw, 2);
    }

    [Fact]
    public void A_drag_that_changes_slot_leaves_the_ring_where_the_finger_left_it()
    {
        // Here 25 degrees is enough to change slot, where 10 was not, so no spring back follows.
        rig.Drag(DraggerRig.OffsetFor(25f), 30);
        rig.Ui.Game.Seconds(0.5);

        Assert.Equal(25f, rig.Yaw, 1);
    }

    [Fact]
    public void A_drag_begun_during_a_turn_finishes_the_turn_first_and_starts_from_its_slot()
    {
        var done = 0;
        rig.Ring.RotateTo(1, () => done++);
        rig.Ui.Game.Seconds(0.1);

        rig.Drag(DraggerRig.OffsetFor(5f), 30);

        // The callback belongs to the turn and must come once, even though a drag cut in.
        Assert.Equal(1, done);
        rig.Ui.Game.Seconds(0.5);
        // Five degrees is too little to change slot, so the ring springs back to 45, the slot the
        // turn was heading for, and not to 0.
        Assert.Equal(45f, rig.Yaw, 1);
    }

    [Fact]
    public void A_nudge_turns_the_ring_at_once()
    {
        rig.Ring.NudgeBy(-8f);

        Assert.Equal(352f, rig.Yaw, 3);
    }
}
