/*
 * Checks a shine that turns and pulses, and a loading group that appears and goes together with
 * its spinner. The shine tests show the widget, run a fixed span of game time and read the angle
 * and scale it has reached. The loading test runs no time and reads the state straight after the
 * call.
 */
using Korva.Game.Tests.Harness;
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework.Widgets;

public sealed class ShineAndLoadingTests : IDisposable
{
    private readonly UiRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// One turn in 8 s is 45 degrees a second, so 8.25 s gives -371.25, which reads as -11.25. The
    /// scale repeats every 1.5 s: 4.0 s is 0.25 s into the third way back, a third of it, and an
    /// eased 0.8 + 0.2 * 2 * (1/3)² gives 0.844.
    /// </summary>
    [Theory]
    // seconds shown => angle, scale (0.75 s from 1 to 0.8, then back)
    [InlineData(0.75, -33.75f, 0.8f)]
    [InlineData(1.5, -67.5f, 1f)]
    [InlineData(4.0, -180f, 0.844f)]
    [InlineData(8.25, -11.25f, 0.8f)]
    public void A_shine_turns_clockwise_a_turn_per_eight_seconds_and_breathes_down_to_four_fifths(double seconds, float angle, float scale)
    {
        rig.Slot("Shine").Add(new ShineRotator(), out var shine);
        shine.Show();

        rig.Game.Seconds(seconds);

        Assert.Equal(angle, shine.Transform.LocalEulerAngles.Z, 1f);
        Assert.Equal(scale, shine.Transform.LocalScale.X, 0.03f);
    }

    [Fact]
    public void A_shine_without_scaling_only_turns_and_a_hidden_one_stops_and_goes()
    {
        rig.Slot("Shine").Add(new ShineRotator { enableScaling = false, revolutionDuration = 2f }, out var shine);
        Assert.False(shine.GameObject.ActiveSelf);

        shine.Render(true);
        rig.Game.Seconds(0.5);
        // Kept before hiding, so the last assertion can show that the angle stood still for the
        // next half second.
        var turned = shine.Transform.LocalEulerAngles.Z;
        shine.Render(false);
        rig.Game.Seconds(0.5);

        Assert.Equal(-90f, turned, 1f);
        Assert.Equal(1f, shine.Transform.LocalScale.X);
        Assert.False(shine.GameObject.ActiveSelf);
        Assert.False(shine.IsShining);
        Assert.Equal(turned, shine.Transform.LocalEulerAngles.Z);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_loading_group_appears_and_goes_with_its_spinner(bool show)
    {
        var group = rig.Slot("Loading");
        group.Panel("Spinner").Size(120, 120).Add(new LoaderRotator(), out var spinner);
        group.Add(new LoadingGroup { loaderRotator = spinner }, out var loading);
        // Starts from the opposite state, so that the call under test has something to change.
        loading.ShowLoader(!show);

        loading.ShowLoader(show);

        Assert.Equal(show, loading.GameObject.ActiveSelf);
        Assert.Equal(show, spinner.IsSpinning);
        Assert.Equal(show, spinner.GameObject.ActiveInHierarchy);
    }
}
