using AppShell;
using ClimbRig;
using Engine;

namespace GameFramework;

/// <summary>The restart of a climbing run, and its deferral while a fall extra-reward panel is open.</summary>
public static class GameRestartService
{
    public const float DefaultSpawnYawDegrees = -90f;
    public const int InterstitialType = 1;

    public static bool restartDeferredUntilFallExtraRewardDone;

    static GameRestartService() => Runtime.Resetting += () => restartDeferredUntilFallExtraRewardDone = false;

    public static void DeferRestartUntilFallExtraRewardDone() => restartDeferredUntilFallExtraRewardDone = true;

    public static void FlushDeferredRestartAfterFallExtraRewardIfPending()
    {
        if (!restartDeferredUntilFallExtraRewardDone) return;
        restartDeferredUntilFallExtraRewardDone = false;
        RestartGameSession();
    }

    /// <summary>
    /// Clears the run's fall-death gold, checkpoint count, stored checkpoint and revive counters; the item
    /// race reloads its scene, a climb puts the player back at the start, counts a run and resets the HUD.
    /// </summary>
    public static void RestartGameSession()
    {
        FallDeathRewardSession.Clear();
        CheckpointGameplayService.ResetCheckpointSaveCountForRun();
        int level = GameSessionContext.ActiveLevelId;
        if (level > 0) LevelCheckpointStore.ClearCheckpoint(level);
        var revive = RevivePanel.Instance;
        if (revive != null)
        {
            revive.ResetAdsCountForGameRestart();
            revive.CloseRevivePanel();
        }

        if (GameSceneManager.IsItemRaceMode())
        {
            SceneManager.LoadScene(SceneManager.ActiveScene.Name);
            return;
        }

        var controller = LocalPlayerLocator.GetThirdPersonController();
        if (controller != null)
        {
            controller.ApplySessionRestartCleanup();
            controller.RequestCheckpointTeleport(GamePlayer.DefaultSpawnPosition, DefaultSpawnYawDegrees);
            AnalyticsManager.TrackRoundStart();
        }
        else
        {
            var player = LocalGamePlayer();
            if (player != null) player.StartPositionManager();
        }

        var manager = GameManager.Instance;
        if (manager != null) manager.StartGame();
        var hud = GameCoreUI.Instance;
        if (hud != null) hud.OnGameRestarted();
        AdsManager.Instance.ShowInterstitialAd(false, null, InterstitialType);
    }

    private static GamePlayer? LocalGamePlayer()
    {
        var local = NetworkClient.localPlayer;
        if (local != null)
        {
            var own = local.GetComponent<GamePlayer>();
            if (own != null) return own;
        }
        var any = EngineObject.FindObjectOfType<GamePlayer>();
        return any == null ? null : any;
    }
}
