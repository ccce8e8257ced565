namespace Desktop;

/// <summary>An axis-aligned box in window pixels (origin top left): the pixels whose centres lie in [Left, Right) × [Top, Bottom).</summary>
public readonly record struct PixelBox(float Left, float Top, float Right, float Bottom)
{
    public float Area => Math.Max(0f, Right - Left) * Math.Max(0f, Bottom - Top);
    public bool IsEmpty => !(Right > Left && Bottom > Top);

    public PixelBox Intersect(PixelBox o) =>
        new(Math.Max(Left, o.Left), Math.Max(Top, o.Top), Math.Min(Right, o.Right), Math.Min(Bottom, o.Bottom));

    public bool Overlaps(PixelBox o) => o.Left < Right && o.Right > Left && o.Top < Bottom && o.Bottom > Top;

    public bool Contains(PixelBox o) => o.Left >= Left && o.Right <= Right && o.Top >= Top && o.Bottom <= Bottom;
}

/// <summary>
/// What later opaque flat quads hide of a frame's canvas drawing, so it is not filled only to be painted over
/// (a software rasteriser pays for every pixel of a full-screen dimmer under a panel). Occluders are the
/// opaque flat quads, by their place in the drawing order; a flat quad drawn before them is cut into the
/// pieces they leave showing, and everything before a quad that covers the whole screen is not drawn at all.
/// The pieces' edges are the quads' own coordinates, so they cover exactly the pixels that stay visible.
/// </summary>
public sealed class CanvasOcclusion
{
    /// <summary>Smaller quads are neither used to hide others nor cut (not worth a split).</summary>
    public const float MinArea = 4096f;
    /// <summary>The largest occluders kept, when a frame has more.</summary>
    public const int MaxOccluders = 32;

    private readonly List<(int Order, PixelBox Box)> _occluders = new();
    private readonly List<PixelBox> _scratch = new();
    private PixelBox _screen;

    /// <summary>The first drawing step that can show: the last one that covers the whole screen, else 0.</summary>
    public int FirstShown { get; private set; }

    /// <summary>Whether an opaque quad covers the whole screen, so nothing drawn before the canvases shows.</summary>
    public bool CoversScreen { get; private set; }

    public int OccluderCount => _occluders.Count;

    public void Begin(int screenWidth, int screenHeight)
    {
        _occluders.Clear();
        _screen = new PixelBox(0, 0, screenWidth, screenHeight);
        FirstShown = 0;
        CoversScreen = false;
    }

    /// <summary>An opaque flat quad at step <paramref name="order"/> (steps added in increasing order), as clipped.</summary>
    public void AddOccluder(int order, PixelBox box)
    {
        if (box.Contains(_screen))
        {
            // What came before is hidden, and so are the occluders that only hid it.
            _occluders.Clear();
            FirstShown = order;
            CoversScreen = true;
            return;
        }
        box = box.Intersect(_screen);
        if (box.IsEmpty || box.Area < MinArea) return;
        if (_occluders.Count == MaxOccluders)
        {
            int smallest = 0;
            for (int i = 1; i < _occluders.Count; i++)
                if (_occluders[i].Box.Area < _occluders[smallest].Box.Area) smallest = i;
            if (_occluders[smallest].Box.Area >= box.Area) return;
            _occluders.RemoveAt(smallest);
        }
        _occluders.Add((order, box));
    }

    /// <summary>
    /// The parts of a flat quad at step <paramref name="order"/> that no later occluder hides, into
    /// <paramref name="pieces"/> (cleared first); the quad itself when nothing hides it.
    /// </summary>
    public void Shown(int order, PixelBox box, List<PixelBox> pieces)
    {
        pieces.Clear();
        pieces.Add(box);
        if (box.Area < MinArea) return;
        foreach (var (at, hider) in _occluders)
        {
            if (at <= order || !hider.Overlaps(box)) continue;
            _scratch.Clear();
            foreach (var p in pieces) Subtract(p, hider, _scratch);
            pieces.Clear();
            pieces.AddRange(_scratch);
            if (pieces.Count == 0) return;
        }
    }

    /// <summary>
    /// <paramref name="p"/> less <paramref name="h"/>: up to four boxes (the bands above and below, the parts
    /// left and right of it), every edge one of the two boxes' own.
    /// </summary>
    private static void Subtract(PixelBox p, PixelBox h, List<PixelBox> into)
    {
        if (!h.Overlaps(p))
        {
            into.Add(p);
            return;
        }
        float top = Math.Max(p.Top, h.Top), bottom = Math.Min(p.Bottom, h.Bottom);
        if (h.Top > p.Top) into.Add(p with { Bottom = h.Top });
        if (h.Bottom < p.Bottom) into.Add(p with { Top = h.Bottom });
        if (h.Left > p.Left) into.Add(new PixelBox(p.Left, top, h.Left, bottom));
        if (h.Right < p.Right) into.Add(new PixelBox(h.Right, top, p.Right, bottom));
    }
}
