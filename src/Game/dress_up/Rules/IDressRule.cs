namespace GameFramework.DressSystem;

/// <summary>What wearing and taking off an item of one kind means; the slot index is -1 when none is meant.</summary>
public interface IDressRule
{
    bool CanEquip(DressContext context, DressItemConfig item, int slotIndex);
    OperationResult Equip(DressContext context, DressItemConfig item, int slotIndex);
    bool CanUnequip(DressContext context, DressItemConfig item, int slotIndex);
    OperationResult Unequip(DressContext context, DressItemConfig item, int slotIndex);
    bool IsEquipped(DressContext context, DressItemConfig item);
}

public interface IDressRuleFactory
{
    IDressRule GetRule(DressItemConfig item);
}
