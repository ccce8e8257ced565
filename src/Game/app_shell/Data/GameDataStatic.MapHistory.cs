/*
 * Tracks each map's best height and the checkpoint saves used in the current run. Reads return 0
 * for an unknown map and create nothing, while writes go through Record, which creates the entry
 * if needed, and then SaveData.
 */
namespace GameFramework;

public static partial class GameDataStatic
{
    public static float GetMapHistoryMaxHeightMeters(int mapId)
        => mapHistoryById != null && mapHistoryById.TryGetValue(mapId, out var r) && r != null ? r.maxHeightMeters : 0f;

    /// <summary>Keeps the map's best height; saves only when it rises.</summary>
    public static void RegisterMapHistoryMaxHeightMeters(int mapId, float heightMeters)
    {
        // NaN needs this check: the comparison below is false for it, so it would be stored as the
        // best height.
        if (!float.IsFinite(heightMeters) || heightMeters < 0) return;
        if (heightMeters <= GetMapHistoryMaxHeightMeters(mapId)) return;
        Record(mapId).maxHeightMeters = heightMeters;
        SaveData();
    }

    public static int GetCheckpointSavesUsedThisRunForMap(int mapId)
    {
        if (mapId <= 0 || mapHistoryById == null || !mapHistoryById.TryGetValue(mapId, out var r) || r == null) return 0;
        return Math.Max(0, r.checkpointSavesUsedThisRun);
    }

    public static void IncrementCheckpointSavesUsedForMap(int mapId)
    {
        if (mapId < 1) return;
        var r = Record(mapId);
        int used = Math.Max(0, r.checkpointSavesUsedThisRun);
        // A negative stored count is treated as 0, so the next use makes it 1; at int.MaxValue it
        // stays put instead of wrapping.
        r.checkpointSavesUsedThisRun = used == int.MaxValue ? used : used + 1;
        SaveData();
    }

    public static void ResetCheckpointSavesUsedThisRunForMap(int mapId)
    {
        if (mapId < 1) return;
        Record(mapId).checkpointSavesUsedThisRun = 0;
        SaveData();
    }

    /// <summary>
    /// Also replaces a null entry. The new record is only in memory until the caller saves.
    /// </summary>
    private static MapHistoryStats Record(int mapId)
    {
        mapHistoryById ??= new();
        if (!mapHistoryById.TryGetValue(mapId, out var r) || r == null)
            mapHistoryById[mapId] = r = new MapHistoryStats();
        return r;
    }
}
