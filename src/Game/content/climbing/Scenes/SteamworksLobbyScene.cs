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

        new GameObject("EventSystem", typeof(EventSystem));
        TouchControlsBuilder.Build();
        new GameObject(Settings.SettingsTag, typeof(Settings)) { Tag = Settings.SettingsTag };

        SessionManagerObject.EnsureForDirectStart();
    }
}
