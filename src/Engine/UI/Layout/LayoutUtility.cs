/*
 * Answers what size an object wants on an axis by asking the layout elements among its components.
 * The width and height getters, and the axis versions that choose between them, end in
 * GetLayoutProperty, which picks one value by priority. Layout groups use this for their children
 * and ContentSizeFitter for its own object.
 */
namespace Engine;

/// <summary>Reads the min, preferred and flexible sizes of an object from its layout elements.</summary>
public static class LayoutUtility
{
    /// <summary>
    /// Used as a stack per thread: a call works from its own start index and trims back to it, so a
    /// property getter that calls in here again doesn't disturb the outer loop.
    /// </summary>
    [ThreadStatic] private static List<ILayoutElement>? _buffer;

    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => GetLayoutProperty(rect, e => e.MinWidth, 0);
    public static float GetMinHeight(RectTransform rect) => GetLayoutProperty(rect, e => e.MinHeight, 0);
    public static float GetFlexibleWidth(RectTransform rect) => GetLayoutProperty(rect, e => e.FlexibleWidth, 0);
    public static float GetFlexibleHeight(RectTransform rect) => GetLayoutProperty(rect, e => e.FlexibleHeight, 0);

    /// <summary>The preferred width, never below the min width.</summary>
    public static float GetPreferredWidth(RectTransform rect)
        => MathF.Max(GetLayoutProperty(rect, e => e.MinWidth, 0), GetLayoutProperty(rect, e => e.PreferredWidth, 0));

    /// <summary>
    /// An object with a min height of 40 and no preferred height yields 40.
    /// </summary>
    public static float GetPreferredHeight(RectTransform rect)
        => MathF.Max(GetLayoutProperty(rect, e => e.MinHeight, 0), GetLayoutProperty(rect, e => e.PreferredHeight, 0));

    /// <summary>
    /// The value of the enabled element with the highest priority that has an opinion (0 or more);
    /// among elements of equal priority the largest value.
    /// </summary>
    public static float GetLayoutProperty(RectTransform rect, Func<ILayoutElement, float> property, float defaultValue)
    {
        if (rect == null) return 0;
        var list = _buffer ??= new List<ILayoutElement>();
        int start = list.Count;
        rect.GameObject.GetComponents(list);
        float best = defaultValue;
        int bestPriority = int.MinValue;
        try
        {
            for (int i = start; i < list.Count; i++)
            {
                var e = list[i];
                if (e is Behaviour b && !b.IsActiveAndEnabled) continue;
                int priority = e.LayoutPriority;
                if (priority < bestPriority) continue;
                float v = property(e);
                // A negative value leaves bestPriority alone, so a lower priority can still
                // answer: -1 at priority 1 and 120 at priority 0 give 120.
                if (v < 0) continue;
                if (priority > bestPriority) { best = v; bestPriority = priority; }
                else if (v > best) best = v;
            }
        }
        finally { list.RemoveRange(start, list.Count - start); }
        return best;
    }
}
