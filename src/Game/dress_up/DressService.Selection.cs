/*
 * Moves the tabs and the selected item, and keeps the try-on in step with them. A tab change
 * resets the slot indexes, then reselects something tried on in that tab through SelectFromItem,
 * or else lets AutoSelect set just the id; SyncSelectedIntoTryOn then writes the selected
 * decoration into the try-on. A direct pick goes to SelectFromItem, which also redraws the
 * preview. The shared state lives in the context, where a selected id of 0 means nothing and a
 * slot index of -1 means no slot.
 */
namespace GameFramework.DressSystem;

public partial class DressService
{
    public void SelectMainCategory(DressMainCategory mainCategory)
    {
        context.CurrentMainCategory = mainCategory;
        var entry = uiConfig.MainCategories?.FirstOrDefault(c => c != null && c.MainCategory == mainCategory);
        // None, used when the entry or its sub tabs are missing, makes CurrentItems skip the
        // sub-tab filter.
        context.CurrentSubCategory = entry == null ? DressCategory.None : FirstSubTab(entry);
        PickSelectionAnew();
    }

    public void SelectCategory(DressCategory subCategory)
    {
        context.CurrentSubCategory = subCategory;
        PickSelectionAnew();
    }

    /// <summary>Selects an item with the viewed mark; an id outside the catalogue is ignored.</summary>
    public void SelectItem(int itemId)
    {
        var item = context.GetItem(itemId);
        if (item != null) SelectFromItem(item, markViewed: true);
    }

    private static DressCategory FirstSubTab(DressMainCategoryConfig entry)
        => entry.SubTabs?.FirstOrDefault(t => t != null)?.SubCategory ?? DressCategory.None;

    private void PickSelectionAnew()
    {
        // Both indexes are cleared before anything is selected, since WriteIntoTryOn reads them to
        // choose the slot it fills.
        context.selectedEmojiSlotIndex = -1;
        context.selectedActionSlotIndex = -1;
        if (!RestoreSelectionFromTryOn()) AutoSelect();
        SyncSelectedIntoTryOn();
    }

    /// <summary>The items of the current tabs: owned first, then by sort order, else catalogue order.</summary>
    private List<DressItemConfig> CurrentItems()
        => catalogItems
            .Where(i => i.mainCategory == context.CurrentMainCategory
                && (context.CurrentSubCategory == DressCategory.None || i.category == context.CurrentSubCategory))
            .OrderBy(i => DressUnlockHelper.IsUnlocked(i) ? 0 : 1)
            .ThenBy(i => i.sortOrder)
            .ToList();

    private static bool IsSingleSlot(DressCategory category)
        => category is DressCategory.Hat or DressCategory.Glasses or DressCategory.Wing or DressCategory.Trail;

    /// <summary>Sets the selected id only: no viewed mark, no try-on write, no preview.</summary>
    private void AutoSelect()
    {
        var items = CurrentItems();
        var sub = context.CurrentSubCategory;
        bool Listed(int id) => items.Any(i => i.id == id);
        if (items.Count == 0)
        {
            context.selectedItemId = 0;
            return;
        }
        if (IsSingleSlot(sub))
        {
            // The cast needs Hat, Glasses, Wing and Trail to have the same numeric values in
            // DressCategory and DressSlotType.
            if (context.sessionSingleSlotPreview.TryGetValue((DressSlotType)sub, out int tried) && tried > 0 && Listed(tried))
            {
                context.selectedItemId = tried;
                return;
            }
        }
        else if (sub == DressCategory.Character)
        {
            int tried = context.sessionPreviewCharacterId;
            if (tried > 0 && context.GetItem(tried)?.category == DressCategory.Character && Listed(tried))
            {
                context.selectedItemId = tried;
                return;
            }
        }
        // For single slots and characters a listed try-on has already won by this point; for
        // emojis and actions the worn item is looked for first and the try-on after it.
        var worn = items.FirstOrDefault(i => ruleFactory.GetRule(i).IsEquipped(context, i));
        if (worn != null)
        {
            context.selectedItemId = worn.id;
            return;
        }
        var tryOn = sub == DressCategory.Emoji ? context.sessionEmojiSlotPreview
            : sub == DressCategory.Action ? context.sessionActionSlotPreview : null;
        if (tryOn != null)
            foreach (var (_, id) in tryOn.OrderBy(p => p.Key))
                if (Listed(id))
                {
                    context.selectedItemId = id;
                    return;
                }
        // CurrentItems puts owned items first, so this is the owned item with the lowest sort
        // order, or the lowest unowned one when none is owned.
        context.selectedItemId = items[0].id;
    }

    /// <summary>Reselects what was tried on in the current sub tab; false when nothing fits.</summary>
    private bool RestoreSelectionFromTryOn()
    {
        var sub = context.CurrentSubCategory;
        // Relies on the order of the DressCategory values: one inside the range that is not
        // Character, Emoji or Action is looked up below as a single slot.
        if (sub < DressCategory.Character || sub > DressCategory.Action) return false;
        var items = CurrentItems();
        bool Fits(int id, DressCategory category)
        {
            var item = context.GetItem(id);
            return id > 0 && item != null && item.category == category && item.mainCategory == context.CurrentMainCategory
                && items.Any(i => i.id == id);
        }
        int pick = 0;
        if (sub == DressCategory.Character)
        {
            if (Fits(context.sessionPreviewCharacterId, DressCategory.Character)) pick = context.sessionPreviewCharacterId;
        }
        else if (sub is DressCategory.Emoji or DressCategory.Action)
        {
            var tryOn = sub == DressCategory.Emoji ? context.sessionEmojiSlotPreview : context.sessionActionSlotPreview;
            // The lowest slot with a fitting item wins: if slot 0 holds an unlisted id and slot 2
            // a fitting 14, the pick is 14. No match gives 0, which no usable catalogue item has
            // as its id.
            pick = tryOn.OrderBy(p => p.Key).Select(p => p.Value).FirstOrDefault(id => Fits(id, sub));
        }
        else if (context.sessionSingleSlotPreview.TryGetValue((DressSlotType)sub, out int tried) && Fits(tried, sub))
            pick = tried;
        if (pick <= 0) return false;
        SelectFromItem(context.GetItem(pick)!, markViewed: false);
        return true;
    }

    private void SelectFromItem(DressItemConfig item, bool markViewed)
    {
        context.selectedItemId = item.id;
        if (markViewed) redPointService.MarkItemViewed(context, item.id);
        if (item.category != DressCategory.Character) WriteIntoTryOn(item);
        else if (DressUnlockHelper.IsUnlocked(item))
        {
            context.sessionPreviewCharacterId = 0;
            // An owned character is worn and saved on selection, with no button press; -1 is
            // passed because characters have no slot index. A refused equip saves nothing.
            if (ruleFactory.GetRule(item).Equip(context, item, -1).success) SaveLoadout();
        }
        else context.sessionPreviewCharacterId = item.id;
        ApplyPreview();
    }

    /// <summary>
    /// Fills the selected slot, or slot 0 when none is selected: index -1 becomes 0, index 2 stays
    /// 2. Owned items are written too, not only unowned ones.
    /// </summary>
    private void WriteIntoTryOn(DressItemConfig item)
    {
        if (IsSingleSlot(item.category))
        {
            if (item.slotType != DressSlotType.None) context.sessionSingleSlotPreview[item.slotType] = item.id;
        }
        else if (item.category == DressCategory.Emoji)
            context.sessionEmojiSlotPreview[Math.Max(context.selectedEmojiSlotIndex, 0)] = item.id;
        else if (item.category == DressCategory.Action)
            context.sessionActionSlotPreview[Math.Max(context.selectedActionSlotIndex, 0)] = item.id;
    }

    /// <summary>The selected decoration of the current tabs is always what the preview shows in its slot.</summary>
    private void SyncSelectedIntoTryOn()
    {
        var item = context.selectedItemId > 0 ? context.GetItem(context.selectedItemId) : null;
        // Characters are left out because SelectFromItem keeps their try-on as a single id. Items
        // of another tab are left out so that a stale selection does not overwrite a slot.
        if (item == null || item.category == DressCategory.Character || item.mainCategory != context.CurrentMainCategory) return;
        if (context.CurrentSubCategory != DressCategory.None && item.category != context.CurrentSubCategory) return;
        WriteIntoTryOn(item);
    }
}
