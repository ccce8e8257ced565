using Engine;

namespace GameFramework;

/// <summary>Map choice for the next climbing run and the maps' best heights.</summary>
public static class MapSelectProgress
{
    /// <summary>The map of the item race.</summary>
    public const int ItemRaceMapId = 3;

    static MapSelectProgress() => Runtime.Resetting += () => PendingPlayMapId = 1;

    /// <summary>The map chosen on the map-selection screen for the next run, 1 to 4.</summary>
    public static int PendingPlayMapId = 1;

    /// <summary>A new best height of the map is kept and saved; negative heights are ignored.</summary>
    public static void RegisterMapHeightMeters(int mapId, float heightMeters)
    {
        if (heightMeters < 0) return;
        GameDataStatic.RegisterMapHistoryMaxHeightMeters(mapId, heightMeters);
    }
}
