using GameFramework.DressSystem;

namespace Game.Content.Climbing;

/// <summary>
/// The dress-up catalogue the player template carries until the dress-up content exists: one character
/// per animal in skin order. A character's id is its skin index, except the duck's (skin 0), which has
/// an id of its own since 0 means no item.
/// </summary>
public static class StandInDressCatalog
{
    public const int DuckCharacterId = 1000001;

    public static DressCatalogConfig Build()
    {
        var catalog = new DressCatalogConfig();
        for (int skin = 0; skin < AnimalBodies.Names.Length; skin++)
            catalog.Items.Add(new DressItemConfig
            {
                id = skin == 0 ? DuckCharacterId : skin,
                category = DressCategory.Character,
                characterSkinArrayIndex = skin,
            });
        return catalog;
    }
}
