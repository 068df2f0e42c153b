using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>Re-parents objects, keeping where they show on the display when asked to.</summary>
internal static class WorldPlacement
{
    /// <summary>
    /// Moves <paramref name="o"/> under <paramref name="parent"/>. With <paramref name="worldPositionStays"/>, an object
    /// that is on a canvas before and after keeps its pivot's place on the display; otherwise its local placement is kept.
    /// </summary>
    public static void SetParent(GameObject o, GameObject parent, bool worldPositionStays)
    {
        var t = o.Transform;
        var keep = worldPositionStays && RectTransformUtility.ScreenPointToLocalPointInRectangle(t, Vector2.Zero, null, out _);
        var displayPoint = keep ? RectTransformUtility.LocalPointToScreenPoint(t, Vector2.Zero) : default;
        if (o.Parent != parent)
        {
            o.SetParent(parent);
        }

        if (keep && RectTransformUtility.ScreenPointToLocalPointInRectangle(parent.Transform, displayPoint, null, out var inParent))
        {
            t.AnchoredPosition += inParent - t.LocalPosition;
        }
    }
}
