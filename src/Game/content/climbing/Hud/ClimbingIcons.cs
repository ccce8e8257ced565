using System.Numerics;
using Engine;
using GameFramework;

namespace Game.Content.Climbing;

/// <summary>
/// The climbing screens' icons, painted in code and registered under "Icon/": the offers' action icons,
/// the items, gold, the four maps and the rating stars.
/// </summary>
public static class ClimbingIcons
{
    public const int Size = 96;
    public const string MapIconPrefix = "map_";
    public const string StarEmpty = "star_empty";
    public const string StarFull = "star_full";

    private delegate Color Paint(float x, float y);

    private static readonly Color Clear = new(0, 0, 0, 0);

    public static void Register()
    {
        Add("heidong", (x, y) => Disc(x, y, 0.46f) ? Swirl(x, y) : Clear);
        Add("pao1", Cannon);
        Add("chest", Chest);
        Add("trampoline", (x, y) => Box(x, y, 0.12f, 0.55f, 0.88f, 0.68f) ? new Color(0.2f, 0.75f, 0.35f)
            : Box(x, y, 0.2f, 0.3f, 0.28f, 0.55f) || Box(x, y, 0.72f, 0.3f, 0.8f, 0.55f) ? new Color(0.35f, 0.35f, 0.4f) : Clear);
        Add("penqi", (x, y) => Box(x, y, 0.3f, 0.28f, 0.7f, 0.85f) ? new Color(0.85f, 0.25f, 0.2f)
            : Box(x, y, 0.38f, 0.08f, 0.62f, 0.28f) && (x + y * 3) % 0.2f < 0.12f ? new Color(1f, 0.7f, 0.1f) : Clear);
        Add("bouncing", (x, y) => Arrow(x, y) ? new Color(0.25f, 0.6f, 1f) : Clear);
        Add("duoduantiao", (x, y) => Arrow(x, y * 1.6f) || Arrow(x, y * 1.6f - 0.6f) ? new Color(0.7f, 0.4f, 1f) : Clear);
        Add("floppy", (x, y) => Box(x, y, 0.15f, 0.15f, 0.85f, 0.85f)
            ? (Box(x, y, 0.3f, 0.62f, 0.7f, 0.85f) ? new Color(0.9f, 0.9f, 0.92f) : new Color(0.2f, 0.35f, 0.7f)) : Clear);
        Add("Coin", (x, y) => Disc(x, y, 0.44f) ? (Disc(x, y, 0.32f) ? new Color(1f, 0.82f, 0.2f) : new Color(0.9f, 0.62f, 0.1f)) : Clear);
        Add(MapIconPrefix + MapIds.DreamFarm, (x, y) => Landscape(x, y, new Color(0.55f, 0.8f, 1f), new Color(0.35f, 0.75f, 0.3f)));
        Add(MapIconPrefix + MapIds.AncientTown, (x, y) => Town(x, y));
        Add(MapIconPrefix + MapIds.ItemRace, (x, y) => Landscape(x, y, new Color(1f, 0.85f, 0.55f), new Color(0.85f, 0.45f, 0.2f)));
        Add(MapIconPrefix + MapIds.NightMode, (x, y) => Disc(x - 0.2f, y - 0.22f, 0.12f) ? new Color(1f, 0.95f, 0.7f)
            : Landscape(x, y, new Color(0.08f, 0.1f, 0.25f), new Color(0.15f, 0.22f, 0.4f)));
        Add(StarEmpty, (x, y) => Star(x, y) ? new Color(0.55f, 0.55f, 0.6f) : Clear);
        Add(StarFull, (x, y) => Star(x, y) ? new Color(1f, 0.8f, 0.15f) : Clear);
    }

    /// <summary>A map's icon sprite name.</summary>
    public static string MapIcon(int mapId) => MapIconPrefix + mapId;

    public static Sprite? Load(string name) => Resources.Load<Sprite>(DefaultResourceLoader.IconFolder + name);

    private static void Add(string name, Paint paint)
        => Resources.Register(DefaultResourceLoader.IconFolder + name, () => Make(name, paint));

    private static Sprite Make(string name, Paint paint)
    {
        var tex = new Texture2D(Size, Size) { Name = name };
        for (int py = 0; py < Size; py++)
            for (int px = 0; px < Size; px++)
                tex.SetPixel(px, py, paint((px + 0.5f) / Size, (py + 0.5f) / Size));
        tex.Apply();
        var sprite = Sprite.FromTexture(tex);
        sprite.Name = name;
        return sprite;
    }

    private static bool Disc(float x, float y, float r) => (x - 0.5f) * (x - 0.5f) + (y - 0.5f) * (y - 0.5f) <= r * r;

    private static bool Box(float x, float y, float x0, float y0, float x1, float y1) => x >= x0 && x <= x1 && y >= y0 && y <= y1;

    private static Color Swirl(float x, float y)
    {
        float a = MathF.Atan2(y - 0.5f, x - 0.5f), d = Vector2.Distance(new(x, y), new(0.5f));
        float band = MathF.Sin(a * 3 + d * 30);
        float v = 0.1f + 0.25f * (band * 0.5f + 0.5f);
        return new Color(v * 0.8f, v * 0.3f, v * 1.6f);
    }

    private static Color Cannon(float x, float y)
    {
        var barrel = new Color(0.35f, 0.36f, 0.4f);
        if (Disc(x + 0.15f, y + 0.2f, 0.16f)) return new Color(0.45f, 0.28f, 0.15f);
        // A barrel tilted up to the right.
        float u = (x - 0.25f) * 0.8f + (y - 0.3f) * 0.6f, v = -(x - 0.25f) * 0.6f + (y - 0.3f) * 0.8f;
        return u >= 0 && u <= 0.6f && MathF.Abs(v) <= 0.12f ? barrel : Clear;
    }

    private static Color Chest(float x, float y)
    {
        if (!Box(x, y, 0.12f, 0.18f, 0.88f, 0.8f)) return Clear;
        if (Box(x, y, 0.45f, 0.4f, 0.55f, 0.58f)) return new Color(1f, 0.85f, 0.25f);
        if (MathF.Abs(y - 0.55f) < 0.04f) return new Color(0.95f, 0.75f, 0.2f);
        return y > 0.55f ? new Color(0.6f, 0.35f, 0.15f) : new Color(0.5f, 0.28f, 0.12f);
    }

    private static bool Arrow(float x, float y)
    {
        if (Box(x, y, 0.42f, 0.12f, 0.58f, 0.55f)) return true;
        return y >= 0.5f && y <= 0.88f && MathF.Abs(x - 0.5f) <= (0.88f - y) * 0.9f;
    }

    private static bool Star(float x, float y)
    {
        float dx = x - 0.5f, dy = y - 0.5f;
        float a = MathF.Atan2(dx, dy), d = MathF.Sqrt(dx * dx + dy * dy);
        float k = MathF.Cos(5 * a) * 0.5f + 0.5f;
        return d <= 0.2f + 0.25f * MathF.Pow(k, 3f);
    }

    private static Color Landscape(float x, float y, Color sky, Color hill)
    {
        float ridge = 0.35f + 0.15f * MathF.Sin(x * 7f) + 0.1f * MathF.Sin(x * 13f + 1f);
        return y < ridge ? hill : sky;
    }

    private static Color Town(float x, float y)
    {
        var sky = new Color(0.95f, 0.8f, 0.6f);
        int col = (int)(x * 5);
        float top = 0.35f + 0.12f * ((col * 37) % 5);
        if (y < top - 0.08f) return new Color(0.75f, 0.3f, 0.25f);
        if (y < top && MathF.Abs(x * 5 - col - 0.5f) < (top - y) * 6f) return new Color(0.3f, 0.25f, 0.3f);
        return sky;
    }
}
