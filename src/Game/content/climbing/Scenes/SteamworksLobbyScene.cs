using System.Numerics;
using ClimbRig;
using Engine;

namespace Game.Content.Climbing;

/// <summary>
/// "Scene_SteamworksLobby": the first map, the main camera driven by the follow camera, the on-screen
/// controls with their look area and the settings object. The session makes its player once it has
/// loaded; started directly, the scene makes the session first.
/// </summary>
public static class SteamworksLobbyScene
{
    public const string Name = "Scene_SteamworksLobby";
    public const string MainCameraName = "Main Camera";
    public const string FollowCameraName = "PlayerFollowCamera";
    public const string PlayerName = "Player";

    public static readonly Color Sky = new(0.6f, 0.78f, 0.96f);

    public static void Register() => SceneCatalog.Register(Name, _ => Build());

    public static void Build()
    {
        var camGo = new GameObject(MainCameraName, typeof(Camera)) { Tag = ThirdPersonController.MainCameraTag };
        var cam = camGo.GetComponent<Camera>()!;
        cam.BackgroundColor = Sky;
        cam.FarClipPlane = 1500f;
        camGo.AddComponent<AudioListener>();

        var followGo = new GameObject(FollowCameraName, typeof(FollowCamera)) { Tag = ThirdPersonController.FollowCameraTag };
        var follow = followGo.GetComponent<FollowCamera>()!;
        follow.Camera = cam;
        follow.Distance = 7f;
        follow.ShoulderOffset = new Vector3(0, 0.4f, 0);
        follow.Damping = 0.06f;

        var sun = new GameObject("Sun", typeof(Light));
        // From behind the start's camera, so the player is seen lit as it sets off.
        sun.Transform.EulerAngles = new Vector3(50, -120, 0);
        sun.GetComponent<Light>()!.Intensity = 0.85f;

        ClimbingLevels.BuildGameScene();
        var problem = ClimbingLevels.Problem(ClimbingLevels.GameSceneLayout) ?? SpawnProblem();
        if (problem != null)
        {
            // No endless fall through an empty sky: the map's fault is said, and no player is spawned.
            Logger.Error($"[SteamworksLobbyScene] {ClimbingLevels.GameSceneFile} cannot be played: {problem}");
            LevelErrorMessage.Build(ClimbingLevels.GameSceneFile, problem);
            return;
        }

        new GameObject("EventSystem", typeof(EventSystem));
        TouchControlsBuilder.Build();
        new GameObject(Settings.SettingsTag, typeof(Settings)) { Tag = Settings.SettingsTag };

        SessionManagerObject.EnsureForDirectStart();
    }

    /// <summary>Why the player cannot be spawned (nothing solid below the spawn point), or null.</summary>
    private static string? SpawnProblem()
    {
        // The layout itself: while the scene is built its colliders are not in the physics world yet.
        return ClimbingLevels.GameSceneLayout.HasSolidBelow(GamePlayer.DefaultSpawnPosition + new Vector3(0, 1f, 0), 31f)
            ? null
            : $"nothing to stand on under the spawn point {GamePlayer.DefaultSpawnPosition}";
    }
}
