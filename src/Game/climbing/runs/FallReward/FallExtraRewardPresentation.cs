using Engine;

namespace GameFramework;

/// <summary>Rewards offered for survived falls.</summary>
public static class FallExtraRewardPresentation
{
    public const float MinLowFallMeters = 5f;
    public const float HighFallMeters = 30f;

    /// <summary>
    /// Drops from 5 m up to 30 m outside the item race would offer a reward; this build has no reward
    /// panels, so such a fall is only logged.
    /// </summary>
    public static void TryPresentLowFall(float fallHeightMeters)
    {
        if (fallHeightMeters < MinLowFallMeters || fallHeightMeters >= HighFallMeters) return;
        if (GameSceneManager.IsItemRaceMode()) return;
        Logger.Info($"[FallExtraRewardPresentation] low fall of {fallHeightMeters:0.00} m: no reward panel in this build");
    }
}
