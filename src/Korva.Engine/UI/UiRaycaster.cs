using System.Numerics;
using Korva.Engine.Input;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;

namespace Korva.Engine.UI;

/// <summary>
/// Finds the topmost raycast target under a display point: canvases from the last drawn back, and within one the
/// objects drawn last first. Disabled canvases, groups that do not block raycasts and points outside rect masks
/// let the touch through. A root canvas no longer drawn can still be met, when asked (see <c>drawnSince</c>).
/// </summary>
internal static class UiRaycaster
{
    /// <param name="drawnSince">
    /// Also meet root canvases that are no longer drawn but were drawn in this frame or a later one; by default only
    /// what is drawn now.
    /// </param>
    public static RaycastResult Raycast(Scene scene, Vector2 point, List<Canvas> scratch, long drawnSince = long.MaxValue)
    {
        UiTree.CollectRootCanvases(scene, scratch, includeDisabled: drawnSince != long.MaxValue);
        for (var i = scratch.Count - 1; i >= 0; i--)
        {
            var canvas = scratch[i];
            if ((!canvas.IsDrawn && canvas.LastDrawnFrame < drawnSince) || !GroupsAboveBlock(canvas.GameObject))
            {
                continue;
            }

            UiSpace.RootPlacement(canvas, out var m, out var size);
            var projection = UiSpace.ProjectionOf(canvas, size);
            if (Hit(canvas.GameObject, m, size, projection, point, true, out var hit))
            {
                return new RaycastResult(hit.o, hit.g, canvas);
            }
        }

        return default;
    }

    private static bool GroupsAboveBlock(GameObject canvasObject)
    {
        for (var o = canvasObject.Parent; o is not null; o = o.Parent)
        {
            if (!BlocksOnObject(o))
            {
                return false;
            }
        }

        return true;
    }

    private static bool BlocksOnObject(GameObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { Enabled: true, BlocksRaycasts: false })
            {
                return false;
            }
        }

        return true;
    }

    private static bool Hit(GameObject o, in Matrix4x4 m, Vector2 size, in CanvasProjection projection, Vector2 point, bool isRoot, out (GameObject o, Graphic g) hit)
    {
        hit = default;
        var components = o.Components;
        var hasMask = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { Enabled: false } or Canvas { OffScreen: true } when !isRoot:
                    return false;
                case CanvasGroup { Enabled: true, BlocksRaycasts: false }:
                    return false;
                case RectMask { Enabled: true }:
                    hasMask = true;
                    break;
            }
        }

        var t = o.Transform;
        var pivot = t.Pivot;
        var rect = new Rect(-size.X * pivot.X, -size.Y * pivot.Y, size.X, size.Y);
        var haveLocal = false;
        var local = Vector2.Zero;
        if (projection.TryProject(m, out var toDisplay) && Matrix3x2.Invert(toDisplay, out var inverse))
        {
            local = Vector2.Transform(point, inverse);
            haveLocal = true;
        }

        if (hasMask && (!haveLocal || !rect.Contains(local)))
        {
            return false;
        }

        var children = o.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            if (!child.ActiveSelf)
            {
                continue;
            }

            var ct = child.Transform;
            UiSpace.Place(ct, size, pivot, out var childSize, out var childLocal);
            var cm = UiSpace.LocalMatrix(ct, childLocal) * m;
            if (Hit(child, cm, childSize, projection, point, false, out hit))
            {
                return true;
            }
        }

        if (!haveLocal)
        {
            return false;
        }

        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic { Enabled: true, IsDestroyed: false, RaycastTarget: true } g && g.IsRaycastHit(local, rect))
            {
                hit = (o, g);
                return true;
            }
        }

        return false;
    }
}
