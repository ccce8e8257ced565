using Engine;

namespace GameFramework;

/// <summary>The map chosen for the next climbing run, the maps' best heights and the map unlocks.</summary>
public static class MapSelectProgress
{
    public const string DreamFarmSceneName = "Scene_SteamworksLobby";
    public const float UnlockSecondMapMinHeightMeters = 100f;
    public const float UnlockThirdMapMinHeightMeters = 200f;

    /// <summary>The map of the item race.</summary>
    public const int ItemRaceMapId = MapIds.ItemRace;

    static MapSelectProgress() => Runtime.Resetting += () => PendingPlayMapId = MapIds.DreamFarm;

    /// <summary>The map chosen on the map-selection screen for the next run, 1 to 4.</summary>
    public static int PendingPlayMapId { get; set; } = MapIds.DreamFarm;

    /// <summary>The map's saved best height; 0 without history.</summary>
    public static float GetMapMaxHeightMeters(int mapId) => GameDataStatic.GetMapHistoryMaxHeightMeters(mapId);

    /// <summary>A new best height of the map is kept and saved; negative heights are ignored.</summary>
    public static void RegisterMapHeightMeters(int mapId, float heightMeters)
    {
        if (heightMeters < 0) return;
        GameDataStatic.RegisterMapHistoryMaxHeightMeters(mapId, heightMeters);
    }

    /// <summary>Maps 2 and 4: a best of at least 100 m on map 1.</summary>
    public static bool IsSecondMapUnlocked() => GetMapMaxHeightMeters(MapIds.DreamFarm) >= UnlockSecondMapMinHeightMeters;

    /// <summary>Map 3: a best of at least 200 m on map 1.</summary>
    public static bool IsThirdMapUnlocked() => GetMapMaxHeightMeters(MapIds.DreamFarm) >= UnlockThirdMapMinHeightMeters;
}
