using System.Numerics;
using Korva.Engine.Scenes;

namespace Korva.Engine.UI;

public static class RectTransformExtensions
{
    /// <summary>Makes the rect this size along one axis, keeping its anchors (the size delta takes the difference).</summary>
    public static void SetSizeWithCurrentAnchors(this RectTransform rect, Axis axis, float size)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var parentSize = rect.Parent?.Size ?? Vector2.Zero;
        var delta = rect.SizeDelta;
        if (axis == Axis.HORIZONTAL)
        {
            delta.X = size - (parentSize.X * (rect.AnchorMax.X - rect.AnchorMin.X));
        }
        else
        {
            delta.Y = size - (parentSize.Y * (rect.AnchorMax.Y - rect.AnchorMin.Y));
        }

        rect.SizeDelta = delta;
    }
}
