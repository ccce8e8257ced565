using GameFramework.DressSystem;

namespace Game.Content.Dress;

/// <summary>The stored form of assets/dress/catalog.json; resource paths in place of sprites and models.</summary>
internal sealed class DressCatalogFile
{
    public List<DressItemEntry?> items { get; set; } = new();
}

internal sealed class DressItemEntry
{
    public int id { get; set; }
    public string? name { get; set; }
    public DressMainCategory mainCategory { get; set; }
    public DressCategory category { get; set; }
    public DressSlotType slotType { get; set; }
    /// <summary>Resource path of the icon sprite.</summary>
    public string? icon { get; set; }
    public string? previewAssetKey { get; set; }
    /// <summary>Resource path of a character's model template.</summary>
    public string? characterTemplate { get; set; }
    /// <summary>Resource path of a decoration's model template.</summary>
    public string? dressPartTemplate { get; set; }
    public int sortOrder { get; set; }
    public bool isDefaultUnlocked { get; set; }
    public int characterSkinArrayIndex { get; set; }
    public int priceGold { get; set; }
    public int composeFragmentCost { get; set; }
    public List<AcquireType> acquireTypes { get; set; } = new();
}

/// <summary>The stored form of assets/dress/ui-config.json.</summary>
internal sealed class DressUIConfigFile
{
    public List<DressMainTabEntry?> mainCategories { get; set; } = new();
    public int maxEmojiSlots { get; set; } = 4;
    public int maxActionSlots { get; set; } = 8;
}

internal sealed class DressMainTabEntry
{
    public DressMainCategory mainCategory { get; set; }
    public string? displayName { get; set; }
    public string? icon { get; set; }
    public List<DressSubTabEntry?> subTabs { get; set; } = new();
}

internal sealed class DressSubTabEntry
{
    public DressCategory subCategory { get; set; }
    public string? displayName { get; set; }
    public string? icon { get; set; }
}
