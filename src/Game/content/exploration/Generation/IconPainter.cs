/*
 * Rasterises simple shapes into one pixel array, each call drawing over what is already there.
 * Ellipse, Box, Line and Ring only supply a distance function; Shape turns it into coverage per
 * pixel and Blend mixes the colour in. Clear bypasses both and overwrites pixels. The drawing
 * methods return the painter, so calls can be chained.
 */
using System.Numerics;
using Engine;

namespace Game.Content.Exploration.Generation;

/// <summary>Paints the farm items' icons from a few shapes on a transparent square.</summary>
internal sealed class IconPainter
{
    public const int Size = 64;
    private readonly Color[] _px = new Color[Size * Size];

    /// <summary>
    /// Hands out the live array, so later drawing shows in it.
    /// </summary>
    public Color[] Pixels => _px;

    /// <summary>Blends a colour over pixel (x, y) with coverage a (0..1).</summary>
    private void Blend(int x, int y, Color c, float a)
    {
        // Clipping here lets shapes reach past the canvas.
        if (x < 0 || y < 0 || x >= Size || y >= Size || a <= 0) return;
        a = MathF.Min(1f, a) * c.A;
        ref var d = ref _px[y * Size + x];
        // Source-over with colours not premultiplied by alpha: opaque paint at half coverage over
        // a pixel of alpha 0.5 gives 0.5 + 0.5 × 0.5 = 0.75. The colour sums are divided by this,
        // hence the zero test.
        float outA = a + d.A * (1 - a);
        if (outA <= 0) return;
        d = new Color((c.R * a + d.R * d.A * (1 - a)) / outA, (c.G * a + d.G * d.A * (1 - a)) / outA,
            (c.B * a + d.B * d.A * (1 - a)) / outA, outA);
    }

    /// <summary>Fills where the signed distance (negative inside, in pixels) is below zero, with a soft edge.</summary>
    private void Shape(Func<Vector2, float> distance, Color c)
    {
        // Samples at pixel centres. A distance of 0 gives half coverage, -0.5 or less full, 0.5 or
        // more none.
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                Blend(x, y, c, Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f));
    }

    public IconPainter Ellipse(Vector2 centre, Vector2 radii, Color c)
    {
        Shape(p =>
        {
            // Measures in a space where the ellipse is a unit circle, then scales by the smaller
            // radius. That is exact for circles and approximate otherwise, with a softer edge
            // along the long axis. Radii must not be zero.
            var q = (p - centre) / radii;
            return (q.Length() - 1f) * MathF.Min(radii.X, radii.Y);
        }, c);
        return this;
    }

    public IconPainter Box(Vector2 min, Vector2 max, Color c)
    {
        Shape(p => MathF.Max(MathF.Max(min.X - p.X, p.X - max.X), MathF.Max(min.Y - p.Y, p.Y - max.Y)), c);
        return this;
    }

    public IconPainter Line(Vector2 a, Vector2 b, float width, Color c)
    {
        Shape(p =>
        {
            var ab = b - a;
            // Clamping t to the segment gives round ends; a and b must differ, as the squared
            // length is the divisor.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            return Vector2.Distance(p, a + ab * t) - width * 0.5f;
        }, c);
        return this;
    }

    public IconPainter Ring(Vector2 centre, float radius, float width, Color c)
    {
        Shape(p => MathF.Abs(Vector2.Distance(p, centre) - radius) - width * 0.5f, c);
        return this;
    }

    public IconPainter Clear(Vector2 min, Vector2 max)
    {
        // Min is inclusive and max exclusive. Pixels are replaced because blending a transparent
        // colour would change nothing.
        for (int y = (int)min.Y; y < (int)max.Y; y++)
            for (int x = (int)min.X; x < (int)max.X; x++)
                if (x >= 0 && y >= 0 && x < Size && y < Size) _px[y * Size + x] = default;
        return this;
    }
}
