/*
 * Checks the animations that follow a toggle's value: the settings toggle with its caption, pulse
 * and animator, and the footer toggle that drives an animator below it. Both set IsOn and the Play
 * trigger when they are made and again on each change. The tests therefore clear the trigger after
 * the start, so that finding it set later can only come from the tap.
 */
using System.Numerics;
using Korva.Engine.Animation;
using Korva.Engine.Mathematics;
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework.Feedback;

public sealed class ToggleAnimationTests : IDisposable
{
    private readonly UiRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(false, "Music OFF")]
    [InlineData(true, "Music ON")]
    public void A_settings_toggle_shows_its_state_as_soon_as_it_is_made(bool isOn, string caption)
    {
        // No frame runs before the checks, so the caption and animator must be right from the
        // moment of creation.
        var (_, animator, label, _) = SettingsToggle(isOn);

        Assert.Equal(caption, label.Text);
        Assert.Equal(isOn, animator.GetBool("IsOn"));
        Assert.True(animator.IsTriggerSet("Play"));
    }

    [Fact]
    public void A_switch_slides_its_caption_in_while_a_pulse_spreads_and_fades_behind_it()
    {
        var (node, animator, label, pulser) = SettingsToggle(false);
        // Creation starts a slide too; this wait lets it end before the switch is tested.
        rig.Game.Seconds(0.5);
        animator.ResetTrigger("Play");

        rig.Tap(node.GameObject);
        // The state straight after the tap: caption 32 units right of its resting 166 and
        // invisible, pulse at no size and half visible.
        var start = (label.Transform.AnchoredPosition, label.Color.A, pulser.Transform.LocalScale, pulser.Color.A);
        rig.Game.Seconds(0.15);
        var pulseMid = pulser.Color.A;
        rig.Game.Seconds(0.16);

        Assert.Equal("Music ON", label.Text);
        Assert.True(animator.GetBool("IsOn"));
        Assert.True(animator.IsTriggerSet("Play"));
        Assert.Equal((new Vector2(198, 0), 0f, new Vector3(0, 0, 1), 0.5f), start);
        // The last argument is a tolerance, not a number of digits. Halfway through, the pulse has
        // hardly begun to fade.
        Assert.Equal(0.5f, pulseMid, 0.02f);
        Assert.Equal(new Vector2(166, 0), label.Transform.AnchoredPosition);
        Assert.Equal(1f, label.Color.A);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), pulser.Transform.LocalScale);
        Assert.Equal(0f, pulser.Color.A);
    }

    [Fact]
    public void A_switch_flipped_mid_slide_starts_its_slide_again_from_the_right()
    {
        var (node, _, label, _) = SettingsToggle(false);
        // Stops inside the slide that creation started, so the tap interrupts it.
        rig.Game.Seconds(0.1);

        rig.Tap(node.GameObject);

        Assert.Equal("Music ON", label.Text);
        // A slide carried on from where it was would read less than 198 here.
        Assert.Equal(198f, label.Transform.AnchoredPosition.X);
    }

    [Fact]
    public void A_footer_toggle_plays_the_first_animator_below_it_on_each_change()
    {
        var node = rig.Slot().Image(color: Color.Clear).Toggle();
        var icon = node.Panel("Icon").Stretch().With<Animator>().Get<Animator>();
        // Added after the icon, so that there is already an animator below to find.
        node.With<KorvaMainMenuToggleAnimation>();
        var atStart = (icon.GetBool("IsOn"), icon.IsTriggerSet("Play"));
        icon.ResetTrigger("Play");

        rig.Tap(node.GameObject);

        Assert.Equal((false, true), atStart);
        Assert.True(icon.GetBool("IsOn"));
        Assert.True(icon.IsTriggerSet("Play"));
    }

    /// <summary>
    /// Toggle, Animator and ToggleAnimation share one node, and the last is added once the others
    /// and its label and pulser exist. The label starts blank, so its caption comes from
    /// ToggleAnimation.
    /// </summary>
    private (UiNode Node, Animator Animator, TextLabel Label, Image Pulser) SettingsToggle(bool isOn)
    {
        var node = rig.Slot().Size(600, 120).Image(color: Color.Clear).Toggle(isOn: isOn).With<Animator>();
        var pulser = node.Panel("Pulser").Size(120, 120).Image().NoRaycast().Get<Image>();
        var label = node.Panel("Label").Anchor(UiAnchor.MIDDLE_LEFT).Size(300, 80).Text("", 40).NoRaycast().Get<TextLabel>();
        node.Add(new ToggleAnimation { label = label, text = "Music", pulser = pulser });
        return (node, node.Get<Animator>(), label, pulser);
    }
}
