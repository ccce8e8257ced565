/*
 * Computes the wheels' pictures from formulas. MakeSprite asks a Paint function for the colour of
 * each pixel, with x and y running from 0 to 1, and the small shape tests at the end decide what
 * lies inside. Register leaves the four icons to factories that the resource system calls, while
 * Wedge, Disc and Flake paint on first use and keep the result in static fields until a runtime
 * reset empties them.
 */
using Engine;
using GameFramework;

namespace Game.Content.Climbing;

/// <summary>
/// Painted art of the reward wheels: the 45° wedge of a piece (pointing along -X), a confetti flake per
/// colour, the knife, and the icons of the four first dress-up parts under "Icon/".
/// </summary>
public static class WheelArt
{
    public const int WedgeSize = 256;
    private static readonly Color Clear = new(0, 0, 0, 0);
    private static readonly Dictionary<string, Texture2D> Flakes = new();
    private static Sprite? _wedge, _disc;

    /// <summary>
    /// Static caches would outlive a reset, so all three are dropped together and the next request
    /// paints afresh. The handler is attached once, when the class is first used.
    /// </summary>
    static WheelArt() => Runtime.Resetting += () => { Flakes.Clear(); _wedge = null; _disc = null; };

    public static void Register()
    {
        // The first test that matches gives the colour. Taking 0.25 from y moves the disc's centre
        // up to 0.75, and the y > 0.7 cut leaves only a dome with a flat underside.
        Icon("PlungerHat", (x, y) => Box(x, y, 0.2f, 0.2f, 0.8f, 0.35f) ? new Color(0.55f, 0.3f, 0.15f)
            : Box(x, y, 0.44f, 0.35f, 0.56f, 0.7f) ? new Color(0.85f, 0.7f, 0.45f)
            : Disc(x, y - 0.25f, 0.16f) && y > 0.7f ? new Color(0.85f, 0.2f, 0.2f) : Clear);
        Icon("DopeyGlasses", (x, y) => Ring(x - 0.27f, y - 0.5f, 0.17f, 0.05f) || Ring(x - 0.73f, y - 0.5f, 0.17f, 0.05f)
            || Box(x, y, 0.42f, 0.48f, 0.58f, 0.54f) ? new Color(0.15f, 0.15f, 0.2f) : Clear);
        Icon("MagnificentWings", (x, y) => Disc(x + 0.2f, y, 0.26f) && x < 0.5f || Disc(x - 0.2f, y, 0.26f) && x >= 0.5f
            ? Feather(0.8f + 0.2f * MathF.Sin(y * 30f)) : Clear);
        Icon("GreenStarlight", (x, y) => Star(x, y) ? new Color(0.3f, 0.9f, 0.4f) : Clear);
    }

    /// <summary>A white 45° wedge of the whole wheel's disc, centred on the -X direction, with a dark rim.</summary>
    public static Sprite Wedge() => _wedge != null ? _wedge : _wedge = MakeSprite("WheelWedge", WedgeSize, (x, y) =>
    {
        float dx = x - 0.5f, dy = y - 0.5f, d = MathF.Sqrt(dx * dx + dy * dy);
        if (d > 0.5f) return Clear;
        // Negating dx measures the angle from the -X direction, and its absolute value treats both
        // sides alike: 22.5° each way is 45° in all, so eight wedges turned about the centre close
        // the wheel.
        float a = MathF.Abs(MathF.Atan2(dy, -dx)) * 180f / MathF.PI;
        if (a > 22.5f) return Clear;
        return d > 0.47f || a > 21.5f ? new Color(0.25f, 0.2f, 0.15f) : Color.White;
    });

    /// <summary>A plain white disc.</summary>
    public static Sprite Disc() => _disc != null ? _disc : _disc = MakeSprite("WheelDisc", 128, (x, y) => Disc(x, y, 0.5f) ? Color.White : Clear);

    /// <summary>A small square flake of one colour for the confetti.</summary>
    public static Texture2D Flake(Color color)
    {
        var key = $"{color.R},{color.G},{color.B},{color.A}";
        if (Flakes.TryGetValue(key, out var tex)) return tex;
        tex = new Texture2D(8, 8) { Name = "Confetti" };
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++) tex.SetPixel(x, y, color);
        tex.Apply();
        return Flakes[key] = tex;
    }

    private delegate Color Paint(float x, float y);

    private static void Icon(string name, Paint paint)
        => Resources.Register(DefaultResourceLoader.IconFolder + name, () => MakeSprite(name, ClimbingIcons.Size, paint));

    private static Sprite MakeSprite(string name, int size, Paint paint)
    {
        var tex = new Texture2D(size, size) { Name = name };
        // Sampling at pixel centres keeps shapes symmetric: at size 128 the outermost samples are
        // 0.5/128 and 127.5/128, equally far from the middle.
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
                tex.SetPixel(px, py, paint((px + 0.5f) / size, (py + 0.5f) / size));
        tex.Apply();
        var sprite = Sprite.FromTexture(tex);
        sprite.Name = name;
        return sprite;
    }

    private static Color Feather(float v) => new(0.95f * v, 0.95f * v, v);

    private static bool Disc(float x, float y, float r) => (x - 0.5f) * (x - 0.5f) + (y - 0.5f) * (y - 0.5f) <= r * r;

    private static bool Ring(float dx, float dy, float r, float w)
    {
        float d = MathF.Sqrt(dx * dx + dy * dy);
        return d <= r && d >= r - w;
    }

    private static bool Box(float x, float y, float x0, float y0, float x1, float y1) => x >= x0 && x <= x1 && y >= y0 && y <= y1;

    private static bool Star(float x, float y)
    {
        float dx = x - 0.5f, dy = y - 0.5f;
        float a = MathF.Atan2(dx, dy), d = MathF.Sqrt(dx * dx + dy * dy);
        // k is 1 at the five tips and 0 midway between them, so the edge swings between 0.2 + 0.25
        // = 0.45 and 0.2, and the cube narrows the points. Giving Atan2 dx first puts one tip on
        // the +Y axis.
        float k = MathF.Cos(5 * a) * 0.5f + 0.5f;
        return d <= 0.2f + 0.25f * MathF.Pow(k, 3f);
    }
}
