using System.Globalization;
using System.Numerics;
using Korva.Engine.Diagnostics;
using Korva.Engine.Input;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The older ring dragger, which turns the carousel itself: it follows the drag about the vertical axis and, when the
/// drag ends, reports the index of the slot one step on or back, or turns the carousel back and reports that it
/// stayed. Only the first finger drags; the back key is ignored while a drag runs. No scene of the game places it.
/// </summary>
public sealed class MainMenuDragger : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float SettleSeconds = 0.333f;

    private Vector2 pointerStart;
    private float lastDeltaX;
    private double beginTime;
    private BackKeyHold? backKeyHold;

    public required RectTransform carousel { get; init; }

    public int divisions { get; init; } = NeoCarousel.SlotCount;

    public float anglePerDiv => 360f / divisions;

    public bool enableDragging { get; set; } = true;

    private BackKeyHold backKey => backKeyHold ??= new BackKeyHold(this);

    public bool dragging { get; private set; }

    /// <summary>The carousel's angles when the drag was about to begin.</summary>
    public Vector3 startEuler { get; private set; }

    public event Action? onDragStart;

    public event Action? onDragEnd;

    public event Action<int>? onScreenIndexChanged;

    public event Action? onScreenIndexRemained;

    /// <summary>The slot index of a yaw: negative angles count from 360, then whole divisions round the ring.</summary>
    public int IndexOf(float angle)
    {
        var a = angle < 0f ? angle + 360f : angle;
        return (int)(a / anglePerDiv) % divisions;
    }

    /// <summary>Turns the carousel back to where the drag began and reports that it stayed.</summary>
    public void ResetToLastGoodRotation()
    {
        carousel.KillTweens();
        carousel.TweenRotation(startEuler, SettleSeconds).SetEase(VexCustomEase.Standard);
        onScreenIndexRemained?.Invoke();
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.PointerId != 0 || !enableDragging || dragging)
        {
            return;
        }

        carousel.KillTweens(complete: true);
        startEuler = carousel.LocalEulerAngles;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.PointerId != 0 || !enableDragging)
        {
            return;
        }

        backKey.Take();
        onDragStart?.Invoke();
        RectTransformUtility.ScreenPointToLocalPointInRectangle(Transform, eventData.Position, eventData.PressEventCamera, out pointerStart);
        lastDeltaX = 0f;
        beginTime = Engine.Time.Time;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.PointerId != 0 || !enableDragging || !dragging)
        {
            return;
        }

        RectTransformUtility.ScreenPointToLocalPointInRectangle(Transform, eventData.Position, eventData.PressEventCamera, out var local);
        lastDeltaX = local.X - pointerStart.X;
        carousel.LocalEulerAngles = startEuler with { Y = startEuler.Y + CarouselDrag.AngleOf(lastDeltaX) };
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.PointerId != 0 || !dragging)
        {
            return;
        }

        var step = enableDragging ? CarouselDrag.StepOf(CarouselDrag.AngleOf(lastDeltaX), (float)(Engine.Time.Time - beginTime)) : 0;
        switch (step)
        {
            case 1:
                onScreenIndexChanged?.Invoke(IndexOf(startEuler.Y + NeoCarousel.SlotAngle));
                break;
            case -1:
                var back = startEuler.Y - NeoCarousel.SlotAngle;
                Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} {1}", IndexOf(back), back));
                onScreenIndexChanged?.Invoke(IndexOf(back));
                break;
            default:
                ResetToLastGoodRotation();
                break;
        }

        dragging = false;
        onDragEnd?.Invoke();
        backKey.Release();
    }
}
