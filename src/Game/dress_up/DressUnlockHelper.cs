namespace GameFramework.DressSystem;

/// <summary>The one ownership test of dress items, over the player data store.</summary>
public static class DressUnlockHelper
{
    /// <summary>A character by its unlock flag or <c>isDefaultUnlocked</c>; anything else by a count above 0.</summary>
    public static bool IsUnlocked(DressItemConfig? item)
    {
        if (item == null) return false;
        if (item.category == DressCategory.Character)
            return GameDataStatic.GetCharacterUnlocked(item.id) || item.isDefaultUnlocked;
        return GameDataStatic.GetConsumableCount(item.id) > 0;
    }
}
