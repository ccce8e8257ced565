namespace Desktop.Text;

/// <summary>A glyph's picture in the atlas and where it sits against the pen, in atlas pixels.</summary>
/// <param name="OffsetX">From the pen to the picture's left edge.</param>
/// <param name="OffsetTop">From the baseline to the picture's top edge (negative: above the baseline).</param>
/// <param name="EmPixels">Atlas pixels per em of the font that drew it.</param>
public readonly record struct AtlasGlyph(int X, int Y, int Width, int Height, float OffsetX, float OffsetTop, float EmPixels);
