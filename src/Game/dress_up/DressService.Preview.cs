/*
 * Composes what the character preview shows: the worn loadout with the session's try-on laid over
 * it. ApplyPreview is the way in; it has PreviewLoadout prune stale try-on entries, clone the
 * loadout and overlay the rest, then hands the result to the preview service. Drawing the preview
 * can therefore shrink the try-on held in the shared context. Initialize must have filled the
 * context's loadout and item map first.
 */
namespace GameFramework.DressSystem;

public partial class DressService
{
    /// <summary>A tried-on unowned character, else the worn one.</summary>
    private int PreviewCharacterId()
    {
        int tried = context.sessionPreviewCharacterId;
        var item = tried > 0 ? context.GetItem(tried) : null;
        return item != null && item.category == DressCategory.Character && !DressUnlockHelper.IsUnlocked(item)
            ? tried
            : context.loadout!.selectedCharacterId;
    }

    /// <summary>Drops try-on entries that became owned, vanished from the catalogue or no longer fit their slot.</summary>
    private void PruneTryOn()
    {
        int tried = context.sessionPreviewCharacterId;
        // Being owned ends only a character's try-on; owned decorations stay until their id or
        // slot stops matching.
        if (tried > 0 && context.IsUnlocked(tried)) context.sessionPreviewCharacterId = 0;
        // The copied list lets entries be removed during the loop, and an id missing from the
        // catalogue yields null, which matches no slot.
        foreach (var (slot, id) in context.sessionSingleSlotPreview.ToList())
            if (context.GetItem(id)?.slotType != slot) context.sessionSingleSlotPreview.Remove(slot);
        PruneSlots(context.sessionEmojiSlotPreview, context.maxEmojiSlots, DressCategory.Emoji);
        PruneSlots(context.sessionActionSlotPreview, context.maxActionSlots, DressCategory.Action);
    }

    private void PruneSlots(Dictionary<int, int> tryOn, int max, DressCategory category)
    {
        // With max 3, keys 0 to 2 can stay and key 3 is dropped.
        foreach (var (slot, id) in tryOn.ToList())
            if (slot < 0 || slot >= max || context.GetItem(id)?.category != category) tryOn.Remove(slot);
    }

    /// <summary>A copy of the worn loadout with the try-on laid over it; the worn loadout is never changed.</summary>
    private DressLoadout PreviewLoadout()
    {
        PruneTryOn();
        var copy = context.loadout!.Clone();
        copy.selectedCharacterId = PreviewCharacterId();
        foreach (var (slot, id) in context.sessionSingleSlotPreview)
            if (context.GetItem(id)?.slotType == slot) copy.singleSlotEquips[slot] = id;
        foreach (var (slot, id) in context.sessionEmojiSlotPreview)
            if (context.GetItem(id)?.category == DressCategory.Emoji) copy.emojiSlotMap[slot] = id;
        foreach (var (slot, id) in context.sessionActionSlotPreview)
            if (context.GetItem(id)?.category == DressCategory.Action) copy.actionSlotMap[slot] = id;
        return copy;
    }

    private void ApplyPreview()
    {
        var loadout = PreviewLoadout();
        previewService.ApplyCharacter(PreviewCharacterId(), context.itemMap!);
        previewService.ApplyLoadout(loadout, context.itemMap!);
    }
}
