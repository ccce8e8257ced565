using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// Base of everything the engine owns (objects, components, assets). An object the engine has
/// destroyed compares equal to null and converts to false, even while references to it are held.
/// </summary>
public abstract class EngineObject
{
    private static int _nextId;
    private readonly int _id = Interlocked.Increment(ref _nextId);
    internal bool _destroyed;

    public virtual string Name { get; set; } = "";

    public int InstanceId => _id;

    /// <summary>True until the engine destroys the object.</summary>
    public bool IsAlive => !_destroyed;

    /// <summary>True for a missing or destroyed object; after a false answer the compiler knows <paramref name="o"/> is set.</summary>
    public static bool IsNull([NotNullWhen(false)] EngineObject? o) => ReferenceEquals(o, null) || o._destroyed;

    /// <summary>
    /// The same test for a reference of an interface or other non-engine type: missing, or an engine object that
    /// was destroyed. Any other object is alive while it is set.
    /// </summary>
    public static bool IsNull([NotNullWhen(false)] object? o) => o is EngineObject e ? IsNull(e) : o == null;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool an = IsNull(a), bn = IsNull(b);
        if (an || bn) return an && bn;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => !IsNull(o);

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && _destroyed;

    public override int GetHashCode() => _id;

    public override string ToString() => $"{Name} ({GetType().Name})";

    // ----- creation and destruction -----

    /// <summary>Destroys at the end of the frame (or after <paramref name="delay"/> seconds of scaled time).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (IsNull(obj)) return;
        Runtime.ScheduleDestroy(obj, delay);
    }

    public static void DestroyImmediate(EngineObject? obj)
    {
        if (IsNull(obj)) return;
        Runtime.DestroyNow(obj);
    }

    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        if (IsNull(obj)) return;
        var go = obj is GameObject g ? g : obj is Component c ? c.GameObject : null;
        if (go == null) return;
        SceneManager.MarkSurvivor(go);
    }

    public static T Instantiate<T>(T original) where T : EngineObject => Cloner.Instantiate(original, null, null, null, false);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject
        => Cloner.Instantiate(original, parent, null, null, worldPositionStays);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) where T : EngineObject
        => Cloner.Instantiate(original, null, position, rotation, true);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent) where T : EngineObject
        => Cloner.Instantiate(original, parent, position, rotation, true);

    // ----- lookups over the loaded scenes -----

    /// <summary>The first component of a type in the loaded scenes, each hierarchy walked depth first.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in SceneManager.AllLoadedRoots())
        {
            // A root of a scene that does not wake is inactive with everything under it.
            if (!includeInactive && !root.ActiveInHierarchy) continue;
            var c = FindIn<T>(root, includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    // A plain recursive walk: the lookup is asked every frame for managers a scene may lack, so it makes no garbage.
    private static T? FindIn<T>(GameObject go, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.ActiveSelf) return null;
        T? c;
        if (includeInactive || !go._destroyed)
        {
            c = go.GetComponent<T>();
            if (c != null) return c;
        }
        var children = go.Transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            c = FindIn<T>(children[i].GameObject, includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        var buf = new List<T>();
        foreach (var go in SceneManager.AllLoadedObjects())
        {
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            buf.Clear();
            go.GetComponents(buf);
            list.AddRange(buf);
        }
        return list.ToArray();
    }
}
