using Engine;

namespace GameFramework;

/// <summary>Checkpoint saves of the climbing scenes; a summit clears the active level's stored checkpoint.</summary>
public partial class CheckpointGameplayService : StageSingleton<CheckpointGameplayService>
{
    [NotCloned] private Action<int>? _onSummit;

    protected override void OnEnable()
    {
        _onSummit ??= _ => LevelCheckpointStore.ClearCheckpoint(GameSessionContext.ActiveLevelId);
        EventManager.AddListener(GameEvent.LocalPlayerReachedSummit, _onSummit);
    }

    protected override void OnDisable()
    {
        if (_onSummit != null) EventManager.RemoveListener(GameEvent.LocalPlayerReachedSummit, _onSummit);
    }

    /// <summary>A new run: the active level's count of checkpoint saves becomes 0.</summary>
    public static void ResetCheckpointSaveCountForRun()
        => GameDataStatic.ResetCheckpointSavesUsedThisRunForMap(GameSessionContext.ActiveLevelId);

    /// <summary>Checkpoint saves used in the current run on the active level; 0 without one.</summary>
    public static int GetCheckpointSavesUsedThisRun()
    {
        int level = GameSessionContext.ActiveLevelId;
        return level > 0 ? GameDataStatic.GetCheckpointSavesUsedThisRunForMap(level) : 0;
    }
}
