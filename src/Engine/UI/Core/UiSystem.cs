using System.Numerics;

namespace Engine;

/// <summary>
/// Runs the canvas UI each frame: before scripts (after input) it sizes the root canvases to the screen,
/// rebuilds dirty layouts, refreshes widget states and lets the event system route the pointer; after
/// LateUpdate it sizes and lays out again so drawing sees this frame's changes. State is dropped when
/// the engine resets.
/// </summary>
public static class UiSystem
{
    public const int CanvasUpdateOrder = -900;
    public const int EventSystemOrder = -800;
    public const int LateCanvasUpdateOrder = 10_000;

    private static bool _installed;
    private static readonly List<Canvas> _canvases = new();
    private static readonly CanvasFrame _frame = new();
    /// <summary>The tree version <see cref="_frame"/> was built at; a different version builds it again.</summary>
    private static int _frameVersion;
    private static bool _frameBuilt;

    /// <summary>Enabled canvases, in the order they were enabled.</summary>
    public static IReadOnlyList<Canvas> Canvases => _canvases;

    internal static void EnsureInstalled()
    {
        if (_installed) return;
        _installed = true;
        Runtime.AddHook(FramePhase.EarlyUpdate, EarlyUpdate, CanvasUpdateOrder);
        Runtime.AddHook(FramePhase.EarlyUpdate, EventSystem.ProcessCurrent, EventSystemOrder);
        Runtime.AddHook(FramePhase.PostLateUpdate, UpdateCanvases, LateCanvasUpdateOrder);
        Runtime.Resetting += Reset;
    }

    private static void Reset()
    {
        _canvases.Clear();
        _frame.Clear();
        _frameBuilt = false;
        LayoutRebuilder.Reset();
        Selectable.ResetAll();
        EventSystem.ResetAll();
    }

    internal static void Register(Canvas c)
    {
        EnsureInstalled();
        if (_canvases.Contains(c)) return;
        _canvases.Add(c);
        TreeVersion.Bump();
    }

    internal static void Unregister(Canvas c)
    {
        _canvases.Remove(c);
        TreeVersion.Bump();
    }

    private static void EarlyUpdate()
    {
        UpdateCanvases();
        Selectable.RefreshAll();
    }

    /// <summary>Sizes root canvases to the screen and rebuilds dirty layouts.</summary>
    public static void UpdateCanvases()
    {
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c._destroyed) continue;
            // Whether it is a root and its scaler are looked up again only after the tree changed.
            int tree = TreeVersion.Value;
            if (c._fitTree != tree)
            {
                c._fitIsRoot = c.IsRootCanvas;
                c._fitScaler = c.GetComponent<CanvasScaler>();
                c._fitTree = tree;
            }
            if (!c._fitIsRoot) continue;
            try { FitToScreen(c, c._fitScaler); }
            catch (Exception e) { Logger.Exception(e, c); }
        }
        LayoutRebuilder.RebuildDirty();
    }

    private static void FitToScreen(Canvas c, CanvasScaler? scaler)
    {
        if (c.RenderMode != RenderMode.ScreenSpaceOverlay || c.Transform is not RectTransform rt) return;
        float w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        float s = scaler != null && scaler.Enabled ? scaler.ComputeScaleFactor(w, h) : c.ScaleFactor;
        if (s <= 0) s = 1f;
        c.SetScaleFromScaler(s);
        var size = new Vector2(w / s, h / s);
        if (rt.AnchorMin != Vector2.Zero) rt.AnchorMin = Vector2.Zero;
        if (rt.AnchorMax != Vector2.Zero) rt.AnchorMax = Vector2.Zero;
        if (rt.Pivot != new Vector2(0.5f)) rt.Pivot = new Vector2(0.5f);
        if (rt.SizeDelta != size) rt.SizeDelta = size;
        var parentScale = rt.Parent != null ? rt.Parent.LossyScale : Vector3.One;
        var local = new Vector3(s / NonZero(parentScale.X), s / NonZero(parentScale.Y), s / NonZero(parentScale.Z));
        if (rt.LocalScale != local) rt.LocalScale = local;
        if (rt.Rotation != Quaternion.Identity) rt.Rotation = Quaternion.Identity;
        var pos = new Vector3(w / 2f, h / 2f, 0f);
        if (Vector3.DistanceSquared(rt.Position, pos) > 1e-6f) rt.Position = pos;
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-8f ? 1f : v;

    /// <summary>
    /// The canvases as they stand now, in drawing order. The walk of the tree is kept until the tree
    /// changes (<see cref="TreeVersion"/>); the clip rectangles are placed again on every call.
    /// </summary>
    internal static CanvasFrame BuildFrame()
    {
        if (_frameBuilt && _frameVersion == TreeVersion.Value)
        {
            _frame.PlaceClips();
            return _frame;
        }
        return RebuildFrame();
    }

    private static CanvasFrame RebuildFrame()
    {
        // Read before building: a change made while the frame is built (none is expected) builds it again next time.
        int version = TreeVersion.Value;
        _frame.Build(_canvases);
        _frameVersion = version;
        _frameBuilt = true;
        return _frame;
    }

    /// <summary>
    /// Of <paramref name="roots"/>, the one whose graphics are drawn last now, so it lies on top of the others;
    /// -1 when none of them draws anything visible (inactive, under a disabled canvas, or fully transparent).
    /// </summary>
    public static int TopmostDrawn(IReadOnlyList<Transform> roots)
    {
        if (roots.Count == 0) return -1;
        UpdateCanvases();
        var frame = BuildFrame();
        int best = -1;
        foreach (var batch in frame.Batches)
        {
            foreach (var entry in batch.Entries)
            {
                if (entry.Hidden || entry.Alpha <= 0f || entry.Graphic.Color.A <= 0f) continue;
                for (var t = entry.Graphic.Transform; t != null; t = t.Parent)
                {
                    int i = IndexOf(roots, t);
                    if (i < 0) continue;
                    best = i;
                    break;
                }
            }
        }
        return best;
    }

    private static int IndexOf(IReadOnlyList<Transform> roots, Transform t)
    {
        for (int i = 0; i < roots.Count; i++)
            if (ReferenceEquals(roots[i], t)) return i;
        return -1;
    }

    /// <summary>Fills <paramref name="list"/> with what the canvases draw now (the host calls this each frame).</summary>
    public static void BuildDrawList(UiDrawList list, UiDrawContext context)
    {
        UpdateCanvases();
        // Drawing always walks the tree afresh; the pointer between two draws works from this walk.
        var frame = RebuildFrame();
        frame.Draw(list, context);
    }
}
