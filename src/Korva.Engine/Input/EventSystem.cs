using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Korva.Engine.Input;

/// <summary>
/// Routes this frame's pointer events (<see cref="FramePhase.INPUT"/>) to the topmost raycast target under each
/// pointer: down, up, click, enter, exit, begin drag, drag and end drag, each sent to the nearest object at or
/// above the target that handles it. Also keeps the selected object, and offers a test-side way to tap and drag.
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    private readonly GameEngine engine;
    private readonly Dictionary<int, PointerEventData> pointers = [];
    private readonly List<Canvas> canvases = [];

    internal EventSystem(GameEngine engine) => this.engine = engine;

    /// <summary>How far (display units) a pressed pointer moves before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>A finger down on a button that is interactable but held by an enclosing canvas group; raised with the button.</summary>
    public GameEvent<Button> OnHeldPress { get; } = new();

    /// <summary>The lift on the button of a press raised by <see cref="OnHeldPress"/>, held still or not; raised with the button.</summary>
    public GameEvent<Button> OnHeldClick { get; } = new();

    /// <summary>The selected object (the last control pressed), or null.</summary>
    public GameObject? CurrentSelected { get; private set; }

    void IFrameSystem.Step(GameEngine stepped)
    {
        var events = stepped.Input.PointerEvents;
        for (var i = 0; i < events.Count; i++)
        {
            Process(events[i]);
        }
    }

    void IFrameSystem.OnSceneUnloaded(Scene scene)
    {
        pointers.Clear();
        CurrentSelected = null;
    }

    /// <summary>The topmost raycast target under a display point.</summary>
    public RaycastResult Raycast(Vector2 displayPoint) => UiRaycaster.Raycast(engine.ActiveScene, displayPoint, canvases);

    /// <summary>
    /// What a press meets: what is drawn now, and above it what is no longer drawn but was in the last two frames
    /// drawn, since the player may still see the older of them while the newer is on its way.
    /// </summary>
    private RaycastResult RaycastPress(Vector2 displayPoint) =>
        UiRaycaster.Raycast(engine.ActiveScene, displayPoint, canvases, drawnSince: engine.Time.FrameCount - 2);

    /// <summary>The state of a pointer seen before, or null.</summary>
    public PointerEventData? GetPointer(int pointerId) => pointers.GetValueOrDefault(pointerId);

    /// <summary>True when the pointer is over a raycast target (so the touch belongs to the UI).</summary>
    public bool IsPointerOverUi(int pointerId = 0) =>
        pointers.TryGetValue(pointerId, out var p) && p.PointerCurrentRaycast.IsValid;

    /// <summary>Makes an object the selection, telling the old one it lost it and the new one it got it.</summary>
    public void SetSelected(GameObject? selected, PointerEventData? eventData = null)
    {
        if (selected == CurrentSelected)
        {
            return;
        }

        var old = CurrentSelected;
        CurrentSelected = selected;
        ExecuteEvents.Execute(old, eventData, ExecuteEvents.Deselect);
        ExecuteEvents.Execute(selected, eventData, ExecuteEvents.Select);
    }

    /// <summary>Queues a press and release at the centre of the object's rect: a tap in the next frame.</summary>
    public void Click(GameObject target, int pointerId = 0)
    {
        ArgumentNullException.ThrowIfNull(target);
        Tap(CenterOf(target), pointerId);
    }

    /// <summary>Queues a press and release at a display point.</summary>
    public void Tap(Vector2 displayPoint, int pointerId = 0)
    {
        engine.Input.QueuePointer(new PointerEvent(PointerEventKind.DOWN, pointerId, displayPoint));
        engine.Input.QueuePointer(new PointerEvent(PointerEventKind.UP, pointerId, displayPoint));
    }

    /// <summary>
    /// Queues a drag from the object's centre by <paramref name="displayDelta"/> (display units, y down) in
    /// <paramref name="steps"/> moves. <paramref name="betweenSteps"/> (typically "run one frame") is called after the
    /// press and after each move, so the drag spans frames; without it the whole gesture lands in one frame.
    /// </summary>
    public void Drag(GameObject target, Vector2 displayDelta, int steps = 5, Action? betweenSteps = null, int pointerId = 0)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(steps);
        var start = CenterOf(target);
        engine.Input.QueuePointer(new PointerEvent(PointerEventKind.DOWN, pointerId, start));
        betweenSteps?.Invoke();
        for (var i = 1; i <= steps; i++)
        {
            engine.Input.QueuePointer(new PointerEvent(PointerEventKind.MOVE, pointerId, start + (displayDelta * i / steps)));
            betweenSteps?.Invoke();
        }

        engine.Input.QueuePointer(new PointerEvent(PointerEventKind.UP, pointerId, start + displayDelta));
    }

    /// <summary>A quick drag in one move: a swipe of the object by <paramref name="displayDelta"/>.</summary>
    public void Swipe(GameObject target, Vector2 displayDelta, Action? betweenSteps = null, int pointerId = 0) =>
        Drag(target, displayDelta, 1, betweenSteps, pointerId);

    /// <summary>The display point at the centre of an object's rect.</summary>
    public static Vector2 CenterOf(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return RectTransformUtility.GetScreenCenter(target.Transform);
    }

    private void Process(PointerEvent e)
    {
        if (!pointers.TryGetValue(e.PointerId, out var data))
        {
            data = new PointerEventData(e.PointerId) { Position = e.Position };
            pointers[e.PointerId] = data;
        }

        Forget(data);
        data.Delta = e.Position - data.Position;
        data.Position = e.Position;
        data.PointerCurrentRaycast = e.Kind == PointerEventKind.DOWN ? RaycastPress(e.Position) : Raycast(e.Position);
        var over = data.PointerCurrentRaycast.GameObject;
        switch (e.Kind)
        {
            case PointerEventKind.DOWN:
                if (data.IsPressed)
                {
                    Release(data, over, click: false);
                }

                // A press on what has just gone (a pop-up closed in this frame or the one before, still on the
                // player's screen) is that pop-up's: it reaches nothing, and nothing that lay under it.
                Press(data, data.PointerCurrentRaycast.Canvas is { IsDrawn: false } ? null : over);
                break;
            case PointerEventKind.MOVE:
                ExitAndEnter(data, over);
                if (data.IsPressed)
                {
                    DragStep(data);
                }

                break;
            case PointerEventKind.UP:
                if (data.IsPressed)
                {
                    Release(data, over, click: true);
                }

                ExitAndEnter(data, null);
                break;
            default:
                if (data.IsPressed)
                {
                    Release(data, over, click: false);
                }

                ExitAndEnter(data, null);
                break;
        }
    }

    private void Press(PointerEventData data, GameObject? over)
    {
        ExitAndEnter(data, over);
        data.IsPressed = true;
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;
        data.ClickTime = engine.Time.Time;
        if (ExecuteEvents.GetEventHandler<ISelectHandler>(over) != CurrentSelected)
        {
            SetSelected(null, data);
        }

        var pressed = ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.PointerDown)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        data.PointerPress = pressed;
        data.RawPointerPress = over;
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (data.PointerDrag is not null)
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDrag);
        }
    }

    private void DragStep(PointerEventData data)
    {
        if (data.PointerDrag is null)
        {
            return;
        }

        if (!data.Dragging && (!data.UseDragThreshold || Vector2.Distance(data.PressPosition, data.Position) >= DragThreshold))
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDrag);
            data.Dragging = true;
        }

        if (!data.Dragging)
        {
            return;
        }

        // A drag taken by a parent (a scroll view under a button) ends the press without a click.
        if (data.PointerPress != data.PointerDrag)
        {
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUp);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }

        ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.Drag);
    }

    private static void Release(PointerEventData data, GameObject? over, bool click)
    {
        ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUp);
        if (click && data.EligibleForClick && data.PointerPress is not null &&
            data.PointerPress == ExecuteEvents.GetEventHandler<IPointerClickHandler>(over))
        {
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerClick);
        }

        if (data.Dragging)
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDrag);
        }

        data.IsPressed = false;
        data.Dragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
    }

    /// <summary>Sends exit to the objects the pointer left and enter to those it came over, below their common parent.</summary>
    private static void ExitAndEnter(PointerEventData data, GameObject? target)
    {
        var hovered = data.HoveredList;
        if (target is null || data.PointerEnter is null)
        {
            for (var i = 0; i < hovered.Count; i++)
            {
                ExecuteEvents.Execute(hovered[i], data, ExecuteEvents.PointerExit);
            }

            hovered.Clear();
            if (target is null)
            {
                data.PointerEnter = null;
                return;
            }
        }

        if (data.PointerEnter == target)
        {
            return;
        }

        var common = CommonRoot(data.PointerEnter, target);
        for (var o = data.PointerEnter; o is not null && o != common; o = o.Parent)
        {
            ExecuteEvents.Execute(o, data, ExecuteEvents.PointerExit);
            hovered.Remove(o);
        }

        data.PointerEnter = target;
        for (var o = target; o is not null && o != common; o = o.Parent)
        {
            ExecuteEvents.Execute(o, data, ExecuteEvents.PointerEnter);
            hovered.Add(o);
        }
    }

    private static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        for (var x = a; x is not null; x = x.Parent)
        {
            for (var y = b; y is not null; y = y.Parent)
            {
                if (x == y)
                {
                    return x;
                }
            }
        }

        return null;
    }

    /// <summary>Drops references to destroyed objects, so a pointer never reports on what is gone.</summary>
    private static void Forget(PointerEventData data)
    {
        if (data.PointerPress is { IsDestroyed: true })
        {
            data.PointerPress = null;
        }

        if (data.RawPointerPress is { IsDestroyed: true })
        {
            data.RawPointerPress = null;
        }

        if (data.PointerDrag is { IsDestroyed: true })
        {
            data.PointerDrag = null;
            data.Dragging = false;
        }

        if (data.PointerEnter is { IsDestroyed: true })
        {
            data.PointerEnter = null;
        }

        data.HoveredList.RemoveAll(static o => o.IsDestroyed);
    }
}
