using Engine;

namespace GameFramework;

/// <summary>The active level of the current climbing run: the key of its checkpoint and per-run data.</summary>
public static class GameSessionContext
{
    static GameSessionContext() => Runtime.Resetting += () => ActiveLevelId = 1;

    public static int ActiveLevelId { get; set; } = 1;

    public static void SetActiveLevel(GameLevelId id) => ActiveLevelId = (int)id;

    /// <summary>The map chosen for the next run becomes the active level.</summary>
    public static void ApplyPendingPlayMapAsActiveLevel() => ActiveLevelId = MapSelectProgress.PendingPlayMapId;
}
