using System.Numerics;

namespace Korva.Engine.UI;

/// <summary>
/// Maps a root canvas's space (its own units, y up, z into the screen) onto the display (reference pixels, origin
/// top-left, y down). With perspective, each object gets the affine map that matches the projection at its pivot:
/// it is scaled by its depth and foreshortened along its turned axis.
/// </summary>
internal readonly struct CanvasProjection
{
    private const float MIN_DEPTH = 1e-3f;

    private readonly Vector2 center;
    private readonly Vector2 centerOut;
    private readonly bool perspective;
    private readonly float focal;
    private readonly float depthOffset;
    private readonly float scale;
    private readonly Vector2 origin;

    private CanvasProjection(Vector2 center, Vector2 centerOut, bool perspective, float focal, float depthOffset, float scale, Vector2 origin)
    {
        this.center = center;
        this.centerOut = centerOut;
        this.perspective = perspective;
        this.focal = focal;
        this.depthOffset = depthOffset;
        this.scale = scale;
        this.origin = origin;
    }

    /// <summary>A flat canvas whose rect (of this size and pivot) covers the display; <paramref name="scale"/> is display units per canvas unit.</summary>
    public static CanvasProjection Overlay(Vector2 size, Vector2 pivot, float scale, Vector2 displaySize)
    {
        var rectMin = -size * pivot;
        var origin = new Vector2(-scale * rectMin.X, displaySize.Y + (scale * rectMin.Y));
        return new CanvasProjection(Vector2.Zero, Vector2.Zero, false, 0f, 0f, scale, origin);
    }

    /// <summary>As <see cref="Overlay"/>, in perspective about the canvas centre with this vertical field of view.</summary>
    public static CanvasProjection CameraSpace(Vector2 size, Vector2 pivot, float scale, Vector2 displaySize, float fieldOfView)
    {
        var flat = Overlay(size, pivot, scale, displaySize);
        var rectCenter = (-size * pivot) + (size / 2f);
        var focal = FocalLength(size.Y, fieldOfView);
        return new CanvasProjection(rectCenter, rectCenter, true, focal, focal, scale, flat.origin);
    }

    /// <summary>World units seen through a camera at this position; the camera's point lands on the display centre.</summary>
    public static CanvasProjection World(Camera? camera, Vector2 displaySize)
    {
        var middle = displaySize / 2f;
        if (camera is null)
        {
            return new CanvasProjection(Vector2.Zero, Vector2.Zero, false, 0f, 0f, 1f, middle);
        }

        var at = camera.Position;
        var eye = new Vector2(at.X, at.Y);
        if (camera.Orthographic)
        {
            return new CanvasProjection(eye, Vector2.Zero, false, 0f, 0f, displaySize.Y / 2f / camera.OrthographicSize, middle);
        }

        var focal = FocalLength(displaySize.Y, camera.FieldOfView);
        return new CanvasProjection(eye, Vector2.Zero, true, focal, -at.Z, 1f, middle);
    }

    /// <summary>How far from the eye a view of this height spans this vertical field of view (degrees).</summary>
    public static float FocalLength(float height, float fieldOfView) => height / 2f / MathF.Tan(fieldOfView * MathF.PI / 360f);

    /// <summary>
    /// The display map of an object whose local space (y up) reaches canvas space through <paramref name="m"/>.
    /// False when its pivot lies behind the camera.
    /// </summary>
    public bool TryProject(in Matrix4x4 m, out Matrix3x2 display)
    {
        var p = new Vector2(m.M41, m.M42);
        var ex = new Vector2(m.M11, m.M12);
        var ey = new Vector2(m.M21, m.M22);
        Vector2 at;
        if (perspective)
        {
            var depth = depthOffset + m.M43;
            if (depth < MIN_DEPTH)
            {
                display = default;
                return false;
            }

            var s = focal / depth;
            var rel = p - center;
            at = centerOut + (rel * s);
            ex = s * (ex - (rel * (m.M13 / depth)));
            ey = s * (ey - (rel * (m.M23 / depth)));
        }
        else
        {
            at = centerOut + (p - center);
        }

        display = new Matrix3x2(
            scale * ex.X, -scale * ex.Y,
            scale * ey.X, -scale * ey.Y,
            origin.X + (scale * at.X), origin.Y - (scale * at.Y));
        return true;
    }
}
