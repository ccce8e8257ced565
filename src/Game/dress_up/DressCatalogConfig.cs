using Engine;

namespace GameFramework.DressSystem;

/// <summary>One dress item of the catalogue.</summary>
[Serializable]
public class DressItemConfig
{
    /// <summary>Unique and above 0; a decoration's consumable id, a character's unlock-flag number.</summary>
    public int id;
    public string? name;
    public DressMainCategory mainCategory;
    public DressCategory category;
    public DressSlotType slotType;
    public string? iconPath;
    public Sprite? icon;
    public string? previewAssetKey;
    /// <summary>The model the preview shows for a character.</summary>
    public GameObject? CharacterTemplate;
    /// <summary>The model of a decoration, emoji or action.</summary>
    public GameObject? DressPartTemplate;
    public Material? PreviewOverrideMaterial;
    public int sortOrder;
    /// <summary>A character owned from the start (decorations are owned by their count only).</summary>
    public bool isDefaultUnlocked;
    /// <summary>For a character: the index of its model among the player object's skins.</summary>
    public int characterSkinArrayIndex;
    /// <summary>Gold price; 0 or less means not for sale.</summary>
    public int priceGold;
    /// <summary>Fragments needed to compose it; 0 or less means not composable.</summary>
    public int composeFragmentCost;
    /// <summary>Ways to acquire it, in order of preference.</summary>
    public List<AcquireType> acquireTypes = new();
}

/// <summary>The dress-up catalogue; its order is the catalogue order.</summary>
public class DressCatalogConfig
{
    public List<DressItemConfig> Items = new();
}
