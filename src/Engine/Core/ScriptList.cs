namespace Engine;

/// <summary>
/// One per-frame list of scripts (Update, FixedUpdate or LateUpdate). Scripts run by
/// <see cref="ScriptBehaviour.ExecutionOrder"/>, lower first; equal orders keep the order they were
/// enabled in. A removed script leaves a hole that is closed after the pass.
/// </summary>
internal sealed class ScriptList
{
    private readonly List<ScriptBehaviour?> _items = new();
    private readonly int _slot;
    private int _lastOrder = int.MinValue;
    private bool _unsorted;

    /// <param name="slot">Which of <see cref="ScriptBehaviour._slots"/> holds a script's place in this list.</param>
    public ScriptList(int slot) => _slot = slot;

    public void Add(ScriptBehaviour s)
    {
        if (s._slots[_slot] >= 0) return;
        int order = s._hooks.Order;
        if (order < _lastOrder) _unsorted = true;
        else _lastOrder = order;
        s._slots[_slot] = _items.Count;
        _items.Add(s);
    }

    public void Remove(ScriptBehaviour s)
    {
        int i = s._slots[_slot];
        if (i < 0) return;
        _items[i] = null;
        s._slots[_slot] = -1;
    }

    public void Clear()
    {
        _items.Clear();
        _lastOrder = int.MinValue;
        _unsorted = false;
    }

    /// <summary>
    /// Calls every started script; scripts added during the pass wait for the next one. The call is a
    /// struct so each pass is compiled with its own direct call (no delegate per script).
    /// </summary>
    public void Run<TCall>(TCall call) where TCall : struct, IScriptCall
    {
        if (_unsorted) Sort();
        int count = _items.Count;
        bool holes = false;
        for (int i = 0; i < count; i++)
        {
            var s = _items[i];
            if (s == null) { holes = true; continue; }
            if (!s._started) continue;
            try { call.Call(s); }
            catch (Exception e) { Logger.Exception(e, s); }
        }
        if (holes || _items.Count != count) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var s = _items[r];
            if (s == null) continue;
            _items[w] = s;
            s._slots[_slot] = w;
            w++;
        }
        _items.RemoveRange(w, _items.Count - w);
    }

    private void Sort()
    {
        Compact();
        ScriptOrder.SortStable(_items);
        for (int i = 0; i < _items.Count; i++) _items[i]!._slots[_slot] = i;
        _lastOrder = _items.Count > 0 ? _items[^1]!._hooks.Order : int.MinValue;
        _unsorted = false;
    }
}

/// <summary>What a <see cref="ScriptList"/> pass calls on each script.</summary>
internal interface IScriptCall
{
    void Call(ScriptBehaviour s);
}

internal readonly struct UpdateCall : IScriptCall
{
    public void Call(ScriptBehaviour s) => s.CallUpdate();
}

internal readonly struct FixedUpdateCall : IScriptCall
{
    public void Call(ScriptBehaviour s) => s.CallFixedUpdate();
}

internal readonly struct LateUpdateCall : IScriptCall
{
    public void Call(ScriptBehaviour s) => s.CallLateUpdate();
}
