/*
 * Carries the values the dress panel shows, grouped by the kind of view that shows them. The dress
 * service builds them, and DressUI reads them or hands them to a view's Bind. They hold data only,
 * so a change in the game shows up when the panel is next redrawn from new values.
 */
using Engine;

namespace GameFramework.DressSystem;

public class DressPanelVM
{
    public string Title = "";
    public string SelectedName = "";
    public string InventoryText = "";
}

public class DressCurrencyVM
{
    public int Gold;
    public int Fragment;
}

public class DressMainCategoryVM
{
    public DressMainCategory MainCategory;
    public string? DisplayName;
    public Sprite? Icon;
    public bool IsSelected;
    public bool HasRedPoint;
}

public class DressSubTabVM
{
    /// <summary>
    /// DressUI looks up the tab under the focus by this value and takes the first match, so it
    /// should be unique within one list.
    /// </summary>
    public DressCategory SubCategory;
    public string? DisplayName;
    public Sprite? Icon;
    public bool IsSelected;
    public bool HasRedPoint;
    public bool ShowSeparator;
}

public class DressItemCardVM
{
    public int ItemId;
    public string? Name;
    public Sprite? Icon;
    public bool IsUnlocked, IsEquipped, IsSelected, IsNew, ShowGreenCheck, ShowLockedMask, ShowPlus, ShowMinus;
    public DressItemVisualState VisualState;
}

public class DressEquipSlotVM
{
    public int SlotIndex;
    public int ItemId;
    public Sprite? Icon;
    public bool IsSelected;
    /// <summary>
    /// A stored flag that does not follow ItemId, so whoever fills the slot has to set both.
    /// </summary>
    public bool HasItem;
}

public class DressActionButtonVM
{
    public bool IsVisible;
    public bool IsInteractable;
    public DressActionType ActionType;
    public string Text = "";
    public string PriceText = "";

    /// <summary>The look of the button for its action type.</summary>
    public static DressActionUIState UIStateOf(DressActionType type) => type switch
    {
        DressActionType.Equip or DressActionType.Unequip or DressActionType.Compose
            or DressActionType.JumpToDraw or DressActionType.JumpToSignIn => DressActionUIState.PureText,
        DressActionType.Purchase => DressActionUIState.Money,
        DressActionType.WatchRewardedAd => DressActionUIState.Ad,
        _ => DressActionUIState.None,
    };
}
