using Korva.Engine.Scene;

namespace Korva.Engine.UI;

/// <summary>Reads the minimum, preferred and flexible sizes an object's layout elements ask for.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, Axis axis) =>
        GetProperty(rect, axis == Axis.HORIZONTAL ? Property.MIN_WIDTH : Property.MIN_HEIGHT, 0f);

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rect, Axis axis)
    {
        var min = GetMinSize(rect, axis);
        return Math.Max(min, GetProperty(rect, axis == Axis.HORIZONTAL ? Property.PREFERRED_WIDTH : Property.PREFERRED_HEIGHT, 0f));
    }

    public static float GetFlexibleSize(RectTransform rect, Axis axis) =>
        GetProperty(rect, axis == Axis.HORIZONTAL ? Property.FLEXIBLE_WIDTH : Property.FLEXIBLE_HEIGHT, 0f);

    /// <summary>True when the object asks to be left out of its parent's layout group.</summary>
    public static bool IgnoresLayout(GameObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutElement { IgnoreLayout: true } e && e.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    private static float GetProperty(RectTransform rect, Property property, float fallback)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var components = rect.GameObject.Components;
        var best = fallback;
        var bestPriority = int.MinValue;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || !components[i].IsActiveAndEnabled)
            {
                continue;
            }

            var value = Read(element, property);
            if (value < 0f)
            {
                continue;
            }

            var priority = element.LayoutPriority;
            if (priority > bestPriority)
            {
                best = value;
                bestPriority = priority;
            }
            else if (priority == bestPriority && value > best)
            {
                best = value;
            }
        }

        return best;
    }

    private static float Read(ILayoutElement e, Property p) => p switch
    {
        Property.MIN_WIDTH => e.MinWidth,
        Property.PREFERRED_WIDTH => e.PreferredWidth,
        Property.FLEXIBLE_WIDTH => e.FlexibleWidth,
        Property.MIN_HEIGHT => e.MinHeight,
        Property.PREFERRED_HEIGHT => e.PreferredHeight,
        _ => e.FlexibleHeight,
    };

    private enum Property
    {
        MIN_WIDTH,
        PREFERRED_WIDTH,
        FLEXIBLE_WIDTH,
        MIN_HEIGHT,
        PREFERRED_HEIGHT,
        FLEXIBLE_HEIGHT,
    }
}
