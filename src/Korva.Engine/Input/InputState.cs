using System.Collections.Concurrent;
using System.Numerics;

namespace Korva.Engine.Input;

/// <summary>
/// Input of the current frame. Hosts and tests queue keys, pointer events and text from any thread; each becomes
/// part of the next frame.
/// </summary>
public sealed class InputState
{
    private readonly ConcurrentQueue<KeyCode> queuedKeys = new();
    private readonly ConcurrentQueue<PointerEvent> queuedPointers = new();
    private readonly ConcurrentQueue<TextInputEvent> queuedText = new();
    private readonly HashSet<KeyCode> downThisFrame = [];
    private readonly List<PointerEvent> pointersThisFrame = [];
    private readonly List<TextInputEvent> textThisFrame = [];
    private readonly List<Touch> touches = [];
    private readonly List<int> settledFingers = [];
    private List<PointerEvent> carried = [];
    private List<PointerEvent> carrying = [];

    /// <summary>Queues a press; it shows as a key-down during the next frame.</summary>
    public void PressKey(KeyCode key) => queuedKeys.Enqueue(key);

    public void QueuePointer(PointerEvent e) => queuedPointers.Enqueue(e);

    public void QueueText(TextInputEvent e) => queuedText.Enqueue(e);

    /// <summary>True when the key went down in this frame.</summary>
    public bool GetKeyDown(KeyCode key) => downThisFrame.Contains(key);

    /// <summary>The pointer events of this frame, in arrival order.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => pointersThisFrame;

    /// <summary>The text events of this frame, in arrival order.</summary>
    public IReadOnlyList<TextInputEvent> TextEvents => textThisFrame;

    /// <summary>
    /// The pressed pointers of this frame, raw (not routed to the UI): one per finger from its press to the frame
    /// it lifts, in press order. A press shows as <see cref="TouchPhase.BEGAN"/> for a frame at the place pressed, and
    /// a lift as <see cref="TouchPhase.ENDED"/> for a frame, even when both came within one frame.
    /// </summary>
    public IReadOnlyList<Touch> Touches => touches;

    public int TouchCount => touches.Count;

    public Touch GetTouch(int index) => touches[index];

    /// <summary>The input field that has the keyboard, or null; set by the UI, read by hosts.</summary>
    public ITextInputFocus? TextFocus { get; set; }

    internal void BeginFrame()
    {
        downThisFrame.Clear();
        while (queuedKeys.TryDequeue(out var key))
        {
            downThisFrame.Add(key);
        }

        pointersThisFrame.Clear();
        while (queuedPointers.TryDequeue(out var p))
        {
            pointersThisFrame.Add(p);
        }

        UpdateTouches();

        textThisFrame.Clear();
        while (queuedText.TryDequeue(out var t))
        {
            textThisFrame.Add(t);
        }
    }

    internal void EndFrame()
    {
        downThisFrame.Clear();
        pointersThisFrame.Clear();
        textThisFrame.Clear();
    }

    // A touch shows one phase a frame. A finger pressed and moved or lifted within one frame would otherwise show only
    // where it went or only its lift, so a press is seen as a press for a frame and a lift as a lift: what a finger
    // does after it began or ended in a frame is carried, in order, to the next frame (see Carry for its bound).
    // Routed events are not delayed.
    private void UpdateTouches()
    {
        touches.RemoveAll(static t => t.Phase is TouchPhase.ENDED or TouchPhase.CANCELED);
        for (var i = 0; i < touches.Count; i++)
        {
            touches[i] = touches[i] with { DeltaPosition = Vector2.Zero, Phase = TouchPhase.STATIONARY };
        }

        settledFingers.Clear();
        (carried, carrying) = (carrying, carried);
        carried.Clear();
        foreach (var e in carrying)
        {
            ApplyToTouches(e);
        }

        foreach (var e in pointersThisFrame)
        {
            ApplyToTouches(e);
        }

        carrying.Clear();
    }

    private void ApplyToTouches(PointerEvent e)
    {
        if (settledFingers.Contains(e.PointerId))
        {
            Carry(e);
            return;
        }

        var index = IndexOfTouch(e.PointerId);
        switch (e.Kind)
        {
            case PointerEventKind.DOWN:
                var began = new Touch(e.PointerId, e.Position, Vector2.Zero, TouchPhase.BEGAN);
                if (index < 0)
                {
                    touches.Add(began);
                }
                else
                {
                    touches[index] = began;
                }

                settledFingers.Add(e.PointerId);
                break;
            case PointerEventKind.MOVE when index >= 0:
                var moved = touches[index];
                touches[index] = moved with
                {
                    DeltaPosition = moved.DeltaPosition + (e.Position - moved.Position),
                    Position = e.Position,
                    Phase = TouchPhase.MOVED,
                };
                break;
            case PointerEventKind.UP when index >= 0:
            case PointerEventKind.CANCEL when index >= 0:
                var lifted = touches[index];
                touches[index] = lifted with
                {
                    DeltaPosition = lifted.DeltaPosition + (e.Position - lifted.Position),
                    Position = e.Position,
                    Phase = e.Kind == PointerEventKind.UP ? TouchPhase.ENDED : TouchPhase.CANCELED,
                };
                settledFingers.Add(e.PointerId);
                break;
        }
    }

    // What a finger carries is at most the end of the touch it has, then its latest press with that press's move and
    // lift: moves merge, nothing but a press counts after a lift, and a new press drops a carried one (with its move
    // and lift) that was never seen. So a flood of presses and lifts holds back the finger's next tap by a frame or
    // two, never by the length of the flood, while a quick press, move and lift is still seen whole.
    private void Carry(PointerEvent e)
    {
        var last = LastCarriedOf(e.PointerId);
        if (last >= 0 && carried[last].Kind is PointerEventKind.UP or PointerEventKind.CANCEL && e.Kind != PointerEventKind.DOWN)
        {
            return;
        }

        switch (e.Kind)
        {
            case PointerEventKind.MOVE when last >= 0 && carried[last].Kind == PointerEventKind.MOVE:
                carried[last] = e;
                return;
            case PointerEventKind.DOWN when LastCarriedOf(e.PointerId, PointerEventKind.DOWN) is >= 0 and var press:
                // Everything of the finger from its carried press on goes.
                for (var j = last; j >= press; j--)
                {
                    if (carried[j].PointerId == e.PointerId)
                    {
                        carried.RemoveAt(j);
                    }
                }

                break;
        }

        carried.Add(e);
    }

    private int LastCarriedOf(int fingerId, PointerEventKind? kind = null)
    {
        for (var i = carried.Count - 1; i >= 0; i--)
        {
            if (carried[i].PointerId == fingerId && (kind is null || carried[i].Kind == kind))
            {
                return i;
            }
        }

        return -1;
    }

    private int IndexOfTouch(int fingerId)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId == fingerId)
            {
                return i;
            }
        }

        return -1;
    }
}
