/*
 * Works out what one object asks of layout by scanning its components for layout elements. Each
 * size is settled on its own: negative answers are skipped, the highest priority wins, and a tie
 * goes to the larger value. The single-size getters go through GetProperty, while GetSizes settles
 * three sizes in one scan through Take, so a change to the selection rule has to be made in both.
 * Nothing is cached, so a nested group's answer is only as fresh as its last CalculateLayoutInput.
 */
using Korva.Engine.Scenes;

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
        ArgumentNullException.ThrowIfNull(o);
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // A disabled or destroyed element has no say here, and one live element with the flag
            // set is enough.
            if (components[i] is LayoutElement { IgnoreLayout: true, Enabled: true, IsDestroyed: false })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Minimum, preferred (never below the minimum) and flexible size along one axis in one look at the
    /// components. Layout groups only ask this of active children, so the components' own flags decide.
    /// </summary>
    internal static void GetSizes(RectTransform rect, Axis axis, out float min, out float preferred, out float flexible)
    {
        var horizontal = axis == Axis.HORIZONTAL;
        var components = rect.GameObject.Components;
        float minV = 0f, prefV = 0f, flexV = 0f;
        // Each size tracks its own winning priority, so an element with an opinion on one size
        // doesn't block lower priorities on the others. With (min -1, preferred 50) at priority 1
        // and (min 0, preferred 120) at priority 0, the result is min 0 and preferred 50.
        int minP = int.MinValue, prefP = int.MinValue, flexP = int.MinValue;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || !components[i].Enabled || components[i].IsDestroyed)
            {
                continue;
            }

            var priority = element.LayoutPriority;
            Take(horizontal ? element.MinWidth : element.MinHeight, priority, ref minV, ref minP);
            Take(horizontal ? element.PreferredWidth : element.PreferredHeight, priority, ref prefV, ref prefP);
            Take(horizontal ? element.FlexibleWidth : element.FlexibleHeight, priority, ref flexV, ref flexP);
        }

        min = minV;
        // The two values may come from different elements, so they are compared only after the
        // scan: min 80 with preferred 50 gives 80.
        preferred = Math.Max(minV, prefV);
        flexible = flexV;
    }

    private static void Take(float value, int priority, ref float best, ref int bestPriority)
    {
        // Zero counts as an opinion: 0 at priority 1 beats 120 at priority 0.
        if (value < 0f)
        {
            return;
        }

        if (priority > bestPriority || (priority == bestPriority && value > best))
        {
            best = value;
            bestPriority = priority;
        }
    }

    private static float GetProperty(RectTransform rect, Property property, float fallback)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var components = rect.GameObject.Components;
        var best = fallback;
        var bestPriority = int.MinValue;
        for (var i = 0; i < components.Count; i++)
        {
            // Unlike GetSizes, this also needs the object to be active, so an inactive object
            // yields the fallback.
            if (components[i] is not ILayoutElement element || !components[i].IsActiveAndEnabled)
            {
                continue;
            }

            var value = Read(element, property);
            // Skipped before its priority is looked at, or a -1 at high priority would shut out
            // real values below it.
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

    /// <summary>
    /// The last arm serves FLEXIBLE_HEIGHT by default, so a new Property member without its own arm
    /// would silently read the flexible height.
    /// </summary>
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
