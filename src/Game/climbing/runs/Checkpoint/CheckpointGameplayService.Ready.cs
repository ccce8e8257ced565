using System.Collections;
using ClimbRig;
using Engine;

namespace GameFramework;

public partial class CheckpointGameplayService
{
    private ICheckpointPlayer? _player;

    /// <summary>The player the service last took.</summary>
    public ICheckpointPlayer? Player => _player is EngineObject eo && IsNull(eo) ? null : _player;

    /// <summary>
    /// Takes the local player: two frames later it is moved to the active level's stored checkpoint with
    /// the record's climb time, or, without one, its fall-death reward starts from the current height.
    /// Offline there is no network client, so every player counts as the local one.
    /// </summary>
    public void OnLocalPlayerReady(ICheckpointPlayer? player)
    {
        if (player == null || player is EngineObject eo && IsNull(eo)) return;
        _player = player;
        StartCoroutine(PlaceAfterTwoFrames(player));
    }

    private static IEnumerator PlaceAfterTwoFrames(ICheckpointPlayer player)
    {
        yield return null;
        yield return null;
        if (player is EngineObject eo && IsNull(eo)) yield break;
        int level = GameSessionContext.ActiveLevelId;
        if (level > 0 && LevelCheckpointStore.TryGetCheckpoint(level, out var record) && record != null)
        {
            player.RequestCheckpointTeleport(record.position, record.rotationY);
            if (player is ThirdPersonController controller) controller.ApplyCheckpointSavedGameTime(record.elapsedGameTime, record.startTimeActive);
            yield break;
        }
        var reward = player is Component c && c != null ? c.GetComponent<PlayerFallDeathReward>() : null;
        if (!IsNull(reward)) reward.RefreshBaseline();
    }
}
