/*
 * Gathers the frame's visible sprites and quad batches into one sorted array, then feeds it to the
 * canvas draw list in slices. Collect runs first: it picks the camera, fills the array and rewinds
 * the cursor. DrawUpTo moves that cursor forward through calls with rising orders, and DrawRest
 * empties what remains. Release then drops the object references but keeps the array for reuse.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// The 2D pass: sprite renderers seen by the main camera, sorted by (sorting group order, own order, enable
/// order). The canvas drawing interleaves them with the world-space canvases by order (a sprite before a
/// canvas of the same order), below every overlay canvas.
/// </summary>
internal static class Sprites2D
{
    private struct Item
    {
        public SpriteRenderer? Renderer;
        public QuadBatch? Batch;
        /// <summary>
        /// A sprite of order 5 in a group of order 2 gets Top 2 and Inner 5, so it is drawn with
        /// order 2 and its own order counts only among equal Tops.
        /// </summary>
        public int Top, Inner;
        public long Seq;
    }

    private static Item[] _items = new Item[64];
    private static int _count, _next;
    private static Camera? _camera;
    private static readonly Comparison<Item> Compare = (a, b) =>
        a.Top != b.Top ? a.Top.CompareTo(b.Top) : a.Inner != b.Inner ? a.Inner.CompareTo(b.Inner) : a.Seq.CompareTo(b.Seq);

    /// <summary>Gathers and sorts this frame's sprites.</summary>
    public static void Collect()
    {
        _count = 0; _next = 0;
        _camera = Camera.Main;
        if (_camera == null && Camera.AllCameras.Count > 0) _camera = Camera.AllCameras[0];
        // Without a camera the count stays 0, so the draw calls do nothing and DrawOne and
        // Populate never see a null camera.
        if (_camera == null) return;
        var all = SpriteRenderer.Active;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            // DrawOne dereferences the sprite and its texture unchecked, relying on this filter.
            if (r._destroyed || r.Sprite == null || r.Sprite.Texture == null || r.Color.A <= 0) continue;
            if (!_camera.SeesLayer(r.GameObject.Layer)) continue;
            var g = r.Group;
            if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
            _items[_count++] = new Item
            {
                Renderer = r,
                Top = g != null ? g.SortingOrder : r.SortingOrder,
                Inner = r.SortingOrder,
                Seq = r.EnableSeq,
            };
        }
        var batches = QuadBatch.Active;
        for (int i = 0; i < batches.Count; i++)
        {
            var q = batches[i];
            if (q._destroyed || q.PendingCount == 0 || !_camera.SeesLayer(q.GameObject.Layer)) continue;
            if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
            // The largest Seq puts a batch after sprites of equal Top and Inner.
            _items[_count++] = new Item { Batch = q, Top = q.SortingOrder, Inner = q.SortingOrder, Seq = long.MaxValue };
        }
        _items.AsSpan(0, _count).Sort(Compare);
    }

    /// <summary>Draws the sprites not yet drawn whose order is at most <paramref name="order"/>.</summary>
    public static void DrawUpTo(int order, UiDrawList list, UiDrawContext ctx)
    {
        // With Tops 0, 2 and 5, an order of 2 draws the first two and leaves the third for a later
        // call.
        while (_next < _count && _items[_next].Top <= order)
        {
            var item = _items[_next++];
            // Objects can be destroyed after Collect, so both paths check again.
            if (item.Batch != null) { if (!item.Batch._destroyed) item.Batch.Populate(list, ctx, _camera!); }
            else DrawOne(item.Renderer!, list, ctx);
        }
    }

    public static void DrawRest(UiDrawList list, UiDrawContext ctx) => DrawUpTo(int.MaxValue, list, ctx);

    private static void DrawOne(SpriteRenderer r, UiDrawList list, UiDrawContext ctx)
    {
        if (r._destroyed) return;
        var s = r.Sprite!;
        var tex = s.Texture!;
        var b = s.LocalBounds;
        var local = Rect.MinMax(b.Min.X, b.Min.Y, b.Max.X, b.Max.Y);
        float tw = Math.Max(1, tex.Width), th = Math.Max(1, tex.Height);
        var uv = new Rect(s.Rect.X / tw, s.Rect.Y / th, s.Rect.Width / tw, s.Rect.Height / th);
        // A flip mirrors only the texture coordinates: U 0.25 with width 0.125 becomes 0.375 with
        // width -0.125.
        if (r.FlipX) uv = new Rect(uv.XMax, uv.Y, -uv.Width, uv.Height);
        if (r.FlipY) uv = new Rect(uv.X, uv.YMax, uv.Width, -uv.Height);
        ctx.Begin(list, r.Transform, _camera, r.Color, -1);
        ctx.AddQuad(local, Color.White, tex, uv);
    }

    /// <summary>Drops the frame's references.</summary>
    public static void Release()
    {
        for (int i = 0; i < _count; i++) { _items[i].Renderer = null; _items[i].Batch = null; }
        _count = 0; _next = 0; _camera = null;
    }
}
