/*
 * Handles the choices of the revive panel after a fatal fall: revive, close, restart, restore the
 * checkpoint, exit or give up. Reviving passes the zone cap, then is free or waits for a rewarded
 * ad, and counts itself in sessionReviveCount and, in the limited zone, in adsCount. The other
 * handlers differ in what they do with the pending fall rewards: some try to present the extra
 * reward, others drop it. Giving up also settles pending fall-death gold before leaving.
 */
using Engine;
using GameFramework;

public partial class RevivePanel
{
    public const string RestartQuestion = "重开游戏将清除当前存档点，可选择复活";
    public const string RestartQuestionAtCap = "重开游戏将清除当前存档点";
    public const string RestartConfirm = "确认重开";
    public const string ReviveInstead = "复活";

    public void OnReviveButtonClicked() => ExecuteRevive();

    /// <summary>The run's first revive is free, each later one needs a watched rewarded ad.</summary>
    public void ExecuteRevive()
    {
        // Checked before the free revive and the ad, so a capped player is not shown an ad that
        // could not revive. With adsCountMax 5, a free revive after a fall from 300 m leaves
        // adsCount at 0, and five revives from 500 m or higher still follow; the next click
        // toasts.
        if (CapReached)
        {
            SecondTipUI.Show(CapToast);
            return;
        }
        if (sessionReviveCount > 0)
        {
            AdsManager.Instance.ShowAds(() =>
            {
                // Counted inside the reward callback, so a click whose ad does not reach the
                // callback uses up no revive.
                sessionReviveCount++;
                if (InLimitedZone) adsCount++;
                Revive();
            }, AdType, ReviveAdPlacement, null);
            return;
        }
        sessionReviveCount = 1;
        if (InLimitedZone) adsCount++;
        Revive();
    }

    private static void Revive()
    {
        var controller = LocalPlayerLocator.GetThirdPersonController();
        if (controller != null) controller.RequestRevive();
        // True marks the fall as resolved by a revive; closing, restarting and giving up pass
        // false.
        FallExtraRewardPresentation.TryPresentAfterHighFallResolution(true);
    }

    /// <summary>Goes on from where the player landed; the run timer stays stopped since the fall.</summary>
    public void OnCloseBtnClick()
    {
        FallExtraRewardPresentation.TryPresentAfterHighFallResolution(false);
        CloseRevivePanel();
        RequestInterstitial();
    }

    public void OnRestartGameButtonClicked()
    {
        if (!TopCanvasManager.HasInstance) return;
        var extra = CheckpointGameplayService.SavesUsedText();
        var top = TopCanvasManager.Instance;
        // At the cap a revive is no longer possible, so the popup offers only the restart.
        // Otherwise its second button runs ExecuteRevive, and the tag appears once
        // sessionReviveCount is above 0, when that revive would cost an ad.
        if (CapReached)
            top.ShowPopupTip(RestartQuestionAtCap, "", RestartConfirm, null, ConfirmRestartGame, null,
                hideCancelButton: true, extraText: extra, showBtnTag: false);
        else
            top.ShowPopupTip(RestartQuestion, "", RestartConfirm, ReviveInstead, ConfirmRestartGame, ExecuteRevive,
                hideCancelButton: false, extraText: extra, showBtnTag: sessionReviveCount > 0);
    }

    /// <summary>Restarts now, or once the fall extra reward this resolution opens has been claimed.</summary>
    public void ConfirmRestartGame()
    {
        if (FallExtraRewardPresentation.TryPresentAfterHighFallResolution(false))
            GameRestartService.DeferRestartUntilFallExtraRewardDone();
        else
            GameRestartService.RestartGameSession();
    }

    /// <summary>Back to the level's stored checkpoint with its run time; the revive counters stay.</summary>
    public void OnRestoreCheckpointClicked()
    {
        FallExtraRewardSession.ClearHighFall();
        int level = GameSessionContext.ActiveLevelId;
        // Without a positive level id or a stored checkpoint nothing is moved, and the panel stays
        // open for another choice.
        if (level <= 0 || !LevelCheckpointStore.TryGetCheckpoint(level, out var record) || record == null) return;
        if (panelRevive != null) panelRevive.SetActive(false);
        var controller = LocalPlayerLocator.GetThirdPersonController();
        if (controller == null) return;
        controller.RequestCheckpointTeleport(record.position, record.rotationY);
        // The run time goes back together with the position, so the time spent after the
        // checkpoint does not count.
        controller.ApplyCheckpointSavedGameTime(record.elapsedGameTime, record.startTimeActive);
        controller.ClearDeadFromFall();
        var reward = controller.GetComponent<PlayerFallDeathReward>();
        if (reward != null) reward.ClearSessionOnRevive();
        RequestInterstitial();
    }

    public void OnExitGameClicked()
    {
        // Leaves without settling: both the extra reward's high fall and the fall-death gold are
        // dropped, whereas OnGiveUpClicked pays the latter out.
        FallExtraRewardSession.ClearHighFall();
        FallDeathRewardSession.Clear();
        var manager = MyNetworkManager.Instance;
        if (manager != null) manager.ExitToSteamworksMenu();
        else
        {
            // Without the game's own manager the host is stopped directly, if there is one.
            var host = NetworkManager.singleton;
            if (host != null) host.StopHost();
        }
    }

    /// <summary>Gives up the run: settles pending fall-death gold, clears the reward and leaves.</summary>
    public void OnGiveUpClicked()
    {
        FallExtraRewardPresentation.TryPresentAfterHighFallResolution(false);
        if (panelRevive != null) panelRevive.SetActive(false);
        var local = NetworkClient.localPlayer;
        if (local != null)
        {
            var controller = local.GetComponent<ClimbRig.ThirdPersonController>();
            if (controller != null) controller.ClearDeadFromFall();
        }
        // Has to be read before FallDeathRewardSession.Clear below, which would discard the
        // pending gold.
        if (FallDeathRewardSession.PendingEligibleForSettlement)
        {
            var settlement = FallDeathSettlementPanel.Instance;
            if (settlement != null)
            {
                // The pending reward is not cleared and the session is not left on this path,
                // because the settlement panel still has it to show.
                settlement.ShowSettlement();
                return;
            }
            // Without a settlement panel the base gold is paid directly: with 30 pending, 30 is
            // added, the home display is refreshed if present, and then the session is cleared and
            // left.
            if (FallDeathRewardSession.PendingBaseGold > 0)
            {
                IAPMoneyManager.Instance.AddGolds(FallDeathRewardSession.PendingBaseGold);
                var home = HomePanel.Instance;
                if (home != null) home.RefreshCurrencyDisplay();
            }
        }
        FallDeathRewardSession.Clear();
        var manager = MyNetworkManager.Instance;
        if (manager != null) manager.ExitToSteamworksMenu();
    }

    private static void RequestInterstitial()
        => AdsManager.Instance.ShowInterstitialAd(false, null, AdType);
}
