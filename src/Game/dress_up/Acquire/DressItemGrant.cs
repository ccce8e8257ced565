namespace GameFramework.DressSystem;

/// <summary>Grants an item into the player data store and marks its state fresh (a red point until viewed).</summary>
public static class DressItemGrant
{
    public static void Grant(DressContext context, DressItemConfig item)
    {
        if (item.category == DressCategory.Character) GameDataStatic.SetCharacterUnlocked(item.id, true);
        else GameDataStatic.AddConsumable(item.id, 1);
        context.stateMap ??= new Dictionary<int, DressItemState>();
        if (!context.stateMap.TryGetValue(item.id, out var state) || state == null)
            context.stateMap[item.id] = state = new DressItemState { itemId = item.id };
        state.isUnlocked = true;
        state.isNew = true;
    }
}
