/*
 * Wearing a character means writing its id to selectedCharacterId, a single field, so a new choice
 * replaces the old one without an unequip step. The rule holds no state of its own, which lets
 * DressRuleFactory share one instance.
 */
namespace GameFramework.DressSystem;

/// <summary>Exactly one character is worn; it can be replaced but never taken off.</summary>
public class CharacterDressRule : IDressRule
{
    public const string NotUnlocked = "角色未解锁";
    public const string CannotUnequip = "角色不能卸下为空";

    public bool CanEquip(DressContext context, DressItemConfig item, int slotIndex) => context.IsUnlocked(item.id);

    public OperationResult Equip(DressContext context, DressItemConfig item, int slotIndex)
    {
        if (!context.IsUnlocked(item.id)) return OperationResult.Fail(NotUnlocked);
        // The context's loadout must exist by now; only IsEquipped copes with a null one,
        // answering false.
        context.loadout!.selectedCharacterId = item.id;
        return OperationResult.Ok();
    }

    public bool CanUnequip(DressContext context, DressItemConfig item, int slotIndex) => false;

    public OperationResult Unequip(DressContext context, DressItemConfig item, int slotIndex) => OperationResult.Fail(CannotUnequip);

    public bool IsEquipped(DressContext context, DressItemConfig item) => context.loadout?.selectedCharacterId == item.id;
}
