/*
 * Checks the recording files on disk against the loaded level and against the generator that makes
 * them. Levels supplies the maps whose recordings folder exists, and the first theory decodes each
 * variant of a map and probes the scene's colliders at every key, without playing anything back.
 * Race variants also go through AssertRouteFollows, which compares the stored route with the keys.
 * The second theory takes its cases from Remade, makes a variant afresh and demands the same
 * bytes.
 */
using System.Numerics;
using Engine;
using Game.Content.Climbing;
using Game.ItemRace;
using GameFramework;
using TestHarness;

namespace Game.Tests.Recording;

/// <summary>The recordings under assets/recordings: whole, starting at the spawn, on the map's geometry, reproducible.</summary>
public class ShippedRecordingTests : EngineTestBase
{
    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var map in RecordingPlan.Maps)
            if (Directory.Exists(AppPaths.Asset(Path.Combine(RecordingPlan.Folder, map.LevelName)))) data.Add(map.LevelName);
        return data;
    }

    /// <summary>
    /// Single throws when a level name is unknown or shared, so every case maps to exactly one plan
    /// entry.
    /// </summary>
    private static RecordingPlan.Map MapOf(string level) => RecordingPlan.Maps.Single(m => m.LevelName == level);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_recording_decodes_starts_at_the_spawn_and_moves_on_the_maps_geometry(string level)
    {
        var map = MapOf(level);
        PeakfallGame.Register();
        // Set before the load, so code that runs while the scene loads can already read the chosen
        // map.
        MapSelectProgress.PendingPlayMapId = map.MapId;
        LoadScene(map.SceneName);
        foreach (var m in EngineObject.FindObjectsOfType<BotManager>()) m.Enabled = false;
        Step(2);
        var race = RecordingPlan.RaceVariants(map).ToList();
        if (race.Count > 0) Assert.True(race.Count >= 4, "the race ships four climbs at least");
        else
        {
            Assert.True(map.Variants.Count(v => v.Name.StartsWith(RecordingPlan.ImmediatePrefix)) >= 2);
            Assert.True(map.Variants.Count(v => v.Name.StartsWith(RecordingPlan.LoopPrefix)) >= 4);
        }
        var summit = GameObject.FindWithTag(ClimbRig.ThirdPersonController.SummitTag)!.Transform.Position;
        bool anySummit = false;
        foreach (var variant in map.Variants)
        {
            var bytes = File.ReadAllBytes(RecordingGenerator.PathOf(map, variant));
            Assert.True(PlayerInputRecorder.RecordingBinary.TryDecode(bytes, out var rec), variant.Name);
            var keys = rec!.keys;
            var first = new Vector3(keys[0].px, keys[0].py, keys[0].pz);
            Assert.True(Vector3.Distance(first, GamePlayer.DefaultSpawnPosition) < 3f, $"{variant.Name} starts at {first}");
            int inside = 0, standing = 0;
            foreach (var k in keys)
            {
                var p = new Vector3(k.px, k.py, k.pz);
                // The sphere spans 0.7 to 1.3 m above the pose, so the ground underfoot does not
                // count as being inside the level. A single hit fails the variant.
                if (Physics.CheckSphere(p + new Vector3(0, 1f, 0), 0.3f, 1, QueryTriggerInteraction.Ignore)) inside++;
                // The ray starts 0.1 m up and is 0.7 m long, so ground as far as 0.6 m below the
                // pose still counts as standing.
                if (Physics.Raycast(p + new Vector3(0, 0.1f, 0), -Vector3.UnitY, 0.7f, 1, QueryTriggerInteraction.Ignore)) standing++;
            }
            Assert.True(inside == 0, $"{variant.Name}: {inside} poses inside the level");
            Assert.True(standing > keys.Count * 0.6f, $"{variant.Name}: only {standing} of {keys.Count} poses stand on ground");
            var last = keys[^1];
            if (race.Contains(variant))
            {
                var end = new Vector3(last.px, last.py, last.pz);
                Assert.InRange(last.t, 150f, 240f);
                Assert.True(Vector3.Distance(end, map.FinishPoint!.Value) < 2f, $"{variant.Name} ends at {end}");
                // Being near the finish could also mean hanging beside the deck, so the first
                // collider below the last pose must belong to the object named Summit.
                Assert.True(Physics.Raycast(end + new Vector3(0, 0.1f, 0), -Vector3.UnitY, out var deck, 0.7f, 1, QueryTriggerInteraction.Ignore)
                    && deck.Collider.GameObject.Name == "Summit", $"{variant.Name} ends off the summit deck");
                AssertRouteFollows(ItemRaceData.LoadRoute(RecordingGenerator.RoutePathOf(variant)), keys, variant.Name);
            }
            // A recording that ends within 4 m of the summit satisfies the map's summit check
            // whatever its length; one that ends elsewhere must last 120 to 240 seconds.
            if (Vector3.Distance(new Vector3(last.px, last.py, last.pz), summit) < 4f) anySummit = true;
            else Assert.InRange(last.t, 120f, 240f);
        }
        Assert.True(anySummit, "at least one recording reaches the summit");
    }

    /// <summary>A route runs from the first key to the last along the climb, a waypoint every 3-4 m of path.</summary>
    private static void AssertRouteFollows(ClimbRoute? route, List<PoseKeyframe> keys, string name)
    {
        Assert.True(route is { IsValid: true }, $"{name}: no route");
        var w = route!.waypoints;
        Vector3 Pos(PoseKeyframe k) => new(k.px, k.py, k.pz);
        Assert.Equal(Pos(keys[0]), w[0]);
        Assert.Equal(Pos(keys[^1]), w[^1]);
        // This loop leaves out the last gap, which the next line holds to the same 4 m limit.
        for (int i = 1; i < w.Count - 1; i++) Assert.InRange(Vector3.Distance(w[i - 1], w[i]), 0f, 4f);
        Assert.InRange(Vector3.Distance(w[^2], w[^1]), 0f, 4f);
        float path = 0f;
        for (int i = 1; i < keys.Count; i++) path += Vector3.Distance(Pos(keys[i - 1]), Pos(keys[i]));
        // Bounds the waypoint count from both sides: a path of 100 m allows 25 to 35 waypoints.
        Assert.InRange(w.Count, (int)(path / 4f), (int)(path / 3f) + 2);
        // Distance from a point to the nearest segment between neighbouring keys. It needs at
        // least two keys, because Min throws on an empty sequence.
        float OffPath(Vector3 p) => Enumerable.Range(1, keys.Count - 1).Min(i =>
        {
            Vector3 a = Pos(keys[i - 1]), ab = Pos(keys[i]) - a;
            // Clamping keeps the nearest point on the segment: for a 4 m segment and a point 5 m
            // along its line, 20 / 16 = 1.25 becomes 1 and the distance is 1 m. Two equal keys
            // would divide by zero, so they use the start point.
            float t = ab.LengthSquared() < 1e-8f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            return Vector3.Distance(a + ab * t, p);
        });
        Assert.All(w, p => Assert.True(OffPath(p) < 0.01f, $"{name}: waypoint {p} off the climb"));
    }

    public static TheoryData<int, string?> Remade() => new()
    {
        { 0, null },
        { Array.FindIndex(RecordingPlan.Maps, m => m.MapId == MapIds.ItemRace), RecordingPlan.RacePrefix + "1" },
    };

    [Theory]
    [MemberData(nameof(Remade))]
    public void A_recording_made_again_by_the_generator_equals_the_shipped_bytes(int mapIndex, string? variantName)
    {
        var map = RecordingPlan.Maps[mapIndex];
        // Without a name the variant with the smallest time limit is made; one without a limit
        // sorts last, and ties keep the plan's order.
        var variant = variantName == null
            ? map.Variants.OrderBy(v => v.EndAfterSeconds ?? float.MaxValue).First()
            : map.Variants.Single(v => v.Name == variantName);
        var made = RecordingGenerator.Make(map, variant);
        // Checked before the bytes, so a failed run reports its own reason and not a mismatch.
        Assert.Null(made.Failure);
        Assert.Equal(File.ReadAllBytes(RecordingGenerator.PathOf(map, variant)), made.Bytes);
        if (variantName == null) return;
        Assert.True(PlayerInputRecorder.RecordingBinary.TryDecode(made.Bytes, out var rec));
        // The route is rebuilt from the decoded keys, so the route file must follow from the
        // recording's bytes alone.
        Assert.Equal(File.ReadAllBytes(AppPaths.Asset(RecordingGenerator.RoutePathOf(variant))), ItemRaceData.ToBytes(RecordingGenerator.RouteOf(rec!.keys)));
    }
}
