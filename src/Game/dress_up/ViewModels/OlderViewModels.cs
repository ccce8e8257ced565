/*
 * Carries plain display values for an item, the action button and an equip slot, to be filled by
 * whoever builds them.
 */
namespace GameFramework.DressSystem;

/// <summary>The older item view model of the simpler queries.</summary>
public class DressItemViewModel
{
    public int itemId;
    public string? name;
    public string? iconPath;
    public bool isUnlocked, isEquipped, isSelected, isNew;
    public DressItemVisualState visualState;
    public bool canShowActionHint;
    public string? actionHintText;
}

public class ActionButtonViewModel
{
    public bool isVisible, isInteractable;
    public DressActionType actionType;
    public string text = "";
    public string priceText = "";
}

public class EquipSlotViewModel
{
    public int slotIndex;
    public int itemId;
    public bool isSelected;
    /// <summary>
    /// Worked out from itemId on each read: 7 means a filled slot, 0 or a negative id an empty one.
    /// </summary>
    public bool HasItem => itemId > 0;
}
