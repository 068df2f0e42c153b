/*
 * Checks how pointer input travels from the event system to UI components: which object is hit,
 * which handler receives the event, and how presses, drags and hovering begin and end. A test
 * builds a tree with UiFixture, sends input through ui.Events, ui.Pointer or ui.DragInFrames, and
 * runs ui.Frames before it looks at the outcome. Many targets carry a PointerRecorder that writes
 * entries such as "Above:click" into the shared log, so the order of entries is the order of
 * delivery across objects. Other tests count button clicks or use DragProbe to keep the event
 * data.
 */
using System.Numerics;
using Korva.Engine.Input;
using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Korva.Engine.Tests.UI;

public sealed class EventRoutingTests : IDisposable
{
    /// <summary>
    /// The centre of the 1080x1920 display, where a panel lies when it is given no anchor or
    /// position.
    /// </summary>
    private static readonly Vector2 middle = new(540, 960);
    private readonly UiFixture ui = new();
    private readonly List<string> log = [];

    public void Dispose() => ui.Dispose();

    /// <summary>A 400x400 image over the display's middle that records its pointer events.</summary>
    private UiNode Target(UiNode parent, string name)
    {
        var node = parent.Panel(name).Size(400, 400).Image();
        // The recorders share one list, so a test can compare the order of events between
        // different objects.
        node.With<PointerRecorder>(r => r.Log = log);
        return node;
    }

    /// <summary>
    /// A frame has to run after the tap before its events can be read from the log.
    /// </summary>
    private void TapMiddle()
    {
        ui.Events.Tap(middle);
        ui.Frames();
    }

    private string[] Clicks() => log.Where(l => l.EndsWith(":click", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void Later_sibling_is_on_top_and_takes_the_tap()
    {
        var canvas = ui.Canvas();
        Target(canvas, "Below");
        Target(canvas, "Above");

        TapMiddle();

        Assert.Equal(["Above:click"], Clicks());
    }

    [Fact]
    public void Higher_sort_order_wins_over_tree_order()
    {
        // The front canvas is made first, so tree order alone would let the back one win. Only the
        // sort order explains the expected click.
        Target(ui.Canvas("Front", sortOrder: 10), "Front");
        Target(ui.Canvas("Back", sortOrder: 0), "Back");

        TapMiddle();

        Assert.Equal(["Front:click"], Clicks());
    }

    /// <summary>
    /// The names select the cases in Touch_passes_through_to_what_lies_below. "graphic disabled"
    /// falls to default, and so would a new name without a case.
    /// </summary>
    public static TheoryData<string> WaysToLetTouchesThrough => new()
    {
        "group does not block raycasts",
        "canvas disabled",
        "canvas off-screen",
        "object inactive",
        "graphic is no raycast target",
        "graphic disabled",
    };

    [Theory]
    [MemberData(nameof(WaysToLetTouchesThrough))]
    public void Touch_passes_through_to_what_lies_below(string way)
    {
        Target(ui.Canvas("Back"), "Below");
        var frontCanvas = ui.Canvas("Front", sortOrder: 5);
        var above = Target(frontCanvas, "Above");
        switch (way)
        {
            case "group does not block raycasts":
                above.CanvasGroup(blocksRaycasts: false);
                break;
            case "canvas disabled":
                frontCanvas.Get<Canvas>().Enabled = false;
                break;
            case "canvas off-screen":
                frontCanvas.Get<Canvas>().OffScreen = true;
                break;
            case "object inactive":
                above.Active(false);
                break;
            case "graphic is no raycast target":
                above.Get<Image>().RaycastTarget = false;
                break;
            default:
                above.Get<Image>().Enabled = false;
                break;
        }

        // The change is made before any frame has run, so the upper target has not yet been on
        // screen in that state and the first tap already goes through.
        TapMiddle();

        Assert.Equal(["Below:click"], Clicks());
    }

    [Fact]
    public void A_press_on_a_canvas_just_gone_is_its_own_until_two_frames_have_been_drawn_without_it()
    {
        Target(ui.Canvas("Back"), "Below");
        var front = ui.Canvas("Front", sortOrder: 5);
        Target(front, "Above");
        // This frame puts the front canvas on screen before it is disabled. That is what makes it
        // something just gone, which still takes presses for a while.
        ui.Frames();

        front.Get<Canvas>().Enabled = false;
        var seen = new List<string[]>();
        for (var i = 0; i < 3; i++)
        {
            TapMiddle();
            seen.Add(Clicks());
            log.Clear();
        }

        // The first two taps are swallowed: they reach neither the vanished canvas nor the one
        // below. The third comes after two frames without the canvas and clicks what lies below.
        Assert.Equal([[], [], ["Below:click"]], seen);
        Assert.True(ui.Events.GetPointer(0)!.PointerPressRaycast.IsValid, "A press taken by what has gone is still the UI's.");
    }

    [Fact]
    public void A_second_tap_in_the_frame_that_closes_a_canvas_does_not_reach_what_lay_under_it()
    {
        var below = 0;
        ui.Canvas("Back").Panel("Below").Size(400, 400).Image().Button(() => below++);
        var front = ui.Canvas("Front", sortOrder: 5);
        front.Panel("Close").Size(400, 400).Image().Button(() => front.Get<Canvas>().Enabled = false);
        ui.Frames();

        // Both taps are sent before the frame runs. The first closes the front canvas, and the
        // second must not fall through to the button underneath, as a quick double tap would
        // otherwise do.
        ui.Events.Tap(middle);
        ui.Events.Tap(middle);
        ui.Frames();

        Assert.False(front.Get<Canvas>().Enabled);
        Assert.Equal(0, below);
    }

    [Fact]
    public void Group_that_is_not_interactable_still_takes_touches_but_its_button_does_not_click()
    {
        var canvas = ui.Canvas();
        var clicked = 0;
        var button = Target(canvas, "Button").Button(() => clicked++).CanvasGroup(interactable: false);

        TapMiddle();

        Assert.Equal(0, clicked);
        // The down event shows that the touch did hit the button. The missing click therefore
        // comes from the group's interactable flag, not from a miss.
        Assert.Contains("Button:down", log);
        Assert.False(button.Get<Button>().IsInteractable());
    }

    [Fact]
    public void Events_bubble_to_the_nearest_parent_that_handles_them()
    {
        var parent = Target(ui.Canvas(), "Parent");
        // The icon lies on top and is hit first, but it has no handler of its own, so the events
        // go up to the parent's recorder.
        parent.Panel("Icon").Size(100, 100).Image();

        TapMiddle();

        Assert.Equal(["Parent:enter", "Parent:down", "Parent:up", "Parent:click", "Parent:exit"], log);
    }

    /// <summary>
    /// The limit itself counts: 9.9 is still a press, while exactly 10 already starts a drag.
    /// </summary>
    [Theory]
    [InlineData(5f, false)]
    [InlineData(9.9f, false)]
    [InlineData(10f, true)]
    [InlineData(80f, true)]
    public void Drag_begins_only_past_the_threshold(float distance, bool drags)
    {
        var target = Target(ui.Canvas(), "Target");

        ui.DragInFrames(target.GameObject, new Vector2(distance, 0), steps: 2);
        ui.Frames();

        Assert.Equal(drags, log.Contains("Target:begindrag"));
        Assert.Equal(drags, log.Contains("Target:enddrag"));
    }

    [Fact]
    public void Drag_sequence_runs_begin_drag_end_in_order()
    {
        var target = Target(ui.Canvas(), "Target");

        // 60 in three steps is 20 a step, so the first step already passes the threshold of 10 and
        // all three steps are reported as drags. The pointer ends 60 from the middle, still inside
        // the target's half height of 200, and the target handles both press and drag, so a click
        // is sent between up and enddrag.
        ui.DragInFrames(target.GameObject, new Vector2(0, 60), steps: 3);
        ui.Frames();

        Assert.Equal(
            ["Target:enter", "Target:down", "Target:begindrag", "Target:drag", "Target:drag", "Target:drag", "Target:up", "Target:click", "Target:enddrag", "Target:exit"],
            log);
    }

    [Fact]
    public void Drag_taken_by_a_parent_ends_the_press_without_a_click()
    {
        var canvas = ui.Canvas();
        var scroll = canvas.Panel("Scroll").Size(600, 600).ScrollView(out var content);
        // The content is higher than the 600 view, which gives the scroll view a distance to
        // scroll.
        content.Height(2000);
        var clicked = 0;
        var button = content.Panel("Button").Anchor(UiAnchor.TOP_CENTER).Size(300, 300).Image().Button(() => clicked++);

        ui.DragInFrames(button.GameObject, new Vector2(0, -100), steps: 4);
        ui.Frames();

        Assert.Equal(0, clicked);
        Assert.False(scroll.Get<ScrollRect>().IsDragging);
        // The button doesn't handle drags, so the scroll view above it takes over and the press
        // ends without a click. The button must not be left in its pressed state and keeps only
        // the selection it got from the press.
        Assert.Equal(SelectionState.SELECTED, button.Get<Button>().CurrentSelectionState);
    }

    [Fact]
    public void Enter_and_exit_follow_a_moving_pointer()
    {
        var canvas = ui.Canvas();
        // A covers x from 40 to 440 and B from 640 to 1040, so they don't overlap. The last move,
        // to (5, 5), lies outside both and brings B's exit.
        Target(canvas, "A").Position(-300, 0);
        Target(canvas, "B").Position(300, 0);

        ui.Pointer(PointerEventKind.MOVE, middle + new Vector2(-300, 0));
        ui.Pointer(PointerEventKind.MOVE, middle + new Vector2(300, 0));
        ui.Pointer(PointerEventKind.MOVE, new Vector2(5, 5));
        ui.Frames();

        Assert.Equal(["A:enter", "A:exit", "B:enter", "B:exit"], log);
    }

    [Fact]
    public void Release_away_from_the_pressed_object_is_no_click()
    {
        Target(ui.Canvas(), "Target");

        ui.Pointer(PointerEventKind.DOWN, middle);
        ui.Pointer(PointerEventKind.UP, new Vector2(10, 10));
        ui.Frames();

        Assert.Empty(Clicks());
        // The release is still reported to the object that was pressed, although the pointer is no
        // longer over it, so a handler can count on an up for its down.
        Assert.Contains("Target:up", log);
    }

    [Fact]
    public void Cancel_ends_the_press_without_a_click()
    {
        Target(ui.Canvas(), "Target");

        ui.Pointer(PointerEventKind.DOWN, middle);
        // The cancel comes at the same position as the press, where an UP would have been a click.
        // Only the kind of event makes the difference.
        ui.Pointer(PointerEventKind.CANCEL, middle);
        ui.Frames();

        Assert.Empty(Clicks());
        Assert.Contains("Target:up", log);
    }

    [Fact]
    public void Touch_outside_a_rect_mask_misses_what_the_mask_hides()
    {
        var canvas = ui.Canvas();
        var window = canvas.Panel("Window").Size(100, 100).Mask();
        var inside = window.Panel("Inside").Size(400, 400).Image();
        inside.With<PointerRecorder>(r => r.Log = log);

        // The point at x = 690 lies inside the 400 wide child, which spans 340 to 740, but outside
        // the window, which spans 490 to 590. Only the second tap may click.
        ui.Events.Tap(middle + new Vector2(150, 0));
        ui.Events.Tap(middle);
        ui.Frames();

        Assert.Equal(["Inside:click"], Clicks());
    }

    [Fact]
    public void Each_pointer_is_routed_on_its_own()
    {
        var canvas = ui.Canvas();
        Target(canvas, "A").Position(-300, 0);
        Target(canvas, "B").Position(300, 0);

        ui.Pointer(PointerEventKind.DOWN, middle + new Vector2(-300, 0), id: 0);
        ui.Pointer(PointerEventKind.DOWN, middle + new Vector2(300, 0), id: 1);
        // Pointer 1 goes up while pointer 0 is still down, so the clicks come in the order of
        // release, B before A, and neither press disturbs the other.
        ui.Pointer(PointerEventKind.UP, middle + new Vector2(300, 0), id: 1);
        ui.Pointer(PointerEventKind.UP, middle + new Vector2(-300, 0), id: 0);
        ui.Frames();

        Assert.Equal(["B:click", "A:click"], Clicks());
    }

    [Fact]
    public void Press_position_and_pointer_id_reach_the_handler()
    {
        var target = ui.Canvas().Panel("Target").Size(400, 400).Image().With<DragProbe>();

        ui.DragInFrames(target.GameObject, new Vector2(50, 0), steps: 2);
        ui.Frames();

        var probe = target.Get<DragProbe>();
        // The drag begins only after the pointer has moved, yet PressPosition has to remain the
        // point of the press. LastPosition follows the pointer to the end of the drag.
        Assert.Equal(middle, probe.PressPosition);
        Assert.Equal(middle + new Vector2(50, 0), probe.LastPosition);
        Assert.Equal(0, probe.PointerId);
        Assert.Null(probe.PressCamera);
    }

    [Fact]
    public void Click_helper_taps_the_centre_of_the_object()
    {
        var clicked = 0;
        var button = ui.Canvas().Panel("Button").Anchor(UiAnchor.TOP_LEFT).Position(20, -20).Size(100, 60).Image().Button(() => clicked++);

        ui.Events.Click(button.GameObject);
        ui.Frames();

        Assert.Equal(1, clicked);
        // The button covers x from 20 to 120 and y from 20 to 80 on the display, so its centre is
        // (70, 50).
        Assert.Equal(new Vector2(70, 50), EventSystem.CenterOf(button.GameObject));
    }

    [Fact]
    public void Raw_touches_report_their_phases_frame_by_frame()
    {
        var phases = new List<string>();
        // Writes the touches of the current frame as finger id and phase, such as "0BEGAN". A
        // frame without touches gives an empty string.
        void Record() => phases.Add(string.Join(",", ui.Engine.Input.Touches.Select(t => $"{t.FingerId}{t.Phase}")));

        ui.Pointer(PointerEventKind.DOWN, middle);
        ui.Frames();
        Record();
        ui.Pointer(PointerEventKind.MOVE, middle + new Vector2(5, 0));
        ui.Frames();
        Record();
        ui.Frames();
        Record();
        ui.Pointer(PointerEventKind.UP, middle);
        ui.Frames();
        Record();
        ui.Frames();
        Record();

        // A touch that gets no new event is STATIONARY in the next frame. An ended touch stays in
        // the list for one frame with ENDED and is gone in the one after.
        Assert.Equal(["0BEGAN", "0MOVED", "0STATIONARY", "0ENDED", ""], phases);
    }

    [Fact]
    public void Hover_without_a_press_is_no_touch()
    {
        ui.Pointer(PointerEventKind.MOVE, middle);
        ui.Frames();

        Assert.Equal(0, ui.Engine.Input.TouchCount);
    }

    /// <summary>
    /// Keeps what the drag events carried so the test can read it after the frames have run.
    /// </summary>
    private sealed class DragProbe : Component, IBeginDragHandler, IDragHandler
    {
        public Vector2 PressPosition { get; private set; }

        public Vector2 LastPosition { get; private set; }

        /// <summary>
        /// Starts at -1 so that the expected id 0 can only come from an event and not from the
        /// default value.
        /// </summary>
        public int PointerId { get; private set; } = -1;

        public Camera? PressCamera { get; private set; }

        public void OnBeginDrag(PointerEventData eventData)
        {
            PressPosition = eventData.PressPosition;
            PointerId = eventData.PointerId;
            PressCamera = eventData.PressEventCamera;
        }

        public void OnDrag(PointerEventData eventData) => LastPosition = eventData.Position;
    }
}
