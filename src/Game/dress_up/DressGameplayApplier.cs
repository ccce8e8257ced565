namespace GameFramework.DressSystem;

/// <summary>What the saved loadout means for the player object in play.</summary>
public static partial class DressGameplayApplier
{
    /// <summary>
    /// The skin index of the saved character: the first character item of the catalogue with the
    /// loadout's character id; <paramref name="fallbackSkinIndex"/> when there is no catalogue, no saved
    /// loadout or no match.
    /// </summary>
    public static int ResolveCharacterSkinIndex(DressCatalogConfig? catalog, int fallbackSkinIndex)
    {
        if (catalog?.Items == null || catalog.Items.Count == 0) return fallbackSkinIndex;
        if (!DressLoadoutPersistence.HasSavedLoadout()) return fallbackSkinIndex;
        int characterId = DressLoadoutPersistence.Load().selectedCharacterId;
        foreach (var item in catalog.Items)
            if (item != null && item.category == DressCategory.Character && item.id == characterId)
                return item.characterSkinArrayIndex;
        return fallbackSkinIndex;
    }
}
