using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// A snapshot of what the canvases show: canvases in drawing order and, for each, its graphics in
/// drawing order with their clip rectangle, group alpha and pointer blocking. Drawing walks it
/// forwards, the pointer raycast backwards, so a hit is always the top-most thing drawn.
/// </summary>
internal sealed class CanvasFrame
{
    internal sealed class Batch
    {
        public Canvas Canvas = null!;
        public GraphicRaycaster? Raycaster;
        public Camera? Camera;
        /// <summary>A world-space canvas: drawn (and hit) below every overlay canvas.</summary>
        public bool World;
        public int SortingOrder;
        public int Discovery;
        public readonly List<Entry> Entries = new();

        /// <summary>Forgets what it showed, so a pooled batch holds no canvas or graphic.</summary>
        public void Release()
        {
            Entries.Clear();
            Canvas = null!;
            Raycaster = null;
            Camera = null;
        }
    }

    internal struct Entry
    {
        public Graphic Graphic;
        public int Clip;
        public float Alpha;
        public bool BlocksRaycasts;
        /// <summary>Takes hits but is not drawn (a mask that hides its own graphic).</summary>
        public bool Hidden;
    }

    public readonly List<Batch> Batches = new();
    /// <summary>Clip rectangles in screen pixels.</summary>
    public readonly List<Rect> Clips = new();

    /// <summary>What each clip rectangle is made of: a clipping rectangle, seen by a camera, inside an outer clip.</summary>
    private struct ClipSource
    {
        public RectTransform Rect;
        public Camera? Camera;
        public int Outer;
    }

    private readonly List<ClipSource> _clipSources = new();

    private readonly Stack<Batch> _pool = new();
    private readonly List<Canvas> _roots = new();
    private readonly Vector3[] _corners = new Vector3[4];
    private int _discovery;

    public void Build(IReadOnlyList<Canvas> canvases)
    {
        Clear();

        var roots = _roots;
        roots.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled && c.IsRootCanvas) roots.Add(c);
        }
        roots.Sort(CompareRoots);
        foreach (var root in roots)
        {
            // A world-space canvas that no camera sees shows nothing.
            if (root.RenderMode == RenderMode.WorldSpace && root.EventCamera == null) continue;
            var raycaster = root.GetComponent<GraphicRaycaster>();
            var batch = NewBatch(root, raycaster != null && raycaster.Enabled ? raycaster : null);
            Walk(root.Transform, batch, -1, 1f, true, true);
        }
        // World-space canvases first (they belong to the scene), then overlays; equal orders keep hierarchy order.
        Batches.Sort((a, b) =>
            a.World != b.World ? (a.World ? -1 : 1)
            : a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder)
            : a.Discovery.CompareTo(b.Discovery));
        roots.Clear();
        PlaceClips();
    }

    /// <summary>
    /// Works the clip rectangles out again from where their rectangles are now: the tree walk is kept
    /// while the tree does not change, the clips follow every move.
    /// </summary>
    public void PlaceClips()
    {
        Clips.Clear();
        for (int i = 0; i < _clipSources.Count; i++)
        {
            var s = _clipSources[i];
            var r = ScreenBounds(s.Rect, s.Camera);
            if (s.Outer >= 0)
            {
                var o = Clips[s.Outer];
                float x0 = MathF.Max(o.XMin, r.XMin), y0 = MathF.Max(o.YMin, r.YMin);
                float x1 = MathF.Min(o.XMax, r.XMax), y1 = MathF.Min(o.YMax, r.YMax);
                r = Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
            }
            Clips.Add(r);
        }
    }

    /// <summary>Drops the last snapshot: its batches go back to the pool empty.</summary>
    public void Clear()
    {
        foreach (var b in Batches) { b.Release(); _pool.Push(b); }
        Batches.Clear();
        _clipSources.Clear();
        Clips.Clear();
        _discovery = 0;
    }

    private Batch NewBatch(Canvas canvas, GraphicRaycaster? raycaster)
    {
        var b = _pool.Count > 0 ? _pool.Pop() : new Batch();
        b.Canvas = canvas;
        b.Raycaster = raycaster;
        b.Camera = canvas.EventCamera;
        b.World = canvas.RootCanvas.RenderMode == RenderMode.WorldSpace;
        b.SortingOrder = canvas.SortingOrder;
        b.Discovery = _discovery++;
        Batches.Add(b);
        return b;
    }

    private void Walk(Transform node, Batch batch, int clip, float alpha, bool blocks, bool isBatchRoot)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf || go._destroyed) return;
        var comps = go._components;

        if (!isBatchRoot)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Canvas c || c._destroyed) continue;
                if (!c.Enabled) return;
                if (c.OverrideSorting)
                {
                    var own = go.GetComponent<GraphicRaycaster>();
                    batch = NewBatch(c, own != null && own.Enabled ? own : batch.Raycaster);
                }
                break;
            }
        }

        int childClip = clip;
        bool hidden = false;
        var parts = CanvasPart.None;
        for (int i = 0; i < comps.Count; i++)
        {
            var part = comps[i]._canvasPart;
            parts |= part;
            if (comps[i] is CanvasGroup g && !g._destroyed && g.Enabled)
            {
                alpha = (g.IgnoreParentGroups ? 1f : alpha) * g.Alpha;
                blocks = (g.IgnoreParentGroups || blocks) && g.BlocksRaycasts;
            }
            else if ((part & CanvasPart.Mask) != 0)
            {
                var m = Unsafe.As<Mask>(comps[i]);
                if (!m._destroyed && m.Enabled && !m.ShowMaskGraphic) hidden = true;
            }
        }
        if (parts != CanvasPart.None)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                var part = comps[i]._canvasPart;
                if ((part & CanvasPart.Graphic) != 0)
                {
                    var gr = Unsafe.As<Graphic>(comps[i]);
                    if (!gr._destroyed && gr.Enabled)
                        batch.Entries.Add(new Entry { Graphic = gr, Clip = clip, Alpha = alpha, BlocksRaycasts = blocks, Hidden = hidden });
                }
                else if ((part & CanvasPart.Clipper) != 0)
                {
                    var m = Unsafe.As<Behaviour>(comps[i]);
                    if (!m._destroyed && m.Enabled && node is RectTransform rt)
                        childClip = AddClip(childClip, rt, batch.Camera);
                }
            }
        }
        var children = node._children;
        for (int i = 0; i < children.Count; i++)
            Walk(children[i], batch, childClip, alpha, blocks, false);
    }

    private int AddClip(int outer, RectTransform rect, Camera? camera)
    {
        _clipSources.Add(new ClipSource { Rect = rect, Camera = camera, Outer = outer });
        return _clipSources.Count - 1;
    }

    /// <summary>The screen-space bounding box of a rectangle.</summary>
    internal Rect ScreenBounds(RectTransform rt, Camera? cam)
    {
        rt.GetWorldCorners(_corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var w in _corners)
        {
            var p = cam == null ? new Vector2(w.X, w.Y) : ToVec2(cam.WorldToScreenPoint(w));
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    private static Vector2 ToVec2(Vector3 v) => new(v.X, v.Y);

    private static int CompareRoots(Canvas a, Canvas b)
    {
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
        return CompareHierarchy(a.Transform, b.Transform);
    }

    /// <summary>Orders two objects as a depth-first walk of the loaded scenes meets them (without making garbage: it runs each frame).</summary>
    internal static int CompareHierarchy(Transform a, Transform b)
    {
        if (a == b) return 0;
        int la = Depth(a) + 1, lb = Depth(b) + 1;
        Span<int> pa = la <= 64 ? stackalloc int[la] : new int[la];
        Span<int> pb = lb <= 64 ? stackalloc int[lb] : new int[lb];
        Path(a, pa);
        Path(b, pb);
        for (int i = 0; i < Math.Min(pa.Length, pb.Length); i++)
            if (pa[i] != pb[i]) return pa[i].CompareTo(pb[i]);
        return pa.Length.CompareTo(pb.Length);
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var n = t; n != null; n = n.Parent) d++;
        return d;
    }

    /// <summary>The scene's place among the loaded scenes, then each sibling index from the root down to <paramref name="t"/>.</summary>
    private static void Path(Transform t, Span<int> path)
    {
        int k = path.Length - 1;
        for (var n = t; n != null; n = n.Parent) path[k--] = n.GetSiblingIndex();
        var scene = t.GameObject.Scene;
        int si = 0;
        if (scene != null)
        {
            si = -1;
            for (int i = 0; i < SceneManager.LoadedScenes.Count; i++)
                if (SceneManager.LoadedScenes[i] == scene) { si = i; break; }
            if (si < 0) si = SceneManager.LoadedScenes.Count; // survivors draw after the loaded scenes
        }
        path[0] = si;
    }

    // ----- pointer -----

    /// <summary>Graphics under a screen point that take hits, top-most first.</summary>
    public void Raycast(Vector2 screen, List<RaycastResult> results, Func<Batch, bool>? filter = null)
    {
        for (int bi = Batches.Count - 1; bi >= 0; bi--)
        {
            var b = Batches[bi];
            if (b.Raycaster == null || (filter != null && !filter(b))) continue;
            for (int i = b.Entries.Count - 1; i >= 0; i--)
            {
                var e = b.Entries[i];
                var g = e.Graphic;
                if (!e.BlocksRaycasts || !g.RaycastTarget || g._destroyed) continue;
                if (e.Clip >= 0 && !Clips[e.Clip].Contains(screen)) continue;
                if (g.Transform is not RectTransform rt) continue;
                if (!RectTransformUtility.RectangleContainsScreenPoint(rt, screen, b.Camera)) continue;
                if (!g.Raycast(screen, b.Camera)) continue;
                results.Add(new RaycastResult
                {
                    GameObject = g.GameObject,
                    Module = b.Raycaster,
                    ScreenPosition = screen,
                    SortingOrder = b.SortingOrder,
                    Depth = i,
                    Index = results.Count,
                });
            }
        }
    }

    // ----- drawing -----

    public void Draw(UiDrawList list, UiDrawContext ctx)
    {
        list.Clear();
        list.Clips.AddRange(Clips);
        Sprites2D.Collect();
        foreach (var b in Batches)
        {
            if (b.World) Sprites2D.DrawUpTo(b.SortingOrder, list, ctx);
            else Sprites2D.DrawRest(list, ctx);
            foreach (var e in b.Entries)
            {
                var g = e.Graphic;
                if (g._destroyed || e.Hidden || e.Alpha <= 0) continue;
                var tint = g.CurrentTint;
                ctx.Begin(list, g.Transform, b.Camera, new Color(tint.R, tint.G, tint.B, tint.A * e.Alpha), e.Clip);
                try { g.PopulateDraw(ctx); }
                catch (Exception ex) { Logger.Exception(ex, g); }
            }
        }
        Sprites2D.DrawRest(list, ctx);
        Sprites2D.Release();
    }
}
