using System.Numerics;
using Engine;

namespace GameFramework;

/// <summary>Extension operations on components, transforms, objects and scroll views; missing arguments are ignored where noted.</summary>
public static class EngineComponentExtension
{
    /// <summary>Sets the active flag of the component's object; a missing component is ignored.</summary>
    public static void SetActive(this Component? component, bool active)
    {
        if (component == null) return;
        component.GameObject.SetActive(active);
    }

    public static void ResetTransform(this Transform transform)
    {
        transform.LocalPosition = Vector3.Zero;
        transform.LocalScale = Vector3.One;
        transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Anchored position zero, scale one, rotation identity; anchors, size and pivot untouched.</summary>
    public static void ResetRectTransform(this Transform transform)
    {
        if (transform is RectTransform rt) rt.AnchoredPosition = Vector2.Zero;
        transform.LocalScale = Vector3.One;
        transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Deactivates and destroys every child, the last first.</summary>
    public static void Clear(this Transform transform)
    {
        for (int i = transform.ChildCount - 1; i >= 0; i--)
        {
            var child = transform.GetChild(i).GameObject;
            child.SetActive(false);
            EngineObject.Destroy(child);
        }
    }

    /// <summary>Sets the layer of the object and of all its descendants, depth first.</summary>
    public static void SetLayerRecursively(this GameObject? obj, int newLayer)
    {
        if (obj == null) return;
        obj.Layer = newLayer;
        foreach (var child in obj.Transform.Children.ToArray())
            child.GameObject.SetLayerRecursively(newLayer);
    }

    /// <summary>Activates only the child at <paramref name="index"/>; an index outside the children deactivates all.</summary>
    public static void ActiveChild(this Transform? transform, int index)
    {
        if (transform == null) return;
        for (int i = 0; i < transform.ChildCount; i++)
            transform.GetChild(i).GameObject.SetActive(i == index);
    }

    /// <summary>Whether a scroll view taller than its viewport is scrolled to within <paramref name="offBottomDis"/> of its bottom.</summary>
    public static bool ArriveBottom(this ScrollRect rect, float offBottomDis)
    {
        var content = rect.Content;
        var viewport = rect.Viewport != null ? rect.Viewport : rect.RectTransform;
        if (content == null || viewport == null) return false;
        float contentHeight = content.Rect.Height, viewportHeight = viewport.Rect.Height;
        if (contentHeight <= viewportHeight) return false;
        return contentHeight - viewportHeight - content.AnchoredPosition.Y < offBottomDis;
    }

    /// <summary>Clones <paramref name="source"/> under <paramref name="parent"/>, keeping its local values; null for a missing source.</summary>
    public static GameObject? Instant(this EngineObject? source, Transform? parent)
    {
        if (source == null) return null;
        return EngineObject.Instantiate(source, parent, false) as GameObject;
    }
}
