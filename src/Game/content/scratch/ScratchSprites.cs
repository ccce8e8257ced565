/*
 * Supplies the game's sprites by painting them from shapes: each is registered as a callback under
 * a folder and a name, and the painting happens when that callback runs. Register takes the ids
 * from the JSON tables, chooses a colour, a shape and a pixel scale for each, and passes them to
 * Add, which wraps the painted texture in a sprite. Ids with a fixed look are listed in the tables
 * at the top, and other choices are derived from the id itself. ReadIds turns an unreadable table
 * into an empty list, so the rest is still registered.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using ScratchCard;

namespace Game.Content.Scratch;

/// <summary>
/// Registers the scratch-card pictures, drawn from shapes on first load: per ticket shared id the card, "_Small"
/// and "_Small_Scratched" under "Tickets/Sprites"; a symbol icon per symbol shared id under "Tickets/Symbols".
/// </summary>
internal static class ScratchSprites
{
    public const string TicketFolder = "Tickets/Sprites";
    public const string SymbolFolder = "Tickets/Symbols";

    /// <summary>
    /// Keyed by the shared id of a symbol, case-sensitive; an id not listed gets a circle. Four
    /// entries are rings, so their colour is what tells them apart.
    /// </summary>
    private static readonly Dictionary<string, ShapePainter.Shape> IconShapes = new()
    {
        ["Coin"] = ShapePainter.Shape.Circle, ["Bell"] = ShapePainter.Shape.Triangle, ["Gem"] = ShapePainter.Shape.Diamond,
        ["Skull"] = ShapePainter.Shape.Cross, ["Blank"] = ShapePainter.Shape.Square, ["Crown"] = ShapePainter.Shape.Star,
        ["Double"] = ShapePainter.Shape.Ring, ["Times Three"] = ShapePainter.Shape.Ring, ["Times One"] = ShapePainter.Shape.Ring,
        ["Heart"] = ShapePainter.Shape.Heart, ["Star"] = ShapePainter.Shape.Star, ["Clean"] = ShapePainter.Shape.Circle,
        ["Broken"] = ShapePainter.Shape.Cross, ["Gold Ring"] = ShapePainter.Shape.Ring,
    };

    /// <summary>
    /// Holds the same keys as IconShapes but is looked up separately, so an id added to only one
    /// table keeps that half and takes the fallback for the other.
    /// </summary>
    private static readonly Dictionary<string, string> IconColours = new()
    {
        ["Coin"] = "#F2C14E", ["Bell"] = "#F78154", ["Gem"] = "#4D9DE0", ["Skull"] = "#3B3B3B", ["Blank"] = "#BDBDBD",
        ["Crown"] = "#FFB400", ["Double"] = "#7CB518", ["Times Three"] = "#E15554", ["Times One"] = "#9E9E9E",
        ["Heart"] = "#E63946", ["Star"] = "#FFD23F", ["Clean"] = "#8ECAE6", ["Broken"] = "#6D6875", ["Gold Ring"] = "#E9C46A",
    };

    public const string UpgradeFolder = "Upgrades", PerkFolder = "perks";
    public const string AchievementFolder = "Achievements/Sprites";
    /// <summary>
    /// Indexed by act number minus one, so a further act in the loop of Register needs a colour
    /// here, or the index runs out of range.
    /// </summary>
    private static readonly string[] CatalogColours = { "#E9C46A", "#F4A261", "#E76F51", "#9B5DE5" };

    /// <summary>
    /// Used in place of string.GetHashCode, whose result differs between runs of .NET and would
    /// give an id a new shape at each start. For "A" it is 17 * 31 + 65 = 592. Changing the formula
    /// changes the shapes of upgrades, perks and achievements.
    /// </summary>
    private static int StableHash(string s)
    {
        int h = 17;
        // Long ids overflow an int; unchecked lets the value wrap instead of throwing.
        foreach (char c in s) h = unchecked(h * 31 + c);
        // Callers take Math.Abs of the result, which throws for int.MinValue because it has no
        // positive counterpart.
        return h == int.MinValue ? 0 : h;
    }

    /// <summary>
    /// Matched as parts of a shared id, case-sensitive, so a longer id that contains "Final" also
    /// counts as small.
    /// </summary>
    private static readonly string[] SmallDeskPictures = { "Day Job", "Booster", "Loan", "The Bomb", "Final" };

    public static void Register()
    {
        var tickets = ReadIds("scratch/tables/tickets.json");
        // Several ticket ids can lead to one shared id; Distinct makes sure each picture is
        // registered once.
        var sharedIds = tickets.Select(TicketData.GetSharedID).Distinct(StringComparer.Ordinal).ToList();
        foreach (var shared in sharedIds)
        {
            var colour = ShapePainter.ColorOf(shared);
            Add(TicketFolder, shared, () => ShapePainter.Card(120, 160, colour, shared), 50f);
            // The desk sizes its items' colliders by 100 px a unit for these, by 3000 for every other ticket;
            // those measure 900 × 1200 px (0.3 × 0.4 units) and are painted at a tenth, about the size drawn.
            bool small = SmallDeskPictures.Any(shared.Contains);
            float ppu = small ? TableItem.PixelsPerUnitSmall : TableItem.PixelsPerUnitLarge;
            // A small picture of 70 × 94 px at 100 px a unit measures 0.7 × 0.94 units.
            Texture2D Desk(Color c, string name) =>
                small ? ShapePainter.Card(70, 94, c, name) : ShapePainter.Card(900, 1200, c, name, paintedScale: 0.1f);
            Add(TicketFolder, shared + "_Small", () => Desk(colour, shared + "_Small"), ppu);
            // Same size and scale as the unscratched picture, so swapping the two changes only the
            // shade.
            Add(TicketFolder, shared + "_Small_Scratched", () => Desk(ShapePainter.Shade(colour, 0.7f), shared + "_Small_Scratched"), ppu);
        }
        Add(TicketFolder, "Day Job Broken", () => ShapePainter.Card(120, 160, ShapePainter.Hex("#6D6875"), "Day Job Broken"), 50f);
        // The special desk items: four act catalogues, the upgrade catalogue and the badge collection.
        for (int act = 1; act <= 4; act++)
        {
            // The name and colour are worked out before the callbacks are made. A callback that
            // used act itself would run after the loop and see 5, since a for loop has one
            // variable for all its rounds.
            var name = $"Act {act} Catalog";
            var colour = ShapePainter.Hex(CatalogColours[act - 1]);
            Add(TicketFolder, name, () => ShapePainter.Card(90, 120, colour, name, 0.06f), TableItem.PixelsPerUnitSmall);
        }
        Add(TicketFolder, "Upgrade Catalog", () => ShapePainter.Card(90, 120, ShapePainter.Hex("#2A9D8F"), "Upgrade Catalog", 0.06f), TableItem.PixelsPerUnitSmall);
        Add(TicketFolder, "Badge Collection_Small", () => ShapePainter.Card(90, 90, ShapePainter.Hex("#B5838D"), "Badge Collection_Small", 0.2f), TableItem.PixelsPerUnitSmall);
        var shapes = Enum.GetValues<ShapePainter.Shape>();
        foreach (var (folder, asset) in new[] { (UpgradeFolder, "scratch/tables/upgrades.json"), (PerkFolder, "scratch/tables/perks.json") })
            foreach (var id in ReadIds(asset))
            {
                var colour = ShapePainter.ColorOf(id);
                // The remainder keeps the index inside the enum's values: with eight shapes, 592 %
                // 8 = 0 picks the first. Adding a shape changes the divisor and so reshuffles the
                // icons.
                var shape = shapes[Math.Abs(StableHash(id)) % shapes.Length];
                Add(folder, id, () => ShapePainter.Icon(64, shape, colour, id), 100f);
            }
        // Achievement icons, with a grey look for the ones not yet gotten.
        foreach (var id in ReadIds("scratch/tables/achievements.json"))
        {
            var colour = ShapePainter.ColorOf(id);
            var shape = shapes[Math.Abs(StableHash(id)) % shapes.Length];
            Add(AchievementFolder, id, () => ShapePainter.Icon(96, shape, colour, id), 100f);
            // Keeps the shape of the coloured icon, so the achievement stays recognisable in grey.
            Add(AchievementFolder, id + "_unachieved", () => ShapePainter.Icon(96, shape, new Color(0.45f, 0.45f, 0.45f), id + "_unachieved"), 100f);
        }
        // Add is passed as a delegate, so pictures registered through it get their sprites made
        // and named in the same way.
        CosmeticLooks.Register(Add, ReadIds("scratch/tables/cosmetics.json"), ReadIds("scratch/tables/challenges.json"));
        GadgetClipSets.Register(ReadIds("scratch/tables/cosmetics.json"));
        Add(TicketFolder, "Loan_Small", () => ShapePainter.Card(70, 94, ShapePainter.Hex("#6D6875"), "Loan_Small"), TableItem.PixelsPerUnitSmall);

        // Flags of the languages, named by locale code.
        Add(LanguageSettings.FlagFolder, "zh-Hans", () => ShapePainter.Card(48, 32, ShapePainter.Hex("#DE2910"), "zh-Hans", 0.1f), 100f);
        Add(LanguageSettings.FlagFolder, "en", () => ShapePainter.Card(48, 32, ShapePainter.Hex("#012169"), "en", 0.1f), 100f);

        var icons = ReadIds("scratch/tables/symbols.json").Select(id => id.GetSharedID()).Distinct(StringComparer.Ordinal);
        foreach (var icon in icons)
        {
            // Shape and colour fall back one by one: an unlisted icon becomes a circle in the
            // colour ShapePainter derives from its id.
            var shape = IconShapes.TryGetValue(icon, out var s) ? s : ShapePainter.Shape.Circle;
            var colour = IconColours.TryGetValue(icon, out var c) ? ShapePainter.Hex(c) : ShapePainter.ColorOf(icon);
            Add(SymbolFolder, icon, () => ShapePainter.Icon(48, shape, colour, icon), SymbolSlot.PixelsPerUnit);
        }
    }

    /// <summary>
    /// The key is folder, slash and name, and paint is not called until the asset is requested. The
    /// sprite covers the whole texture with its pivot in the centre; its size in units is pixels
    /// divided by pixelsPerUnit, so a 120 × 160 card at 50 measures 2.4 × 3.2.
    /// </summary>
    private static void Add(string folder, string name, Func<Texture2D> paint, float pixelsPerUnit) =>
        Resources.RegisterSceneAsset(folder + "/" + name, () =>
        {
            var tex = paint();
            tex.Name = name;
            var sprite = Sprite.Create(tex, new Rect(0, 0, tex.Width, tex.Height), new Vector2(0.5f), pixelsPerUnit);
            sprite.Name = name;
            return sprite;
        });

    private static List<string> ReadIds(string asset)
    {
        try
        {
            // The ids are the property names of the root object; a root of another kind throws
            // InvalidOperationException, which is caught below. ToList must stay, because the
            // names have to be read before the document is disposed.
            using var doc = JsonDocument.Parse(File.ReadAllText(AppPaths.Asset(asset)));
            return doc.RootElement.EnumerateObject().Select(p => p.Name).ToList();
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException or InvalidOperationException)
        {
            // The empty list makes the caller's loop run zero times, so a bad table costs only its
            // own pictures.
            Logger.Error($"[ScratchSprites] cannot read the ids of {asset}: {e.Message}");
            return new List<string>();
        }
    }
}
