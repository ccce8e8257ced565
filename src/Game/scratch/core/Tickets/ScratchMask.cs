using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>
/// The scratch mask of a coating: one value per coating pixel (rows from the bottom), a running count of
/// scratched pixels, and the view texture the coating is drawn with (the coating's alpha times 1 − mask).
/// A coating with no pixels measures as fully scratched.
/// </summary>
public sealed class ScratchMask
{
    private readonly float[] _mask;
    private readonly Color[] _coating;
    private float[] _brush = Array.Empty<float>();
    private int _brushW, _brushH;
    private int _dirtyX0 = int.MaxValue, _dirtyY0 = int.MaxValue, _dirtyX1 = int.MinValue, _dirtyY1 = int.MinValue;

    public int Width { get; }
    public int Height { get; }
    public int ScratchedPixels { get; private set; }
    public Texture2D? View { get; }

    public float[] Values => _mask;

    private ScratchMask(int w, int h, Color[] coating, Texture2D? view)
    {
        Width = w; Height = h;
        _coating = coating;
        _mask = new float[w * h];
        View = view;
    }

    /// <summary>A mask over a coating texture: transparent pixels count as already scratched.</summary>
    public static ScratchMask FromCoating(Texture2D? coating, bool clearPixelsOutsideScreen = false)
    {
        if (coating == null || !coating.HasPixels || coating.Width <= 0 || coating.Height <= 0)
            return new ScratchMask(0, 0, Array.Empty<Color>(), null);
        var pixels = coating.GetPixels();
        var view = new Texture2D(coating.Width, coating.Height) { Name = coating.Name + " (mask view)", FilterPoint = coating.FilterPoint };
        view.SetPixels(pixels);
        view.Apply();
        var m = new ScratchMask(coating.Width, coating.Height, pixels, view);
        for (int i = 0; i < pixels.Length; i++)
        {
            bool clear = pixels[i].A <= 0f;
            bool counted = clearPixelsOutsideScreen ? !clear : clear;
            if (clear) m._mask[i] = 1f;
            if (counted) m.ScratchedPixels++;
        }
        return m;
    }

    public float ScratchedShare => _mask.Length == 0 ? 1f : (float)ScratchedPixels / _mask.Length;

    public Color CoatingColor(int x, int y) => _coating[y * Width + x];

    /// <summary>Caches the brush's alpha values.</summary>
    public void SetBrush(Texture2D brush)
    {
        _brushW = brush.Width; _brushH = brush.Height;
        _brush = new float[_brushW * _brushH];
        if (!brush.HasPixels) { Array.Fill(_brush, 1f); return; }
        var px = brush.GetPixels();
        for (int i = 0; i < _brush.Length; i++) _brush[i] = px[i].A;
    }

    /// <summary>Stamps from a to b: ceiling(|b − a| × steps) + 1 stamps, both ends included. Returns the stamp count.</summary>
    public int Stroke(Vector2 a, Vector2 b, int stepsPerUnit, List<(int x, int y)>? uncovered)
    {
        int n = (int)MathF.Ceiling(Vector2.Distance(a, b) * stepsPerUnit);
        for (int i = 0; i <= n; i++)
        {
            float t = n == 0 ? 0f : Math.Clamp(i / (float)n, 0f, 1f);
            Stamp(a + (b - a) * t, uncovered);
        }
        return n + 1;
    }

    /// <summary>Adds the brush's alpha at a texture coordinate; pixels crossing 0.5 count as scratched once.</summary>
    public void Stamp(Vector2 uv, List<(int x, int y)>? uncovered)
    {
        if (Width == 0 || _brushW == 0) return;
        int x0 = (int)(uv.X * Width - _brushW / 2f);
        int y0 = (int)(uv.Y * Height - _brushH / 2f);
        int i0 = Math.Max(0, -x0), i1 = Math.Min(_brushW, Width - x0);
        int j0 = Math.Max(0, -y0), j1 = Math.Min(_brushH, Height - y0);
        if (i0 >= i1 || j0 >= j1) return;
        var view = View!.PixelSpan;
        for (int j = j0; j < j1; j++)
        {
            int row = (y0 + j) * Width + x0, brow = j * _brushW;
            for (int i = i0; i < i1; i++)
            {
                float a = _brush[brow + i];
                if (a <= 0f) continue;
                int k = row + i;
                float m = _mask[k];
                _mask[k] = m + a;
                // A pixel already cleared keeps its count and its look.
                if (m >= 1f) continue;
                if (m <= 0.5f && a + m > 0.5f)
                {
                    ScratchedPixels++;
                    uncovered?.Add((x0 + i, y0 + j));
                }
                m += a;
                var c = _coating[k];
                view[k] = new Color(c.R, c.G, c.B, c.A * (1f - MathF.Min(1f, m)));
            }
        }
        _dirtyX0 = Math.Min(_dirtyX0, x0 + i0); _dirtyX1 = Math.Max(_dirtyX1, x0 + i1);
        _dirtyY0 = Math.Min(_dirtyY0, y0 + j0); _dirtyY1 = Math.Max(_dirtyY1, y0 + j1);
    }

    /// <summary>Hands the rectangle stamped since the last call to the view texture.</summary>
    public void ApplyView()
    {
        if (View == null || _dirtyX1 <= _dirtyX0) return;
        View.Apply(_dirtyX0, _dirtyY0, _dirtyX1 - _dirtyX0, _dirtyY1 - _dirtyY0);
        _dirtyX0 = _dirtyY0 = int.MaxValue; _dirtyX1 = _dirtyY1 = int.MinValue;
    }
}
