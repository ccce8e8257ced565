using System.Numerics;
using ClimbRig;
using Engine;
using Game.ItemRace;
using GameFramework;

namespace Game.Content.Climbing;

/// <summary>
/// Makes the shipped bot recordings: each plays its map's route file in the run scene with the on-screen
/// controls (<see cref="RoutePilot"/>) and samples the player with <see cref="PlayerInputRecorder"/> every 0.15 s.
/// Deterministic: a fresh engine, a fixed step, a fixed random seed.
/// </summary>
public static class RecordingGenerator
{
    public const float Step = 1f / 60f;
    public const int Seed = 20261227;
    /// <summary>Seconds the climber stands on the summit before the recording stops.</summary>
    public const float SummitLinger = 2f;
    public const float MaxSeconds = 15 * 60f;

    /// <summary>What was made: the bytes, how long it lasted and whether the route was finished (or why not).</summary>
    public sealed record Result(byte[] Bytes, int KeyCount, float Seconds, bool ReachedSummit, string? Failure);

    /// <summary>Plays one variant from a fresh engine and returns its recording.</summary>
    public static Result Make(RecordingPlan.Map map, RecordingPlan.Variant variant)
    {
        Runtime.Reset();
        Time.UseSteppedRealtime = true;
        RandomSource.InitState(Seed);
        PeakfallGame.Register();
        if (map.InFirstMapSlot) ClimbingLevels.GameSceneLayout = LevelLayoutReader.LoadAsset(map.LayoutFile);
        MapSelectProgress.PendingPlayMapId = map.InFirstMapSlot ? MapIds.DreamFarm : map.MapId;
        SceneManager.LoadScene(map.SceneName);
        for (int i = 0; i < 6; i++) Runtime.Step(Step);

        var player = FindPlayer();
        var touch = TouchUIManager.Instance;
        if (player == null || touch == null)
        {
            if (map.InFirstMapSlot) ClimbingLevels.GameSceneLayout = null!;
            return new Result(Array.Empty<byte>(), 0, 0f, false, $"no player or on-screen controls in {map.SceneName}");
        }
        foreach (var manager in EngineObject.FindObjectsOfType<BotManager>()) manager.Enabled = false;

        var recorder = new GameObject(PlayerInputRecorder.Runtime.RecorderGoName).AddComponent<PlayerInputRecorder>();
        recorder.TryStart(player.GetComponent<ClimbRigInputs>());
        var route = RoutePilot.Load(map.RouteFile);
        if (map.FinishPoint is { } finish) route.Add(new RoutePilot.Point(finish, false, false, false));
        var pilot = new RoutePilot(player, touch, route, variant.Options);
        float seconds = 0f, linger = 0f;
        float end = variant.EndAfterSeconds ?? MaxSeconds;
        while (seconds < end && pilot.Failure == null)
        {
            pilot.Tick(Step);
            Runtime.Step(Step);
            seconds += Step;
            if (pilot.Finished && (linger += Step) >= SummitLinger) break;
        }
        var recording = recorder.Stop();
        var bytes = PlayerInputRecorder.RecordingBinary.Encode(recording);
        bool summit = pilot.Finished;
        Runtime.Reset();
        if (map.InFirstMapSlot) ClimbingLevels.GameSceneLayout = null!;
        return new Result(bytes, recording == null ? 0 : recording.keys.Count, seconds, summit, pilot.Failure);
    }

    private static ThirdPersonController? FindPlayer()
    {
        foreach (var p in EngineObject.FindObjectsOfType<ThirdPersonController>())
            if (p.HasLocalAuthority) return p;
        return null;
    }

    /// <summary>The file a variant is shipped as.</summary>
    public static string PathOf(RecordingPlan.Map map, RecordingPlan.Variant variant) =>
        AppPaths.Asset(Path.Combine(RecordingPlan.Folder, map.LevelName, variant.Name + ".bytes"));

    /// <summary>Metres of path between two waypoints of a race route.</summary>
    public const float RouteSpacing = 3.5f;

    /// <summary>Where a race recording's route is shipped.</summary>
    public static string RoutePathOf(RecordingPlan.Variant variant) => ItemRaceData.RoutesFolder + variant.Name + ".json";

    /// <summary>The route of a recording: its first key, a waypoint every <see cref="RouteSpacing"/> m along its path, its last key.</summary>
    public static ClimbRoute RouteOf(IReadOnlyList<PoseKeyframe> keys)
    {
        var route = new ClimbRoute();
        if (keys.Count == 0) return route;
        var previous = Pos(keys[0]);
        route.waypoints.Add(previous);
        float sinceLast = 0f;
        for (int i = 1; i < keys.Count; i++)
        {
            var next = Pos(keys[i]);
            float length = Vector3.Distance(previous, next);
            float walked = 0f;
            while (sinceLast + (length - walked) >= RouteSpacing)
            {
                walked += RouteSpacing - sinceLast;
                route.waypoints.Add(Vector3.Lerp(previous, next, walked / length));
                sinceLast = 0f;
            }
            sinceLast += length - walked;
            previous = next;
        }
        if (route.waypoints.Count > 1 && Vector3.Distance(route.waypoints[^1], previous) < 1e-3f) route.waypoints[^1] = previous;
        else route.waypoints.Add(previous);
        return route;
    }

    private static Vector3 Pos(PoseKeyframe k) => new(k.px, k.py, k.pz);

    /// <summary>Makes and writes every variant of the maps whose level name matches (all when null); one line each.</summary>
    public static IEnumerable<string> WriteAll(string? levelName = null)
    {
        foreach (var map in RecordingPlan.Maps)
        {
            if (levelName != null && map.LevelName != levelName) continue;
            foreach (var variant in map.Variants)
            {
                var r = Make(map, variant);
                var path = PathOf(map, variant);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path, r.Bytes);
                if (variant.Name.StartsWith(RecordingPlan.RacePrefix, StringComparison.Ordinal)
                    && PlayerInputRecorder.RecordingBinary.TryDecode(r.Bytes, out var recording) && recording != null)
                {
                    var routePath = AppPaths.Asset(RoutePathOf(variant));
                    Directory.CreateDirectory(Path.GetDirectoryName(routePath)!);
                    File.WriteAllBytes(routePath, ItemRaceData.ToBytes(RouteOf(recording.keys)));
                }
                yield return $"{map.LevelName}/{variant.Name}: {r.KeyCount} keys, {r.Seconds:0.0} s, " +
                    (r.ReachedSummit ? "summit" : r.Failure ?? "ended part-way");
            }
        }
    }
}
