namespace Engine;

/// <summary>Runs the switched-on follow cameras once per frame, after LateUpdate.</summary>
internal static class FollowCameraSystem
{
    private static readonly List<FollowCamera> _cameras = new();
    /// <summary>This frame's cameras: one may switch another on or off while placing itself.</summary>
    private static readonly List<FollowCamera> _running = new();
    private static object? _hook;

    static FollowCameraSystem() => Runtime.Resetting += () =>
    {
        if (_hook != null) Runtime.RemoveHook(_hook);
        _hook = null;
        _cameras.Clear();
    };

    public static void Add(FollowCamera c)
    {
        _hook ??= Runtime.AddHook(FramePhase.PostLateUpdate, Run);
        if (!_cameras.Contains(c)) _cameras.Add(c);
    }

    public static void Remove(FollowCamera c) => _cameras.Remove(c);

    private static void Run()
    {
        if (_cameras.Count == 0) return;
        float dt = Time.DeltaTime;
        _running.AddRange(_cameras);
        try
        {
            foreach (var c in _running)
            {
                try { c.Place(dt); }
                catch (Exception e) { Logger.Exception(e, c); }
            }
        }
        finally { _running.Clear(); }
    }
}
