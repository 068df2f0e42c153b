using System.Numerics;
using Korva.Engine.Scenes;

namespace Korva.Engine.UI;

/// <summary>
/// Places its active children (those not ignoring layout) inside its rect minus the padding. As a layout element
/// it asks for what its children need.
/// </summary>
public abstract class LayoutGroup : LayoutController, ILayoutElement
{
    [ThreadStatic]
    private static List<RectTransform>? scratch;

    private Vector2 totalMin;
    private Vector2 totalPreferred;
    private Vector2 totalFlexible = new(-1f, -1f);

    private protected LayoutGroup()
    {
    }

    public RectOffset Padding { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UPPER_LEFT;

    public float MinWidth => totalMin.X;

    public float PreferredWidth => totalPreferred.X;

    public float FlexibleWidth => totalFlexible.X;

    public float MinHeight => totalMin.Y;

    public float PreferredHeight => totalPreferred.Y;

    public float FlexibleHeight => totalFlexible.Y;

    public int LayoutPriority => 0;

    internal override bool ControlsChildren => true;

    /// <summary>The children this group places, in sibling order; valid until the next call.</summary>
    private protected List<RectTransform> GatherChildren()
    {
        var list = scratch ??= [];
        list.Clear();
        var children = GameObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveSelf && !child.IsDestroyed && !LayoutUtility.IgnoresLayout(child))
            {
                list.Add(child.Transform);
            }
        }

        return list;
    }

    private protected void SetLayoutInputForAxis(float min, float preferred, float flexible, Axis axis)
    {
        var i = (int)axis;
        totalMin = With(totalMin, i, min);
        totalPreferred = With(totalPreferred, i, preferred);
        totalFlexible = With(totalFlexible, i, flexible);
    }

    private protected float TotalMin(Axis axis) => Get(totalMin, (int)axis);

    private protected float TotalPreferred(Axis axis) => Get(totalPreferred, (int)axis);

    private protected float TotalFlexible(Axis axis) => Get(totalFlexible, (int)axis);

    /// <summary>0 for left or top, 0.5 for the middle, 1 for right or bottom.</summary>
    private protected float AlignmentOnAxis(Axis axis) =>
        axis == Axis.HORIZONTAL ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    /// <summary>Where a block of this size (padding excluded) starts along the axis, from the left or top edge.</summary>
    private protected float GetStartOffset(Axis axis, float requiredSpaceWithoutPadding, float available)
    {
        var padding = axis == Axis.HORIZONTAL ? Padding.Horizontal : Padding.Vertical;
        var surplus = available - requiredSpaceWithoutPadding - padding;
        return (axis == Axis.HORIZONTAL ? Padding.Left : Padding.Top) + (surplus * AlignmentOnAxis(axis));
    }

    /// <summary>Anchors the child to the top-left and places it <paramref name="position"/> in from that edge with this size.</summary>
    private protected static void SetChildAlongAxis(RectTransform child, Axis axis, float position, float size)
    {
        AnchorTopLeft(child);
        var i = (int)axis;
        child.SizeDelta = With(child.SizeDelta, i, size);
        var pivot = Get(child.Pivot, i);
        var at = axis == Axis.HORIZONTAL ? position + (size * pivot) : -position - (size * (1f - pivot));
        child.AnchoredPosition = With(child.AnchoredPosition, i, at);
    }

    /// <summary>As above, keeping the child's own size.</summary>
    private protected static void SetChildAlongAxis(RectTransform child, Axis axis, float position)
    {
        AnchorTopLeft(child);
        SetChildAlongAxis(child, axis, position, Get(child.SizeDelta, (int)axis));
    }

    private protected static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private protected static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };

    private static void AnchorTopLeft(RectTransform child)
    {
        var topLeft = new Vector2(0f, 1f);
        if (child.AnchorMin != topLeft || child.AnchorMax != topLeft)
        {
            child.AnchorMin = topLeft;
            child.AnchorMax = topLeft;
        }
    }
}
