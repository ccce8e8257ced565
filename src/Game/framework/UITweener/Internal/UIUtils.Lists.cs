using System.Numerics;
using Engine;

namespace GameFramework;

/// <summary>Component lookup, list filling, text measuring and world-to-UI point mapping.</summary>
public static partial class UIUtils
{
    /// <summary>The object's component of <paramref name="type"/>, added when it has none.</summary>
    public static Component AddMissingComponent(GameObject go, Type type)
        => go.GetOrAddComponent(type);

    /// <summary>Clones <paramref name="template"/> under <paramref name="parent"/> with a reset local placement; null without a template.</summary>
    public static T? AddChild<T>(Transform? parent, GameObject? template) where T : Component, new()
    {
        if (template == null) return null;
        var clone = EngineObject.Instantiate(template, parent, false);
        var t = clone.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        return VantleTools.AddMissingComponent<T>(clone);
    }

    /// <summary>The first <typeparamref name="T"/> on <paramref name="current"/> or one of its parents.</summary>
    public static T? FindComponentInParent<T>(Transform? current) where T : class
    {
        for (var t = current; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Shows one list cell per datum, reusing the cells in <paramref name="items"/> and cloning
    /// <paramref name="template"/> for the rest; surplus cells are hidden, not destroyed. The template is
    /// hidden, and the parent is shown only when there is data.
    /// </summary>
    public static void LoadItems<T, V>(GameObject? template, Transform parent, List<T> items, IReadOnlyList<V>? datas, Action<T>? onClick)
        where T : UIItem<T, V>, new()
    {
        int n = datas?.Count ?? 0;
        for (int i = 0; i < n; i++)
        {
            T? item;
            if (i < items.Count) item = items[i];
            else
            {
                item = AddChild<T>(parent, template);
                if (item == null) continue;
                item.onItemClick = onClick;
                item.Init();
                items.Add(item);
            }
            if (EngineObject.IsNull(item)) continue;
            item.GameObject.SetActive(true);
            item.SetInfo(datas![i]);
        }
        FinishList(template, parent, items, n);
    }

    /// <summary>As <see cref="LoadItems{T,V}"/> for plain widgets; each datum goes through <paramref name="setInfo"/> when given.</summary>
    public static void LoadWidgets<T, V>(GameObject? template, Transform parent, List<T> items, IReadOnlyList<V>? datas, Action<T, V>? setInfo)
        where T : CommonBaseComponent, new()
    {
        int n = datas?.Count ?? 0;
        for (int i = 0; i < n; i++)
        {
            T? widget;
            if (i < items.Count) widget = items[i];
            else
            {
                widget = AddChild<T>(parent, template);
                if (widget == null) continue;
                widget.Init();
                items.Add(widget);
            }
            if (EngineObject.IsNull(widget)) continue;
            widget.GameObject.SetActive(true);
            setInfo?.Invoke(widget, datas![i]);
        }
        FinishList(template, parent, items, n);
    }

    private static void FinishList<T>(GameObject? template, Transform parent, List<T> items, int shown) where T : Component
    {
        for (int i = shown; i < items.Count; i++)
            if (!EngineObject.IsNull(items[i])) items[i].GameObject.SetActive(false);
        if (parent is RectTransform rt) LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
        if (template != null) template.SetActive(false);
        parent.GameObject.SetActive(shown > 0);
    }
}
