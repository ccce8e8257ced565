namespace Desktop.Text;

/// <summary>
/// Places rectangles in rows ("shelves") of a fixed-width area whose height can grow; places already given
/// stay valid when it grows, so a glyph atlas only re-uploads, never repacks.
/// </summary>
public sealed class ShelfPacker
{
    private readonly List<(int y, int height, int usedWidth)> _shelves = new();

    public int Width { get; }
    public int Height { get; private set; }
    public int MaxHeight { get; }
    public int Padding { get; }

    public ShelfPacker(int width, int height, int maxHeight, int padding = 2)
    {
        Width = width; Height = height; MaxHeight = Math.Max(height, maxHeight); Padding = padding;
    }

    /// <summary>The top-left corner for a w×h rectangle, or null when it cannot fit even at the largest height.</summary>
    public (int x, int y)? Place(int w, int h)
    {
        int pw = w + Padding, ph = h + Padding;
        if (pw + Padding > Width) return null;
        int best = -1;
        for (int i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            if (s.height >= ph && s.usedWidth + pw <= Width && (best < 0 || s.height < _shelves[best].height)) best = i;
        }
        if (best < 0)
        {
            int top = _shelves.Count == 0 ? Padding : _shelves[^1].y + _shelves[^1].height;
            // A new shelf a little taller than asked, so glyphs of one size share it.
            int shelfHeight = Math.Min(ph + ph / 8, MaxHeight - top);
            if (shelfHeight < ph) return null;
            while (top + shelfHeight > Height) Height = Math.Min(MaxHeight, Height * 2);
            _shelves.Add((top, shelfHeight, Padding));
            best = _shelves.Count - 1;
        }
        var shelf = _shelves[best];
        _shelves[best] = (shelf.y, shelf.height, shelf.usedWidth + pw);
        return (shelf.usedWidth, shelf.y);
    }
}
