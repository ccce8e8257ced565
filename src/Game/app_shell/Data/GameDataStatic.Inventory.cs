/*
 * Keeps the consumable counts in two forms: the items dictionary, which the queries and changes
 * use, and the per-unit list in SteamItemManager, which is rebuilt from it. Adding and consuming
 * edit the dictionary, then SaveConsumableInventory refreshes the list and stores both keys
 * together, or holds them while a grant is being made. Loading reads both forms and settles on one
 * set of counts before anything is rebuilt.
 */
using Engine;

namespace GameFramework;

public static partial class GameDataStatic
{
    /// <summary>
    /// Most units of one item held. The older list form of the inventory holds one entry per unit,
    /// so an unbounded count would grow the list and the save without limit.
    /// </summary>
    public const int MaxHeldCount = 9999;

    public static int GetConsumableCount(int itemId)
        => items != null && items.TryGetValue(itemId, out var n) ? n : 0;

    public static void AddConsumable(int itemId, int amount)
    {
        if (amount <= 0) return;
        items ??= new();
        // Summed as long so that a large amount cannot wrap before the cap: 9990 held plus 20
        // gives 10010, stored as 9999.
        long sum = (long)GetConsumableCount(itemId) + amount;
        items[itemId] = (int)Math.Min(sum, MaxHeldCount);
        SaveConsumableInventory();
    }

    public static bool TryConsumeConsumable(int itemId, int amount)
    {
        if (amount <= 0) return true;
        // All or nothing: with 2 held and 3 asked, nothing is taken or saved.
        if (items == null || !items.TryGetValue(itemId, out var n) || n < amount) return false;
        n -= amount;
        // A count that reaches zero loses its key, so used-up items leave no entry in the save.
        if (n <= 0) items.Remove(itemId);
        else items[itemId] = n;
        SaveConsumableInventory();
        return true;
    }

    /// <summary>Replaces the counts by those of the per-unit list and saves.</summary>
    public static void SyncConsumableDictionaryFromList()
    {
        items = AggregateListToDictionary(SteamItemManager.inventoryItems);
        SaveConsumableInventory();
    }

    private static void LoadConsumableInventory()
    {
        if (SteamItemManager.inventoryItems == null) SteamItemManager.inventoryItems = new();
        else SteamItemManager.inventoryItems.Clear();
        if (items == null) items = new();
        else items.Clear();

        var list = SaveFile.Load<List<int>?>(InventoryKey, null, cofferSettings) ?? new();
        var table = SaveFile.Load<Dictionary<int, int>?>(ItemsKey, null, cofferSettings) ?? new();
        var fromList = AggregateListToDictionary(list);
        bool resave;
        // A non-empty table wins over the list; the list supplies the counts only when the table
        // is empty. With both empty, nothing is written back.
        if (table.Count == 0)
        {
            items = fromList;
            resave = list.Count > 0;
        }
        else
        {
            items = new Dictionary<int, int>(table);
            resave = !AreConsumableDictionariesEqual(items, fromList);
        }
        // Loops over a copy because the body writes to items. The cap must come before the list is
        // rebuilt, which adds one entry per unit.
        foreach (var (id, n) in items.ToArray())
        {
            if (n <= MaxHeldCount) continue;
            Logger.Warning($"[GameDataStatic] item {id} held {n} times; kept at {MaxHeldCount}");
            items[id] = MaxHeldCount;
            resave = true;
        }
        SyncConsumableListFromDictionary();
        if (resave) SaveConsumableInventory();
    }

    private static void SaveConsumableInventory()
    {
        SteamItemManager.inventoryItems ??= new();
        items ??= new();
        SyncConsumableListFromDictionary();
        Store(InventoryKey, ItemsKey);
    }

    private static void SyncConsumableListFromDictionary()
    {
        var list = SteamItemManager.inventoryItems ??= new();
        list.Clear();
        if (items == null) return;
        foreach (var (id, n) in items)
            for (int i = 0; i < n; i++) list.Add(id);
    }

    /// <summary>
    /// Counts repeats, so the list 7, 7, 9 becomes 7→2 and 9→1; null gives an empty table.
    /// </summary>
    private static Dictionary<int, int> AggregateListToDictionary(List<int>? list)
    {
        var table = new Dictionary<int, int>();
        if (list == null) return table;
        foreach (var id in list) table[id] = table.GetValueOrDefault(id) + 1;
        return table;
    }

    private static bool AreConsumableDictionariesEqual(Dictionary<int, int>? a, Dictionary<int, int>? b)
    {
        if (a == null && b == null) return true;
        if (a == null || b == null || a.Count != b.Count) return false;
        foreach (var (id, n) in a)
            if (!b.TryGetValue(id, out var m) || m != n) return false;
        return true;
    }
}
