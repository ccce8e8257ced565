using Engine;

namespace GameFramework.DressSystem;

/// <summary>One dress item of the catalogue.</summary>
[Serializable]
public class DressItemConfig
{
    public int id;
    public DressCategory category;
    /// <summary>For a character: the index of its model among the player object's skins.</summary>
    public int characterSkinArrayIndex;
    /// <summary>The model of a decoration, emoji or action.</summary>
    public GameObject? DressPartTemplate;
}

/// <summary>The dress-up catalogue; its order is the catalogue order.</summary>
public class DressCatalogConfig
{
    public List<DressItemConfig> Items = new();
}
