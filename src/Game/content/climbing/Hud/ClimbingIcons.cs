/*
 * Paints small square sprites from formulas, so these icons need no image files. Register ties
 * each icon name to a paint function; Make later runs that function once per pixel and wraps the
 * result in a sprite. The paint functions are built from a few shape tests on coordinates from 0
 * to 1, with y pointing up. Within a paint function the first test that matches gives the colour,
 * so the order of tests works as the layering, front to back. Load and the two name helpers must
 * use the same prefixes as Register.
 */
using System.Numerics;
using Engine;
using GameFramework;

namespace Game.Content.Climbing;

/// <summary>
/// The climbing screens' icons, painted in code and registered under "Icon/": the offers' action icons,
/// the items (the climbing consumables and the item race's catalogue), gold, the four maps and the rating stars.
/// </summary>
public static class ClimbingIcons
{
    /// <summary>
    /// Side of an icon in pixels; one icon costs 96 x 96 = 9216 calls of its paint function. The
    /// shapes are given as fractions, so changing this alters sharpness, not layout.
    /// </summary>
    public const int Size = 96;
    public const string MapIconPrefix = "map_";
    public const string StarEmpty = "star_empty";
    public const string StarFull = "star_full";
    public const string ItemIconPrefix = "item_";

    /// <summary>
    /// Maps a point to a colour. Both coordinates are fractions of the icon's side, measured from
    /// the bottom left.
    /// </summary>
    private delegate Color Paint(float x, float y);

    private static readonly Color Clear = new(0, 0, 0, 0);

    public static void Register()
    {
        Add("heidong", (x, y) => Disc(x, y, 0.46f) ? Swirl(x, y) : Clear);
        Add("pao1", Cannon);
        Add("chest", Chest);
        Add("trampoline", (x, y) => Box(x, y, 0.12f, 0.55f, 0.88f, 0.68f) ? new Color(0.2f, 0.75f, 0.35f)
            : Box(x, y, 0.2f, 0.3f, 0.28f, 0.55f) || Box(x, y, 0.72f, 0.3f, 0.8f, 0.55f) ? new Color(0.35f, 0.35f, 0.4f) : Clear);
        // The flame is cut into slanted stripes: the remainder runs from 0 to 0.2 and the part
        // below 0.12 is coloured, so 60% of each stripe shows.
        Add("penqi", (x, y) => Box(x, y, 0.3f, 0.28f, 0.7f, 0.85f) ? new Color(0.85f, 0.25f, 0.2f)
            : Box(x, y, 0.38f, 0.08f, 0.62f, 0.28f) && (x + y * 3) % 0.2f < 0.12f ? new Color(1f, 0.7f, 0.1f) : Clear);
        Add("bouncing", (x, y) => Arrow(x, y) ? new Color(0.25f, 0.6f, 1f) : Clear);
        // Scaling y by 1.6 flattens the arrow to the range 0.075 to 0.55; subtracting 0.6 gives a
        // second copy from 0.45 to 0.925. The two overlap slightly and read as a double arrow.
        Add("duoduantiao", (x, y) => Arrow(x, y * 1.6f) || Arrow(x, y * 1.6f - 0.6f) ? new Color(0.7f, 0.4f, 1f) : Clear);
        Add("floppy", (x, y) => Box(x, y, 0.15f, 0.15f, 0.85f, 0.85f)
            ? (Box(x, y, 0.3f, 0.62f, 0.7f, 0.85f) ? new Color(0.9f, 0.9f, 0.92f) : new Color(0.2f, 0.35f, 0.7f)) : Clear);
        Add("Coin", (x, y) => Disc(x, y, 0.44f) ? (Disc(x, y, 0.32f) ? new Color(1f, 0.82f, 0.2f) : new Color(0.9f, 0.62f, 0.1f)) : Clear);
        Add(MapIconPrefix + MapIds.DreamFarm, (x, y) => Landscape(x, y, new Color(0.55f, 0.8f, 1f), new Color(0.35f, 0.75f, 0.3f)));
        Add(MapIconPrefix + MapIds.AncientTown, (x, y) => Town(x, y));
        Add(MapIconPrefix + MapIds.ItemRace, (x, y) => Landscape(x, y, new Color(1f, 0.85f, 0.55f), new Color(0.85f, 0.45f, 0.2f)));
        // The moon is tested before the landscape, which colours every point and would otherwise
        // hide it. Subtracting 0.2 and 0.22 moves the disc's centre to (0.7, 0.72).
        Add(MapIconPrefix + MapIds.NightMode, (x, y) => Disc(x - 0.2f, y - 0.22f, 0.12f) ? new Color(1f, 0.95f, 0.7f)
            : Landscape(x, y, new Color(0.08f, 0.1f, 0.25f), new Color(0.15f, 0.22f, 0.4f)));
        Add(StarEmpty, (x, y) => Star(x, y) ? new Color(0.55f, 0.55f, 0.6f) : Clear);
        Add(StarFull, (x, y) => Star(x, y) ? new Color(1f, 0.8f, 0.15f) : Clear);
        // The cast to int matters: without it the enum member's name would be joined to the
        // prefix, and the key would not match the one ItemIcon builds from a number.
        Add(ItemIconPrefix + (int)GameItemId.Arrow, BowAndArrow);
        Add(ItemIconPrefix + (int)GameItemId.Backflip, (x, y) => FlipLoop(x, y) ? new Color(0.95f, 0.55f, 0.15f) : Clear);
        Add(ItemIconPrefix + (int)GameItemId.Pan, FryingPan);
        Add(ItemIconPrefix + (int)GameItemId.Parachute, Parachute);
        Add(ItemIconPrefix + (int)GameItemId.Poop, (x, y) => PoopPile(x, y) ? new Color(0.45f, 0.27f, 0.12f) : Clear);
        Add(ItemIconPrefix + (int)GameItemId.Shield, ShieldBadge);
        Add(ItemIconPrefix + (int)GameItemId.Banana, BananaPeel);
        Add(ItemIconPrefix + (int)GameItemId.Chain, (x, y) => ChainLinks(x, y) ? new Color(0.62f, 0.64f, 0.7f) : Clear);
        Add(ItemIconPrefix + (int)GameItemId.Trap, JawTrap);
    }

    /// <summary>An item's icon sprite name: the consumables' own names, else "item_" and the id.</summary>
    public static string ItemIcon(int itemId)
    {
        // A null or empty name means the item has no name of its own, and the id-based key is used
        // instead.
        var name = GameUtils.GetItemIconName(itemId);
        return string.IsNullOrEmpty(name) ? ItemIconPrefix + itemId : name;
    }

    /// <summary>A map's icon sprite name.</summary>
    public static string MapIcon(int mapId) => MapIconPrefix + mapId;

    public static Sprite? Load(string name) => Resources.Load<Sprite>(DefaultResourceLoader.IconFolder + name);

    /// <summary>
    /// Registers a factory, not a sprite, so nothing is painted during Register.
    /// </summary>
    private static void Add(string name, Paint paint)
        => Resources.Register(DefaultResourceLoader.IconFolder + name, () => Make(name, paint));

    private static Sprite Make(string name, Paint paint)
    {
        var tex = new Texture2D(Size, Size) { Name = name };
        // Samples at pixel centres, from 0.5/96 to 95.5/96, so x and y never reach 0 or 1 and
        // symmetric shapes stay symmetric. Town depends on x staying below 1.
        for (int py = 0; py < Size; py++)
            for (int px = 0; px < Size; px++)
                tex.SetPixel(px, py, paint((px + 0.5f) / Size, (py + 0.5f) / Size));
        tex.Apply();
        var sprite = Sprite.FromTexture(tex);
        sprite.Name = name;
        return sprite;
    }

    /// <summary>
    /// Tests a disc fixed at the icon's centre, comparing squares to avoid a root. To place it
    /// elsewhere, callers shift the point the opposite way: x + 0.15, y + 0.2 puts the centre at
    /// (0.35, 0.3).
    /// </summary>
    private static bool Disc(float x, float y, float r) => (x - 0.5f) * (x - 0.5f) + (y - 0.5f) * (y - 0.5f) <= r * r;

    private static bool Box(float x, float y, float x0, float y0, float x1, float y1) => x >= x0 && x <= x1 && y >= y0 && y <= y1;

    private static Color Swirl(float x, float y)
    {
        float a = MathF.Atan2(y - 0.5f, x - 0.5f), d = Vector2.Distance(new(x, y), new(0.5f));
        // Three arms, because the angle is multiplied by 3, bent into a spiral by the distance
        // term. A whole multiple keeps the pattern seamless where Atan2 jumps from pi to -pi.
        float band = MathF.Sin(a * 3 + d * 30);
        float v = 0.1f + 0.25f * (band * 0.5f + 0.5f);
        return new Color(v * 0.8f, v * 0.3f, v * 1.6f);
    }

    private static Color Cannon(float x, float y)
    {
        var barrel = new Color(0.35f, 0.36f, 0.4f);
        // The wheel comes first so that it covers the lower end of the barrel.
        if (Disc(x + 0.15f, y + 0.2f, 0.16f)) return new Color(0.45f, 0.28f, 0.15f);
        // A barrel tilted up to the right.
        float u = (x - 0.25f) * 0.8f + (y - 0.3f) * 0.6f, v = -(x - 0.25f) * 0.6f + (y - 0.3f) * 0.8f;
        // u runs along the barrel and v across it, measured from (0.25, 0.3) along the unit vector
        // (0.8, 0.6). The barrel is 0.6 long and 0.24 thick, ending at (0.73, 0.66).
        return u >= 0 && u <= 0.6f && MathF.Abs(v) <= 0.12f ? barrel : Clear;
    }

    private static Color Chest(float x, float y)
    {
        if (!Box(x, y, 0.12f, 0.18f, 0.88f, 0.8f)) return Clear;
        // The lock is tested before the band, and the band before lid and body, since each lies on
        // top of the next.
        if (Box(x, y, 0.45f, 0.4f, 0.55f, 0.58f)) return new Color(1f, 0.85f, 0.25f);
        if (MathF.Abs(y - 0.55f) < 0.04f) return new Color(0.95f, 0.75f, 0.2f);
        return y > 0.55f ? new Color(0.6f, 0.35f, 0.15f) : new Color(0.5f, 0.28f, 0.12f);
    }

    private static bool Arrow(float x, float y)
    {
        if (Box(x, y, 0.42f, 0.12f, 0.58f, 0.55f)) return true;
        // The head narrows evenly from a half width of 0.342 at y = 0.5 to nothing at 0.88.
        return y >= 0.5f && y <= 0.88f && MathF.Abs(x - 0.5f) <= (0.88f - y) * 0.9f;
    }

    private static float Dist(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    /// <summary>
    /// True within half of the circle line on either side, so the drawn line is twice half wide.
    /// </summary>
    private static bool Ring(float x, float y, float cx, float cy, float r, float half) => MathF.Abs(Dist(x, y, cx, cy) - r) <= half;

    /// <summary>A brown bow on the left, an arrow across it pointing up and right.</summary>
    private static Color BowAndArrow(float x, float y)
    {
        // Turns the axes by 45 degrees (0.7071 is 1 over the root of 2): u runs up the diagonal
        // and v across it, so the arrow can be tested as if it lay flat. The icon's centre is u =
        // 0.7071, v = 0.
        float u = (x + y) * 0.7071f, v = (y - x) * 0.7071f;
        if (MathF.Abs(v) <= 0.035f && u >= 0.25f && u <= 1.15f) return new Color(0.85f, 0.85f, 0.88f);
        if (u > 1.05f && u <= 1.27f && MathF.Abs(v) <= (1.27f - u) * 0.6f) return new Color(0.75f, 0.1f, 0.1f);
        // Only the part of the circle left of the middle is kept, which turns the ring into a bow.
        if (Ring(x, y, 0.72f, 0.28f, 0.48f, 0.04f) && x < 0.5f && y > 0.05f && y < 0.95f) return new Color(0.55f, 0.32f, 0.12f);
        return Clear;
    }

    /// <summary>A loop with a gap at the top right and a head on its end.</summary>
    private static bool FlipLoop(float x, float y)
    {
        float a = MathF.Atan2(y - 0.5f, x - 0.5f);
        // Leaves out angles between 0.2 and 1.2 radians, about 11 to 69 degrees, as the gap.
        if (Ring(x, y, 0.5f, 0.5f, 0.3f, 0.07f) && !(a > 0.2f && a < 1.2f)) return true;
        float hx = x - 0.8f, hy = y - 0.6f;
        // A triangle pointing down, from 0.176 either side of x = 0.8 at y = 0.6 to its tip at
        // 0.44.
        return hy >= -0.16f && hy <= 0.0f && MathF.Abs(hx) <= (hy + 0.16f) * 1.1f;
    }

    private static Color FryingPan(float x, float y)
    {
        // The outer disc is the rim and the inner one the pan's floor. The handle starts inside
        // the rim and is tested afterwards, so the pan hides the joint.
        if (Disc(x + 0.1f, y - 0.05f, 0.3f)) return Disc(x + 0.1f, y - 0.05f, 0.24f) ? new Color(0.22f, 0.22f, 0.25f) : new Color(0.4f, 0.4f, 0.44f);
        return Box(x, y, 0.62f, 0.52f, 0.95f, 0.6f) ? new Color(0.45f, 0.28f, 0.12f) : Clear;
    }

    /// <summary>A red and white striped canopy with cords to a small box.</summary>
    private static Color Parachute(float x, float y)
    {
        // The upper half of a disc, with a flat ellipse scooped out of its underside: multiplying
        // by 4 squeezes that disc to a height of 0.05. Stripes are a sixth wide, so x from 0.1 to
        // 0.9 gives numbers 0 to 4, with red at both ends.
        if (y >= 0.5f && Disc(x, y - 0.05f, 0.4f) && !Disc(x, (y - 0.5f) * 4f + 0.5f, 0.2f))
            return (int)((x - 0.1f) * 6f) % 2 == 0 ? new Color(0.9f, 0.2f, 0.2f) : new Color(0.97f, 0.97f, 0.97f);
        if (Box(x, y, 0.42f, 0.08f, 0.58f, 0.2f)) return new Color(0.55f, 0.35f, 0.15f);
        // Two mirrored lines that leave the middle at y = 0.2 and reach 0.39 to either side at y =
        // 0.5, near the canopy's edges.
        if (y > 0.2f && y < 0.5f && (MathF.Abs(x - 0.5f - (y - 0.2f) * 1.3f) < 0.02f || MathF.Abs(x - 0.5f + (y - 0.2f) * 1.3f) < 0.02f))
            return new Color(0.3f, 0.3f, 0.3f);
        return Clear;
    }

    private static bool PoopPile(float x, float y)
    {
        // Dividing by the half axes turns each ellipse into a unit circle test. Three of them
        // stack up, each narrower than the one below, and a small tip leaning left closes the
        // shape.
        float sx = (x - 0.5f) / 0.4f, sy = (y - 0.25f) / 0.15f;
        if (sx * sx + sy * sy <= 1f) return true;
        sx = (x - 0.5f) / 0.3f; sy = (y - 0.47f) / 0.13f;
        if (sx * sx + sy * sy <= 1f) return true;
        sx = (x - 0.5f) / 0.18f; sy = (y - 0.65f) / 0.11f;
        if (sx * sx + sy * sy <= 1f) return true;
        float hx = x - 0.52f, hy = y - 0.73f;
        return hy >= 0f && hy <= 0.14f && MathF.Abs(hx + hy * 0.4f) <= (0.14f - hy) * 0.5f;
    }

    /// <summary>A blue shield with a light rim, pointed at the bottom.</summary>
    private static Color ShieldBadge(float x, float y)
    {
        // The half width is 0.35 down to y = 0.45, then shrinks evenly to 0 at y = 0.1; at y =
        // 0.275 it is 0.175. The inset pulls in all sides, so the band between inset 0 and 0.06
        // becomes the rim.
        static bool Inside(float x, float y, float inset)
            => y <= 0.85f - inset && y >= 0.1f + inset && MathF.Abs(x - 0.5f) <= (y >= 0.45f ? 0.35f : 0.35f * (y - 0.1f) / 0.35f) - inset;
        if (!Inside(x, y, 0f)) return Clear;
        return Inside(x, y, 0.06f) ? new Color(0.2f, 0.45f, 0.9f) : new Color(0.85f, 0.9f, 1f);
    }

    /// <summary>A banana: a disc with an offset disc taken out, its two tips brown.</summary>
    private static Color BananaPeel(float x, float y)
    {
        if (!Disc(x, y, 0.38f) || Disc(x - 0.12f, y - 0.16f, 0.36f)) return Clear;
        // Measures the position along the crescent, at right angles to the direction in which the
        // cut-out disc is shifted, so large values on either side are the two tips.
        float along = (x - 0.5f) * 0.8f - (y - 0.5f) * 0.6f;
        return MathF.Abs(along) > 0.3f ? new Color(0.45f, 0.3f, 0.1f) : new Color(1f, 0.85f, 0.2f);
    }

    private static bool ChainLinks(float x, float y)
    {
        static bool Link(float x, float y, float cx, float cy)
        {
            float dx = (x - cx) / 0.2f, dy = (y - cy) / 0.12f;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            return d <= 1f && d >= 0.55f;
        }
        // Rotated by 45 degrees as in BowAndArrow, but with the origin moved to the icon's centre.
        // Links are 0.4 long and 0.26 apart, so neighbours overlap by 0.14; the hollow below 0.55
        // makes them rings.
        float u = (x + y) * 0.7071f - 0.7071f, v = (y - x) * 0.7071f;
        return Link(u, v, -0.26f, 0f) || Link(u, v, 0f, 0f) || Link(u, v, 0.26f, 0f);
    }

    /// <summary>A jaw trap: a grey base and two rows of teeth.</summary>
    private static Color JawTrap(float x, float y)
    {
        if (Box(x, y, 0.1f, 0.2f, 0.9f, 0.32f)) return new Color(0.4f, 0.4f, 0.45f);
        if (Disc(x, y + 0.02f, 0.06f)) return new Color(0.8f, 0.2f, 0.15f);
        if (y > 0.32f && y < 0.62f && x > 0.12f && x < 0.88f)
        {
            // Splits the width into six teeth and gives the position within one, from 0 to 1. The
            // height peaks at 0.3 for 0.5 and falls to 0 at both sides.
            float tooth = ((x - 0.12f) / 0.76f * 6f) % 1f;
            if (y - 0.32f <= 0.3f * (1f - MathF.Abs(tooth - 0.5f) * 2f)) return new Color(0.75f, 0.76f, 0.8f);
        }
        return Clear;
    }

    private static bool Star(float x, float y)
    {
        float dx = x - 0.5f, dy = y - 0.5f;
        // Atan2 gets dx first, so angle 0 points straight up and one tip stands at the top.
        float a = MathF.Atan2(dx, dy), d = MathF.Sqrt(dx * dx + dy * dy);
        float k = MathF.Cos(5 * a) * 0.5f + 0.5f;
        // The radius is 0.45 at the five tips, where k is 1, and 0.2 midway between them, where k
        // is 0. The cube narrows the tips.
        return d <= 0.2f + 0.25f * MathF.Pow(k, 3f);
    }

    private static Color Landscape(float x, float y, Color sky, Color hill)
    {
        // Two sine waves of different length make an uneven skyline that stays between 0.1 and
        // 0.6.
        float ridge = 0.35f + 0.15f * MathF.Sin(x * 7f) + 0.1f * MathF.Sin(x * 13f + 1f);
        return y < ridge ? hill : sky;
    }

    private static Color Town(float x, float y)
    {
        var sky = new Color(0.95f, 0.8f, 0.6f);
        int col = (int)(x * 5);
        // Five columns with a fixed, scattered order of heights: col * 37 % 5 gives 0, 2, 4, 1, 3,
        // so the tops are 0.35, 0.59, 0.83, 0.47 and 0.71.
        float top = 0.35f + 0.12f * ((col * 37) % 5);
        if (y < top - 0.08f) return new Color(0.75f, 0.3f, 0.25f);
        // The roof fills the last 0.08 below the top, widening from a point to 0.48 of a column
        // either side of its middle.
        if (y < top && MathF.Abs(x * 5 - col - 0.5f) < (top - y) * 6f) return new Color(0.3f, 0.25f, 0.3f);
        return sky;
    }
}
