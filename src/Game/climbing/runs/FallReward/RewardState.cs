using Engine;

namespace GameFramework;

/// <summary>
/// How many of each item the fall rewards have already granted on this device: kept as the grants' receipt in the
/// climbing save, written with the item; the preferences keep a copy, read only while the save holds none (older
/// copies of the game).
/// </summary>
[Serializable]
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

    public static RewardState Load() => GameDataStatic.Receipts.fallRewards ?? new()
    {
        checkpointCount = Preferences.GetInt(CheckpointKey, 0),
        bounceUpgradeCount = Preferences.GetInt(BounceUpgradeKey, 0),
        trampolineCount = Preferences.GetInt(TrampolineKey, 0),
        doubleJumpCount = Preferences.GetInt(DoubleJumpKey, 0),
    };

    /// <summary>Stores the counts in the save (with the grant being made, if any); false when that write failed.</summary>
    public readonly bool Save()
    {
        var copy = this;
        return GameDataStatic.Grant(() =>
        {
            GameDataStatic.Receipts.fallRewards = copy;
            GameDataStatic.WhenSaved(copy.SaveCopy);
        });
    }

    private readonly void SaveCopy()
    {
        Preferences.SetInt(CheckpointKey, checkpointCount);
        Preferences.SetInt(BounceUpgradeKey, bounceUpgradeCount);
        Preferences.SetInt(TrampolineKey, trampolineCount);
        Preferences.SetInt(DoubleJumpKey, doubleJumpCount);
        Preferences.Save();
    }
}
