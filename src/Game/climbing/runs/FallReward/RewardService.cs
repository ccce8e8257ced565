using Engine;

namespace GameFramework;

/// <summary>Which item a fall earns, at most once per item on a device.</summary>
public static class RewardService
{
    public const float HighFallThresholdMeters = 30f;
    public const float MinLowFallMetersForReward = 5f;
    /// <summary>A revived fall from this height up offers the checkpoint item.</summary>
    public const float CheckpointFallMeters = 100f;
    public const float Chance = 0.5f;

    /// <summary>The item this fall earns, or none; a failed rule falls back to no other item.</summary>
    public static RewardEntry? EvaluateReward(ref RewardContext context, ref RewardState state)
    {
        float h = context.fallHeight;
        if (h >= HighFallThresholdMeters)
        {
            if (context.playerChoseRevive)
            {
                if (h >= CheckpointFallMeters)
                    return state.checkpointCount <= 0 ? CreateEntry(GameItemId.CheckpointSave) : null;
                return state.bounceUpgradeCount <= 0 && Draw() ? CreateEntry(GameItemId.BounceUpgrade) : null;
            }
            return state.trampolineCount <= 0 && Draw() ? CreateEntry(GameItemId.Trampoline) : null;
        }
        if (!context.landedSuccessfully) return null;
        return state.doubleJumpCount <= 0 && Draw() ? CreateEntry(GameItemId.DoubleJump) : null;
    }

    private static bool Draw() => RandomSource.Value < Chance;

    public static RewardEntry CreateEntry(GameItemId itemId) => new(RewardType.Item, (int)itemId, 1);

    /// <summary>Counts a granted item of the four and saves the state (inside a grant: with it); any other entry changes nothing.</summary>
    public static void CommitGrant(ref RewardState state, ref RewardEntry entry)
    {
        if (entry.type != RewardType.Item) return;
        switch ((GameItemId)entry.id)
        {
            case GameItemId.Trampoline: state.trampolineCount++; break;
            case GameItemId.BounceUpgrade: state.bounceUpgradeCount++; break;
            case GameItemId.CheckpointSave: state.checkpointCount++; break;
            case GameItemId.DoubleJump: state.doubleJumpCount++; break;
            default: return;
        }
        state.Save();
    }
}
