using Engine;

namespace GameFramework.DressSystem;

/// <summary>The dress panel's tabs and slot counts.</summary>
public class DressUIConfig
{
    /// <summary>Main tabs in display order; the first is current after start-up.</summary>
    public List<DressMainCategoryConfig> MainCategories = new();
    public int MaxEmojiSlots = 4;
    public int MaxActionSlots = 8;
}

/// <summary>A main tab with its sub tabs; the first sub tab is current when the tab is chosen.</summary>
public class DressMainCategoryConfig
{
    public DressMainCategory MainCategory;
    public string? DisplayName;
    public Sprite? Icon;
    public List<DressSubTabConfig> SubTabs = new();
}

/// <summary>A sub tab; <see cref="DressCategory.None"/> lists every item of its main tab.</summary>
public class DressSubTabConfig
{
    public DressCategory SubCategory;
    public string? DisplayName;
    public Sprite? Icon;
}
