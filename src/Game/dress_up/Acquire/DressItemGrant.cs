using Engine;

namespace GameFramework.DressSystem;

/// <summary>Grants an item into the player data store and marks its state fresh (a red point until viewed).</summary>
public static class DressItemGrant
{
    public const string NotSaved = "无法保存，本次未扣除也未获得";

    public static void Grant(DressContext context, DressItemConfig item)
    {
        GrantToStore(item);
        MarkFresh(context, item);
    }

    /// <summary>
    /// Takes the payment and grants the item in one write of the player data. When <paramref name="pay"/> refuses
    /// (<paramref name="payRefused"/>) or the write fails, nothing is paid, granted or marked.
    /// </summary>
    public static OperationResult Buy(DressContext context, DressItemConfig item, Func<bool> pay, string payRefused)
    {
        bool paid = false;
        if (!GameDataStatic.Grant(() =>
            {
                paid = pay();
                if (paid) GrantToStore(item);
            }))
        {
            Logger.Error($"[DressItemGrant] item {item.id} could not be saved; nothing is paid");
            return OperationResult.Fail(NotSaved);
        }
        if (!paid) return OperationResult.Fail(payRefused);
        MarkFresh(context, item);
        return OperationResult.Ok();
    }

    private static void GrantToStore(DressItemConfig item)
    {
        if (item.category == DressCategory.Character) GameDataStatic.SetCharacterUnlocked(item.id, true);
        else GameDataStatic.AddConsumable(item.id, 1);
    }

    private static void MarkFresh(DressContext context, DressItemConfig item)
    {
        context.stateMap ??= new Dictionary<int, DressItemState>();
        if (!context.stateMap.TryGetValue(item.id, out var state) || state == null)
            context.stateMap[item.id] = state = new DressItemState { itemId = item.id };
        state.isUnlocked = true;
        state.isNew = true;
    }
}
