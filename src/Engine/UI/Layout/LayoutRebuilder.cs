namespace Engine;

/// <summary>
/// Rebuilds layouts: first every element's horizontal sizes (children before parents), then the
/// controllers set widths (parents before children), then the same for heights. Changes mark the
/// layout root (the top of a chain of layout groups) dirty; dirty roots are rebuilt once per canvas
/// update, or at once with <see cref="ForceRebuildLayoutImmediate"/>.
/// </summary>
public static class LayoutRebuilder
{
    private static readonly List<RectTransform> _dirty = new();
    private static readonly HashSet<RectTransform> _dirtySet = new();

    /// <summary>True while a rebuild is running (marks made then are ignored).</summary>
    public static bool IsRebuilding { get; private set; }

    internal static void Reset()
    {
        _dirty.Clear();
        _dirtySet.Clear();
        IsRebuilding = false;
    }

    /// <summary>Asks for the layout that <paramref name="rect"/> belongs to to be rebuilt.</summary>
    public static void MarkLayoutForRebuild(RectTransform? rect)
    {
        if (EngineObject.IsNull(rect) || IsRebuilding) return;
        UiSystem.EnsureInstalled();
        var root = rect;
        for (var p = rect.Parent as RectTransform; p != null && !p._destroyed; p = p.Parent as RectTransform)
        {
            if (!HasActive<ILayoutGroup>(p)) break;
            root = p;
        }
        if (!HasActive<ILayoutController>(root)) return;
        if (_dirtySet.Add(root)) _dirty.Add(root);
    }

    /// <summary>Rebuilds the layout under <paramref name="layoutRoot"/> now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot)
    {
        if (layoutRoot == null) return;
        bool was = IsRebuilding;
        IsRebuilding = true;
        try
        {
            Calculate(layoutRoot, e => e.CalculateLayoutInputHorizontal());
            Control(layoutRoot, c => c.SetLayoutHorizontal());
            Calculate(layoutRoot, e => e.CalculateLayoutInputVertical());
            Control(layoutRoot, c => c.SetLayoutVertical());
        }
        catch (Exception e) { Logger.Exception(e, layoutRoot); }
        finally { IsRebuilding = was; }
    }

    internal static void RebuildDirty()
    {
        if (_dirty.Count == 0) return;
        var batch = _dirty.ToArray();
        _dirty.Clear();
        _dirtySet.Clear();
        // Parents first, so nested roots see their final parent size.
        Array.Sort(batch, (a, b) => Depth(a).CompareTo(Depth(b)));
        foreach (var rt in batch)
            if (!rt._destroyed && rt.GameObject.ActiveInHierarchy) ForceRebuildLayoutImmediate(rt);
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    [ThreadStatic] private static List<Component>? _buffer;

    private static void Calculate(RectTransform rect, Action<ILayoutElement> action)
    {
        if (!rect.GameObject.ActiveInHierarchy) return;
        var list = _buffer ??= new List<Component>();
        int start = list.Count;
        foreach (var c in rect.GameObject._components)
            if (c is ILayoutElement && c is Behaviour b && b.IsActiveAndEnabled) list.Add(c);
        int end = list.Count;
        try
        {
            if (end > start && HasActive<ILayoutGroup>(rect))
                foreach (var child in rect._children.ToArray())
                    if (child is RectTransform rc) Calculate(rc, action);
            for (int i = start; i < end; i++) action((ILayoutElement)list[i]);
        }
        finally { list.RemoveRange(start, end - start); }
    }

    private static void Control(RectTransform rect, Action<ILayoutController> action)
    {
        if (!rect.GameObject.ActiveInHierarchy) return;
        var list = _buffer ??= new List<Component>();
        int start = list.Count;
        foreach (var c in rect.GameObject._components)
            if (c is ILayoutSelfController && c is Behaviour b && b.IsActiveAndEnabled) list.Add(c);
        foreach (var c in rect.GameObject._components)
            if (c is ILayoutController && c is not ILayoutSelfController && c is Behaviour b && b.IsActiveAndEnabled) list.Add(c);
        int end = list.Count;
        try
        {
            if (end == start) return;
            for (int i = start; i < end; i++) action((ILayoutController)list[i]);
            foreach (var child in rect._children.ToArray())
                if (child is RectTransform rc) Control(rc, action);
        }
        finally { list.RemoveRange(start, end - start); }
    }

    private static bool HasActive<T>(RectTransform rt) where T : class
    {
        foreach (var c in rt.GameObject._components)
            if (c is T && c is Behaviour b && !b._destroyed && b.IsActiveAndEnabled) return true;
        return false;
    }
}
