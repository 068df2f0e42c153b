/*
 * Presses controls that are disabled and follows the shake, flash, glow and reports that answer.
 * The helpers build a control and hand back the parts that move; Path then runs the game frame by
 * frame and records where a part is after each. Comparing such paths, or positions read just
 * before and after a second press, shows whether a shake starts again or carries on. A usable
 * button and a state button serve as the contrast.
 */
using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework.Feedback;

/// <summary>What the press-scale family does when pressed while the control cannot be used.</summary>
public sealed class DisabledPressTests : IDisposable
{
    private static readonly Color Gold = new(1f, 0.8f, 0.1f);

    private readonly UiRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(PressFeedback.GLOW, 10f)]
    [InlineData(PressFeedback.SWAP, 10f)]
    [InlineData(PressFeedback.POP_UP, 20f)]
    [InlineData(PressFeedback.GLOW_NO_SHAKE, 0f)]
    public void A_disabled_button_shakes_its_content_sideways_for_half_a_second_and_comes_to_rest(PressFeedback feedback, float width)
    {
        // The press is held and the path runs a little past the half second, so that the end of
        // the shake is included. For a width of 10 the widest offset must lie between 6 and 10.01;
        // for a width of 0 it may be 0.01 at most, which means no shake.
        var (button, content) = Disabled(feedback);

        rig.Press(button);
        var path = Path(content, seconds: 0.55);

        // Frames sample the swings, so the widest seen lies a little inside the punch.
        Assert.InRange(path.Max(p => MathF.Abs(p.X)), width * 0.6f, width + 0.01f);
        Assert.All(path, p => Assert.Equal(0f, p.Y));
        // Compared exactly: a shake that ended slightly off would let the content drift with each
        // press.
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);
    }

    [Theory]
    [InlineData(PressFeedback.GLOW)]
    [InlineData(PressFeedback.POP_UP)]
    public void Pressing_a_disabled_button_twice_quickly_restarts_the_shake_from_the_rest_position(PressFeedback feedback)
    {
        var (button, content) = Disabled(feedback);
        rig.Press(button);
        // The path of one undisturbed shake, kept as the pattern that the restarted one must
        // repeat frame by frame.
        var single = Path(content, seconds: 0.3);
        rig.Lift(button);
        // Together with the 0.3 seconds of the path this outlasts the first shake, so the next
        // press starts from rest.
        rig.Game.Seconds(0.5);
        rig.Press(button);
        rig.Lift(button);
        rig.Game.Seconds(0.1);
        // Makes sure the coming press really lands in the middle of a shake; otherwise the test
        // would pass without a restart.
        Assert.NotEqual(0f, content.AnchoredPosition.X);

        rig.Press(button);

        // The second press puts the content back at rest first. Starting from the shifted place
        // would make that the new rest position, and the button would end up off centre.
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);
        Assert.Equal(single, Path(content, seconds: 0.3));
    }

    [Fact]
    public void The_swap_button_shakes_from_where_it_is_and_reports_each_press()
    {
        var (button, content) = Disabled(PressFeedback.SWAP);
        var reports = 0;
        button.GetComponent<KorvaGlowSwapButtonAnimation>()!.onUninteractableDown += () => reports++;
        rig.Press(button);
        rig.Lift(button);
        rig.Game.Seconds(0.1);
        // Unlike the glow and pop-up kinds, the swap kind does not jump back on a second press, so
        // the offset just before it must still hold just after.
        var offset = content.AnchoredPosition;

        rig.Press(button);

        Assert.Equal(offset, content.AnchoredPosition);
        // With a zero offset the comparison above would prove nothing.
        Assert.NotEqual(Vector2.Zero, offset);
        // The second press is reported although the first shake is still running.
        Assert.Equal(2, reports);
    }

    [Fact]
    public void A_usable_button_does_not_shake()
    {
        var node = rig.Slot();
        var content = node.KorvaButton(null).Transform;

        rig.Press(node.GameObject);

        // The press is still held while the path is recorded, and only the position is checked: a
        // usable button grows, but must not move sideways.
        Assert.All(Path(content, seconds: 0.3), p => Assert.Equal(Vector2.Zero, p));
    }

    [Fact]
    public void A_state_button_draws_its_glow_in_every_state_but_disabled_and_shakes_while_disabled()
    {
        var node = rig.Slot().Image(color: Color.Clear);
        var content = node.Panel("Content").Stretch().Image().NoRaycast();
        var glow = content.Panel("Glow").Stretch().Image().NoRaycast().Get<Image>();
        var button = node.With<ButtonWithState>().Get<ButtonWithState>();
        node.Add(new KorvaGlowButtonWStateAnimation { glowImage = glow });
        // Collects each reported state in order, for the checks on the last two at the end.
        var states = new List<ButtonWithState.ExposedSelectionState>();
        button.onStateChanged += states.Add;

        rig.Press(node.GameObject);
        var pressedGlow = glow.Enabled;
        rig.Lift(UiRig.Away);
        button.Interactable = false;
        // Read with no frame in between, so the glow must go off as soon as Interactable changes.
        var disabledGlow = glow.Enabled;
        rig.Press(node.GameObject);
        var shook = Path(content.Transform, seconds: 0.3).Any(p => p.X != 0f);
        rig.Lift(UiRig.Away);
        button.Interactable = true;

        Assert.True(pressedGlow);
        Assert.False(disabledGlow);
        Assert.True(shook);
        Assert.True(glow.Enabled);
        Assert.Contains(ButtonWithState.ExposedSelectionState.Pressed, states);
        // Only the end of the list is checked. A Pressed reported by the press on the disabled
        // button, just before it was enabled again, would stand here in place of Disabled.
        Assert.Equal(ButtonWithState.ExposedSelectionState.Disabled, states[^2]);
        Assert.Equal(ButtonWithState.ExposedSelectionState.Normal, states[^1]);
    }

    [Fact]
    public void A_booster_that_cannot_be_bought_flashes_its_price_red_and_shakes_price_and_toggle()
    {
        var (node, face, price) = UnaffordableBooster();

        rig.Press(node.GameObject);
        // The first wait stops inside the flash, while price and toggle are shifted. The second
        // brings the total to 0.6 seconds, when all must be back.
        rig.Game.Seconds(0.2);
        var flashed = price.Color;
        var priceMoved = price.Transform.AnchoredPosition.X != 0f;
        var toggleMoved = face.Transform.AnchoredPosition.X != 0f;
        rig.Game.Seconds(0.4);

        // Gold already has full red, so it is the fall in green from 0.8 to below 0.2 that shows
        // the flash.
        Assert.True(flashed.R > 0.95f && flashed.G < 0.2f, $"The price is {flashed} at its reddest.");
        Assert.True(priceMoved && toggleMoved);
        Assert.Equal(Gold, price.Color);
        // The price rests at -40 and not at zero, so the shake has to return to the label's own
        // place.
        Assert.Equal(new Vector2(0, -40), price.Transform.AnchoredPosition);
        Assert.Equal(Vector2.Zero, face.Transform.AnchoredPosition);
    }

    [Fact]
    public void A_second_press_on_a_booster_mid_flash_starts_again_from_the_price_s_own_colour_and_place()
    {
        var (node, face, price) = UnaffordableBooster();
        rig.Press(node.GameObject);
        rig.Lift(node.GameObject);
        rig.Game.Seconds(0.15);

        rig.Press(node.GameObject);

        // Had the second flash taken the half-red colour as its starting point, the price would
        // stay tinted once it ended.
        Assert.Equal(Gold, price.Color);
        Assert.Equal(new Vector2(0, -40), price.Transform.AnchoredPosition);
    }

    /// <summary>
    /// The price is a child of the face and both shake, so each is checked by its own anchored
    /// position. The toggle is disabled last, after the animation has been given its parts.
    /// </summary>
    private (UiNode Toggle, UiNode Face, TextLabel Price) UnaffordableBooster()
    {
        var node = rig.Slot().Image(color: Color.Clear).Toggle();
        var face = node.Panel("Content").Stretch().Image().NoRaycast();
        var glow = node.Panel("Glow").Stretch().Image().NoRaycast().Get<Image>();
        var price = face.Panel("Price").Size(200, 50).Position(0, -40).Text("300", 40, Gold).NoRaycast().Get<TextLabel>();
        node.Add(new KorvaBoosterToggleAnimation { toggleTransform = face.Transform, glowImage = glow, coinLabel = price, coinColor = Gold });
        node.Get<Toggle>().Interactable = false;
        return (node, face, price);
    }

    /// <summary>
    /// Returns the node that takes the press and the content that moves, which are different
    /// objects. One frame runs after disabling, so the press meets a settled control.
    /// </summary>
    private (GameObject Button, RectTransform Content) Disabled(PressFeedback feedback)
    {
        var node = rig.Slot();
        var content = node.KorvaButton(null, out var button, feedback: feedback).Transform;
        button.Interactable = false;
        rig.Game.Frames(1);
        return (node.GameObject, content);
    }

    /// <summary>
    /// Runs the frames itself, rounding their number up to cover the whole time. The first entry is
    /// the position one frame after the call, not the one at the call.
    /// </summary>
    private List<Vector2> Path(RectTransform content, double seconds)
    {
        var path = new List<Vector2>();
        for (var i = 0; i < (int)Math.Ceiling(seconds / GameHarness.Frame); i++)
        {
            rig.Game.Frames(1);
            path.Add(content.AnchoredPosition);
        }

        return path;
    }
}
