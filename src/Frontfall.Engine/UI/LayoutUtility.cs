/*
 * Reduces the values reported by an object's enabled layout elements to one number per size
 * property. The one-axis calls treat axis 0 as width and any other axis as height, and end in Get,
 * which scans the elements for a single property; GetSizes collects three properties in one scan.
 * Both scans pass each value to Take, which keeps the winner and its priority in the caller's
 * locals. Nothing is cached here between calls, and a property nobody sets comes out as 0.
 */
namespace Frontfall.Engine.UI;

/// <summary>Reads the combined layout sizes of an object from its live layout elements.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, Property.MinWidth, 0);

    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(Get(rect, Property.MinWidth, 0), Get(rect, Property.PreferredWidth, 0));

    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, Property.FlexibleWidth, 0);

    public static float GetMinHeight(RectTransform rect) => Get(rect, Property.MinHeight, 0);

    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(Get(rect, Property.MinHeight, 0), Get(rect, Property.PreferredHeight, 0));

    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, Property.FlexibleHeight, 0);

    /// <summary>
    /// The minimum, preferred (never below the minimum) and flexible sizes along an axis in one pass over the
    /// components: what a group asks of each child.
    /// </summary>
    public static void GetSizes(RectTransform rect, int axis, out float min, out float preferred, out float flexible)
    {
        float minValue = 0, preferredValue = 0, flexibleValue = 0;
        // Each property tracks its own priority because an element may set one and leave another
        // open: with MinWidth 40 and PreferredWidth -1 at priority 5, it wins the minimum, while a
        // priority 0 element can still supply the preferred width.
        int minPriority = int.MinValue, preferredPriority = int.MinValue, flexiblePriority = int.MinValue;
        foreach (var c in rect.LayoutComponents.Elements)
        {
            if (!c.IsActiveAndEnabled) continue;
            var element = (ILayoutElement)c;
            var priority = element.LayoutPriority;
            Take(ref minValue, ref minPriority, priority, axis == 0 ? element.MinWidth : element.MinHeight);
            Take(ref preferredValue, ref preferredPriority, priority, axis == 0 ? element.PreferredWidth : element.PreferredHeight);
            Take(ref flexibleValue, ref flexiblePriority, priority, axis == 0 ? element.FlexibleWidth : element.FlexibleHeight);
        }
        min = minValue;
        // Raised only after the loop, since the two winners may come from different elements:
        // minimum 80 and preferred 50 give 80.
        preferred = MathF.Max(minValue, preferredValue);
        flexible = flexibleValue;
    }

    // The rule of one property: the highest priority that has an opinion wins, equal priorities take the largest.
    private static void Take(ref float result, ref int bestPriority, int priority, float value)
    {
        // A negative value means no opinion and returns before bestPriority rises, so it cannot
        // block lower priorities; zero does count. The (priority, value) pairs (0, 30), (1, -1),
        // (1, 20), (1, 25) leave 30, 30, 20, 25.
        if (priority < bestPriority || value < 0) return;
        if (priority > bestPriority)
        {
            result = value;
            bestPriority = priority;
        }
        else if (value > result)
        {
            result = value;
        }
    }

    private enum Property
    {
        MinWidth,
        PreferredWidth,
        FlexibleWidth,
        MinHeight,
        PreferredHeight,
        FlexibleHeight,
    }

    private static float Get(RectTransform rect, Property property, float fallback)
    {
        var result = fallback;
        var bestPriority = int.MinValue;
        foreach (var c in rect.LayoutComponents.Elements)
        {
            if (!c.IsActiveAndEnabled) continue;
            var element = (ILayoutElement)c;
            var priority = element.LayoutPriority;
            // Take would reject this element anyway; skipping here avoids reading its size
            // property.
            if (priority < bestPriority) continue;
            Take(ref result, ref bestPriority, priority, property switch
            {
                Property.MinWidth => element.MinWidth,
                Property.PreferredWidth => element.PreferredWidth,
                Property.FlexibleWidth => element.FlexibleWidth,
                Property.MinHeight => element.MinHeight,
                Property.PreferredHeight => element.PreferredHeight,
                _ => element.FlexibleHeight,
            });
        }
        return result;
    }
}
