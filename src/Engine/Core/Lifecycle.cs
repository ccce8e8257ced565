using System.Reflection;

namespace Engine;

/// <summary>Awake / OnEnable / OnDisable / OnDestroy bookkeeping and the per-frame lists.</summary>
internal static class Lifecycle
{
    /// <summary>Which per-frame methods a script type overrides, found once per type.</summary>
    internal sealed class Hooks
    {
        public bool Update, FixedUpdate, LateUpdate;
        public int Order;
        /// <summary>The physics callbacks the type overrides: the others are never called on it.</summary>
        public Callbacks Callbacks;
    }

    /// <summary>Physics callbacks a script type may override.</summary>
    [Flags]
    internal enum Callbacks
    {
        None = 0,
        TriggerEnter = 1, TriggerStay = 2, TriggerExit = 4,
        CollisionEnter = 8, CollisionExit = 16, ControllerHit = 32,
        All = -1,
    }

    private static readonly Dictionary<Type, Hooks> _hooks = new();

    internal static Hooks HooksFor(ScriptBehaviour s)
    {
        var t = s.GetType();
        lock (_hooks)
        {
            if (_hooks.TryGetValue(t, out var h)) return h;
            h = new Hooks
            {
                Update = Overrides(t, "Update"),
                FixedUpdate = Overrides(t, "FixedUpdate"),
                LateUpdate = Overrides(t, "LateUpdate"),
                Order = s.ReadExecutionOrder(),
                Callbacks = CallbacksOf(t),
            };
            _hooks[t] = h;
            return h;
        }
    }

    private static bool Overrides(Type t, string name, params Type[] parameters)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        return m != null && m.DeclaringType != typeof(ScriptBehaviour);
    }

    private static Callbacks CallbacksOf(Type t)
    {
        var c = Callbacks.None;
        if (Overrides(t, "OnTriggerEnter", typeof(Collider))) c |= Callbacks.TriggerEnter;
        if (Overrides(t, "OnTriggerStay", typeof(Collider))) c |= Callbacks.TriggerStay;
        if (Overrides(t, "OnTriggerExit", typeof(Collider))) c |= Callbacks.TriggerExit;
        if (Overrides(t, "OnCollisionEnter", typeof(Collision))) c |= Callbacks.CollisionEnter;
        if (Overrides(t, "OnCollisionExit", typeof(Collision))) c |= Callbacks.CollisionExit;
        if (Overrides(t, "OnControllerColliderHit", typeof(ControllerColliderHit))) c |= Callbacks.ControllerHit;
        return c;
    }

    /// <summary>While a scene or template is being built, components wait to wake until it is complete.</summary>
    internal static int SuspendDepth;

    internal static void ComponentAdded(Component c)
    {
        if (SuspendDepth > 0) return;
        if (!c._gameObject.ActiveInHierarchy) return;
        Wake(c);
    }

    private static void Wake(Component c)
    {
        if (c._destroyed) return;
        if (!c._awoken)
        {
            c._awoken = true;
            if (c is ScriptBehaviour s)
            {
                s._hooks = HooksFor(s);
                Safe(s, static x => x.CallAwake());
            }
        }
        if (c._destroyed || !c._gameObject.ActiveInHierarchy) return;
        if (c is Behaviour b)
        {
            if (b.Enabled && !b._live) EnableBehaviour(b);
        }
        else if (!c._live)
        {
            c._live = true;
            Safe(c, static x => x.OnEngineEnable());
        }
    }

    /// <summary>Wakes and enables every component of an object tree that is now active.</summary>
    internal static void Activate(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        using (var comps = new ListSnapshot<Component>(go._components))
            for (int i = 0; i < comps.Count; i++)
            {
                Wake(comps[i]);
                if (!go.ActiveInHierarchy) return;
            }
        using var children = new ListSnapshot<Transform>(go.Transform._children);
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) Activate(children[i].GameObject);
    }

    /// <summary>
    /// Wakes a scene that finished building. Components wake in tree order; where scripts set an
    /// execution order, all of the scene's components wake in that order instead (equal orders in
    /// tree order), so a low-order script's Awake and OnEnable run before the others'.
    /// </summary>
    internal static void ActivateScene(List<GameObject> roots)
    {
        var all = new List<Component>();
        bool ordered = false;
        foreach (var root in roots) Collect(root, all, ref ordered);
        if (!ordered)
        {
            foreach (var root in roots)
                if (!root._destroyed) Activate(root);
            return;
        }
        ScriptOrder.SortStable(all);
        foreach (var c in all)
            if (!c._destroyed && c._gameObject.ActiveInHierarchy) Wake(c);
    }

    private static void Collect(GameObject go, List<Component> into, ref bool ordered)
    {
        if (go._destroyed || !go.ActiveInHierarchy) return;
        foreach (var c in go._components)
        {
            into.Add(c);
            if (!ordered && ScriptOrder.Of(c) != 0) ordered = true;
        }
        foreach (var child in go.Transform.Children) Collect(child.GameObject, into, ref ordered);
    }

    internal static void Deactivate(GameObject go)
    {
        using (var comps = new ListSnapshot<Component>(go._components))
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c._live) continue;
                if (c is Behaviour b) DisableBehaviour(b);
                else { c._live = false; Safe(c, static x => x.OnEngineDisable()); }
            }
        using var children = new ListSnapshot<Transform>(go.Transform._children);
        for (int i = 0; i < children.Count; i++)
            Deactivate(children[i].GameObject);
    }

    internal static void EnableBehaviour(Behaviour b)
    {
        if (b._live) return;
        b._live = true;
        if (b is ScriptBehaviour s)
        {
            Runtime.Register(s);
            Safe(s, static x => x.CallOnEnable());
        }
        else Safe(b, static x => x.OnEngineEnable());
    }

    internal static void DisableBehaviour(Behaviour b)
    {
        if (!b._live) return;
        b._live = false;
        if (b is ScriptBehaviour s)
        {
            Runtime.Unregister(s);
            s.StopAllCoroutines();
            Safe(s, static x => x.CallOnDisable());
        }
        else Safe(b, static x => x.OnEngineDisable());
    }

    /// <summary>Runs OnDisable / OnDestroy and marks the component destroyed.</summary>
    internal static void DestroyComponent(Component c)
    {
        if (c._destroyed) return;
        if (c._live)
        {
            if (c is Behaviour b) DisableBehaviour(b);
            else { c._live = false; Safe(c, static x => x.OnEngineDisable()); }
        }
        if (c._awoken && c is ScriptBehaviour s) Safe(s, static x => x.CallOnDestroy());
        Safe(c, static x => x.OnEngineDestroy());
        c._destroyed = true;
        TreeVersion.Bump();
    }

    internal static void Safe(Component context, Action a)
    {
        try { a(); }
        catch (Exception e) { Logger.Exception(e, context); }
    }

    /// <summary>Runs a call on a component, logging what it throws; a static lambda makes no delegate per call.</summary>
    internal static void Safe<T>(T c, Action<T> call) where T : Component
    {
        try { call(c); }
        catch (Exception e) { Logger.Exception(e, c); }
    }
}
