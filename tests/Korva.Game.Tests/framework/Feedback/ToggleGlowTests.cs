/*
 * Checks the glow that KorvaToggle gives a control, read as the alpha of one image: 1 right after
 * a flash and 0 once the fade has ended. Tests build toggles in a UiRig, tap them, step the game's
 * time and read the alpha again. The region tests also follow the lock, which holds a chosen card
 * until the other card of its group is chosen.
 */
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework.Feedback;

public sealed class ToggleGlowTests : IDisposable
{
    private readonly UiRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_toggle_s_glow_starts_dark_and_flashes_on_each_tap_fading_out_in_a_third_of_a_second()
    {
        var node = rig.Slot();
        node.KorvaToggle(null, out _);
        var glow = Glow(node);
        Assert.Equal(0f, glow.Color.A);

        rig.Tap(node.GameObject);
        Assert.Equal(1f, glow.Color.A);
        rig.Game.Seconds(0.2);
        // Kept in a local because the next tap sets the alpha back to 1.
        var fading = glow.Color.A;
        rig.Tap(node.GameObject);
        var again = glow.Color.A;
        // Counted from the second tap: 0.34 s is just over a third of a second, so the restarted
        // fade must be over.
        rig.Game.Seconds(0.34);

        Assert.InRange(fading, 0.01f, 0.99f);
        Assert.Equal(1f, again);
        Assert.Equal(0f, glow.Color.A);
    }

    [Fact]
    public void A_region_card_flashes_when_chosen_and_is_locked_until_another_is_chosen()
    {
        var (sg, sgToggle, my, myToggle) = RegionPair();

        rig.Tap(sg.GameObject);
        var flash = Glow(sg).Color.A;
        // Lets the first flash die out, so that an alpha of 0 after the second tap proves the
        // locked card did not flash again.
        rig.Game.Seconds(0.4);
        rig.Tap(sg.GameObject);

        Assert.Equal(1f, flash);
        Assert.True(sgToggle.IsOn);
        Assert.False(sgToggle.Interactable);
        Assert.Equal(0f, Glow(sg).Color.A);

        rig.Tap(my.GameObject);

        Assert.True(sgToggle.Interactable);
        Assert.False(myToggle.Interactable);
        Assert.Equal(0f, Glow(sg).Color.A);
        Assert.Equal(1f, Glow(my).Color.A);
    }

    [Fact]
    public void A_region_card_turned_on_a_second_time_without_an_off_between_does_not_flash()
    {
        var (sg, sgToggle, _, _) = RegionPair();
        rig.Tap(sg.GameObject);
        rig.Game.Seconds(0.4);

        // Turns the card off without telling its listeners, so to the feedback the next line is a
        // second on in a row.
        sgToggle.SetIsOnWithoutNotify(false);
        sgToggle.IsOn = true;

        Assert.Equal(0f, Glow(sg).Color.A);
    }

    [Fact]
    public void A_region_card_shown_on_from_the_start_flashes_once_and_is_locked()
    {
        var node = rig.Slot();
        node.KorvaToggle(null, out var toggle, isOn: true, feedback: ToggleFeedback.REGION);

        Assert.False(toggle.Interactable);
        Assert.Equal(1f, Glow(node).Color.A);
    }

    private (UiNode Sg, Toggle SgToggle, UiNode My, Toggle MyToggle) RegionPair()
    {
        // The group itself would let a second tap switch the chosen card off, so it is the card's
        // own lock that keeps it on.
        var group = rig.Canvas.Panel("Group").Stretch().ToggleGroup(allowSwitchOff: true).Get<ToggleGroup>();
        var sg = rig.Slot("SG").Position(0, 300);
        sg.KorvaToggle(null, out var sgToggle, group, feedback: ToggleFeedback.REGION);
        var my = rig.Slot("MY").Position(0, -300);
        my.KorvaToggle(null, out var myToggle, group, feedback: ToggleFeedback.REGION);
        rig.Game.Frames(1);
        return (sg, sgToggle, my, myToggle);
    }

    private static Image Glow(UiNode control) => control.GameObject.FindChild(KorvaControls.GlowName)!.GetComponent<Image>()!;
}
