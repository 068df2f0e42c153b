using System.Numerics;
using Korva.Engine.Mathematics;

namespace Korva.Engine.Scenes;

/// <summary>
/// Placement of a scene object inside its parent's rectangle, in reference pixels (y up).
/// The anchors are fractions of the parent's rectangle; the pivot is a fraction of the object's own.
/// </summary>
public sealed class RectTransform
{
    internal RectTransform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Depth offset; only used by perspective views.</summary>
    public float Z { get; set; }

    public Vector3 AnchoredPosition3D
    {
        get => new(AnchoredPosition, Z);
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y);
            Z = value.Z;
        }
    }

    /// <summary>Size beyond what the anchors span.</summary>
    public Vector2 SizeDelta { get; set; }

    /// <summary>
    /// The lower-left corner's offset from the lower-left anchor. Setting it moves that corner alone: the upper-right
    /// corner stays where it is.
    /// </summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (SizeDelta * Pivot);
        set
        {
            var moved = value - OffsetMin;
            SizeDelta -= moved;
            AnchoredPosition += moved * (Vector2.One - Pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor (see <see cref="OffsetMin"/>).</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (SizeDelta * (Vector2.One - Pivot));
        set
        {
            var moved = value - OffsetMax;
            SizeDelta += moved;
            AnchoredPosition += moved * Pivot;
        }
    }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Euler angles in degrees: x pitch, y yaw, z roll.</summary>
    public Vector3 LocalEulerAngles { get; set; }

    public RectTransform? Parent => GameObject.Parent?.Transform;

    /// <summary>Anchors both corners to the parent's corners with no offsets: fills the parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The object's rectangle in its own space (the pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-size.X * Pivot.X, -size.Y * Pivot.Y, size.X, size.Y);
        }
    }

    public Vector2 Size
    {
        get
        {
            if (Parent is null)
            {
                return SizeDelta;
            }

            var parentSize = Parent.Size;
            return (parentSize * (AnchorMax - AnchorMin)) + SizeDelta;
        }
    }

    /// <summary>The pivot's position in the parent's space (the parent's pivot at the origin), before scale and rotation.</summary>
    public Vector2 LocalPosition
    {
        get
        {
            if (Parent is null)
            {
                return AnchoredPosition;
            }

            var parentRect = Parent.Rect;
            var a0 = parentRect.Min + (parentRect.Size * AnchorMin);
            var a1 = parentRect.Min + (parentRect.Size * AnchorMax);
            return a0 + ((a1 - a0) * Pivot) + AnchoredPosition;
        }
    }

    /// <summary>Sets the size along the anchors so that the rectangle is exactly this size.</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = Parent?.Size ?? Vector2.Zero;
        SizeDelta = size - (parentSize * (AnchorMax - AnchorMin));
    }
}
