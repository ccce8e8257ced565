using AppShell;
using Engine;
using Xunit;
using Game.Content.Climbing;
using GameFramework;

namespace TestHarness;

/// <summary>
/// The home scene and the run scenes registered; helpers to start map 1 as the home screen's button
/// does and to read the session's player.
/// </summary>
public abstract class SessionTestBase : EngineTestBase
{
    protected SessionTestBase()
    {
        TapTapLogin.Prompt = null;
        BootScene.Register();
        ClimbingContent.Register();
    }

    protected static bool InLobby => SceneManager.ActiveScene.Name == SteamworksLobbyScene.Name;

    protected static MyNetworkManager Session => MyNetworkManager.Instance!;

    /// <summary>The session's players (the map's replay bots are game players too, marked as bots).</summary>
    protected static GamePlayer[] Players => EngineObject.FindObjectsOfType<GamePlayer>(true).Where(p => !p.isBot).ToArray();

    /// <summary>As a player does on the home screen: 开始游戏 opens the map selection, then the map's entry is clicked.</summary>
    protected static void ChooseMap(int mapId = MapIds.DreamFarm)
    {
        HomePanel.Instance!.PlayOffline();
        var panel = EngineObject.FindObjectOfType<SelectMapUI>()!;
        panel.OnMapItemClick(panel.mapItems.First(m => m.info!.id == mapId));
    }

    /// <summary>The home scene, then map 1 from its map selection; runs until map 1 has loaded and its player started.</summary>
    protected static GamePlayer StartMapOneFromHome()
    {
        LoadScene(HomeScene.Name);
        ChooseMap();
        StepUntil(() => InLobby, "map 1 to load", 120);
        Step(2);
        return Assert.Single(Players);
    }

    /// <summary>A scene with the first map's camera set-up and a floor but no markers, started directly.</summary>
    protected const string MarkerlessScene = "Test_Markerless";

    protected static void RegisterMarkerlessScene() => SceneCatalog.Register(MarkerlessScene, _ =>
    {
        new GameObject("Main Camera", typeof(Camera)) { Tag = ClimbRig.ThirdPersonController.MainCameraTag };
        var floor = new GameObject("Floor");
        floor.Transform.Position = new System.Numerics.Vector3(0, -0.5f, 0);
        floor.Transform.LocalScale = new System.Numerics.Vector3(50, 1, 50);
        floor.AddComponent<BoxCollider>();
        SessionManagerObject.EnsureForDirectStart();
    });

    /// <summary>A second in-run HUD with its two red dots, which takes over as the scene's HUD.</summary>
    protected static GameCoreUI AddHud()
    {
        var hud = new GameObject("HUD", typeof(RectTransform)).AddComponent<GameCoreUI>();
        hud.heightText = new GameObject("Height", typeof(RectTransform), typeof(Label)).GetComponent<Label>();
        hud.skinRedObj = new GameObject("SkinRedDot");
        hud.luckyWheelRedObj = new GameObject("LuckyWheelRedDot");
        hud.skinRedObj.SetActive(false);
        hud.luckyWheelRedObj.SetActive(false);
        return hud;
    }
}
