/*
 * Turns simple formulas into named pixel textures and supplies the colours for them. The card,
 * coating and icon loops visit pixel centres, ask a distance function whether the point lies
 * inside a shape (negative) or outside (positive), and pick a colour from the answer. Card,
 * Coating and Icon hand their loop to Texture2D.Painted as a callback, while Brush fills its
 * pixels at once and then calls Apply. Nothing is shared between calls, and the same arguments
 * give the same pixels.
 */
using System.Globalization;
using Engine;

namespace Game.Content.Scratch;

/// <summary>
/// Paints the scratch-card pictures from simple shapes into pixel textures (rows from the bottom). Cards and
/// icons are painted when first drawn or read, not when made.
/// </summary>
public static class ShapePainter
{
    public enum Shape { Circle, Diamond, Square, Ring, Triangle, Cross, Star, Heart }

    /// <summary>
    /// Reads RRGGBB with or without a leading #, so #CCCCCC gives 204 / 255 = 0.8 in each channel.
    /// Digits above the lowest six are masked away, and text that is not hexadecimal throws from
    /// int.Parse.
    /// </summary>
    public static Color Hex(string hex)
    {
        hex = hex.TrimStart('#');
        int v = int.Parse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Color(((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f);
    }

    public static Color Shade(Color c, float f) => new(Math.Clamp(c.R * f, 0, 1), Math.Clamp(c.G * f, 0, 1), Math.Clamp(c.B * f, 0, 1), c.A);

    /// <summary>A stable colour for a name.</summary>
    public static Color ColorOf(string name)
    {
        // FNV-1a over the UTF-16 characters, relying on uint wrap-around. string.GetHashCode would
        // not do, as .NET seeds it per process. Only 360 hues come out, so two names can share
        // one.
        uint h = 2166136261;
        foreach (var ch in name) h = (h ^ ch) * 16777619;
        float hue = (h % 360) / 360f;
        return FromHsv(hue, 0.65f, 0.9f);
    }

    /// <summary>
    /// Takes inputs from 0 to 1. The ramps give the pure hue, s pulls it towards white and v scales
    /// it: h 0, s 0.65, v 0.9 gives 0.9, 0.315, 0.315.
    /// </summary>
    private static Color FromHsv(float h, float s, float v)
    {
        float r = Math.Clamp(MathF.Abs(h * 6 - 3) - 1, 0, 1), g = Math.Clamp(2 - MathF.Abs(h * 6 - 2), 0, 1), b = Math.Clamp(2 - MathF.Abs(h * 6 - 4), 0, 1);
        return new Color(((r - 1) * s + 1) * v, ((g - 1) * s + 1) * v, ((b - 1) * s + 1) * v);
    }

    /// <summary>A rounded card with a border and a band at the top; <paramref name="paintedScale"/> below 1 stores it at that fraction of its size.</summary>
    public static Texture2D Card(int w, int h, Color color, string name, float radius = 0.08f, float paintedScale = 1f)
    {
        // The painter works in the stored size, not w and h, since that is what px is indexed by;
        // even a tiny scale keeps one pixel.
        int tw = Math.Max(1, (int)MathF.Round(w * paintedScale)), th = Math.Max(1, (int)MathF.Round(h * paintedScale));
        return Texture2D.Painted(w, h, tw, th, px => PaintCard(px, tw, th, color, radius)).Named(name);
    }

    private static Texture2D Named(this Texture2D t, string name)
    {
        t.Name = name;
        return t;
    }

    private static void PaintCard(Span<Color> px, int w, int h, Color color, float radius)
    {
        var border = Shade(color, 0.6f);
        var band = Shade(color, 0.8f);
        float r = radius * Math.Min(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float d = RoundRectDistance(x + 0.5f, y + 0.5f, w, h, r);
                if (d > 0) { px[y * w + x] = Color.Clear; continue; }
                // Border wins over band, and band over body. The border is w / 40 pixels but at
                // least 2, so 3 at width 120. Rows count from the bottom: at height 160 the band
                // starts at row 132.
                var c = d > -Math.Max(2, w / 40f) ? border : y > h * 0.82f ? band : color;
                px[y * w + x] = c;
            }
    }

    /// <summary>A scratch coating: a rounded square with speckles; its corners are transparent.</summary>
    public static Texture2D Coating(int size, Color color, string name) =>
        Texture2D.Painted(size, size, px => PaintCoating(px, size, color)).Named(name);

    private static void PaintCoating(Span<Color> px, int size, Color color)
    {
        float r = size * 0.18f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                if (RoundRectDistance(x + 0.5f, y + 0.5f, size, size, r) > 0) { px[y * size + x] = Color.Clear; continue; }
                // A fixed hash of the position, so speckles repeat on each painting. The int
                // products can wrap to negative values; without the cast to uint the remainder
                // could be negative and push f below its range of 0.90 to 1.06.
                uint n = (uint)(x * 73856093 ^ y * 19349663);
                float f = 0.9f + (n % 17) / 100f;
                px[y * size + x] = Shade(color, f);
            }
    }

    /// <summary>A symbol icon: a shape in a colour, with a darker outline, on transparent ground.</summary>
    public static Texture2D Icon(int size, Shape shape, Color color, string name) =>
        Texture2D.Painted(size, size, px => PaintIcon(px, size, shape, color)).Named(name);

    private static void PaintIcon(Span<Color> px, int size, Shape shape, Color color)
    {
        var edge = Shade(color, 0.55f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Maps pixel centres to -1 to 1 with v pointing up, so shapes scale with size. The
                // 0.12 outline is 6% of the side, about 2 pixels at 32.
                float u = (x + 0.5f) / size * 2 - 1, v = (y + 0.5f) / size * 2 - 1;
                float d = Distance(shape, u, v);
                px[y * size + x] = d > 0 ? Color.Clear : d > -0.12f ? edge : color;
            }
    }

    /// <summary>A soft round brush: alpha falls off towards the rim.</summary>
    public static Texture2D Brush(int size)
    {
        var t = new Texture2D(size, size) { Name = "Brush" };
        var px = t.PixelSpan;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * 2 - 1, v = (y + 0.5f) / size * 2 - 1;
                float r = MathF.Sqrt(u * u + v * v);
                px[y * size + x] = new Color(1, 1, 1, Math.Clamp((1f - r) * 2.5f, 0f, 1f));
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Signed distance in pixels to the rounded edge, negative inside. In a 60 by 60 square with r
    /// 10.8 the centre gives -19.2 - 10.8 = -30.
    /// </summary>
    private static float RoundRectDistance(float x, float y, float w, float h, float r)
    {
        float qx = MathF.Abs(x - w / 2) - (w / 2 - r), qy = MathF.Abs(y - h / 2) - (h / 2 - r);
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    /// <summary>
    /// Negative inside, in the -1 to 1 space of PaintIcon. Some cases are not true distances, so
    /// the outline cut from them varies in width.
    /// </summary>
    private static float Distance(Shape shape, float u, float v)
    {
        float len = MathF.Sqrt(u * u + v * v);
        switch (shape)
        {
            case Shape.Circle: return len - 0.8f;
            case Shape.Ring: return MathF.Abs(len - 0.6f) - 0.22f;
            case Shape.Diamond: return (MathF.Abs(u) + MathF.Abs(v)) / 1.1f - 0.8f;
            case Shape.Square: return MathF.Max(MathF.Abs(u), MathF.Abs(v)) - 0.7f;
            case Shape.Triangle: return MathF.Max(MathF.Abs(u) * 0.87f + v * 0.5f, -v) - 0.45f;
            case Shape.Cross: return MathF.Min(MathF.Max(MathF.Abs(u) - 0.25f, MathF.Abs(v) - 0.8f), MathF.Max(MathF.Abs(u) - 0.8f, MathF.Abs(v) - 0.25f));
            case Shape.Star:
            {
                float a = MathF.Atan2(v, u);
                // The radius swings between 0.25 and 0.85 five times a turn, with one tip at angle
                // 0, pointing right.
                float k = 0.55f + 0.3f * MathF.Cos(5 * a);
                return len - k;
            }
            default:
            {
                // Heart: two circles over a point.
                float c1 = MathF.Sqrt((u + 0.38f) * (u + 0.38f) + (v - 0.3f) * (v - 0.3f)) - 0.42f;
                float c2 = MathF.Sqrt((u - 0.38f) * (u - 0.38f) + (v - 0.3f) * (v - 0.3f)) - 0.42f;
                // A wedge cut off at v 0.35 that narrows to its tip at u 0, v -0.75.
                float tri = MathF.Max(MathF.Abs(u) * 0.8f - v * 0.6f - 0.45f, v - 0.35f);
                return MathF.Min(MathF.Min(c1, c2), tri);
            }
        }
    }
}
