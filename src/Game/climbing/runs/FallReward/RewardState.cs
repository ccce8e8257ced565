using Engine;

namespace GameFramework;

/// <summary>How many of each item the fall rewards have already granted on this device.</summary>
public struct RewardState
{
    public const string CheckpointKey = "FallExtraReward_Checkpoint_v1";
    public const string BounceUpgradeKey = "FallExtraReward_BounceUpgrade_v1";
    public const string TrampolineKey = "FallExtraReward_Trampoline_v1";
    public const string DoubleJumpKey = "FallExtraReward_DoubleJump_v1";

    public int checkpointCount;
    public int bounceUpgradeCount;
    public int trampolineCount;
    public int doubleJumpCount;

    public static RewardState Load() => new()
    {
        checkpointCount = Preferences.GetInt(CheckpointKey, 0),
        bounceUpgradeCount = Preferences.GetInt(BounceUpgradeKey, 0),
        trampolineCount = Preferences.GetInt(TrampolineKey, 0),
        doubleJumpCount = Preferences.GetInt(DoubleJumpKey, 0),
    };

    public readonly void Save()
    {
        Preferences.SetInt(CheckpointKey, checkpointCount);
        Preferences.SetInt(BounceUpgradeKey, bounceUpgradeCount);
        Preferences.SetInt(TrampolineKey, trampolineCount);
        Preferences.SetInt(DoubleJumpKey, doubleJumpCount);
        Preferences.Save();
    }
}
