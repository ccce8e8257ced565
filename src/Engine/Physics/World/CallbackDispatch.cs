using System.Buffers;

namespace Engine.PhysicsInternal;

/// <summary>
/// Calls a physics callback on every live script of a collider's object (and of its rigid body's object).
/// Given which callback it is, scripts whose type does not override it are passed over: the call would do nothing.
/// </summary>
internal static class CallbackDispatch
{
    private static readonly List<ScriptBehaviour> _scripts = new();

    public static void ToScripts<T>(Collider self, T arg, Action<ScriptBehaviour, T> call, Lifecycle.Callbacks which = Lifecycle.Callbacks.All)
    {
        var go = self.GameObject;
        var rbGo = self._attached != null ? self._attached.GameObject : null;
        Collect(go, which);
        if (rbGo != null && rbGo != go) Collect(rbGo, which);
        Invoke(arg, call);
    }

    public static void ToScripts<T>(GameObject go, T arg, Action<ScriptBehaviour, T> call, Lifecycle.Callbacks which = Lifecycle.Callbacks.All)
    {
        Collect(go, which);
        Invoke(arg, call);
    }

    /// <summary>Whether some script of <paramref name="go"/> overrides the callback (live or not).</summary>
    public static bool AnyTakes(GameObject go, Lifecycle.Callbacks which)
    {
        var components = go._components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ScriptBehaviour s && Takes(s, which)) return true;
        return false;
    }

    // A script not yet woken has no hooks read: it counts as taking every callback.
    private static bool Takes(ScriptBehaviour s, Lifecycle.Callbacks which) => s._hooks == null || (s._hooks.Callbacks & which) != 0;

    private static void Collect(GameObject go, Lifecycle.Callbacks which)
    {
        var components = go._components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ScriptBehaviour s) continue;
            if (which != Lifecycle.Callbacks.All && !Takes(s, which)) continue;
            if (s.IsActiveAndEnabled) _scripts.Add(s);
        }
    }

    private static void Invoke<T>(T arg, Action<ScriptBehaviour, T> call)
    {
        int n = _scripts.Count;
        if (n == 0) return;
        // A callback may raise further callbacks: work from a rented copy, not the shared list.
        var list = ArrayPool<ScriptBehaviour>.Shared.Rent(n);
        _scripts.CopyTo(list);
        _scripts.Clear();
        try
        {
            for (int i = 0; i < n; i++)
            {
                var s = list[i];
                if (!s.IsActiveAndEnabled) continue;
                try { call(s, arg); }
                catch (Exception e) { Logger.Exception(e, s); }
            }
        }
        finally
        {
            Array.Clear(list, 0, n);
            ArrayPool<ScriptBehaviour>.Shared.Return(list);
        }
    }
}
