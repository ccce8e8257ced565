using System.Numerics;
using ClimbRig;
using Engine;
using Game.Content.Climbing;
using Game.Content.Climbing.Authoring;

namespace Game.Content.TestScenes;

/// <summary>
/// Maps 2, 3 and 4 in Scene_SteamworksLobby, put in the first map's place while the scene is built: the
/// player at the start, or on the ground beyond the tower looking up the climb. The night map's scenes get
/// a dark sky and a dim moon, as its run scene has.
/// </summary>
public static class GeneratedMapTestScenes
{
    public const string Prefix = "Test_Map";
    public const string StartSuffix = "Start", ClimbSuffix = "Climb";
    /// <summary>How far out from the spiral's side the player stands, and how far up the camera looks.</summary>
    public const float LookOut = 45f, LookUpPitch = -28f;

    public static readonly Color NightSky = new(0.03f, 0.04f, 0.1f);

    public static string StartScene(int mapId) => $"{Prefix}{mapId}{StartSuffix}";
    public static string ClimbScene(int mapId) => $"{Prefix}{mapId}{ClimbSuffix}";

    public static ClimbMapSpec Map(int mapId) => mapId switch { 2 => ClimbMaps.AncientTown, 3 => ClimbMaps.ItemRace, _ => ClimbMaps.Night };

    /// <summary>Where the climb view stands: out beyond the spiral's north side, facing the tower.</summary>
    public static Vector3 ClimbViewPoint(int mapId)
    {
        var c = Map(mapId).Corners;
        float middleX = c.Average(p => p.X), north = c.Max(p => p.Y);
        return new Vector3(middleX, 0.1f, north + LookOut);
    }

    public static void Register()
    {
        foreach (int id in new[] { 2, 3, 4 })
        {
            int mapId = id;
            SceneCatalog.Register(StartScene(mapId), _ => Build(mapId, null));
            SceneCatalog.Register(ClimbScene(mapId), _ => Build(mapId, ClimbViewPoint(mapId)));
        }
    }

    private static void Build(int mapId, Vector3? lookUpFrom)
    {
        var map = Map(mapId);
        ClimbingLevels.GameSceneLayout = LevelLayoutReader.LoadAsset(map.File);
        try
        {
            SteamworksLobbyScene.Build();
        }
        finally
        {
            ClimbingLevels.GameSceneLayout = null!;
        }
        if (mapId == 4)
        {
            var cam = GameObject.Find(SteamworksLobbyScene.MainCameraName);
            if (cam != null) cam.GetComponent<Camera>()!.BackgroundColor = NightSky;
            var sun = GameObject.Find("Sun");
            if (sun != null)
            {
                var light = sun.GetComponent<Light>()!;
                light.Intensity = 0.5f;
                light.Color = new Color(0.6f, 0.68f, 1f);
            }
            Light.Ambient = new Color(0.3f, 0.32f, 0.42f);
        }
        if (lookUpFrom is { } point)
        {
            var placer = new GameObject("Placer").AddComponent<LookUpPlacer>();
            placer.point = point;
        }
    }

    /// <summary>Puts the player at <see cref="point"/> facing the tower (south) with the camera tilted up.</summary>
    public sealed class LookUpPlacer : ScriptBehaviour
    {
        public Vector3 point;
        private int _frame;

        protected override void Update()
        {
            if (++_frame < ClimbingTestScenes.PlaceAtFrame) return;
            var player = GameObject.Find(SteamworksLobbyScene.PlayerName);
            if (IsNull(player)) return;
            var controller = player.GetComponent<ThirdPersonController>()!;
            if (_frame == ClimbingTestScenes.PlaceAtFrame) controller.RequestCheckpointTeleport(point, 180f);
            controller.pivotcamTargetPitch = LookUpPitch;
        }
    }
}
