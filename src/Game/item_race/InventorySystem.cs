namespace Game.ItemRace;

/// <summary>
/// Every racer's backpack: adds picked-up items and stacks them, tracks the selected slot, consumes the
/// selected item on use and empties every backpack at settlement. Each change is published
/// (InventoryChanged, SelectedSlotChanged).
/// </summary>
public sealed class InventorySystem
{
    /// <summary>The occupied-slot limit when the match has no mode configuration.</summary>
    public const int FallbackMaxSlotCount = 3;

    public MatchContext? context;

    public void Initialize(MatchContext context) => this.context = context;

    /// <summary>
    /// Clears a racer's slots and creates <paramref name="slotCount"/> empty ones (none for 0 or less),
    /// with slot 0 selected.
    /// </summary>
    public static void ResetSlots(InventoryRuntime inventory, int slotCount)
    {
        inventory.slots.Clear();
        inventory.selectedSlotIndex = 0;
        for (int i = 0; i < slotCount; i++) inventory.slots.Add(new InventorySlotRuntime { slotIndex = i });
    }

    public bool TryAddItem(int playerId, int itemId, int count)
    {
        if (context?.itemDatabase == null || count <= 0) return false;
        var inventory = GetInventory(playerId);
        var def = context.itemDatabase.GetById(itemId);
        if (inventory == null || def == null) return false;

        var held = FindSlotByItemId(inventory, itemId);
        if (held != null && def.stackable)
        {
            int room = def.stackLimit - held.count;
            if (room > 0)
            {
                held.count += Math.Min(room, count);
                PublishInventoryChanged(playerId);
                return true;
            }
        }

        int max = context.modeConfig?.maxInventorySlotCount ?? FallbackMaxSlotCount;
        if (inventory.GetDistinctItemCount() >= max) return false;
        var empty = FindEmptySlot(inventory);
        if (empty == null) return false;
        empty.itemId = itemId;
        // A limit below 1 still holds the unit picked up, so the pick-up is never lost.
        empty.count = Math.Min(Math.Max(1, def.stackLimit), count);
        PublishInventoryChanged(playerId);
        return true;
    }

    /// <summary>Ignored for a negative index, an unknown racer, an index past the slots or the slot already selected.</summary>
    public void SelectSlot(int playerId, int slotIndex)
    {
        var inventory = GetInventory(playerId);
        if (slotIndex < 0 || inventory == null || slotIndex >= inventory.slots.Count || slotIndex == inventory.selectedSlotIndex) return;
        inventory.selectedSlotIndex = slotIndex;
        context!.Publish(GameplayEventType.SelectedSlotChanged, playerId, payload: slotIndex);
    }

    /// <summary>Takes one unit from the selected slot; an emptied slot stays selected.</summary>
    public bool TryConsumeSelectedItem(int playerId, out int itemId)
    {
        itemId = 0;
        var inventory = GetInventory(playerId);
        var slot = inventory?.GetSlot(inventory.selectedSlotIndex);
        if (slot == null || slot.IsEmpty) return false;
        itemId = slot.itemId;
        slot.count--;
        if (slot.count <= 0)
        {
            slot.itemId = 0;
            slot.count = 0;
        }
        PublishInventoryChanged(playerId);
        return true;
    }

    public void ClearAllInventories()
    {
        if (context == null) return;
        foreach (var player in context.players)
        {
            var inventory = player?.inventory;
            if (inventory == null) continue;
            foreach (var slot in inventory.slots)
            {
                slot.itemId = 0;
                slot.count = 0;
            }
            inventory.selectedSlotIndex = 0;
            PublishInventoryChanged(player!.playerId);
        }
    }

    public InventoryRuntime? GetInventory(int playerId) => context?.GetPlayerRuntime(playerId)?.inventory;

    /// <summary>The item in the selected slot; 0 for an unknown racer, a missing slot or an empty one.</summary>
    public int GetSelectedItemId(int playerId)
    {
        var inventory = GetInventory(playerId);
        var slot = inventory?.GetSlot(inventory.selectedSlotIndex);
        return slot == null || slot.IsEmpty ? 0 : slot.itemId;
    }

    public static InventorySlotRuntime? FindSlotByItemId(InventoryRuntime inventory, int itemId)
    {
        foreach (var slot in inventory.slots)
            if (slot != null && slot.itemId == itemId && slot.count > 0) return slot;
        return null;
    }

    public static InventorySlotRuntime? FindEmptySlot(InventoryRuntime inventory)
    {
        foreach (var slot in inventory.slots)
            if (slot != null && slot.IsEmpty) return slot;
        return null;
    }

    public void PublishInventoryChanged(int playerId)
    {
        var inventory = GetInventory(playerId);
        context?.Publish(GameplayEventType.InventoryChanged, playerId, payload: inventory);
    }
}
