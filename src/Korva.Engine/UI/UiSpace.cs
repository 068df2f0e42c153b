using System.Numerics;
using Korva.Engine.Scenes;

namespace Korva.Engine.UI;

/// <summary>The geometry shared by drawing, touch routing and layout: where each rect lies and how it reaches the display.</summary>
internal static class UiSpace
{
    private const float DEG_TO_RAD = MathF.PI / 180f;

    /// <summary>A child's size and pivot position in its parent's space (the parent's pivot at the origin).</summary>
    public static void Place(RectTransform t, Vector2 parentSize, Vector2 parentPivot, out Vector2 size, out Vector2 localPosition)
    {
        size = (parentSize * (t.AnchorMax - t.AnchorMin)) + t.SizeDelta;
        var parentMin = -parentSize * parentPivot;
        var a0 = parentMin + (parentSize * t.AnchorMin);
        var a1 = parentMin + (parentSize * t.AnchorMax);
        localPosition = a0 + ((a1 - a0) * t.Pivot) + t.AnchoredPosition;
    }

    /// <summary>Scale, then rotation (roll, pitch, yaw), then the move to the pivot position at the transform's depth.</summary>
    public static Matrix4x4 LocalMatrix(RectTransform t, Vector2 localPosition)
    {
        var translation = Matrix4x4.CreateTranslation(localPosition.X, localPosition.Y, t.Z);
        var euler = t.LocalEulerAngles;
        var scale = t.LocalScale;
        if (euler == Vector3.Zero)
        {
            return scale == Vector3.One ? translation : Matrix4x4.CreateScale(scale) * translation;
        }

        var rotation = Matrix4x4.CreateRotationZ(euler.Z * DEG_TO_RAD);
        if (euler.X != 0f)
        {
            rotation *= Matrix4x4.CreateRotationX(euler.X * DEG_TO_RAD);
        }

        if (euler.Y != 0f)
        {
            rotation *= Matrix4x4.CreateRotationY(euler.Y * DEG_TO_RAD);
        }

        return scale == Vector3.One ? rotation * translation : Matrix4x4.CreateScale(scale) * rotation * translation;
    }

    /// <summary>The topmost object at or above <paramref name="o"/> that holds a canvas, or null.</summary>
    public static Canvas? FindRootCanvas(GameObject o)
    {
        Canvas? root = null;
        for (GameObject? p = o; p is not null; p = p.Parent)
        {
            var c = p.GetComponent<Canvas>();
            if (c is not null)
            {
                root = c;
            }
        }

        return root;
    }

    /// <summary>A root canvas's own matrix and rect in its projection's space.</summary>
    public static void RootPlacement(Canvas canvas, out Matrix4x4 m, out Vector2 size)
    {
        var t = canvas.Transform;
        if (canvas.RenderMode == RenderMode.WORLD_SPACE)
        {
            ChainFromSceneRoot(t, out m, out size);
            return;
        }

        canvas.DriveRect();
        size = t.Size;
        m = LocalMatrix(t, Vector2.Zero);
    }

    public static CanvasProjection ProjectionOf(Canvas canvas, Vector2 rootSize)
    {
        var screen = canvas.Engine.Screen;
        var display = screen.DisplaySize;
        var pivot = canvas.Transform.Pivot;
        switch (canvas.RenderMode)
        {
            case RenderMode.WORLD_SPACE:
                return CanvasProjection.World(canvas.WorldCamera, display);
            case RenderMode.SCREEN_SPACE_CAMERA when canvas.WorldCamera is { Orthographic: false } camera:
                return CanvasProjection.CameraSpace(rootSize, pivot, screen.DisplayPerPixel * canvas.ScaleFactor, display, camera.FieldOfView);
            default:
                return CanvasProjection.Overlay(rootSize, pivot, screen.DisplayPerPixel * canvas.ScaleFactor, display);
        }
    }

    /// <summary>
    /// The matrix from <paramref name="t"/>'s local space to its root canvas's space, with its size. False when the
    /// object is under no canvas.
    /// </summary>
    public static bool TryGetCanvasMatrix(RectTransform t, out Matrix4x4 m, out Vector2 size, out Canvas root)
    {
        var found = FindRootCanvas(t.GameObject);
        if (found is null)
        {
            m = default;
            size = default;
            root = null!;
            return false;
        }

        root = found;
        Chain(t, found, out m, out size);
        return true;
    }

    /// <summary>The display map of <paramref name="t"/>'s local space (y up, pivot at the origin).</summary>
    public static bool TryGetDisplayMatrix(RectTransform t, out Matrix3x2 display)
    {
        if (!TryGetCanvasMatrix(t, out var m, out _, out var root))
        {
            display = default;
            return false;
        }

        RootPlacement(root, out _, out var rootSize);
        return ProjectionOf(root, rootSize).TryProject(m, out display);
    }

    private static void Chain(RectTransform t, Canvas root, out Matrix4x4 m, out Vector2 size)
    {
        if (t.GameObject == root.GameObject)
        {
            RootPlacement(root, out m, out size);
            return;
        }

        var parent = t.Parent!;
        Chain(parent, root, out var parentMatrix, out var parentSize);
        Place(t, parentSize, parent.Pivot, out size, out var local);
        m = LocalMatrix(t, local) * parentMatrix;
    }

    private static void ChainFromSceneRoot(RectTransform t, out Matrix4x4 m, out Vector2 size)
    {
        var parent = t.Parent;
        if (parent is null)
        {
            size = t.SizeDelta;
            m = LocalMatrix(t, t.AnchoredPosition);
            return;
        }

        ChainFromSceneRoot(parent, out var parentMatrix, out var parentSize);
        Place(t, parentSize, parent.Pivot, out size, out var local);
        m = LocalMatrix(t, local) * parentMatrix;
    }
}
