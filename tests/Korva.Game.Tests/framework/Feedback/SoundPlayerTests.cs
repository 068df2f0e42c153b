/*
 * Checks which sounds buttons and toggles play, using the rig's recording audio service. Each test
 * builds one control in a slot, taps it or slides the finger, and compares the whole list of
 * sounds, so an extra sound fails as surely as a missing one.
 */
using Korva.Engine.Audio;
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework.Feedback;

public sealed class SoundPlayerTests : IDisposable
{
    private readonly UiRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(null, "BUTTON_NORMAL")]
    [InlineData("BUTTON_NEGATIVE", "BUTTON_NEGATIVE")]
    public void A_click_plays_the_button_s_clip_at_full_volume(string? clip, string heard)
    {
        var node = rig.Slot();
        // Without a clip of its own the button falls back to BUTTON_NORMAL.
        node.KorvaButton(null, clickedClip: clip is null ? null : new AudioClip(clip));

        rig.Tap(node.GameObject);

        Assert.Equal([(heard, 1f)], rig.Audio.Played);
    }

    [Fact]
    public void A_press_on_a_disabled_button_plays_the_disabled_sound_and_its_release_nothing_more()
    {
        var node = rig.Slot();
        node.KorvaButton(null, out var button);
        button.Interactable = false;

        rig.Tap(node.GameObject);

        // The tap is a press and a lift, and only the press may be heard.
        Assert.Equal(["BUTTON_DISABLED"], rig.Audio.Ids);
    }

    [Fact]
    public void A_button_whose_click_disables_it_still_clicks()
    {
        var node = rig.Slot();
        // The handler captures this variable, which the same call fills through out. It is read
        // only when the tap runs the handler, so the null is gone by then.
        Button button = null!;
        node.KorvaButton(null, out button, () => button.Interactable = false);

        rig.Tap(node.GameObject);

        // The handler has disabled the button by the end of the click, and still neither silence
        // nor the disabled sound may result.
        Assert.Equal(["BUTTON_NORMAL"], rig.Audio.Ids);
    }

    [Fact]
    public void A_finger_that_slides_off_before_lifting_clicks_nothing_and_plays_nothing()
    {
        var node = rig.Slot();
        node.KorvaButton(null);

        rig.Press(node.GameObject);
        rig.SlideTo(UiRig.Away);
        rig.Lift(UiRig.Away);

        Assert.Empty(rig.Audio.Ids);
    }

    [Theory]
    // taps on the toggle (on, off, on, off), mute flags => sounds heard
    [InlineData(4, false, "BUTTON_NORMAL BUTTON_NORMAL BUTTON_NEGATIVE")]
    [InlineData(2, false, "BUTTON_NORMAL")]
    [InlineData(4, true, "BUTTON_NORMAL BUTTON_NORMAL")]
    public void A_toggle_plays_normal_when_turned_on_and_negative_when_turned_off_except_the_first_time(int taps, bool muteNegative, string heard)
    {
        var node = rig.Slot();
        node.KorvaToggle(null, out _, muteNegative: muteNegative);

        // Four taps go on, off, on, off. The first turning off is silent, which leaves normal,
        // normal, negative; with the negative muted, the two normals remain.
        for (var i = 0; i < taps; i++)
        {
            rig.Tap(node.GameObject);
        }

        Assert.Equal(heard.Split(' '), rig.Audio.Ids);
    }

    [Theory]
    [InlineData(false, "BUTTON_DISABLED")]
    [InlineData(true, "")]
    public void A_press_on_a_toggle_that_cannot_be_used_plays_the_disabled_sound_unless_muted(bool muteUninteractable, string heard)
    {
        var node = rig.Slot();
        node.KorvaToggle(null, out var toggle, muteUninteractable: muteUninteractable);
        toggle.Interactable = false;

        rig.Tap(node.GameObject);

        // Splitting an empty string gives one empty piece, so empty pieces are removed to make
        // expected silence an empty list.
        Assert.Equal(heard.Split(' ', StringSplitOptions.RemoveEmptyEntries), rig.Audio.Ids);
        // The refused press must leave the value alone as well, whether or not it was heard.
        Assert.False(toggle.IsOn);
    }
}
