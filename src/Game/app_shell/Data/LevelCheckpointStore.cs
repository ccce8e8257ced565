using System.Numerics;
using Engine;

namespace GameFramework;

/// <summary>
/// At most one checkpoint per level, kept under "LevelCheckpoints_v2" in the climbing save file.
/// The table is read once per process, on first use, and written whole at every change.
/// </summary>
public static class LevelCheckpointStore
{
    public const string CofferKey = "LevelCheckpoints_v2";

    private static Dictionary<int, LevelCheckpointRecord>? checkpointMap;
    private static bool dataLoaded;

    static LevelCheckpointStore() => Runtime.Resetting += () => { checkpointMap = null; dataLoaded = false; };

    public static bool HasCheckpoint(int levelId)
    {
        EnsureLoaded();
        return checkpointMap != null && checkpointMap.ContainsKey(levelId);
    }

    /// <summary>The stored record itself (not a copy): changing it changes the table, not the file.</summary>
    public static bool TryGetCheckpoint(int levelId, out LevelCheckpointRecord? record)
    {
        EnsureLoaded();
        record = null;
        return checkpointMap != null && checkpointMap.TryGetValue(levelId, out record) && record != null;
    }

    public static void SetCheckpoint(int levelId, Vector3 position, float rotationY, float elapsedGameTime, bool startTimeActive)
    {
        EnsureLoaded();
        checkpointMap ??= new();
        checkpointMap[levelId] = new LevelCheckpointRecord
        {
            position = position,
            rotationY = rotationY,
            elapsedGameTime = elapsedGameTime,
            startTimeActive = startTimeActive,
        };
        Persist();
    }

    public static void ClearCheckpoint(int levelId)
    {
        EnsureLoaded();
        if (checkpointMap == null || !checkpointMap.Remove(levelId)) return;
        Persist();
    }

    public static void EnsureLoaded()
    {
        if (dataLoaded) return;
        dataLoaded = true;
        checkpointMap = SaveFile.KeyExists(CofferKey, GameDataStatic.cofferSettings)
            ? SaveFile.Load<Dictionary<int, LevelCheckpointRecord>?>(CofferKey, null, GameDataStatic.cofferSettings)
            : new();
    }

    /// <summary>Writes the whole table (nothing when there is none in memory); inside a grant, with it.</summary>
    public static void Persist()
    {
        if (checkpointMap == null) return;
        GameDataStatic.StoreKey(CofferKey);
    }

    /// <summary>The table as the save writes it.</summary>
    internal static Dictionary<int, LevelCheckpointRecord> Table => checkpointMap ??= new();

    /// <summary>A copy of the table for putting it back; null while it is not read yet.</summary>
    internal static Dictionary<int, LevelCheckpointRecord>? CopyTable()
        => dataLoaded && checkpointMap != null ? new Dictionary<int, LevelCheckpointRecord>(checkpointMap) : null;

    /// <summary>Puts back a copy from <see cref="CopyTable"/>; null leaves the table to be read again from the file.</summary>
    internal static void PutBack(Dictionary<int, LevelCheckpointRecord>? copy)
    {
        checkpointMap = copy;
        dataLoaded = copy != null;
    }
}
