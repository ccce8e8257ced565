namespace Engine.PhysicsInternal;

/// <summary>Calls a physics callback on every live script of a collider's object (and of its rigid body's object).</summary>
internal static class CallbackDispatch
{
    private static readonly List<ScriptBehaviour> _scripts = new();

    public static void ToScripts(Collider self, Action<ScriptBehaviour> call)
    {
        var go = self.GameObject;
        var rbGo = self._attached?.GameObject;
        Collect(go);
        if (rbGo != null && rbGo != go) Collect(rbGo);
        Invoke(call);
    }

    public static void ToScripts(GameObject go, Action<ScriptBehaviour> call)
    {
        Collect(go);
        Invoke(call);
    }

    private static void Collect(GameObject go)
    {
        foreach (var c in go.Components)
            if (c is ScriptBehaviour s && s.IsActiveAndEnabled) _scripts.Add(s);
    }

    private static void Invoke(Action<ScriptBehaviour> call)
    {
        if (_scripts.Count == 0) return;
        var list = _scripts.ToArray();
        _scripts.Clear();
        foreach (var s in list)
        {
            if (!s.IsActiveAndEnabled) continue;
            try { call(s); }
            catch (Exception e) { Logger.Exception(e, s); }
        }
    }
}
