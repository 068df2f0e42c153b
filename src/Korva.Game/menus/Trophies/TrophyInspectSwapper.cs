using System.Numerics;
using Korva.Engine.Diagnostics;
using Korva.Engine.Input;
using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Korva.Menus;

/// <summary>
/// Reads swipes of the first finger over the inspector's pictures: a quick flick needs little travel, a slow drag
/// more. A leftward swipe reports <see cref="SwapDirection.LEFT"/>, any other <see cref="SwapDirection.RIGHT"/>.
/// </summary>
public sealed class TrophyInspectSwapper : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string BeginDragLog = "OnBeginDrag";

    /// <summary>A drag shorter than this many seconds is a flick.</summary>
    public const float QuickSeconds = 0.1f;

    /// <summary>Units a flick must travel, and a slower drag.</summary>
    public const float QuickThreshold = 8f;

    public const float SlowThreshold = 64f;

    public bool enableDragging { get; set; } = true;

    public bool dragging { get; private set; }

    public float beginDragTime { get; private set; }

    public Vector2 pointerStartLocalCursor { get; private set; }

    public Vector2 lastPointerDelta { get; private set; }

    public event Action<SwapDirection>? OnSwap;

    /// <summary>The direction a drag of <paramref name="deltaX"/> units over <paramref name="seconds"/> swaps, if any.</summary>
    public static SwapDirection? SwapOf(float deltaX, float seconds)
    {
        var threshold = seconds < QuickSeconds ? QuickThreshold : SlowThreshold;
        if (!(MathF.Abs(deltaX) > threshold))
        {
            return null;
        }

        return deltaX < 0f ? SwapDirection.LEFT : SwapDirection.RIGHT;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.PointerId != 0 || !enableDragging)
        {
            return;
        }

        Log.Info(BeginDragLog);

        // From where the finger went down: the travel that started the drag is part of the swipe.
        pointerStartLocalCursor = LocalPoint(eventData.PressPosition, eventData);

        // A drag that ends before its first move must not reuse the last drag's travel.
        lastPointerDelta = Vector2.Zero;
        beginDragTime = (float)Engine.Time.Time;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.PointerId != 0 || !enableDragging || !dragging)
        {
            return;
        }

        lastPointerDelta = LocalPoint(eventData.Position, eventData) - pointerStartLocalCursor;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.PointerId != 0 || !dragging)
        {
            return;
        }

        dragging = false;
        if (enableDragging && SwapOf(lastPointerDelta.X, (float)Engine.Time.Time - beginDragTime) is { } direction)
        {
            OnSwap?.Invoke(direction);
        }
    }

    private Vector2 LocalPoint(Vector2 displayPoint, PointerEventData eventData) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(Transform, displayPoint, eventData.PressEventCamera, out var local)
            ? local
            : Vector2.Zero;
}
