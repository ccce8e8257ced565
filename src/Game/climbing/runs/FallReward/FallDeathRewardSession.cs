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

    /// <summary>One gold per whole metre from 10 m up, at most 99999.</summary>
    public static int ComputeBaseGold(float heightDeltaMeters)
    {
        if (!(heightDeltaMeters >= FallDeathRewardConfig.MinHeightDeltaForReward)) return 0;
        long g = (long)Math.Min(MathF.Floor(heightDeltaMeters), int.MaxValue) * FallDeathRewardConfig.GoldPerMeter;
        if (g < 0) g = 0;
        return (int)Math.Min(g, FallDeathRewardConfig.MaxBaseGold);
    }

    public static void CaptureDeath(float deathWorldY, float baselineWorldY)
    {
        float delta = deathWorldY - baselineWorldY;
        PendingHeightDelta = delta > 0f ? delta : 0f;
        PendingBaseGold = ComputeBaseGold(PendingHeightDelta);
        PendingEligibleForSettlement = PendingBaseGold > 0;
    }

    /// <summary>All three back to their defaults.</summary>
    public static void Clear()
    {
        PendingHeightDelta = 0f;
        PendingBaseGold = 0;
        PendingEligibleForSettlement = false;
    }
}
