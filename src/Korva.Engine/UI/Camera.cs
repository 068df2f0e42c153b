using System.Numerics;
using Korva.Engine.Scenes;

namespace Korva.Engine.UI;

/// <summary>
/// A view onto world-space content and camera-space canvases. It looks along +z from its transform's position
/// (anchored position and z, in world units); the display's height spans its view.
/// </summary>
public sealed class Camera : Component
{
    private float? aspect;

    public bool Orthographic { get; set; } = true;

    /// <summary>Half the view's height in world units, when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The vertical field of view in degrees, when perspective.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Width over height of the view: the screen's unless set.</summary>
    public float Aspect
    {
        get => aspect ?? (GameObject is null ? 1f : Engine.Screen.Aspect);
        set => aspect = value;
    }

    public Vector3 Position => Transform.AnchoredPosition3D;

    /// <summary>Goes back to following the screen's aspect.</summary>
    public void ResetAspect() => aspect = null;

    /// <summary>
    /// The world point under a display point (reference pixels, origin top-left, y down), on the plane at depth
    /// <paramref name="worldZ"/>: the inverse of how world-space canvases are drawn through this camera. With
    /// perspective, a plane at or behind the camera gives the camera's own position.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector2 displayPoint, float worldZ = 0f)
    {
        var display = Engine.Screen.DisplaySize;
        var offset = displayPoint - (display / 2f);
        var at = Position;
        float unitsPerPixel;
        if (Orthographic)
        {
            unitsPerPixel = OrthographicSize / (display.Y / 2f);
        }
        else
        {
            var depth = worldZ - at.Z;
            if (depth <= 0f)
            {
                return at;
            }

            var focal = CanvasProjection.FocalLength(display.Y, FieldOfView);
            unitsPerPixel = depth / focal;
        }

        return new Vector3(at.X + (offset.X * unitsPerPixel), at.Y - (offset.Y * unitsPerPixel), worldZ);
    }
}
