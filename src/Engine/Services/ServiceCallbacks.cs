namespace Engine;

/// <summary>
/// Delivers the completions of the service stand-ins on the main thread: posted work runs in the
/// EarlyUpdate phase of a later frame (the next one, or the first after its delay). Any thread may post.
/// An engine reset drops whatever is still queued, as a new process would.
/// </summary>
internal static class ServiceCallbacks
{
    private static readonly object _lock = new();
    private static List<(Action action, float due)> _queue = new(), _draining = new();
    private static object? _hook;

    static ServiceCallbacks() => Runtime.Resetting += Drop;

    /// <summary>Runs <paramref name="action"/> on the main thread, no earlier than the next frame.</summary>
    public static void Post(Action action, float delaySeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_lock)
        {
            _queue.Add((action, Time.UnscaledTime + Math.Max(0f, delaySeconds)));
            _hook ??= Runtime.AddHook(FramePhase.EarlyUpdate, Drain);
        }
    }

    public static int PendingCount { get { lock (_lock) return _queue.Count; } }

    private static void Drain()
    {
        lock (_lock)
        {
            if (_queue.Count == 0) return;
            (_queue, _draining) = (_draining, _queue);
        }
        float now = Time.UnscaledTime;
        var later = new List<(Action, float)>();
        foreach (var item in _draining)
        {
            if (item.due > now + 1e-6f) { later.Add(item); continue; }
            try { item.action(); }
            catch (Exception e) { Logger.Exception(e); }
        }
        _draining.Clear();
        if (later.Count == 0) return;
        lock (_lock) _queue.InsertRange(0, later);
    }

    private static void Drop()
    {
        lock (_lock)
        {
            _queue.Clear();
            _draining.Clear();
            if (_hook != null) Runtime.RemoveHook(_hook);
            _hook = null;
        }
    }
}
