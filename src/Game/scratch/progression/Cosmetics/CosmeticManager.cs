/*
 * Keeps no cosmetic state of its own: worn and unlocked ids live in the loaded save and are looked
 * up in the static data table to get their CosmeticData. Awake cleans the worn list, then Start
 * checks the unlock conditions. Equipping and unequipping edit the save first and raise
 * OnCosmeticsUpdated after, so the sprite and animation updaters, which answer by calling
 * GetEquipped, read the new state. With no save loaded the methods do nothing or return null or
 * false.
 */
using Engine;

namespace ScratchCard;

/// <summary>
/// Keeps the unlocked and worn cosmetics in the save, at most one worn per type, unlocks those whose condition
/// (a completed challenge or a ticket at its highest level) is met, and announces every change.
/// </summary>
public sealed class CosmeticManager : SingletonBehaviour<CosmeticManager>
{
    public event Action? OnCosmeticsUpdated;

    private static SaveData? Save => SaveData.HasSaveFileLoaded ? SaveData.Current : null;

    protected override int ExecutionOrder => GameFramework.ExecutionOrders.Cosmetics;

    protected override void Awake()
    {
        base.Awake();
        DropUnknownEquipped();
    }

    protected override void Start() => CheckCosmeticsUnlocked();

    /// <summary>Worn ids the table lacks are taken off with a log line; the rest stays as saved.</summary>
    private static void DropUnknownEquipped()
    {
        var save = Save;
        var data = StaticData.Current;
        if (save == null || data == null) return;
        // ToList collects the matches first, because removing ids while a lazy query still walks
        // the same collection would break the loop.
        foreach (var id in save.equippedCosmetics.Where(id => !data.cosmeticData.ContainsKey(id)).ToList())
        {
            Logger.Warning($"[CosmeticManager] The saved cosmetic '{id}' is unknown and is taken off");
            save.equippedCosmetics.Remove(id);
        }
    }

    /// <summary>The worn cosmetic of a type (lower case), if any.</summary>
    public static CosmeticData? GetEquipped(string type)
    {
        var save = Save;
        var data = StaticData.Current;
        if (save == null || data == null) return null;
        // The type comparison is exact, which is why the updaters lower-case their type before
        // asking.
        foreach (var id in save.equippedCosmetics)
            if (data.cosmeticData.TryGetValue(id, out var c) && c.Type == type) return c;
        return null;
    }

    public static bool IsEquipped(CosmeticData c) => Save?.equippedCosmetics.Contains(c.id) == true;

    public void CheckCosmeticsUnlocked()
    {
        var save = Save;
        var data = StaticData.Current;
        if (save == null || data == null) return;
        foreach (var c in data.cosmeticData.Values)
        {
            if (string.IsNullOrEmpty(c.unlockCondition) || save.unlockedCosmetics.Contains(c.id)) continue;
            if (IsConditionMet(save, data, c.unlockCondition)) UnlockCosmetic(c);
        }
    }

    private static bool IsConditionMet(SaveData save, StaticData data, string condition)
    {
        // Challenges are tried first, so an id present in both tables is judged by the challenge
        // alone; an id in neither is not met.
        if (data.challengeData.ContainsKey(condition)) return save.completedChallenges.Contains(condition);
        if (!data.ticketData.ContainsKey(condition)) return false;
        var record = save.GetTicketProgressionData(condition);
        var perks = PerkManager.Current;
        return record != null && record.level >= (perks != null ? perks.GetTicketMaxLevel(condition) : 0);
    }

    public void UnlockCosmetic(CosmeticData c)
    {
        var save = Save;
        if (save == null || save.unlockedCosmetics.Contains(c.id)) return;
        save.unlockedCosmetics.Add(c.id);
    }

    public void EquipCosmetic(CosmeticData? c)
    {
        var save = Save;
        var data = StaticData.Current;
        if (save == null || c == null || save.equippedCosmetics.Contains(c.id)) return;
        // The same type is taken off before the new id is added, which keeps one worn per type. A
        // swap therefore raises the event twice: listeners first find the type empty, then find
        // the new cosmetic.
        foreach (var id in save.equippedCosmetics.ToList())
            if (data != null && data.cosmeticData.TryGetValue(id, out var worn) && worn.Type == c.Type) UnequipCosmetic(worn);
        save.equippedCosmetics.Add(c.id);
        var market = NightMarket.Current;
        if (market != null) market.UpdatePanelsState();
        OnCosmeticsUpdated?.Invoke();
    }

    public void UnequipCosmetic(CosmeticData c)
    {
        var save = Save;
        // Remove returns false for an id that is not worn, so listeners are not called without a
        // change.
        if (save == null || !save.equippedCosmetics.Remove(c.id)) return;
        OnCosmeticsUpdated?.Invoke();
    }
}
