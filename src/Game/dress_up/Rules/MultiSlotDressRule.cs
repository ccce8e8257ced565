namespace GameFramework.DressSystem;

/// <summary>Emojis and actions: numbered slots up to the configured maximum of their kind.</summary>
public class MultiSlotDressRule : IDressRule
{
    public const string EmojiBarFull = "表情栏已满";
    public const string ActionBarFull = "动作栏已满";

    public bool IsEquipped(DressContext context, DressItemConfig item) => Slots(context, item).ContainsValue(item.id);

    public bool CanEquip(DressContext context, DressItemConfig item, int slotIndex)
    {
        if (!context.IsUnlocked(item.id)) return false;
        var slots = Slots(context, item);
        return slotIndex >= 0 || slots.Count < Max(context, item) || slots.ContainsValue(item.id);
    }

    /// <summary>
    /// A given slot index takes the item, replacing what was there; without one the item stays where it is
    /// worn, or goes into the lowest free slot (a slot of 0 or less counts as free).
    /// </summary>
    public OperationResult Equip(DressContext context, DressItemConfig item, int slotIndex)
    {
        if (!context.IsUnlocked(item.id)) return OperationResult.Fail(SingleSlotDressRule.NotUnlocked);
        var slots = Slots(context, item);
        if (slotIndex >= 0)
        {
            slots[slotIndex] = item.id;
            return OperationResult.Ok();
        }
        if (slots.ContainsValue(item.id)) return OperationResult.Ok();
        for (int i = 0; i < Max(context, item); i++)
        {
            if (slots.TryGetValue(i, out int held) && held > 0) continue;
            slots[i] = item.id;
            return OperationResult.Ok();
        }
        return OperationResult.Fail(item.category == DressCategory.Emoji ? EmojiBarFull : ActionBarFull);
    }

    public bool CanUnequip(DressContext context, DressItemConfig item, int slotIndex) => IsEquipped(context, item);

    /// <summary>Removes the item from every slot that holds it, whatever slot index is given.</summary>
    public OperationResult Unequip(DressContext context, DressItemConfig item, int slotIndex)
    {
        var slots = Slots(context, item);
        var held = slots.Where(p => p.Value == item.id).Select(p => p.Key).ToList();
        foreach (var key in held) slots.Remove(key);
        return held.Count > 0 ? OperationResult.Ok() : OperationResult.Fail(SingleSlotDressRule.NotEquipped);
    }

    private static Dictionary<int, int> Slots(DressContext context, DressItemConfig item)
    {
        var loadout = context.loadout ??= new DressLoadout();
        return item.category == DressCategory.Emoji ? loadout.emojiSlotMap : loadout.actionSlotMap;
    }

    private static int Max(DressContext context, DressItemConfig item)
        => item.category == DressCategory.Emoji ? context.maxEmojiSlots : context.maxActionSlots;
}
