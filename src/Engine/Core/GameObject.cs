/*
 * Keeps an object's components and flags, and answers searches over them, over its hierarchy and
 * over the loaded scenes. AddComponent attaches a component and then hands it to Lifecycle, which
 * may wake it at once; the cloner uses AttachComponent alone and wakes the finished tree later.
 * Whether an object is active is worked out on demand from its parents and scene, and SetActive
 * calls Lifecycle when that answer changes. Changes to the tag, active flag or component list bump
 * TreeVersion, while changes to static geometry raise MeshRenderer.StaticVersion.
 */
using System.Reflection;

namespace Engine;

/// <summary>An object in a scene: a transform, a list of components, a name, tag, layer and active flag.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// Kept in the order of attachment, which is also the search order. Destroyed components can
    /// still be in it, so the lookups test _destroyed.
    /// </summary>
    internal readonly List<Component> _components = new();
    /// <summary>
    /// Read for a root only; an object with a parent takes the scene of its root.
    /// </summary>
    internal Scene? _scene;
    private bool _activeSelf = true;
    private int _layer;
    private bool _isStatic;

    private string _tag = "Untagged";

    public string Tag
    {
        get => _tag;
        set { if (_tag == value) return; _tag = value; TreeVersion.Bump(); }
    }
    public Transform Transform { get; private set; }

    /// <summary>Static level geometry: the renderer may merge it into batches.</summary>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value) return;
            _isStatic = value;
            MeshRenderer.StaticVersion++;
        }
    }

    public GameObject() : this("GameObject") { }

    public GameObject(string name, params Type[] components)
    {
        Name = name;
        // A RectTransform in the list decides the transform's kind up front, so no promotion is
        // needed later.
        Transform = components.Any(t => typeof(RectTransform).IsAssignableFrom(t)) ? new RectTransform() : new Transform();
        AttachComponent(Transform);
        // Comes before the components are added, because AddComponent wakes a component only if
        // the object is active, and that takes a scene.
        Runtime.RegisterNewObject(this);
        foreach (var t in components)
            if (!typeof(Transform).IsAssignableFrom(t)) AddComponent(t);
    }

    /// <summary>Used by the cloner: the transform kind is chosen by the template.</summary>
    internal GameObject(string name, bool rect, Scene? scene)
    {
        Name = name;
        Transform = rect ? new RectTransform() : new Transform();
        AttachComponent(Transform);
        // Does not register the object, unlike the public constructor; the cloner does that itself
        // for a clone without a parent.
        _scene = scene;
    }

    public int Layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), "layer must be 0-31");
            if (_layer == value) return;
            _layer = value;
            // The layer of an object that is not static leaves the static version alone.
            if (_isStatic) MeshRenderer.StaticVersion++;
        }
    }

    public Scene? Scene => Transform.Parent != null ? Transform.Root.GameObject._scene : _scene;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (_destroyed) return false;
            // One switched-off ancestor is enough to make the object inactive, whatever its own
            // flag says.
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            // An object without a scene, or in one that does not wake, counts as inactive even
            // with all flags on.
            var s = Scene;
            return s != null && s.Wakes;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Compares the effective state before and after the change. Switching on a child under an
    /// inactive parent stores the flag but wakes nothing; the child wakes when the parent is
    /// activated.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || _destroyed) return;
        TreeVersion.Bump();
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        bool nowActive = ActiveInHierarchy;
        if (wasActive == nowActive) return;
        if (nowActive) Lifecycle.Activate(this);
        else Lifecycle.Deactivate(this);
    }

    /// <summary>
    /// Runs no lifecycle calls, so the caller has to see to waking.
    /// </summary>
    internal void SetActiveSilently(bool value) { _activeSelf = value; TreeVersion.Bump(); }

    // ----- components -----

    public IReadOnlyList<Component> Components => _components;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        // Asking for a RectTransform replaces the present transform, or returns it if it is one
        // already, and adds no second component.
        if (type == typeof(RectTransform)) return PromoteToRectTransform();
        if (typeof(Transform).IsAssignableFrom(type))
            throw new InvalidOperationException("an object has exactly one transform");
        // Promotion comes before the component is created, so its Awake already finds a
        // RectTransform.
        if (type.IsDefined(typeof(RequiresRectTransformAttribute), true)) PromoteToRectTransform();
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        // May run Awake and OnEnable before AddComponent returns, so values the caller sets on the
        // result come after them.
        Lifecycle.ComponentAdded(c);
        return c;
    }

    /// <summary>Swaps a plain transform for a rect transform in place (UI components need one).</summary>
    private RectTransform PromoteToRectTransform()
    {
        if (Transform is RectTransform existing) return existing;
        var old = Transform;
        // Takes over the awoken and live flags, so Lifecycle does not enable the new transform a
        // second time.
        var rect = new RectTransform { _gameObject = this, _awoken = old._awoken, _live = old._live };
        old.TransferTo(rect);
        // Uses the old transform's slot, which keeps the component order unchanged.
        _components[_components.IndexOf(old)] = rect;
        TreeVersion.Bump();
        // From here on, a held reference to the old transform compares equal to null; callers must
        // read Transform again.
        old._destroyed = true;
        Transform = rect;
        rect.AfterPromotion();
        return rect;
    }

    /// <summary>
    /// Sets the owner and lists the component without waking it.
    /// </summary>
    internal void AttachComponent(Component c)
    {
        c._gameObject = this;
        _components.Add(c);
        TreeVersion.Bump();
    }

    /// <summary>
    /// T may be an interface or base class; the first live match in attachment order wins.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (!c._destroyed && c is T t) return t;
        return null;
    }

    /// <summary>The object's live <typeparamref name="T"/>, added first when it has none.</summary>
    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() is T found ? found : AddComponent<T>();

    /// <summary>The object's live component of <paramref name="type"/>, added first when it has none.</summary>
    public Component GetOrAddComponent(Type type) => GetComponent(type) is Component found ? found : AddComponent(type);

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (!c._destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        // For a type parameter this is a plain reference test, which is enough because
        // GetComponent skips destroyed components.
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// Appends to the list without clearing it, so hierarchy searches can gather into one list and
    /// a caller reusing a buffer clears it first.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (!c._destroyed && c is T t) results.Add(t);
    }

    /// <summary>
    /// Searches depth first: this object, then each child with everything under it. Unless inactive
    /// ones are included, an inactive object hides its whole subtree.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var r = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(list);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            // Skips the inactive object but keeps climbing: from a switched-off child, a component
            // on its active parent is still found.
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t != null; t = t.Parent)
            if (includeInactive || t.GameObject.ActiveInHierarchy) t.GameObject.GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Calls the method of that name on every script of this object that has one.</summary>
    public void SendMessage(string methodName, object? value = null, bool requireReceiver = false)
    {
        bool found = false;
        // Works on a copy because a called method may add components to this object; those get no
        // call this time.
        foreach (var c in _components.ToArray())
        {
            if (c._destroyed || c is not ScriptBehaviour) continue;
            var m = FindMessageMethod(c.GetType(), methodName, value);
            if (m == null) continue;
            found = true;
            // A method without parameters is called even when a value was given, and the value is
            // dropped.
            try { m.Invoke(c, m.GetParameters().Length == 0 ? null : new[] { value }); }
            catch (TargetInvocationException e) { Logger.Exception(e.InnerException ?? e, c); }
        }
        if (!found && requireReceiver) Logger.Error($"[GameObject] SendMessage {methodName} has no receiver on {Name}", this);
    }

    private static MethodInfo? FindMessageMethod(Type type, string name, object? value)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Goes from the most derived type upwards, so an override is found before its base.
        // ScriptBehaviour's own methods are left out and do not count as receivers.
        for (var t = type; t != null && t != typeof(ScriptBehaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) return m;
                // The value 5 fits a parameter of type int or object but not float, as nothing is
                // converted; null fits reference types only.
                if (ps.Length == 1 && (value == null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(value))) return m;
            }
        }
        return null;
    }

    // ----- lookups -----

    /// <summary>The first active object of that name; "A/B" walks a path from a root.</summary>
    public static GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            // "A/B/C" looks for a root named A and then for "B/C" below it. Outer slashes are
            // trimmed, so "/A" leaves one part and matches the root itself.
            var parts = name.Trim('/').Split('/');
            foreach (var root in SceneManager.AllLoadedRoots())
            {
                if (root.Name != parts[0] || !root.ActiveInHierarchy) continue;
                var t = root.Transform.Find(string.Join('/', parts.Skip(1)));
                if (parts.Length == 1) return root;
                // If the path is missing or inactive under this root, the search goes on to other
                // roots of the same name.
                if (t != null && t.GameObject.ActiveInHierarchy) return t.GameObject;
            }
            return null;
        }
        foreach (var go in SceneManager.AllLoadedObjects())
            if (go.Name == name && go.ActiveInHierarchy) return go;
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var go in SceneManager.AllLoadedObjects())
            if (go.Tag == tag && go.ActiveInHierarchy) return go;
        return null;
    }

    /// <summary>
    /// Returns a new array, empty when nothing matches, so later tag changes do not affect it.
    /// </summary>
    public static GameObject[] FindGameObjectsWithTag(string tag)
        => SceneManager.AllLoadedObjects().Where(g => g.Tag == tag && g.ActiveInHierarchy).ToArray();
}
