/*
 * Turns the context, the panel configuration and the services into view models for the panel,
 * without writing to the context itself. Each Build method returns a fresh snapshot, so callers
 * must build again after a change. Cards and the panel's counts share CurrentItems, slots come
 * from the worn loadout, and an unowned item's button is chosen by the same ChooseAcquireAction
 * that ExecuteCurrentAction uses. The Get methods fill the older view model types, partly by
 * converting Build results and partly by their own rules.
 */
using System.Globalization;

namespace GameFramework.DressSystem;

public partial class DressService
{
    /// <summary>
    /// The owned count comes first, then the listed total, such as 3 and 12. The colour tag is not
    /// closed, so it covers the slash and the total.
    /// </summary>
    public const string InventoryFormat = "{0} <#c5c8d0>/ {1}";

    public DressPanelVM BuildPanelVM()
    {
        // The counts follow the sub tab as well as the main one. The title falls back from the
        // configured name to the enum name, then to the bare number for a value the enum lacks.
        var items = CurrentItems();
        var entry = uiConfig.MainCategories?.FirstOrDefault(c => c != null && c.MainCategory == context.CurrentMainCategory);
        var main = context.CurrentMainCategory;
        return new DressPanelVM
        {
            Title = entry?.DisplayName ?? (Enum.IsDefined(main) ? main.ToString() : ((int)main).ToString(CultureInfo.InvariantCulture)),
            SelectedName = context.GetItem(context.selectedItemId)?.name ?? "",
            InventoryText = string.Format(CultureInfo.InvariantCulture, InventoryFormat, items.Count(DressUnlockHelper.IsUnlocked), items.Count),
        };
    }

    /// <summary>
    /// Asks the currency service on each call; the amounts Initialize copied into the context are
    /// not read here.
    /// </summary>
    public DressCurrencyVM BuildCurrencyVM() => new() { Gold = currencyService.GetGold(), Fragment = currencyService.GetFragment() };

    public List<DressMainCategoryVM> BuildMainCategoryVMs()
        => (uiConfig.MainCategories ?? new()).Where(c => c != null).Select(c => new DressMainCategoryVM
        {
            MainCategory = c.MainCategory,
            DisplayName = c.DisplayName,
            Icon = c.Icon,
            IsSelected = c.MainCategory == context.CurrentMainCategory,
            HasRedPoint = redPointService.HasMainCategoryRedPoint(context, c.MainCategory),
        }).ToList();

    public List<DressSubTabVM> BuildSubTabVMs()
    {
        var entry = uiConfig.MainCategories?.FirstOrDefault(c => c != null && c.MainCategory == context.CurrentMainCategory);
        if (entry?.SubTabs == null) return new List<DressSubTabVM>();
        // The index is counted after null tabs are dropped, so the first tab shown has no
        // separator even when the configured list starts with a null.
        return entry.SubTabs.Where(t => t != null).Select((t, i) => new DressSubTabVM
        {
            SubCategory = t.SubCategory,
            DisplayName = t.DisplayName,
            Icon = t.Icon,
            IsSelected = t.SubCategory == context.CurrentSubCategory,
            HasRedPoint = redPointService.HasCategoryRedPoint(context, t.SubCategory),
            ShowSeparator = i > 0,
        }).ToList();
    }

    public List<DressItemCardVM> BuildItemCardVMs()
    {
        var cards = new List<DressItemCardVM>();
        foreach (var item in CurrentItems())
        {
            bool owned = DressUnlockHelper.IsUnlocked(item);
            bool worn = ruleFactory.GetRule(item).IsEquipped(context, item);
            bool selected = item.id == context.selectedItemId;
            var card = new DressItemCardVM
            {
                ItemId = item.id,
                Name = item.name,
                Icon = item.icon,
                IsUnlocked = owned,
                IsEquipped = worn,
                IsSelected = selected,
                IsNew = context.GetState(item.id)?.isNew ?? false,
                ShowGreenCheck = worn,
                ShowLockedMask = !owned,
                VisualState = VisualStateOf(owned, worn, selected),
            };
            // Plus and minus are set only while an emoji or action slot is selected. With slot 2
            // selected, an owned emoji shows plus if unworn and minus if worn, and an unowned one
            // shows neither.
            int slot = item.category == DressCategory.Emoji ? context.selectedEmojiSlotIndex
                : item.category == DressCategory.Action ? context.selectedActionSlotIndex : -1;
            if (slot >= 0)
            {
                card.ShowPlus = owned && !worn;
                card.ShowMinus = owned && worn;
            }
            cards.Add(card);
        }
        return cards;
    }

    /// <summary>
    /// The first match wins, so a selected card reports Selected even if it is locked or worn;
    /// ShowLockedMask and ShowGreenCheck still carry those facts.
    /// </summary>
    private static DressItemVisualState VisualStateOf(bool owned, bool worn, bool selected)
        => selected ? DressItemVisualState.Selected
            : worn ? DressItemVisualState.Equipped
            : owned ? DressItemVisualState.Unlocked
            : DressItemVisualState.Locked;

    public List<DressEquipSlotVM> BuildEmojiSlots()
        => BuildSlots(context.loadout?.emojiSlotMap, context.maxEmojiSlots, context.selectedEmojiSlotIndex);

    public List<DressEquipSlotVM> BuildActionSlots()
        => BuildSlots(context.loadout?.actionSlotMap, context.maxActionSlots, context.selectedActionSlotIndex);

    /// <summary>The worn loadout's slots, not the try-on.</summary>
    private List<DressEquipSlotVM> BuildSlots(Dictionary<int, int>? worn, int max, int selected)
    {
        var slots = new List<DressEquipSlotVM>();
        for (int i = 0; i < max; i++)
        {
            // Only indexes below max are listed, and 0 stands for empty: with max 3 and item 14
            // worn in slot 1, the ids are 0, 14, 0. An id the catalogue lacks still counts as
            // HasItem, but has no icon.
            int id = worn != null && worn.TryGetValue(i, out int v) ? v : 0;
            slots.Add(new DressEquipSlotVM
            {
                SlotIndex = i,
                ItemId = id,
                Icon = id > 0 ? context.GetItem(id)?.icon : null,
                IsSelected = i == selected,
                HasItem = id > 0,
            });
        }
        return slots;
    }

    public DressActionButtonVM BuildActionButtonVM()
    {
        var item = context.GetItem(context.selectedItemId);
        if (item == null) return new DressActionButtonVM();
        if (!DressUnlockHelper.IsUnlocked(item))
        {
            // Must pass the same preferCompose value as ExecuteCurrentAction, or the label could
            // name a different action from the one that runs.
            var action = ChooseAcquireAction(item, preferCompose: true);
            return action == null ? new DressActionButtonVM() : AcquireButton(item, action);
        }
        // An owned character gets an empty button because SelectFromItem already wears it when it
        // is picked.
        if (item.category == DressCategory.Character) return new DressActionButtonVM();
        bool worn = ruleFactory.GetRule(item).IsEquipped(context, item);
        return new DressActionButtonVM
        {
            IsVisible = true,
            IsInteractable = true,
            ActionType = worn ? DressActionType.Unequip : DressActionType.Equip,
            Text = worn ? "卸下" : "装备",
        };
    }

    /// <summary>
    /// An unavailable action keeps its button visible and only turns off interaction, so its text
    /// and price can still be shown.
    /// </summary>
    private DressActionButtonVM AcquireButton(DressItemConfig item, IAcquireAction action) => new()
    {
        IsVisible = true,
        IsInteractable = action.IsAvailable(context, item),
        ActionType = ActionTypeOf(action.AcquireType),
        Text = action.GetButtonText(context, item),
        PriceText = action.GetPriceText(context, item),
    };

    /// <summary>The items of the current sub tab from the repository, in the older view model.</summary>
    public IReadOnlyList<DressItemViewModel> GetCurrentCategoryItems()
        => repository.GetItemsByCategory(context.CurrentSubCategory)
            .Where(i => i != null)
            .OrderBy(i => DressUnlockHelper.IsUnlocked(i) ? 0 : 1).ThenBy(i => i.sortOrder)
            .Select(i =>
            {
                // This list bypasses CurrentItems, so neither the current main category nor the
                // filtering done by UsableItems is applied here. Locked outranks worn in the
                // visual state, and selection shows only in isSelected.
                bool owned = DressUnlockHelper.IsUnlocked(i);
                bool worn = ruleFactory.GetRule(i).IsEquipped(context, i);
                return new DressItemViewModel
                {
                    itemId = i.id,
                    name = i.name,
                    iconPath = i.iconPath,
                    isUnlocked = owned,
                    isEquipped = worn,
                    isSelected = i.id == context.selectedItemId,
                    isNew = context.GetState(i.id)?.isNew ?? false,
                    visualState = !owned ? DressItemVisualState.Locked : worn ? DressItemVisualState.Equipped : DressItemVisualState.Unlocked,
                };
            }).ToList();

    /// <summary>The action button in the older view model; an unowned item takes its first known acquire type.</summary>
    public ActionButtonViewModel GetActionButtonViewModel()
    {
        var item = context.GetItem(context.selectedItemId);
        if (item == null) return new ActionButtonViewModel();
        DressActionButtonVM vm;
        if (!DressUnlockHelper.IsUnlocked(item))
        {
            // Takes the list order as it stands: for DirectPurchase then Compose, each with an
            // action, this gives the purchase, where BuildActionButtonVM gives composition if that
            // is available.
            var action = ChooseAcquireAction(item, preferCompose: false);
            if (action == null) return new ActionButtonViewModel();
            vm = AcquireButton(item, action);
        }
        else vm = BuildActionButtonVM();
        return new ActionButtonViewModel
        {
            isVisible = vm.IsVisible, isInteractable = vm.IsInteractable, actionType = vm.ActionType, text = vm.Text, priceText = vm.PriceText,
        };
    }

    public IReadOnlyList<EquipSlotViewModel> GetEmojiSlots()
        => BuildEmojiSlots().Select(OlderSlot).ToList();

    public IReadOnlyList<EquipSlotViewModel> GetActionSlots()
        => BuildActionSlots().Select(OlderSlot).ToList();

    /// <summary>
    /// Icon and HasItem are not carried over, so an itemId of 0 is what marks an empty slot.
    /// </summary>
    private static EquipSlotViewModel OlderSlot(DressEquipSlotVM s) => new() { slotIndex = s.SlotIndex, itemId = s.ItemId, isSelected = s.IsSelected };
}
