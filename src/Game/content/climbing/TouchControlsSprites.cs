using System.Numerics;
using Engine;
using GameFramework;

namespace Game.Content.Climbing;

/// <summary>White round shapes drawn in code for the touch controls; tinted by the images that use them.</summary>
public static class TouchControlsSprites
{
    private const int Size = 256;
    private static Sprite? _disc, _ring;

    /// <summary>A filled circle with a soft edge.</summary>
    public static Sprite Disc => _disc != null ? _disc : _disc = Make("TouchDisc", 0f);

    /// <summary>A circle outline, about a twentieth of the diameter wide.</summary>
    public static Sprite Ring => _ring != null ? _ring : _ring = Make("TouchRing", Size * 0.05f);

    private static Sprite Make(string name, float ringWidth)
    {
        var tex = new Texture2D(Size, Size) { Name = name };
        float r = Size / 2f - 1f;
        var centre = new Vector2(Size / 2f);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
                float a = Math.Clamp(r - d + 0.5f, 0f, 1f);
                if (ringWidth > 0) a *= Math.Clamp(d - (r - ringWidth) + 0.5f, 0f, 1f);
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        tex.Apply();
        var sprite = Sprite.FromTexture(tex);
        sprite.Name = name;
        return sprite;
    }
}
