namespace GameFramework;

/// <summary>What a resolved fall offers: the grip tutorial once per device, else maybe one helpful item.</summary>
public static class FallExtraRewardPresentation
{
    /// <summary>A landing from 5 m up to (not including) 30 m, outside the item race.</summary>
    public static void TryPresentLowFall(float fallHeightMeters)
    {
        if (fallHeightMeters >= RewardService.HighFallThresholdMeters || fallHeightMeters < RewardService.MinLowFallMetersForReward) return;
        if (GameSceneManager.IsItemRaceMode()) return;
        if (TryPresentGripIntroIfFirstTime(fallHeightMeters)) return;
        var context = RewardContext.ForLowFall(fallHeightMeters, true);
        var state = RewardState.Load();
        var entry = RewardService.EvaluateReward(ref context, ref state);
        if (entry is RewardEntry e) ExtraRewardUI.Show(e);
    }

    /// <summary>The revive panel resolved the pending fatal fall; true when a panel opened (a restart then waits).</summary>
    public static bool TryPresentAfterHighFallResolution(bool playerChoseRevive)
    {
        if (!FallExtraRewardSession.TryConsumePending(out float height)) return false;
        if (GameSceneManager.IsItemRaceMode()) return false;
        if (TryPresentGripIntroIfFirstTime(height)) return true;
        var context = RewardContext.ForHighFall(height, playerChoseRevive);
        var state = RewardState.Load();
        var entry = RewardService.EvaluateReward(ref context, ref state);
        if (entry is not RewardEntry e) return false;
        ExtraRewardUI.Show(e);
        return true;
    }

    /// <summary>The grip tutorial for the first fall of 10 m or more on this device; marked seen before it opens.</summary>
    public static bool TryPresentGripIntroIfFirstTime(float fallHeightMeters)
    {
        if (fallHeightMeters < GripIntroFallRecord.MinFallMetersForIntro || GripIntroFallRecord.HasSeen) return false;
        GripIntroFallRecord.MarkSeen();
        GripIntroUI.Show(GameRestartService.FlushDeferredRestartAfterFallExtraRewardIfPending);
        return true;
    }
}
