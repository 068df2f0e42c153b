using System.Numerics;
using Korva.Engine.Input;
using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// Turns a horizontal drag over its rect into an angle on the menu ring and, when the drag ends, into a step of −1, 0
/// or +1. Only the first finger (or the left mouse button) drags. The back key is ignored while a drag runs.
/// </summary>
public sealed partial class CarouselPanelDragger : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private BackKeyHold? backKeyHold;

    public bool enableDragging { get; set; } = true;

    public bool dragging { get; private set; }

    /// <summary>Seconds of the engine's clock when the drag began.</summary>
    public float beginDragTime { get; private set; }

    /// <summary>Where the drag began, in the dragger's own rect.</summary>
    public Vector2 pointerStartLocalCursor { get; private set; }

    /// <summary>The last offset from the start, in the dragger's own rect.</summary>
    public Vector3 lastPointerDelta { get; private set; }

    public event Action? onDragStart;

    private BackKeyHold backKey => backKeyHold ??= new BackKeyHold(this);

    public event DraggingEvent? onDragging;

    public event DragEndEvent? onDragEnd;

    /// <summary>Reports a drag end that stays on the slot, so the ring settles back (a drag onto an empty slot).</summary>
    public void ResetToLastGoodRotation() => onDragEnd?.Invoke(0);

    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.PointerId != 0 || !enableDragging)
        {
            return;
        }

        backKey.Take();
        onDragStart?.Invoke();
        pointerStartLocalCursor = LocalPoint(eventData);

        // A drag that ends before its first step must not reuse the last drag's offset.
        lastPointerDelta = Vector3.Zero;
        dragging = true;
        beginDragTime = (float)Engine.Time.Time;
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.PointerId != 0 || !enableDragging || !dragging)
        {
            return;
        }

        var delta = LocalPoint(eventData) - pointerStartLocalCursor;
        lastPointerDelta = new Vector3(delta, 0f);
        onDragging?.Invoke(CarouselDrag.AngleOf(delta.X));
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);

        // A drag that dragging was switched off during still ends, staying on its slot, or the back key would stay
        // suppressed; one that never began here has nothing to end.
        if (eventData.PointerId != 0 || !dragging)
        {
            return;
        }

        var step = enableDragging
            ? CarouselDrag.StepOf(CarouselDrag.AngleOf(lastPointerDelta.X), (float)Engine.Time.Time - beginDragTime)
            : 0;
        onDragEnd?.Invoke(step);
        dragging = false;
        backKey.Release();
    }

    private Vector2 LocalPoint(PointerEventData eventData) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(Transform, eventData.Position, eventData.PressEventCamera, out var local)
            ? local
            : Vector2.Zero;
}
