using System.Collections;
using ClimbRig;
using Engine;

namespace GameFramework;

public partial class CheckpointGameplayService
{
    /// <summary>
    /// Takes the local player: two frames later it is moved to the active level's stored checkpoint with
    /// the record's climb time, or, without one, its fall-death reward starts from the current height.
    /// </summary>
    public void OnLocalPlayerReady(ICheckpointPlayer? player)
    {
        if (IsNull(player)) return;
        if (NetworkClient.active && !player.isLocalPlayer) return;
        playerController = player;
        StartCoroutine(EntryPromptRoutine(player));
    }

    private static IEnumerator EntryPromptRoutine(ICheckpointPlayer player)
    {
        yield return null;
        yield return null;
        if (IsNull(player)) yield break;
        int level = GameSessionContext.ActiveLevelId;
        if (level <= 0) yield break;
        if (!LevelCheckpointStore.TryGetCheckpoint(level, out var record) || record == null)
        {
            var reward = player is Component c && c != null ? c.GetComponent<PlayerFallDeathReward>() : null;
            if (reward != null) reward.RefreshBaseline();
            yield break;
        }
        if (NetworkClient.active) yield break;
        player.RequestCheckpointTeleport(record.position, record.rotationY);
        ApplyCheckpointRecordGameTime(player, record);
    }
}
