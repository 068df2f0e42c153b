using System.Globalization;
using System.Numerics;
using Korva.Engine.Diagnostics;
using Korva.Engine.Input;
using Korva.Engine.Scenes;

namespace Ostrel.Framework;

/// <summary>
/// A tutorial panel's practice swipe: a finger pressed on the area and leaving it in the allowed direction (along
/// the larger of the two axes of its move) raises <see cref="OnSwap"/>; any other direction does nothing. The area
/// needs a raycast target of its own to take the finger.
/// </summary>
public sealed class FakeSwapper : Component, IPointerDownHandler, IPointerExitHandler, IPointerUpHandler
{
    public required FakeSwapDirection allowedDirection { get; init; }

    /// <summary>True while a finger pressed on the area is still down.</summary>
    public bool down { get; private set; }

    /// <summary>Only an interactable area takes a finger; true when made.</summary>
    public bool interactable { get; set; } = true;

    public event Action? OnSwap;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!interactable)
        {
            return;
        }

        Log.Info("OnPointerDown");
        down = true;
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (!interactable)
        {
            return;
        }

        // Display points run downward; the move is read with up as positive, as the directions are named.
        var d = new Vector2(eventData.Position.X - eventData.PressPosition.X, eventData.PressPosition.Y - eventData.Position.Y);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "OnPointerExit: {0} {1} {2} {3}", down, eventData.Position, eventData.PressPosition, d));
        if (down && IsAllowed(d))
        {
            OnSwap?.Invoke();
        }

        down = false;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        Log.Info("OnPointerUp");
        down = false;
    }

    private bool IsAllowed(Vector2 d) =>
        MathF.Abs(d.X) > MathF.Abs(d.Y)
            ? (d.X > 0 && allowedDirection == FakeSwapDirection.RIGHT) || (d.X < 0 && allowedDirection == FakeSwapDirection.LEFT)
            : (d.Y > 0 && allowedDirection == FakeSwapDirection.UP) || (d.Y < 0 && allowedDirection == FakeSwapDirection.DOWN);
}
