using System.Numerics;
using ClimbRig;
using Engine;
using Game.Content.Common;
using GameFramework;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Climbing;

/// <summary>
/// What both run scenes hold: the main camera driven by the follow camera, the sun, the level-root manager
/// with the maps' templates, the loading overlay, the on-screen controls, the settings panel, the top
/// canvas, the HUD the dress-up bootstrap and the rating panel. A map that cannot be played is reported on screen instead.
/// </summary>
public static class RunScene
{
    public const string MainCameraName = "Main Camera";
    public const string FollowCameraName = "PlayerFollowCamera";
    public const string LoadingName = "GameScene_LoadingPanel";
    public const string LoadingText = "加载中...";

    /// <summary>Builds a run scene; <paramref name="ownGameScene"/> is the scene's own map-1 slot (the night map's layout).</summary>
    public static void Build(string sceneName, RunSceneLook look, LevelSource? ownGameScene)
    {
        var camGo = new GameObject(MainCameraName, typeof(Camera)) { Tag = ThirdPersonController.MainCameraTag };
        var cam = camGo.GetComponent<Camera>()!;
        cam.BackgroundColor = look.Sky;
        cam.FarClipPlane = 1500f;
        camGo.AddComponent<AudioListener>();

        var followGo = new GameObject(FollowCameraName, typeof(FollowCamera)) { Tag = ThirdPersonController.FollowCameraTag };
        var follow = followGo.GetComponent<FollowCamera>()!;
        follow.Camera = cam;
        follow.Distance = 7f;
        follow.ShoulderOffset = new Vector3(0, 0.4f, 0);
        follow.Damping = 0.06f;
        // Backed against a wall, nearer than the capsule's radius and the near plane it would be in the body.
        follow.BodyClearance = ClimbPlayerTemplate.CapsuleRadius + cam.NearClipPlane;

        var sun = new GameObject("Sun", typeof(Light));
        sun.Transform.EulerAngles = look.SunAngles;
        var light = sun.GetComponent<Light>()!;
        light.Intensity = look.SunIntensity;
        light.Color = look.SunColor;
        Light.Ambient = look.Ambient;
        foreach (var (position, color, range) in look.Lamps)
        {
            var lamp = new GameObject("Lamp", typeof(Light));
            lamp.Transform.Position = position;
            var l = lamp.GetComponent<Light>()!;
            l.Type = LightType.Point;
            l.Color = color;
            l.Range = range;
            l.Intensity = 1.2f;
        }

        var manager = new GameObject(nameof(GameSceneManager)).AddComponent<GameSceneManager>();
        var gameScene = ownGameScene == null ? null : ClimbingLevels.TemplateOrNone(ownGameScene);
        var gameSceneSource = gameScene == null ? ClimbingLevels.GameScene : ownGameScene!;
        manager.GameScene = gameScene != null ? gameScene : ClimbingLevels.Template(ClimbingLevels.GameScene);
        manager.GameScene_2 = MapSlot(MapIds.AncientTown, ClimbingLevels.GameScene2);
        manager.ItemRaceScene = MapSlot(MapIds.ItemRace, ClimbingLevels.ItemRaceScene);

        var chosen = ChosenSource(manager, gameSceneSource);
        var layout = ClimbingLevels.Layout(chosen) ?? new LevelLayout();
        var problem = ClimbingLevels.Problem(layout) ?? SpawnProblem(layout);
        if (problem != null)
        {
            // No endless fall through an empty sky: the map's fault is said, and no player is spawned.
            var owner = sceneName == SteamworksLobbyNightScene.Name ? nameof(SteamworksLobbyNightScene) : nameof(SteamworksLobbyScene);
            Logger.Error($"[{owner}] {chosen.File} cannot be played: {problem}");
            LevelErrorMessage.Build(chosen.File, problem);
            return;
        }

        new GameObject("EventSystem", typeof(EventSystem));
        TouchControlsBuilder.Build();
        var settings = SettingsPanelBuilder.Build();
        RunPanels.AttachSettingsExit(settings.GameObject);
        TopCanvasPrefab.Create();
        HudBuilder.Build(settings);
        RunPanels.Build();
        if (!CheckpointGameplayService.HasInstance) new GameObject(nameof(CheckpointGameplayService)).AddComponent<CheckpointGameplayService>();
        new GameObject(nameof(GameFramework.DressSystem.DressSystemBootstrap)).AddComponent<GameFramework.DressSystem.DressSystemBootstrap>();
        RateUsPanelBuilder.Build();
        BuildLoadingOverlay(manager);
        if (sceneName == SteamworksLobbyScene.Name && MapSelectProgress.PendingPlayMapId == MapIds.DreamFarm) GuideArrows.Build();

        if (chosen == ClimbingLevels.ItemRaceScene)
        {
            var race = Game.Content.ItemRace.ItemRaceSceneContent.BuildBootstrap();
            race.racerLayer = ClimbPlayerTemplate.PlayerLayer;
        }

        SessionManagerObject.EnsureForDirectStart();
    }

    /// <summary>Only the chosen map's own template is looked up (and its fault logged); the others stay empty.</summary>
    private static GameObject? MapSlot(int mapId, LevelSource source)
        => MapSelectProgress.PendingPlayMapId == mapId ? ClimbingLevels.TemplateOrNone(source) : null;

    private static LevelSource ChosenSource(GameSceneManager manager, LevelSource gameScene)
    {
        var template = manager.ChooseTemplate(MapSelectProgress.PendingPlayMapId);
        if (template != null && ReferenceEquals(template, manager.ItemRaceScene)) return ClimbingLevels.ItemRaceScene;
        if (template != null && ReferenceEquals(template, manager.GameScene_2)) return ClimbingLevels.GameScene2;
        return gameScene;
    }

    private static void BuildLoadingOverlay(GameSceneManager manager)
    {
        var canvas = Canvas(LoadingName, 50);
        var overlay = Modal("Panel", canvas, new Color(0.04f, 0.06f, 0.08f, 0.88f));
        Localize(Text(overlay, "Text", LoadingText, 64, Color.White, bold: true));
        overlay.GameObject.SetActive(false);
        var loading = canvas.GameObject.AddComponent<GameScene_LoadingPanel>();
        loading.panel = overlay.GameObject;
        // The component shows the overlay as it wakes; the hider takes it away once the run can start.
        loading.panel.SetActive(true);
        var hider = canvas.GameObject.AddComponent<RunLoadingOverlayHider>();
        hider.loading = loading;
        hider.sceneManager = manager;
    }

    /// <summary>Why the player cannot be spawned (nothing solid below the spawn point), or null.</summary>
    private static string? SpawnProblem(LevelLayout layout)
    {
        // The layout itself: while the scene is built its colliders are not in the physics world yet.
        return layout.HasSolidBelow(GamePlayer.DefaultSpawnPosition + new Vector3(0, 1f, 0), 31f)
            ? null
            : $"nothing to stand on under the spawn point {GamePlayer.DefaultSpawnPosition}";
    }
}
