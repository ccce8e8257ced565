using System.Numerics;
using Engine;
using ScratchCard;

namespace Game.Content.Scratch;

/// <summary>
/// The looks of the dressed desk objects: each object's default sprite is named type + "_" + part, and every
/// cosmetic of that type gets a dressed sprite named cosmetic id + "_" + part, plus its market icon, under
/// "Cosmetics" (the animated fan and bots wear clip sets instead, <see cref="GadgetClipSets"/>). The challenge
/// icons (by the id's part before the first "_") are painted under "Challenges".
/// </summary>
internal static class CosmeticLooks
{
    public const string CosmeticFolder = "Cosmetics", ChallengeFolder = "Challenges";
    public const string TrashCan = "TrashCan", Phone = "Phone", DeskMat = "DeskMat", Fan = "Fan", Bot = "Bot";

    /// <summary>The parts of each type dressed by sprite: name, size in pixels and rounding of the card.</summary>
    public static readonly Dictionary<string, (string Part, int W, int H, float Radius)[]> Parts = new()
    {
        [TrashCan] = new[] { ("Closed", 40, 45, 0.15f), ("Open", 40, 48, 0.15f) },
        [Phone] = new[] { ("Base", 44, 30, 0.2f), ("Handset", 48, 14, 0.4f) },
        [DeskMat] = new[] { ("Mat", 300, 210, 0.03f) },
    };

    private static readonly Dictionary<string, string> SkinColours = new()
    {
        ["Gold"] = "#E9C46A", ["Neon"] = "#39FF88", ["Retro"] = "#D4A373", ["Jade"] = "#3A9D7A", ["Velvet"] = "#7B2D43",
        ["Ocean"] = "#2A6F97", ["Night"] = "#22223B", ["Copper"] = "#B87333", ["Pastel"] = "#F4ACB7", ["Robo"] = "#3A86FF",
        ["Candy"] = "#FF70A6",
    };

    public static string DefaultName(string type, string part) => type + "_" + part;

    public static Color SkinColour(string skin) =>
        SkinColours.TryGetValue(skin, out var hex) ? ShapePainter.Hex(hex) : ShapePainter.ColorOf(skin);

    /// <summary>A default look of one part, as the desk builders use it.</summary>
    public static Sprite DefaultSprite(string type, string part, Color colour, float pixelsPerUnit)
    {
        var (_, w, h, radius) = Parts[type].First(p => p.Part == part);
        var tex = ShapePainter.Card(w, h, colour, DefaultName(type, part), radius);
        return Sprite.Create(tex, new Rect(0, 0, w, h), new Vector2(0.5f), pixelsPerUnit);
    }

    /// <summary>Puts an updater on a world sprite: it follows the worn cosmetic of <paramref name="type"/>.</summary>
    public static CosmeticSpriteUpdater Dress(SpriteRenderer renderer, string type) =>
        AddAsleep<CosmeticSpriteUpdater>(renderer.GameObject, u => { u.cosmeticType = type.ToLowerInvariant(); u.spriteRenderer = renderer; });

    /// <summary>Puts an updater on an animated look: it plays the worn cosmetic's clip set of <paramref name="type"/>.</summary>
    public static CosmeticAnimationUpdater Dress(SpriteAnimator animator, string type) =>
        AddAsleep<CosmeticAnimationUpdater>(animator.GameObject, u => { u.cosmeticType = type.ToLowerInvariant(); u.animator = animator; });

    /// <summary>Adds a component with its fields set before it wakes.</summary>
    private static T AddAsleep<T>(GameObject go, Action<T> setUp) where T : Component, new()
    {
        bool active = go.ActiveSelf;
        go.SetActive(false);
        var c = go.AddComponent<T>();
        setUp(c);
        go.SetActive(active);
        return c;
    }

    public static void Register(Action<string, string, Func<Texture2D>, float> add, IEnumerable<string> cosmeticIds, IEnumerable<string> challengeIds)
    {
        foreach (var id in cosmeticIds)
        {
            var split = id.Split('_');
            if (split.Length < 2) continue;
            var colour = SkinColour(split[0]);
            add(CosmeticFolder, id, () => ShapePainter.Icon(96, ShapePainter.Shape.Diamond, colour, id), 100f);
            if (!Parts.TryGetValue(split[1], out var parts)) continue;
            foreach (var (part, w, h, radius) in parts)
            {
                var name = id + "_" + part;
                add(CosmeticFolder, name, () => ShapePainter.Card(w, h, colour, name, radius), 50f);
            }
        }
        foreach (var id in challengeIds.Select(c => c.GetSharedID()).Distinct(StringComparer.Ordinal))
        {
            var colour = ShapePainter.ColorOf(id);
            add(ChallengeFolder, id, () => ShapePainter.Icon(96, ShapePainter.Shape.Star, colour, id), 100f);
        }
    }
}
