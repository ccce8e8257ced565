using Engine;

namespace GameFramework;

/// <summary>The pending fall-death gold of the run, in memory only.</summary>
public static class FallDeathRewardSession
{
    /// <summary>Height of the death above the run's baseline (m), never negative.</summary>
    public static float PendingHeightDelta { get; private set; }

    public static int PendingBaseGold { get; private set; }

    public static bool PendingEligibleForSettlement { get; private set; }

    static FallDeathRewardSession() => Runtime.Resetting += Clear;

    /// <summary>All three back to their defaults.</summary>
    public static void Clear()
    {
        PendingHeightDelta = 0f;
        PendingBaseGold = 0;
        PendingEligibleForSettlement = false;
    }
}
