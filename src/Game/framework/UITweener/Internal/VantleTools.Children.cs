using System.Numerics;
using Engine;

namespace GameFramework;

public static partial class VantleTools
{
    public static GameObject AddChild(GameObject? parent) => AddChild(parent, false, -1);

    public static GameObject AddChild(GameObject? parent, bool undo) => AddChild(parent, false, -1);

    public static GameObject AddChild(GameObject? parent, int layer) => AddChild(parent, false, layer);

    /// <summary>
    /// A new empty object: at the scene root without a parent, else the parent's child with a reset local
    /// placement and the layer (-1 the parent's, 0 to 31 that one, anything else the default).
    /// </summary>
    public static GameObject AddChild(GameObject? parent, bool undo, int layer)
    {
        var go = new GameObject();
        if (parent != null)
        {
            Place(go, parent);
            ApplyLayer(go, parent, layer);
        }
        return go;
    }

    public static GameObject AddChild(GameObject? parent, GameObject template) => AddChild(parent, template, -1);

    /// <summary>A clone of <paramref name="template"/> placed under <paramref name="parent"/> as <see cref="AddChild(GameObject?, bool, int)"/> does.</summary>
    public static GameObject AddChild(GameObject? parent, GameObject template, int layer)
    {
        var go = EngineObject.Instantiate(template);
        if (parent != null)
        {
            Place(go, parent);
            ApplyLayer(go, parent, layer);
        }
        return go;
    }

    public static T AddChild<T>(GameObject? parent) where T : Component, new() => Named<T>(AddChild(parent));

    public static T AddChild<T>(GameObject? parent, bool undo) where T : Component, new() => Named<T>(AddChild(parent, undo));

    private static T Named<T>(GameObject go) where T : Component, new()
    {
        go.Name = TypeName<T>();
        return go.AddComponent<T>();
    }

    private static void Place(GameObject go, GameObject parent)
    {
        var t = go.Transform;
        t.SetParent(parent.Transform, false);
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
    }

    private static void ApplyLayer(GameObject go, GameObject parent, int layer)
    {
        if (layer == -1) go.Layer = parent.Layer;
        else if (layer is >= 0 and <= 31) go.Layer = layer;
    }

    /// <summary>Sets the layer of every descendant of <paramref name="t"/>, depth first; <paramref name="t"/> itself is untouched.</summary>
    public static void SetChildLayer(Transform t, int layer)
    {
        foreach (var child in t.Children.ToArray())
        {
            child.GameObject.Layer = layer;
            SetChildLayer(child, layer);
        }
    }

    public static void SetLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        SetChildLayer(go.Transform, layer);
    }

    /// <summary>The object at the top of <paramref name="go"/>'s hierarchy.</summary>
    public static GameObject GetRoot(GameObject go) => go.Transform.Root.GameObject;

    /// <summary>
    /// Destroys a transform's or an object's whole object, detached from its parent first; other
    /// objects (components, assets) with the deferred destroy.
    /// </summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj == null) return;
        var go = obj is GameObject g ? g : obj is Transform t ? t.GameObject : null;
        if (go != null)
        {
            go.Transform.SetParent(null, false);
            EngineObject.Destroy(go);
            return;
        }
        EngineObject.Destroy(obj);
    }

    /// <summary>Outside an editor this is the deferred destroy.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj == null) return;
        EngineObject.Destroy(obj);
    }

    public static bool IsChild(Transform parent, Transform child) => child.IsChildOf(parent);

    public static T[] FindActive<T>() where T : class => EngineObject.FindObjectsOfType<T>();

    public static T? FindInParents<T>(GameObject? go) where T : class
        => go == null ? null : FindInParents<T>(go.Transform);

    /// <summary>The first <typeparamref name="T"/> on the object or one of its ancestors.</summary>
    public static T? FindInParents<T>(Transform? trans) where T : class
    {
        if (trans == null) return null;
        for (var t = trans; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }
}
