/*
 * Lays children one after another along the main axis, which IsVertical picks, and aligns each on
 * its own across it. CalculateLayoutInput totals the children's min, preferred and flexible sizes
 * for an axis; SetLayout reads those totals back to turn the rect's actual size into child sizes
 * and positions, so it must run second for the same axis. Both take child sizes from ChildSizes,
 * which keeps the request and the result consistent.
 */
using Korva.Engine.Scenes;

namespace Korva.Engine.UI;

/// <summary>Lays its children in a row or a column, optionally sizing them and sharing out spare room.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private protected HorizontalOrVerticalLayoutGroup()
    {
    }

    /// <summary>Distance between neighbouring children.</summary>
    public float Spacing { get; set; }

    /// <summary>Sets the children's widths from their layout sizes (otherwise their own widths stay).</summary>
    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    /// <summary>Counts every child as at least flexible 1 along the width, so spare room is shared.</summary>
    public bool ChildForceExpandWidth { get; set; } = true;

    public bool ChildForceExpandHeight { get; set; } = true;

    private protected abstract bool IsVertical { get; }

    internal override void CalculateLayoutInput(Axis axis)
    {
        var children = GatherChildren();
        var padding = axis == Axis.HORIZONTAL ? Padding.Horizontal : Padding.Vertical;
        // True when this axis runs across the line: a row's vertical pass or a column's horizontal
        // one.
        var alongOther = IsVertical ^ (axis == Axis.VERTICAL);
        var totalMin = padding;
        var totalPreferred = padding;
        var totalFlexible = 0f;
        foreach (var child in children)
        {
            ChildSizes(child, axis, out var min, out var preferred, out var flexible);
            if (alongOther)
            {
                // Across the line the largest child decides, and padding alone remains when there
                // are no children.
                totalMin = Math.Max(min + padding, totalMin);
                totalPreferred = Math.Max(preferred + padding, totalPreferred);
                totalFlexible = Math.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }

        // The loop adds a spacing per child, but three children have two gaps. The count check
        // keeps an empty group at its padding.
        if (!alongOther && children.Count > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }

        SetLayoutInputForAxis(totalMin, Math.Max(totalMin, totalPreferred), totalFlexible, axis);
    }

    internal override void SetLayout(Axis axis)
    {
        var children = GatherChildren();
        var size = Get(Transform.Size, (int)axis);
        var controlSize = axis == Axis.HORIZONTAL ? ChildControlWidth : ChildControlHeight;
        var alignment = AlignmentOnAxis(axis);
        var alongOther = IsVertical ^ (axis == Axis.VERTICAL);
        var padding = axis == Axis.HORIZONTAL ? Padding.Horizontal : Padding.Vertical;
        if (alongOther)
        {
            var inner = size - padding;
            foreach (var child in children)
            {
                ChildSizes(child, axis, out var min, out var preferred, out var flexible);
                // Fills the inner size within the child's limits: with 180 inside, an inflexible
                // child preferring 50 gets 50, a flexible one 180.
                var required = Math.Clamp(inner, min, flexible > 0 ? size : preferred);
                var start = GetStartOffset(axis, required, size);
                if (controlSize)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    // The child keeps its own size, so alignment shares out the rest of its cell:
                    // a 60 child in a 100 cell at 0.5 shifts by 20.
                    var offsetInCell = (required - Get(child.SizeDelta, (int)axis)) * alignment;
                    SetChildAlongAxis(child, axis, start + offsetInCell);
                }
            }

            return;
        }

        var position = axis == Axis.HORIZONTAL ? Padding.Left : Padding.Top;
        var flexibleMultiplier = 0f;
        var surplus = size - TotalPreferred(axis);
        if (surplus > 0)
        {
            // With no flexible child to take the surplus, the whole block is aligned instead; its
            // size is passed without padding, as in the branch above.
            if (TotalFlexible(axis) == 0)
            {
                position = GetStartOffset(axis, TotalPreferred(axis) - padding, size);
            }
            else if (TotalFlexible(axis) > 0)
            {
                // A surplus of 90 over a flexible total of 3 adds 30 per unit.
                flexibleMultiplier = surplus / TotalFlexible(axis);
            }
        }

        var minMaxLerp = 0f;
        if (TotalMin(axis) != TotalPreferred(axis))
        {
            // Short of the preferred total, children share one fraction between min and preferred:
            // totals of 100 and 300 in a size of 200 give 0.5. The check above avoids dividing by
            // zero.
            minMaxLerp = Math.Clamp((size - TotalMin(axis)) / (TotalPreferred(axis) - TotalMin(axis)), 0f, 1f);
        }

        foreach (var child in children)
        {
            ChildSizes(child, axis, out var min, out var preferred, out var flexible);
            var childSize = min + ((preferred - min) * minMaxLerp) + (flexible * flexibleMultiplier);
            if (controlSize)
            {
                SetChildAlongAxis(child, axis, position, childSize);
            }
            else
            {
                var offsetInCell = (childSize - Get(child.SizeDelta, (int)axis)) * alignment;
                SetChildAlongAxis(child, axis, position + offsetInCell);
            }

            // Advances by the cell, not by the child's own size, which may differ when it is not
            // controlled.
            position += childSize + Spacing;
        }
    }

    private void ChildSizes(RectTransform child, Axis axis, out float min, out float preferred, out float flexible)
    {
        var controlSize = axis == Axis.HORIZONTAL ? ChildControlWidth : ChildControlHeight;
        var forceExpand = axis == Axis.HORIZONTAL ? ChildForceExpandWidth : ChildForceExpandHeight;
        if (controlSize)
        {
            LayoutUtility.GetSizes(child, axis, out min, out preferred, out flexible);
        }
        else
        {
            // An uncontrolled child is not resized, so its own size serves as both min and
            // preferred.
            min = Get(child.SizeDelta, (int)axis);
            preferred = min;
            flexible = 0f;
        }

        if (forceExpand)
        {
            // Reaches uncontrolled children too: their cell grows and alignment places them inside
            // it.
            flexible = Math.Max(flexible, 1f);
        }
    }
}
