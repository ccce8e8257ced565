using System.Numerics;
using Raylib_cs;

namespace Desktop.Tests.Window;

/// <summary>A saved frame's pixels (read with Raylib's image loader, which needs no window).</summary>
public sealed unsafe class Screenshot
{
    private readonly Raylib_cs.Color[] _pixels;

    public int Width { get; }
    public int Height { get; }

    private Screenshot(int w, int h, Raylib_cs.Color[] pixels) { Width = w; Height = h; _pixels = pixels; }

    public static Screenshot Load(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var image = Raylib.LoadImage(path);
        Assert.True(image.Data != null, $"{path} is not a readable picture");
        try
        {
            var colors = Raylib.LoadImageColors(image);
            var pixels = new ReadOnlySpan<Raylib_cs.Color>(colors, image.Width * image.Height).ToArray();
            Raylib.UnloadImageColors(colors);
            return new Screenshot(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A pixel in Raylib's frame (top left origin, y down).</summary>
    public Raylib_cs.Color Pixel(int x, int y) => _pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>A pixel at an engine screen point (bottom left origin, y up).</summary>
    public Raylib_cs.Color AtScreen(Vector3 screen) => AtScreen(new Vector2(screen.X, screen.Y));
    public Raylib_cs.Color AtScreen(Vector2 screen) => Pixel((int)screen.X, Height - 1 - (int)screen.Y);

    /// <summary>The share of pixels in a Raylib-frame box that differ from a colour by more than a threshold.</summary>
    public float ShareDiffering(int x0, int y0, int x1, int y1, Raylib_cs.Color from, int threshold = 60)
    {
        int n = 0, differ = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                n++;
                if (Distance(Pixel(x, y), from) > threshold) differ++;
            }
        return n == 0 ? 0 : differ / (float)n;
    }

    /// <summary>How many distinct colours (coarsely binned) a screen rectangle holds, a small border left out.</summary>
    public int CoarseColours((Vector2 Min, Vector2 Max) r)
    {
        var seen = new HashSet<int>();
        for (int y = (int)r.Min.Y + 4; y < (int)r.Max.Y - 4; y += 3)
            for (int x = (int)r.Min.X + 4; x < (int)r.Max.X - 4; x += 3)
            {
                var c = AtScreen(new Vector2(x, y));
                seen.Add((c.R >> 5) << 6 | (c.G >> 5) << 3 | c.B >> 5);
            }
        return seen.Count;
    }

    public static int Distance(Raylib_cs.Color a, Raylib_cs.Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    public static string Describe(Raylib_cs.Color c) => $"({c.R}, {c.G}, {c.B})";
}
