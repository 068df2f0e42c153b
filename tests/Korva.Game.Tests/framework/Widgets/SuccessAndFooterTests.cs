/*
 * Checks a success tick that pops, settles and then calls back, and a footer that slides in and
 * out vertically. The tests start an animation, step game time to a chosen moment and read the
 * scale, position or callbacks there. Some start a second animation while the first is under way,
 * to pin what becomes of the first.
 */
using System.Numerics;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework.Widgets;

public sealed class SuccessAndFooterTests : IDisposable
{
    private readonly UiRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_success_tick_pops_from_one_fifth_bigger_and_the_flow_goes_on_a_second_later()
    {
        var success = Success();
        var calls = 0;

        success.PlaySuccess(() => calls++);
        // Read before any frame runs, so PlaySuccess itself has to set the enlarged scale.
        var popped = success.tick.LocalScale.X;
        rig.Game.Seconds(0.34);
        var settled = success.tick.LocalScale.X;
        // Brings the time to 0.96 s, just short of the callback; the 0.1 s after it leads to 1.06
        // s, just past it.
        rig.Game.Seconds(0.62);
        var early = calls;
        rig.Game.Seconds(0.1);

        Assert.True(success.GameObject.ActiveSelf);
        Assert.Equal((1.2f, 1f), (popped, settled));
        Assert.Equal((0, 1), (early, calls));
    }

    [Fact]
    public void A_success_played_again_calls_only_the_latest_callback_and_hide_puts_it_away()
    {
        var success = Success();
        var calls = new List<string>();
        success.PlaySuccess(() => calls.Add("first"));
        rig.Game.Seconds(0.5);

        success.PlaySuccess(() => calls.Add("second"));
        // Ends 1.7 s after the first call, past the moments when either callback would fall due
        // (1.0 s and 1.5 s), so a first callback that survived would be in the list.
        rig.Game.Seconds(1.2);
        success.Hide();

        Assert.Equal(["second"], calls);
        Assert.False(success.GameObject.ActiveSelf);
    }

    [Theory]
    // show (or hide), seconds => vertical position
    [InlineData(true, 0.0, -1920f)]
    [InlineData(true, 0.34, 0f)]
    [InlineData(false, 0.34, -1920f)]
    public void A_footer_starts_out_of_sight_and_slides_its_height_in_a_third_of_a_second(bool show, double seconds, float y)
    {
        rig.Slot("Footer").Add(new FooterButtonGroup(), out var footer);
        if (!show)
        {
            // Lets the slide in run for 0.1 s, so that hiding has a distance to cover.
            footer.ShowFooter();
            rig.Game.Seconds(0.1);
            footer.HideFooter();
        }
        else
        {
            footer.ShowFooter();
        }

        rig.Game.Seconds(seconds);

        Assert.Equal(y, footer.rectTrans.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_footer_hidden_mid_slide_starts_from_its_place_and_a_footer_with_its_own_positions_uses_them()
    {
        rig.Slot("Footer").Add(new FooterButtonGroup { initialPos = new Vector2(0, -300), endPos = new Vector2(0, 40) }, out var footer);
        footer.ShowFooter();
        rig.Game.Seconds(0.1);

        footer.HideFooter();

        // No frame has run since HideFooter, yet the footer stands at endPos after 0.1 s of
        // sliding in: the slide out begins from the full shown position.
        Assert.Equal(new Vector2(0, 40), footer.rectTrans.AnchoredPosition);
        rig.Game.Seconds(0.34);
        Assert.Equal(new Vector2(0, -300), footer.rectTrans.AnchoredPosition);
    }

    private SuccessGroup Success()
    {
        // Starts inactive, so the active state seen after PlaySuccess is that call's doing.
        var group = rig.Slot("Granted").Active(false);
        var tick = group.Panel("Tick").Size(160, 160).Image(FrameworkSprites.SuccessTick).NoRaycast();
        group.Add(new SuccessGroup { tick = tick.Transform }, out var success);
        return success;
    }
}
