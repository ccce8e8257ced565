using ClimbRig;
using Engine;

namespace GameFramework;

/// <summary>
/// Checkpoint saves of the climbing runs: the checkpoint item saves the player's spot (at most three times per
/// run and level), a run of the level starts there again, and the summit deletes it.
/// </summary>
public partial class CheckpointGameplayService : StageSingleton<CheckpointGameplayService>
{
    public const int MaxCheckpointSavesPerRun = 3;

    /// <summary>The local player handed in by <see cref="OnLocalPlayerReady"/>.</summary>
    [NotCloned] public ICheckpointPlayer? playerController;

    [NotCloned] private Action<int>? _onSummit;

    protected override void OnEnable()
    {
        _onSummit ??= OnLocalPlayerReachedSummit;
        EventManager.AddListener(GameEvent.LocalPlayerReachedSummit, _onSummit);
    }

    protected override void OnDisable()
    {
        if (_onSummit != null) EventManager.RemoveListener(GameEvent.LocalPlayerReachedSummit, _onSummit);
    }

    /// <summary>The summit deletes the active level's checkpoint; the count of saves stays.</summary>
    public void OnLocalPlayerReachedSummit(int _)
    {
        int level = GameSessionContext.ActiveLevelId;
        if (level > 0) LevelCheckpointStore.ClearCheckpoint(level);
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

    public static bool CanCheckpointSaveMore()
        => GameSessionContext.ActiveLevelId > 0 && GetCheckpointSavesUsedThisRun() < MaxCheckpointSavesPerRun;

    /// <summary>Puts the record's run time on the player's controller; nothing for a player without one.</summary>
    public static void ApplyCheckpointRecordGameTime(ICheckpointPlayer? player, LevelCheckpointRecord? rec)
    {
        if (rec == null || player is not ThirdPersonController controller || controller == null) return;
        controller.ApplyCheckpointSavedGameTime(rec.elapsedGameTime, rec.startTimeActive);
    }

    /// <summary>The remembered player while its object lives.</summary>
    private ICheckpointPlayer? LivePlayer => IsNull(playerController) ? null : playerController;

    /// <summary>Offline every player is the local one; with a network client it must be local and owned.</summary>
    private static bool ActsFor(ICheckpointPlayer player)
        => !NetworkClient.active || (player.isLocalPlayer && player.isOwned);
}
