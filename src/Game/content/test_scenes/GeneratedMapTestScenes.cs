using System.Numerics;
using ClimbRig;
using Engine;
using Game.Content.Climbing;
using Game.Content.Climbing.Authoring;
using GameFramework;

namespace Game.Content.TestScenes;

/// <summary>
/// Maps 2, 3 and 4 in their run scenes (map 4 in the night scene): the player at the start, or on the
/// ground beyond the tower looking up the climb.
/// </summary>
public static class GeneratedMapTestScenes
{
    public const string Prefix = "Test_Map";
    public const string StartSuffix = "Start", ClimbSuffix = "Climb";
    /// <summary>How far out from the spiral's side the player stands, and how far up the camera looks.</summary>
    public const float LookOut = 45f, LookUpPitch = -28f;

    public static string StartScene(int mapId) => $"{Prefix}{mapId}{StartSuffix}";
    public static string ClimbScene(int mapId) => $"{Prefix}{mapId}{ClimbSuffix}";

    public static ClimbMapPlan Map(int mapId) => mapId switch { MapIds.AncientTown => ClimbMaps.AncientTown, MapIds.ItemRace => ClimbMaps.ItemRace, _ => ClimbMaps.Night };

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
        // As a map click leaves it: the run scene builds the chosen map's level root on its first frame. A run
        // on map 3 has no session player (the item race brings its racers), so its climb stands in map 1's place.
        // The scene takes its level-root template while it is built; map 1's layout is put back after.
        if (mapId == MapIds.ItemRace) ClimbingLevels.GameSceneLayout = LevelLayoutReader.LoadAsset(Map(mapId).File);
        else MapSelectProgress.PendingPlayMapId = mapId;
        try
        {
            if (mapId == MapIds.NightMode) SteamworksLobbyNightScene.Build();
            else SteamworksLobbyScene.Build();
        }
        finally
        {
            if (mapId == MapIds.ItemRace) ClimbingLevels.GameSceneLayout = null!;
        }
        // Shots of the map alone: replay bots would stand where the player stands and hide it.
        new GameObject("No Bots").AddComponent<BotsOff>();
        if (lookUpFrom is { } point)
        {
            var placer = new GameObject("Placer").AddComponent<LookUpPlacer>();
            placer.point = point;
        }
    }

    /// <summary>Keeps the level root's bot manager from spawning and removes any bot it made.</summary>
    public sealed class BotsOff : ScriptBehaviour
    {
        protected override void Update()
        {
            foreach (var manager in FindObjectsOfType<BotManager>())
            {
                manager.botsEnabled = false;
                manager.Enabled = false;
            }
            foreach (var player in FindObjectsOfType<GamePlayer>())
                if (player.isBot) Destroy(player.GameObject);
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
            if (player == null) return;
            var controller = player.GetComponent<ThirdPersonController>()!;
            if (_frame == ClimbingTestScenes.PlaceAtFrame) controller.RequestCheckpointTeleport(point, 180f);
            controller.pivotcamTargetPitch = LookUpPitch;
        }
    }
}
