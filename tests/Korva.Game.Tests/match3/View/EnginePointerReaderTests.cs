/*
 * Checks how queued engine pointer events turn into the touch and mouse states that the two input
 * controllers read. Send queues one event and runs one frame, and the reader is asked afterwards,
 * so each reading describes the frame just run. Reading has to happen before the next frame, since
 * the states change from frame to frame.
 */
using System.Numerics;
using Korva.Engine.Input;
using Korva.Game.Match3.Input;
using Korva.Game.Match3.View;
using Korva.Game.Tests.Harness;

namespace Korva.Game.Tests.Match3.View;

public sealed class EnginePointerReaderTests : IDisposable
{
    private readonly GameHarness game = new();
    private readonly EnginePointerReader reader;

    /// <summary>
    /// The harness field is initialised before the constructor body runs, so its engine input
    /// already exists here.
    /// </summary>
    public EnginePointerReaderTests() => reader = new EnginePointerReader(game.Engine.Input);

    public void Dispose() => game.Dispose();

    private void Send(PointerEventKind kind, int id, float x, float y)
    {
        game.Engine.Input.QueuePointer(new PointerEvent(kind, id, new Vector2(x, y)));
        game.Frames(1);
    }

    [Fact]
    public void Finger_is_read_through_its_press_moves_and_lift()
    {
        var phases = new List<TouchState>();

        Send(PointerEventKind.DOWN, 0, 100, 200);
        phases.AddRange(reader.ReadTouches());
        // A frame without events: the held finger is still reported, as stationary at its last
        // place.
        game.Frames(1);
        phases.AddRange(reader.ReadTouches());
        Send(PointerEventKind.MOVE, 0, 150, 200);
        phases.AddRange(reader.ReadTouches());
        // The lift also changes y from 200 to 210; the frame reports ENDED at the new place, with
        // no separate move.
        Send(PointerEventKind.UP, 0, 150, 210);
        phases.AddRange(reader.ReadTouches());

        Assert.Equal(
            [
                new TouchState(new Vector3(100, 200, 0), TouchPhase.BEGAN),
                new TouchState(new Vector3(100, 200, 0), TouchPhase.STATIONARY),
                new TouchState(new Vector3(150, 200, 0), TouchPhase.MOVED),
                new TouchState(new Vector3(150, 210, 0), TouchPhase.ENDED),
            ],
            phases);
    }

    [Fact]
    public void Second_finger_silences_the_touch_controller()
    {
        var input = new MobileInputController(reader.ReadTouches);
        Send(PointerEventKind.DOWN, 0, 100, 200);

        Send(PointerEventKind.DOWN, 1, 300, 400);

        // With two fingers down the controller reports nothing, not even the first finger's hold,
        // and its position falls back to zero.
        Assert.Equal((false, false, false, Vector3.Zero), (input.IsPointerDown, input.IsPointerPressed, input.IsPointerUp, input.PointerPosition));
    }

    [Fact]
    public void Pointer_zero_is_the_mouse_and_keeps_its_place_after_the_button_lifts()
    {
        var mouse = new EditorInputController(reader.ReadMouse);
        var seen = new List<(bool down, bool held, bool up)>();

        Send(PointerEventKind.DOWN, 0, 10, 20);
        seen.Add((mouse.IsPointerDown, mouse.IsPointerPressed, mouse.IsPointerUp));
        Send(PointerEventKind.MOVE, 0, 30, 20);
        seen.Add((mouse.IsPointerDown, mouse.IsPointerPressed, mouse.IsPointerUp));
        Send(PointerEventKind.UP, 0, 30, 40);
        seen.Add((mouse.IsPointerDown, mouse.IsPointerPressed, mouse.IsPointerUp));
        game.Frames(1);

        // The three flags exclude one another: the press frame counts as down but not yet as held,
        // and the lift frame only as up.
        Assert.Equal([(true, false, false), (false, true, false), (false, false, true)], seen);
        Assert.Equal((new Vector3(30, 40, 0), false), (mouse.PointerPosition, mouse.IsPointerPressed));
    }
}
