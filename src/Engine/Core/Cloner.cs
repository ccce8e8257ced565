/*
 * Copies an object hierarchy in two passes that share one map from source object to copy.
 * CloneTree first creates the objects, transforms and components and records them in the map;
 * Instantiate then places the new root, and CopyFields fills the components' fields through
 * CloneValue. The field pass waits for the whole tree, since a field may point to an object
 * created later. Waking comes last, so Awake and OnEnable see finished fields.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Skips a field when an object is cloned (runtime handles, caches).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute { }

/// <summary>
/// Deep-clones an object tree with its components' field values. References to objects or components of
/// the source tree are remapped to the clone's own; references outside stay. Lists and arrays are copied,
/// plain [Serializable] classes deep-copied; delegates whose target is in the tree are rebound.
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> _fields = new();
    /// <summary>
    /// FieldsOf stops at the first of these types, so a clone keeps its own id, owner and awoken,
    /// live and destroyed flags instead of taking the source's.
    /// </summary>
    private static readonly HashSet<Type> _engineBases = new() { typeof(EngineObject), typeof(Component), typeof(Behaviour), typeof(ScriptBehaviour), typeof(Transform) };

    public static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays) where T : EngineObject
    {
        if (EngineObject.IsNull(original)) throw new ArgumentNullException(nameof(original), "Instantiate of a destroyed or missing object");
        var sourceGo = original is GameObject g ? g : original is Component c ? c.GameObject
            : throw new ArgumentException($"cannot instantiate {original.GetType().Name}");

        // Keys compare by reference: EngineObject.Equals treats two destroyed objects as the same,
        // and a plain class may define equality by value, which would merge separate objects into
        // one copy.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var cloneRoot = CloneTree(sourceGo, map, null);

        // Place the clone.
        var st = sourceGo.Transform;
        var ct = cloneRoot.Transform;
        // A destroyed parent also equals null here, so the clone then becomes a root.
        if (parent != null)
        {
            ct.AttachTo(parent);
            if (position.HasValue) { ct.Position = position.Value; ct.Rotation = rotation ?? Quaternion.Identity; }
            else if (worldPositionStays) { ct.Position = st.Position; ct.Rotation = st.Rotation; }
        }
        else
        {
            Runtime.RegisterNewObject(cloneRoot);
            // With a given position the copied local scale stays. Without one, the source's world
            // pose and LossyScale become local values, as a root has no parent to contribute: a
            // source of local scale 1 under a parent of scale 2 gives a clone of scale 2.
            if (position.HasValue) { ct.LocalPosition = position.Value; ct.LocalRotation = rotation ?? Quaternion.Identity; }
            else { ct.LocalPosition = st.Position; ct.LocalRotation = st.Rotation; ct.LocalScale = st.LossyScale; }
        }
        cloneRoot.Name = sourceGo.Name + "(Clone)";

        // Copy field values, then wake.
        foreach (var (src, dst) in map.ToArray())
            if (src is Component sc && dst is Component dc) CopyFields(sc, dc, map);
        TreeVersion.Bump();

        if (Lifecycle.SuspendDepth == 0 && cloneRoot.ActiveInHierarchy) Lifecycle.Activate(cloneRoot);

        if (original is GameObject) return (T)(EngineObject)cloneRoot;
        // A component passed as the original gives back its own counterpart, even where the object
        // holds several of that type.
        return (T)map[original];
    }

    /// <summary>
    /// The recursion hands each new transform down as the parent of the next level. Component
    /// constructors run here, but Awake and OnEnable do not.
    /// </summary>
    private static GameObject CloneTree(GameObject src, Dictionary<object, object> map, Transform? parent)
    {
        var clone = new GameObject(src.Name, src.Transform is RectTransform, null)
        {
            Tag = src.Tag,
            Layer = src.Layer,
            IsStatic = src.IsStatic,
        };
        clone.SetActiveSilently(src.ActiveSelf);
        map[src] = clone;
        map[src.Transform] = clone.Transform;
        var t = clone.Transform;
        t.SetLocalPositionAndRotation(src.Transform.LocalPosition, src.Transform.LocalRotation);
        t.LocalScale = src.Transform.LocalScale;
        if (parent != null) t.AttachTo(parent);

        foreach (var c in src._components)
        {
            if (c is Transform || c._destroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            clone.AttachComponent(copy);
            // The enabled flag is private to Behaviour, where FieldsOf stops, so it is carried
            // over by hand, and silently, so that no OnEnable runs before the fields are copied.
            if (c is Behaviour b) ((Behaviour)copy).SetEnabledSilently(b.Enabled);
            map[c] = copy;
        }
        foreach (var child in src.Transform._children)
            if (!child._destroyed) CloneTree(child.GameObject, map, t);
        return clone;
    }

    /// <summary>
    /// Fields are read from the type of src, so dst must be of that type too. A plain Transform has
    /// none to copy; a RectTransform copies those it declares itself.
    /// </summary>
    internal static void CopyFields(object src, object dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
            f.SetValue(dst, CloneValue(f.GetValue(src), map, f.FieldType));
    }

    internal static FieldInfo[] FieldsOf(Type type)
    {
        lock (_fields)
        {
            if (_fields.TryGetValue(type, out var fs)) return fs;
            var list = new List<FieldInfo>();
            // Reflection on a derived type does not return the private fields of its bases, hence
            // the walk up, one declaring type at a time.
            for (var t = type; t != null && !_engineBases.Contains(t); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsDefined(typeof(NonSerializedAttribute)) || f.IsDefined(typeof(NotClonedAttribute))) continue;
                    // Event subscribers belong to the source object's listeners, not to its data.
                    if (typeof(Delegate).IsAssignableFrom(f.FieldType) && t.GetEvent(f.Name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic) != null) continue;
                    list.Add(f);
                }
            }
            fs = list.ToArray();
            _fields[type] = fs;
            return fs;
        }
    }

    internal static object? CloneValue(object? value, Dictionary<object, object> map, Type declared)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case EngineObject eo:
                // An object outside the tree has no entry, so source and clone share it.
                return map.TryGetValue(eo, out var m) ? m : eo;
            case Delegate d:
                return RebindDelegate(d, map);
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        if (type.IsValueType)
        {
            // Structs may hold references (e.g. a pair of objects): copy their fields too.
            var fs = FieldsOf(type);
            // A struct of one int and one Vector3 can be returned as it is; one that holds a
            // component is rebuilt field by field so the reference gets remapped.
            if (fs.Length == 0 || fs.All(f => f.FieldType.IsPrimitive || f.FieldType.IsEnum || f.FieldType == typeof(string) || IsPlainStruct(f.FieldType))) return value;
            object boxed = value;
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            foreach (var f in fs) f.SetValue(copy, CloneValue(f.GetValue(boxed), map, f.FieldType));
            return copy;
        }
        // A second reference to the same list or object gets the same copy. The branches below
        // enter a copy in the map before cloning its contents, so a child that points back to its
        // owner ends the recursion here.
        if (map.TryGetValue(value, out var done)) return done;
        if (value is Array arr)
        {
            var et = type.GetElementType()!;
            var na = Array.CreateInstance(et, arr.Length);
            map[value] = na;
            for (int i = 0; i < arr.Length; i++) na.SetValue(CloneValue(arr.GetValue(i), map, et), i);
            return na;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var et = type.GetGenericArguments()[0];
            var nl = (IList)Activator.CreateInstance(type)!;
            map[value] = nl;
            foreach (var item in (IList)value) nl.Add(CloneValue(item, map, et));
            return nl;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var args = type.GetGenericArguments();
            var nd = (IDictionary)Activator.CreateInstance(type)!;
            map[value] = nd;
            // Keys are cloned as well, so a key that is a component of the tree becomes the
            // clone's component.
            foreach (DictionaryEntry e in (IDictionary)value) nd[CloneValue(e.Key, map, args[0])!] = CloneValue(e.Value, map, args[1]);
            return nd;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && type.GetConstructor(Type.EmptyTypes) != null && !typeof(Delegate).IsAssignableFrom(type))
        {
            var copy = Activator.CreateInstance(type)!;
            map[value] = copy;
            foreach (var f in FieldsOf(type)) f.SetValue(copy, CloneValue(f.GetValue(value), map, f.FieldType));
            return copy;
        }
        // Other classes are not copied: source and clone hold the same instance.
        return value;
    }

    private static bool IsPlainStruct(Type t) => t.IsValueType && (t.IsPrimitive || t.IsEnum || t.Namespace == "System.Numerics" || t == typeof(DateTime) || t == typeof(TimeSpan) || t == typeof(decimal) || t == typeof(Guid));

    /// <summary>
    /// Rebuilds the invocation list in order. For a source component's method followed by a static
    /// one, the first is bound to the component's copy and the second stays as it is.
    /// </summary>
    private static Delegate? RebindDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            Delegate piece = part;
            if (target != null && map.TryGetValue(target, out var newTarget))
                piece = Delegate.CreateDelegate(part.GetType(), newTarget, part.Method);
            result = Delegate.Combine(result, piece);
        }
        return result;
    }
}
