using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;

namespace Korva.Engine.UI;

/// <summary>
/// Conversions between screen points and rects. Screen points are display coordinates: reference pixels, origin at
/// the top-left, y down (what pointer events carry). Each rect is seen through its own canvas's camera; the camera
/// argument exists for callers that hold one and is not needed.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>The point in the rect's local space (y up, pivot at the origin). False when the rect is not on a canvas.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (UiSpace.TryGetDisplayMatrix(rect, out var display) && Matrix3x2.Invert(display, out var inverse))
        {
            localPoint = Vector2.Transform(screenPoint, inverse);
            return true;
        }

        localPoint = default;
        return false;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.Rect.Contains(local);

    /// <summary>Where a local point of the rect lands on the display.</summary>
    public static Vector2 LocalPointToScreenPoint(RectTransform rect, Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return UiSpace.TryGetDisplayMatrix(rect, out var display) ? Vector2.Transform(localPoint, display) : localPoint;
    }

    /// <summary>The display point at the centre of the rect.</summary>
    public static Vector2 GetScreenCenter(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return LocalPointToScreenPoint(rect, rect.Rect.Center);
    }

    /// <summary>The display-space box around the rect (y down).</summary>
    public static Rect GetScreenRect(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (!UiSpace.TryGetDisplayMatrix(rect, out var display))
        {
            return default;
        }

        var r = rect.Rect;
        var a = Vector2.Transform(r.Min, display);
        var b = Vector2.Transform(r.Max, display);
        var c = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), display);
        var d = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), display);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }
}
