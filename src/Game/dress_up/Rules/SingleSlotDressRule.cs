/*
 * Stores each worn item under its slotType in singleSlotEquips, so the slotIndex arguments play no
 * part. Equip overwrites the slot's entry, while Unequip first asks IsEquipped whether the slot
 * holds this very item.
 */
namespace GameFramework.DressSystem;

/// <summary>Hats, glasses, wings and trails: one item per slot type.</summary>
public class SingleSlotDressRule : IDressRule
{
    public const string NotUnlocked = "装扮未解锁";
    public const string NotEquipped = "当前未装备";

    public bool CanEquip(DressContext context, DressItemConfig item, int slotIndex) => context.IsUnlocked(item.id);

    public OperationResult Equip(DressContext context, DressItemConfig item, int slotIndex)
    {
        if (!context.IsUnlocked(item.id)) return OperationResult.Fail(NotUnlocked);
        // With hat 5 worn, equipping hat 7 leaves only 7 under Hat.
        context.loadout!.singleSlotEquips[item.slotType] = item.id;
        return OperationResult.Ok();
    }

    public bool CanUnequip(DressContext context, DressItemConfig item, int slotIndex) => IsEquipped(context, item);

    public OperationResult Unequip(DressContext context, DressItemConfig item, int slotIndex)
    {
        // Removal goes by slot type alone, so without this test taking off unworn hat 5 would
        // remove hat 7.
        if (!IsEquipped(context, item)) return OperationResult.Fail(NotEquipped);
        context.loadout!.singleSlotEquips.Remove(item.slotType);
        return OperationResult.Ok();
    }

    public bool IsEquipped(DressContext context, DressItemConfig item)
        => context.loadout != null && context.loadout.singleSlotEquips.TryGetValue(item.slotType, out int id) && id == item.id;
}
