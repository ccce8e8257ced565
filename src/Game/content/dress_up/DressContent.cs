/*
 * Turns two JSON assets into the objects the dress panel works from. Both public loads go through
 * Read, which answers null when the asset can't be read, and each then falls back to a freshly
 * made object. On the way, every icon path is first offered to DressIcons and only then loaded as
 * a sprite, so the order of those two calls matters. The only state that changes is the set of
 * model paths already reported missing.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;
using GameFramework.DressSystem;

namespace Game.Content.Dress;

/// <summary>
/// Loads the shipped catalogue (assets/dress/catalog.json) and panel configuration
/// (assets/dress/ui-config.json), resolving their icon and model paths through the resources.
/// An unreadable file gives an empty catalogue or the default configuration, with an error line.
/// </summary>
public static class DressContent
{
    public const string CatalogAsset = "dress/catalog.json";
    public const string UIConfigAsset = "dress/ui-config.json";

    private static readonly JsonSerializerOptions Json = new()
    {
        Converters = { new JsonStringEnumConverter() },
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Model paths already reported missing in this engine run.</summary>
    private static readonly HashSet<string> MissingReported = new(StringComparer.Ordinal);

    /// <summary>
    /// Clearing on the reset event lets a path that is still missing be reported again in the next
    /// run.
    /// </summary>
    static DressContent() => Runtime.Resetting += MissingReported.Clear;

    public static DressCatalogConfig LoadCatalog()
    {
        // Registration comes before the items are built, because ToItem looks their model paths up
        // in Resources.
        DressTemplates.Register();
        return FromFile(Read<DressCatalogFile>(CatalogAsset));
    }

    /// <summary>A catalogue from its stored form (for checks of what a file says).</summary>
    internal static DressCatalogConfig CatalogFromJson(string json)
    {
        DressTemplates.Register();
        // This does not go through Read, so malformed text throws a JsonException to the caller.
        // The JSON literal null gives an empty catalogue.
        return FromFile(JsonSerializer.Deserialize<DressCatalogFile>(json, Json));
    }

    private static DressCatalogConfig FromFile(DressCatalogFile? file)
    {
        var catalog = new DressCatalogConfig();
        if (file?.items == null) return catalog;
        // A null entry stays in the list as null, so positions and count match the file; code
        // walking Items has to expect it.
        foreach (var entry in file.items)
            catalog.Items.Add(entry == null ? null! : ToItem(entry));
        return catalog;
    }

    public static DressUIConfig LoadUIConfig()
    {
        var config = new DressUIConfig();
        var file = Read<DressUIConfigFile>(UIConfigAsset);
        if (file == null) return config;
        config.MaxEmojiSlots = file.maxEmojiSlots;
        config.MaxActionSlots = file.maxActionSlots;
        // An absent list counts as empty. Null tabs and sub tabs are dropped here, unlike null
        // catalogue items.
        foreach (var tab in file.mainCategories ?? new())
        {
            if (tab == null) continue;
            // Must run before the LoadSprite below, which would otherwise find nothing at a path
            // that only the drawn icon fills.
            DressIcons.Ensure(tab.icon, DressIcons.KindOf(tab.mainCategory));
            var main = new DressMainCategoryConfig { MainCategory = tab.mainCategory, DisplayName = tab.displayName, Icon = LoadSprite(tab.icon) };
            foreach (var sub in tab.subTabs ?? new())
            {
                if (sub == null) continue;
                DressIcons.Ensure(sub.icon, sub.subCategory);
                main.SubTabs.Add(new DressSubTabConfig { SubCategory = sub.subCategory, DisplayName = sub.displayName, Icon = LoadSprite(sub.icon) });
            }
            config.MainCategories.Add(main);
        }
        return config;
    }

    private static DressItemConfig ToItem(DressItemEntry e)
    {
        DressIcons.Ensure(e.icon, e.category);
        return new DressItemConfig
        {
            id = e.id,
            name = e.name,
            mainCategory = e.mainCategory,
            category = e.category,
            slotType = e.slotType,
            iconPath = e.icon,
            icon = LoadSprite(e.icon),
            previewAssetKey = e.previewAssetKey,
            CharacterTemplate = LoadTemplate(e.characterTemplate, e.id),
            DressPartTemplate = LoadTemplate(e.dressPartTemplate, e.id),
            sortOrder = e.sortOrder,
            isDefaultUnlocked = e.isDefaultUnlocked,
            characterSkinArrayIndex = e.characterSkinArrayIndex,
            priceGold = e.priceGold,
            composeFragmentCost = e.composeFragmentCost,
            acquireTypes = e.acquireTypes ?? new List<AcquireType>(),
        };
    }

    private static Sprite? LoadSprite(string? path) => string.IsNullOrEmpty(path) ? null : Resources.Load<Sprite>(path);

    private static GameObject? LoadTemplate(string? path, int id)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var template = Resources.Load<GameObject>(path);
        // Add is reached only for a missing model and is true only the first time. If items 3 and
        // 7 name the same missing path, just item 3 is logged.
        if (template == null && MissingReported.Add(path)) Logger.Warning($"[DressContent] item {id}: no model \"{path}\"");
        return template;
    }

    /// <summary>
    /// Only file, access and JSON errors become null; other exceptions reach the caller. A file
    /// holding just the literal null also gives null, without an error line.
    /// </summary>
    private static T? Read<T>(string asset) where T : class
    {
        var path = AppPaths.Asset(asset);
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), Json);
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException or NotSupportedException)
        {
            Logger.Error($"[DressContent] cannot read {path}: {e.Message}");
            return null;
        }
    }
}
