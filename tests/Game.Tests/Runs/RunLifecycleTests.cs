/*
 * Plays the climbing game through home loads, run restarts and the switch to the scratch-card
 * scenes, and checks what each of them keeps or clears. A test starts a run with
 * StartMapOneFromHome or loads a scene directly, acts through static services, then calls Step so
 * that frames run before the remaining asserts. The evidence is shared state: the checkpoint
 * store, the per-run counters in GameDataStatic, Preferences and the analytics events read back by
 * Sent. Played counts are compared with a value read just before the action, so they don't depend
 * on what starting the run added.
 */
using System.Numerics;
using ClimbRig;
using Engine;
using Game.Content.Climbing;
using GameFramework;

namespace Game.Tests.Runs;

/// <summary>The game manager across home loads, the restart of a run and the scene switch to the scratch-card game.</summary>
public class RunLifecycleTests : RunTestBase
{
    [Fact]
    public void A_second_home_load_keeps_the_first_manager_destroys_the_copy_and_rebinds_the_panel_manager()
    {
        LoadScene(HomeScene.Name);
        Step();
        var first = GameManager.Instance!;
        StartMapOneFromHome();
        MyNetworkManager.Instance!.ExitToSteamworksMenu();
        Step(2);
        Assert.Equal(HomeScene.Name, SceneManager.ActiveScene.Name);
        Assert.Same(first, GameManager.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<GameManager>());
        // The exact count covers the log of the whole test, so one extra report, for example from
        // a manager copy before its destruction, would break it.
        Assert.Equal(3, Sent().Count(e => e == GameManager.StartSceneEvent));
        // The panel manager is bound to this home's canvas: the map selection opens on it.
        var panel = OpenMapPanel();
        // ActiveInHierarchy also needs every parent to be active, so a panel opened under a hidden
        // canvas would fail here.
        Assert.True(panel.GameObject.ActiveInHierarchy);
        Assert.Same(GameObject.Find("TopCanvasManager"), GameModule.UI.rootCanvasObj);
    }

    [Fact]
    public void A_restart_clears_the_run_and_puts_the_player_back_at_the_start()
    {
        var player = StartMapOneFromHome().GetComponent<ThirdPersonController>()!;
        Step(3);
        int played = Preferences.GetInt(GameManager.PlayedCountKey, 0);
        LevelCheckpointStore.SetCheckpoint(1, new Vector3(10, 50, 30), 0f, 20f, true);
        GameDataStatic.IncrementCheckpointSavesUsedForMap(1);
        // The restart takes no arguments, so it has to find this panel by itself to reset the two
        // counters.
        var revive = new GameObject("RevivePanel").AddComponent<RevivePanel>();
        revive.adsCount = 3;
        revive.sessionReviveCount = 2;
        // X already equals the value asserted after the restart; the fall from height 60 to about
        // 5 is what shows the move back. No frame runs between this request and the restart.
        player.RequestCheckpointTeleport(new Vector3(10.18f, 60f, 32.12f), 0f);
        GameEntryRedDotSession.DismissSkinForCurrentRun();
        GameEntryRedDotSession.DismissLuckyWheelForCurrentRun();
        int before = Sent().Count(e => e == "round_start");

        GameRestartService.RestartGameSession();
        Step();

        Assert.False(LevelCheckpointStore.HasCheckpoint(1));
        Assert.Equal(0, GameDataStatic.GetCheckpointSavesUsedThisRunForMap(1));
        Assert.Equal((0, 0), (revive.adsCount, revive.sessionReviveCount));
        Assert.Equal(10.18f, player.Transform.Position.X, 2);
        // A range rather than one height, because the step after the restart can move the player a
        // little.
        Assert.InRange(player.Transform.Position.Y, 5f, 5.6f);
        Assert.Equal(270f, player.Transform.EulerAngles.Y, 1);
        Assert.Equal(before + 1, Sent().Count(e => e == "round_start"));
        Assert.Equal(played + 1, Preferences.GetInt(GameManager.PlayedCountKey, 0));
        var hud = GameCoreUI.Instance!;
        // Both dots were dismissed for the current run only, so a new run must show them again.
        Assert.True(hud.skinRedObj!.ActiveSelf && hud.luckyWheelRedObj!.ActiveSelf);
    }

    [Fact]
    public void A_restart_in_the_item_race_clears_its_checkpoint_and_count_then_reloads_the_scene()
    {
        GameDataStatic.Init();
        // Set before the load, because the run scene is opened directly here and not through the
        // map selection.
        MapSelectProgress.PendingPlayMapId = MapIds.ItemRace;
        LoadScene(SteamworksLobbyScene.Name);
        Step(3);
        LevelCheckpointStore.SetCheckpoint(MapIds.ItemRace, new Vector3(10, 50, 30), 0f, 20f, true);
        GameDataStatic.IncrementCheckpointSavesUsedForMap(MapIds.ItemRace);
        int loads = 0;
        // Subscribed after the first load has been stepped through, so the counter sees only the
        // reload caused by the restart.
        SceneManager.SceneLoaded += (scene, _) => { if (scene.Name == SteamworksLobbyScene.Name) loads++; };
        GameRestartService.RestartGameSession();
        // The checkpoint and the count are checked before any step: they are cleared inside the
        // call, ahead of the frames in which the reload is counted.
        Assert.False(LevelCheckpointStore.HasCheckpoint(MapIds.ItemRace));
        Assert.Equal(0, GameDataStatic.GetCheckpointSavesUsedThisRunForMap(MapIds.ItemRace));
        Step(2);
        Assert.Equal(1, loads);
    }

    /// <summary>
    /// The first flush has nothing pending and must do nothing. Two deferrals leave a single
    /// pending restart, which the next flush uses up, so the last flush finds none: the played
    /// count goes from n to n + 1, not n + 2 or n + 3.
    /// </summary>
    [Fact]
    public void Two_deferrals_then_a_flush_give_one_restart_and_a_flush_alone_none()
    {
        StartMapOneFromHome();
        int played = Preferences.GetInt(GameManager.PlayedCountKey, 0);
        GameRestartService.FlushDeferredRestartAfterFallExtraRewardIfPending();
        GameRestartService.DeferRestartUntilFallExtraRewardDone();
        GameRestartService.DeferRestartUntilFallExtraRewardDone();
        Assert.Equal(played, Preferences.GetInt(GameManager.PlayedCountKey, 0));
        GameRestartService.FlushDeferredRestartAfterFallExtraRewardIfPending();
        GameRestartService.FlushDeferredRestartAfterFallExtraRewardIfPending();
        Assert.Equal(played + 1, Preferences.GetInt(GameManager.PlayedCountKey, 0));
    }

    [Fact]
    public void The_switch_to_the_scratch_card_menu_resets_time_clears_everything_and_reports_it()
    {
        StartMapOneFromHome();
        var kept = new[] { GameManager.Instance!.GameObject, MyNetworkManager.Instance!.GameObject, Players[0].GameObject };
        // Stands for a paused game. The scale must be back at 1 as soon as LoadScene returns,
        // since it is asserted before any step.
        Time.TimeScale = 0f;
        ClearAllAndLoadScene.LoadScene(ClearAllAndLoadScene.ScratchMenuScene);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains(ClearAllAndLoadScene.ScratchOpenEvent, Sent());
        Step(3);
        Assert.Equal(MainMenuPlaceholder.Name, SceneManager.ActiveScene.Name);
        // The references are still set; a destroyed engine object converts to false, and that is
        // what is tested.
        Assert.All(kept, go => Assert.False(go));
        Assert.Null(GameObject.Find(ClearAllAndLoadScene.RunnerName));

        // The log keeps the earlier open event, so the later check skips the events counted here
        // and looks only at those sent by the switch to the home.
        int events = Sent().Count;
        ClearAllAndLoadScene.LoadScene(HomeScene.Name);
        Step(3);
        Assert.Equal(HomeScene.Name, SceneManager.ActiveScene.Name);
        Assert.DoesNotContain(Sent().Skip(events), e => e == ClearAllAndLoadScene.ScratchOpenEvent);
        Assert.NotSame(kept[0], GameManager.Instance!.GameObject);
    }

    [Fact]
    public void The_scratch_card_games_pause_menu_leads_back_to_the_home()
    {
        // The test registers the scratch-card scenes itself, before it loads the game scene by
        // name.
        Game.Content.Scratch.ScratchContent.Register();
        LoadScene(MainMenuPlaceholder.Name);
        Step();
        LoadScene(Game.Content.Scratch.ScratchContent.GameScene);
        Step(3);
        var home = EngineObject.FindObjectOfType<ScratchCard.PauseMenu>()!.mainMenuButton!;
        home.OnClick.Invoke();
        Step(3);
        Assert.Equal(HomeScene.Name, SceneManager.ActiveScene.Name);
    }
}
