/*
 * Fills a pixel array with a disc as wide as the shorter side, uploads it to a texture and wraps
 * that in a sprite.
 */
using Engine;

namespace Exploration;

/// <summary>A disc of one colour with a one-pixel soft edge, drawn into a new texture.</summary>
public static class CircleSprite
{
    public static Sprite Make(int width, int height, Color color)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var tex = new Texture2D(width, height) { Name = "Circle" };
        var pixels = new Color[width * height];
        float r = Math.Min(width, height) * 0.5f;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float dx = x - width * 0.5f, dy = y - height * 0.5f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Skipped pixels keep the array's default, which is fully transparent.
                if (d > r) continue;
                // Alpha falls to 0 over the outer pixel. At 10 by 10, r is 5, and pixel (1, 3) has
                // d of about 4.47 and k of about 0.53.
                float k = d > r - 1f ? r - d : 1f;
                pixels[y * width + x] = color with { A = color.A * k };
            }
        tex.SetPixels(pixels);
        tex.Apply();
        return Sprite.Create(tex, new Rect(0, 0, width, height), new System.Numerics.Vector2(0.5f), 100f);
    }
}
