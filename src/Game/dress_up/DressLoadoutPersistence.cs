using Engine;

namespace GameFramework.DressSystem;

/// <summary>The loadout in the climbing save file under "DressLoadout_v1"; read and written each time.</summary>
public static class DressLoadoutPersistence
{
    public const string StorageKey = "DressLoadout_v1";

    /// <summary>Raised after every save.</summary>
    public static event Action? OnLoadoutSaved;

    static DressLoadoutPersistence() => Runtime.Resetting += () => OnLoadoutSaved = null;

    public static bool HasSavedLoadout() => SaveFile.KeyExists(StorageKey, GameDataStatic.cofferSettings);

    /// <summary>The stored loadout, or an empty one when none is stored.</summary>
    public static DressLoadout Load()
    {
        if (!HasSavedLoadout()) return new DressLoadout();
        var record = SaveFile.Load<DressLoadoutSnapshot?>(StorageKey, null, GameDataStatic.cofferSettings);
        if (record == null) return new DressLoadout();
        var loadout = new DressLoadout { selectedCharacterId = record.selectedCharacterId };
        ReadPairs(record.singleSlotTypes, record.singleSlotItemIds, (k, v) => loadout.singleSlotEquips[(DressSlotType)k] = v);
        ReadPairs(record.emojiSlotIndices, record.emojiItemIds, (k, v) => loadout.emojiSlotMap[k] = v);
        ReadPairs(record.actionSlotIndices, record.actionItemIds, (k, v) => loadout.actionSlotMap[k] = v);
        return loadout;
    }

    /// <summary>Writes the loadout and raises <see cref="OnLoadoutSaved"/>; a missing loadout is ignored.</summary>
    public static void Save(DressLoadout? loadout)
    {
        if (loadout == null) return;
        var record = new DressLoadoutSnapshot
        {
            selectedCharacterId = loadout.selectedCharacterId,
            singleSlotTypes = loadout.singleSlotEquips.Keys.Select(k => (int)k).ToArray(),
            singleSlotItemIds = loadout.singleSlotEquips.Values.ToArray(),
            emojiSlotIndices = loadout.emojiSlotMap.Keys.ToArray(),
            emojiItemIds = loadout.emojiSlotMap.Values.ToArray(),
            actionSlotIndices = loadout.actionSlotMap.Keys.ToArray(),
            actionItemIds = loadout.actionSlotMap.Values.ToArray(),
        };
        SaveFile.Save(StorageKey, record, GameDataStatic.cofferSettings);
        OnLoadoutSaved?.Invoke();
    }

    /// <summary>A pair is read only when both arrays exist and have the same, non-zero length.</summary>
    private static void ReadPairs(int[]? keys, int[]? values, Action<int, int> put)
    {
        if (keys == null || values == null || keys.Length != values.Length || keys.Length == 0) return;
        for (int i = 0; i < keys.Length; i++) put(keys[i], values[i]);
    }
}
