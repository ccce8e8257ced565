using Engine;
using GameFramework;

/// <summary>
/// The consumable-inventory facade: counts, adds and consumes items through the player data store,
/// which owns and rebuilds <see cref="inventoryItems"/> (one entry per unit held).
/// </summary>
public class SteamItemManager : SceneInstance<SteamItemManager>
{
    public static List<int>? inventoryItems = new();

    public static int GetItemCountStatic(int id)
    {
        if (inventoryItems == null) return 0;
        int n = 0;
        foreach (var x in inventoryItems) if (x == id) n++;
        return n;
    }

    public static void AddItemStatic(int id) => GameDataStatic.AddConsumable(id, 1);

    public static bool TryConsumeOneStatic(int id) => GameDataStatic.TryConsumeConsumable(id, 1);

    public int GetItemCount(int id) => GetItemCountStatic(id);
    public bool TryConsumeOne(int id) => TryConsumeOneStatic(id);
    public bool HasItemInInventory(int id) => inventoryItems != null && inventoryItems.Contains(id);

    /// <summary>Grants nothing: items come from the data store only.</summary>
    public void DropItem(int id) { }

    public void FetchAllItems() { }

    // The first manager stays across scenes; a later one removes its object at once.
    protected override InstanceRule Rule => InstanceRule.FirstWins;

    protected override void OnAwake() => DontDestroyOnLoad(GameObject);

    protected override void OnDuplicate() => DestroyImmediate(GameObject);
}
