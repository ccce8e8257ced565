/*
 * Drives an offline run from the home screen to the map and back, checking the delayed load, the
 * single session player, the effects of the run start and the way out. Session.GamePlayers is the
 * session's own list, while Players also includes a human it did not create, so tests compare the
 * two where they may differ. StartMapOneFromHome covers the ordinary path; tests of timing or
 * failure load the home scene, request the map and step frames themselves. Handlers on SceneLoaded
 * are attached before the map is requested, so that they see its load.
 */
using System.Numerics;
using AppShell;
using ClimbRig;
using Engine;
using Game.Content.Climbing;
using GameFramework;

namespace Game.Tests.Session;

/// <summary>The offline start from the home screen, the one session player, the run start and leaving.</summary>
public class OfflineSessionTests : SessionTestBase
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void A_map_1_request_shows_the_overlay_and_loads_the_map_one_second_of_scaled_time_later(float timeScale)
    {
        LoadScene(HomeScene.Name);
        Time.TimeScale = timeScale;
        var overlay = LoadingPanel.Instance!.panel!;
        Assert.False(overlay.ActiveSelf);
        ChooseMap();
        Assert.True(overlay.ActiveSelf);
        int frames = StepUntil(() => InLobby, "map 1 to load", 240);
        // Frames times step length times time scale is the scaled time passed. At half speed the
        // load takes about 120 frames instead of 60, yet both give about 1 second.
        Assert.InRange(frames * Dt * timeScale, 0.99f, 1.05f);
        Assert.True(GameRunModeState.IsSinglePlayer);
    }

    [Fact]
    public void A_second_request_within_the_delay_replaces_the_first_and_the_map_loads_once()
    {
        LoadScene(HomeScene.Name);
        int loads = 0;
        SceneManager.SceneLoaded += (s, _) => { if (s.Name == SteamworksLobbyScene.Name) loads++; };
        Session.PlayOfflineWithLoadingDelay(1f);
        Step(30);
        Session.PlayOfflineWithLoadingDelay(1f);
        int frames = StepUntil(() => InLobby, "map 1 to load", 240);
        // The count starts at the second request, made 30 frames after the first. About 60 frames
        // shows that the delay began anew; had the first request still held, the map would have
        // come after about 30.
        Assert.InRange(frames, 58, 62);
        // Two more seconds give a leftover request time to load the map again, which the counter
        // would show as 2.
        Step(120);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void After_the_load_one_leading_player_stands_at_the_spawn_facing_yaw_minus_90_with_the_camera_behind()
    {
        var player = StartMapOneFromHome();
        Assert.Equal("Player", player.GameObject.Name);
        Assert.True(player.IsGameLeader);
        Assert.Equal((0, 1, 1UL), (player.ConnectionId, player.playerNumber, player.playerSteamId));
        Assert.Same(player, Assert.Single(Session.GamePlayers));
        var tpc = player.GetComponent<ThirdPersonController>()!;
        var feet = player.Transform.Position;
        // The spawn is compared on the ground plane, X and Z; the height is left out.
        Assert.Equal(new Vector2(10.18f, 32.12f), new Vector2(feet.X, feet.Z));
        Assert.Equal(270f, player.Transform.EulerAngles.Y, 1);
        // The camera yaw may be stored as -90, so it is wrapped into 0 to 360 first: -90 becomes
        // 270, the form in which the player's own angle is read above.
        Assert.Equal(270f, Mathf.Repeat(tpc.pivotcamTargetYaw, 360f), 1);
        Assert.Same(tpc.Transform.GetChild(0), GameObject.FindWithTag(ThirdPersonController.FollowCameraTag)!.GetComponent<FollowCamera>()!.Target);
        // Kept across loads, like the manager.
        Assert.Equal(MyNetworkManager.ObjectName, Session.GameObject.Name);
        Assert.Equal("DontDestroyOnLoad", player.GameObject.Scene!.Name);
    }

    [Fact]
    public void Started_directly_the_map_makes_the_session_and_the_same_player()
    {
        // The home scene is skipped, so no manager has been carried over; the map itself has to
        // bring one and start the session.
        LoadScene(SteamworksLobbyScene.Name);
        Step(2);
        var player = Assert.Single(Players);
        Assert.Same(player, Assert.Single(Session.GamePlayers));
        Assert.Equal(MyNetworkManager.ObjectName, Session.GameObject.Name);
        Assert.Equal(new Vector2(10.18f, 32.12f), new Vector2(player.Transform.Position.X, player.Transform.Position.Z));
    }

    [Fact]
    public void Without_a_start_marker_the_player_keeps_the_templates_pose_and_the_scene_says_so_once()
    {
        RegisterMarkerlessScene();
        LoadScene(MarkerlessScene);
        Step(3);
        var player = Assert.Single(Players);
        // The height is set to 0 before comparing, so a change in Y during the three frames does
        // not matter; X and Z must still be those of the template.
        Assert.Equal(Vector3.Zero, new Vector3(player.Transform.Position.X, 0, player.Transform.Position.Z));
        Assert.Single(Log.Entries, e => e.Message.Contains("no spawn marker \"StartPos1\""));
    }

    [Fact]
    public void The_item_race_map_gets_no_session_player_its_bootstrap_brings_the_human()
    {
        LoadScene(HomeScene.Name);
        // The pending map id is set before the request because it decides which map is built; 3
        // selects the item race, although the scene waited for is again the lobby.
        MapSelectProgress.PendingPlayMapId = 3;
        Session.PlayOfflineWithLoadingDelay(1f);
        StepUntil(() => InLobby, "map 3 to load", 120);
        Step(2);
        Assert.True(GameSceneManager.SceneHoldsItemRace(SceneManager.ActiveScene));
        // The session's list stays empty while one player exists in the scene, which shows that
        // the bootstrap made the human, not the session.
        Assert.Empty(Session.GamePlayers);
        var human = Assert.Single(Players);
        Assert.Same(Game.ItemRace.ItemRaceBootstrap.Instance!.GetLocalPlayerActor()!.GameObject, human.GameObject);
    }

    [Fact]
    public void Playing_offline_again_while_the_player_exists_adds_none()
    {
        var first = StartMapOneFromHome();
        Session.PlayOffline();
        Step(3);
        Assert.Same(first, Assert.Single(Players));
        // The list is empty after the second start although the first player still stands in the
        // scene, so the session's list cannot be used to tell whether a player exists.
        Assert.Empty(Session.GamePlayers);
    }

    [Fact]
    public void A_template_without_a_game_player_logs_once_and_the_map_still_loads()
    {
        // The replacement template has no GamePlayer component. Registrations are shared by the
        // tests of the process, so the finally block must put the real template back even when an
        // assertion fails.
        Resources.RegisterTemplate(ClimbPlayerTemplate.ResourcePath, () => new GameObject("Broken"));
        try
        {
            LoadScene(HomeScene.Name);
            ChooseMap();
            StepUntil(() => InLobby, "map 1 to load", 120);
            Step(3);
            Assert.Empty(Players);
            Assert.Single(Log.Errors, e => e.Message.Contains("[MyNetworkManager] no player template"));
        }
        finally
        {
            ClimbPlayerTemplate.Register();
        }
    }

    /// <summary>
    /// Without a checkpoint the run is new: one play is counted and the dots show. With one stored
    /// for map 1 the run continues, so the count stays 0 and the dots stay hidden.
    /// </summary>
    [Theory]
    [InlineData(false, 1, true)]
    [InlineData(true, 0, false)]
    public void The_run_start_counts_a_play_and_shows_the_red_dots_unless_a_checkpoint_is_stored(bool stored, int plays, bool dots)
    {
        GameDataStatic.Init();
        if (stored) LevelCheckpointStore.SetCheckpoint(1, new Vector3(10, 50, 30), 90f, 12f, true);
        // Both dismissals start as true so that the reset is visible: a new run must turn them
        // back to false, while a continued run leaves them alone.
        GameEntryRedDotSession.skinDismissedForRun = true;
        GameEntryRedDotSession.luckyWheelDismissedForRun = true;
        GameCoreUI? hud = null;
        // The HUD and the manager are added inside the load event so that they are there when the
        // run starts. The name check is needed because loading the home scene raises the same
        // event.
        SceneManager.SceneLoaded += (s, _) =>
        {
            if (s.Name != SteamworksLobbyScene.Name) return;
            hud = AddHud();
            new GameObject("GameManager").AddComponent<GameManager>();
        };
        StartMapOneFromHome();
        Step(2);
        Assert.Equal(plays, Preferences.GetInt(GameManager.PlayedCountKey, 0));
        Assert.Equal(dots, hud!.skinRedObj!.ActiveSelf);
        Assert.Equal(dots, hud.luckyWheelRedObj!.ActiveSelf);
        Assert.Equal(!dots, GameEntryRedDotSession.skinDismissedForRun);
    }

    [Fact]
    public void Leaving_destroys_the_player_goes_home_in_network_mode_and_asks_once_for_an_interstitial()
    {
        var player = StartMapOneFromHome();
        Session.ExitToSteamworksMenu();
        Step();
        // The conversion to bool asks the engine whether the object is alive; the C# reference
        // itself is still set after destruction.
        Assert.False(player);
        Assert.Empty(Session.GamePlayers);
        Assert.Equal(GameRunMode.MeshlinkNetwork, GameRunModeState.CurrentMode);
        Assert.Equal(HomeScene.Name, SceneManager.ActiveScene.Name);
        Assert.Single(Log.Entries, e => e.Message == "[AdsManager] Showing interstitial ad.");

        // Leaving again from the home screen must change nothing: the log still holds the one
        // interstitial request from the real exit.
        Session.ExitToSteamworksMenu();
        Step();
        Assert.Equal(HomeScene.Name, SceneManager.ActiveScene.Name);
        Assert.Single(Log.Entries, e => e.Message == "[AdsManager] Showing interstitial ad.");
        // The home scene's own manager object gave way to the kept one.
        Assert.Single(EngineObject.FindObjectsOfType<MyNetworkManager>());

        // A second run from the same home gets a player of its own.
        ChooseMap();
        StepUntil(() => InLobby, "map 1 again", 120);
        Step(2);
        // The old reference is compared to prove that the second run made a new player instead of
        // reviving the destroyed one.
        Assert.NotSame(player, Assert.Single(Players));
        Assert.True(GameRunModeState.IsSinglePlayer);
    }

    [Fact]
    public void The_player_object_quits_the_run_through_the_session()
    {
        var player = StartMapOneFromHome();
        player.QuitLobby();
        Step();
        Assert.False(player);
        Assert.Equal(HomeScene.Name, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void The_servers_add_player_hook_numbers_the_players_and_refuses_outside_the_lobby()
    {
        LoadScene(SteamworksLobbyScene.Name);
        Step(2);
        // The lobby already has its session player, number 1 and leader, so the one added for
        // connection 7 becomes number 2 and does not lead.
        Session.OnServerAddPlayer(new NetworkConnectionToClient(7));
        Assert.Equal(2, Session.GamePlayers.Count);
        var second = Session.GamePlayers[1];
        Assert.Equal((7, 2, false), (second.ConnectionId, second.playerNumber, second.IsGameLeader));
        Assert.Contains(Log.Entries, e => e.Message.EndsWith("Player connection id: 7"));

        LoadScene(HomeScene.Name);
        // The hook throws outside the lobby instead of ignoring the call, and the exact message is
        // part of what is checked.
        var refused = Assert.Throws<InvalidOperationException>(() => Session.OnServerAddPlayer(new NetworkConnectionToClient(8)));
        Assert.Equal("OnServerAddPlayer called in an invalid scene.", refused.Message);
    }
}
