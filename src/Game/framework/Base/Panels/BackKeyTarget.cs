using Engine;

namespace GameFramework;

/// <summary>
/// The back key. Escape closes the topmost open panel or popup that carries a target, through the close or
/// cancel path the panel gave it; with none open it does nothing. A target counts while its object is active
/// and something of it is drawn; of several, the one drawn on top is taken, one per press. While the web view
/// shows, Escape is its own.
/// </summary>
public sealed class BackKeyTarget : ScriptBehaviour
{
    private static readonly List<BackKeyTarget> _live = new();
    private static readonly List<Transform> _roots = new();

    /// <summary>The panel's own close or cancel path.</summary>
    [NotCloned] public Action? onBack;

    static BackKeyTarget()
    {
        Runtime.AddHook(FramePhase.AfterUpdate, Route);
        Runtime.Resetting += _live.Clear;
    }

    /// <summary>Makes <paramref name="panel"/> close through <paramref name="onBack"/> on the back key (its target, added once).</summary>
    public static BackKeyTarget On(GameObject panel, Action onBack)
    {
        var target = panel.GetComponent<BackKeyTarget>();
        if (target == null) target = panel.AddComponent<BackKeyTarget>();
        target.onBack = onBack;
        return target;
    }

    protected override void OnEnable()
    {
        if (!_live.Contains(this)) _live.Add(this);
    }

    protected override void OnDisable() => _live.Remove(this);

    protected override void OnDestroy() => _live.Remove(this);

    /// <summary>The target the back key would close now, else null.</summary>
    public static BackKeyTarget? Topmost()
    {
        _roots.Clear();
        foreach (var t in _live) _roots.Add(t.Transform);
        int i = UiSystem.TopmostDrawn(_roots);
        _roots.Clear();
        return i >= 0 ? _live[i] : null;
    }

    private static void Route()
    {
        if (_live.Count == 0 || !Input.GetKeyDown(KeyCode.Escape)) return;
        if (FindObjectOfType<WebView>() != null) return;
        var top = Topmost();
        if (top == null || top.onBack == null) return;
        try { top.onBack(); }
        catch (Exception e) { Logger.Error($"[BackKeyTarget] closing {top.GameObject.Name} failed: {e}", top); }
    }
}
