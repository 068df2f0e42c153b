/*
 * Exercises how buttons, toggles and input fields react to the pointer, to interactable flags and
 * to being copied. A test builds its controls on the fixture's canvas, then sends input either as
 * queued pointer events or through the event system's click and tap helpers. Frames are stepped
 * after the input so that it is handled before any state is read. StateButton, nested at the end,
 * logs the transitions a button goes through, so a test can check the path as well as the final
 * state.
 */
using System.Numerics;
using Korva.Engine.Input;
using Korva.Engine.UI;

namespace Korva.Engine.Tests.UI;

public sealed class SelectableTests : IDisposable
{
    /// <summary>
    /// Centre of the 1080 by 1920 reference display. A panel given no anchor or position is centred
    /// there, so a pointer event at this point lands on it.
    /// </summary>
    private static readonly Vector2 middle = new(540, 960);
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    private StateButton Button() => ui.Canvas().Panel("Button").Size(300, 120).Image().With<StateButton>().Get<StateButton>();

    [Fact]
    public void States_follow_the_pointer()
    {
        var button = Button();
        ui.Frames();

        // Pointer events are only queued here, so each one gets its own frame; without it the
        // states in between could not be read.
        ui.Pointer(PointerEventKind.MOVE, middle);
        ui.Frames();
        var hovered = button.CurrentSelectionState;
        ui.Pointer(PointerEventKind.DOWN, middle);
        ui.Frames();
        var pressed = button.CurrentSelectionState;
        ui.Pointer(PointerEventKind.UP, middle);
        ui.Frames();

        Assert.Equal(SelectionState.HIGHLIGHTED, hovered);
        Assert.Equal(SelectionState.PRESSED, pressed);
        // The pointer still rests on the button after the release, so this also shows that being
        // selected outranks being hovered.
        Assert.Equal(SelectionState.SELECTED, button.CurrentSelectionState);
        // Comparing the whole log catches a skipped or repeated transition, which the three
        // snapshots would miss.
        Assert.Equal([SelectionState.NORMAL, SelectionState.HIGHLIGHTED, SelectionState.PRESSED, SelectionState.SELECTED], button.Transitions);
    }

    [Fact]
    public void Pressing_elsewhere_deselects()
    {
        var button = Button();
        // The click selects the button first; otherwise there would be nothing for the tap to
        // deselect.
        ui.Events.Click(button.GameObject);
        ui.Frames();

        // The button covers x 390 to 690 and y 900 to 1020, so a tap at (5, 5) is well outside it.
        ui.Events.Tap(new Vector2(5, 5));
        ui.Frames();

        Assert.Equal(SelectionState.NORMAL, button.CurrentSelectionState);
        Assert.Null(ui.Events.CurrentSelected);
    }

    [Theory]
    [InlineData("button", SelectionState.DISABLED)]
    [InlineData("group", SelectionState.DISABLED)]
    [InlineData("none", SelectionState.NORMAL)]
    public void Interactable_flags_of_the_button_and_its_groups_disable_it(string turnedOff, SelectionState expected)
    {
        var canvas = ui.Canvas();
        var group = canvas.Panel("Window").Size(600, 600).CanvasGroup();
        var button = group.Panel("Button").Size(300, 120).Image().With<StateButton>().Get<StateButton>();
        ui.Frames();

        if (turnedOff == "button")
        {
            button.Interactable = false;
        }
        else if (turnedOff == "group")
        {
            group.Get<CanvasGroup>().Interactable = false;
        }

        // No frame runs between the flag change and these checks, so the button has to change
        // state within the setter, even when the flag belongs to the group above it.
        Assert.Equal(expected, button.CurrentSelectionState);
        Assert.Equal(expected, button.Transitions[^1]);
    }

    [Fact]
    public void Colour_tint_shows_on_the_target_graphic()
    {
        var button = ui.Canvas().Panel("Button").Size(300, 120).Image().Button();
        var b = button.Get<Button>();
        ui.Frames();

        b.Interactable = false;

        // Also read without a frame in between: the tint must reach the image at once and show in
        // the colour it draws with, here as half alpha.
        Assert.Equal(ColorBlock.Default.Disabled, button.Get<Image>().TransitionTint);
        Assert.Equal(0.5f, button.Get<Image>().DrawColor.A);
    }

    [Fact]
    public void Click_raises_on_click_once()
    {
        var clicks = 0;
        var button = ui.Canvas().Panel("Button").Size(300, 120).Image().Button(() => clicks++);

        ui.Events.Click(button.GameObject);
        ui.Frames();

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Copy_of_a_button_starts_without_the_templates_listeners()
    {
        var canvas = ui.Canvas();
        var clicks = new List<string>();
        var template = canvas.Panel("Row").Size(300, 120).Image().Button(() => clicks.Add("template"));
        var copy = ui.Scene.Instantiate(template.GameObject, canvas.GameObject);
        // Both would otherwise sit on the canvas centre. With heights of 120, an offset of 400
        // keeps them apart.
        copy.Transform.AnchoredPosition = new Vector2(0, 400);
        copy.GetComponent<Button>()!.OnClick.AddListener(() => clicks.Add("copy"));

        ui.Events.Click(copy);
        ui.Frames();
        ui.Events.Click(template.GameObject);
        ui.Frames();

        // A listener carried over by the copy would add an extra "template" entry on the first
        // click.
        Assert.Equal(["copy", "template"], clicks);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("toggle")]
    [InlineData("field")]
    public void A_press_begun_while_a_group_holds_the_control_is_no_tap_once_the_group_lets_go_and_the_next_press_is(string kind)
    {
        var group = ui.Canvas().Panel("Window").Size(600, 600).CanvasGroup(interactable: false);
        var control = group.Panel("Control").Size(300, 120).Image();
        var taps = 0;
        // Each kind of control shows a tap differently: a raised click, a value turned on, or text
        // focus gained. This delegate lets the steps below stay the same for all three.
        Func<bool> tapped;
        if (kind == "button")
        {
            control.Button(() => taps++);
            tapped = () => taps > 0;
        }
        else if (kind == "toggle")
        {
            var toggle = control.Toggle().Get<Toggle>();
            tapped = () => toggle.IsOn;
        }
        else
        {
            var field = control.InputField("Name").Get<InputField>();
            tapped = () => ui.Engine.Input.TextFocus == field;
        }

        var held = (presses: 0, lifts: 0);
        ui.Events.OnHeldPress.Subscribe(group.Get<CanvasGroup>(), _ => held.presses++);
        ui.Events.OnHeldClick.Subscribe(group.Get<CanvasGroup>(), _ => held.lifts++);
        ui.Frames();

        ui.Pointer(PointerEventKind.DOWN, middle);
        ui.Frames();
        // The group lets go while the pointer is still down, so the press began under a held
        // control and the lift comes on a free one.
        group.Get<CanvasGroup>().Interactable = true;
        ui.Frames();
        ui.Pointer(PointerEventKind.UP, middle);
        ui.Frames();
        // Captured before the second press, because a toggle flipped by both lifts would end up
        // off again and hide the wrong first tap.
        var lifted = tapped();
        ui.Pointer(PointerEventKind.DOWN, middle);
        ui.Frames();
        ui.Pointer(PointerEventKind.UP, middle);
        ui.Frames();

        Assert.False(lifted);
        Assert.True(tapped());
        // Only the button reports held input, once for the press and once for its lift. The second
        // press adds nothing, as the group is interactable by then.
        Assert.Equal(kind == "button" ? (1, 1) : (0, 0), held);
    }

    private sealed class StateButton : Button
    {
        public List<SelectionState> Transitions { get; } = [];

        /// <summary>
        /// Logs the state first and then calls the base method, so the button still goes through
        /// its normal transition.
        /// </summary>
        protected override void DoStateTransition(SelectionState state, bool instant)
        {
            Transitions.Add(state);
            base.DoStateTransition(state, instant);
        }
    }
}
