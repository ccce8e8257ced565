/*
 * Checks map 3's item spawn points in three ways: the shipped data against the level and the climb
 * routes, the parser against broken entries, and the pick-ups in a running race. The data test
 * relies on the points being listed in pairs from the bottom up, with the point on the climbed
 * path first and its neighbour in the other lane second. The parser test feeds its surviving
 * points into a small race to show that a partly broken file still gives a playable match. The
 * last test lets a replaying bot collect the first pick-up.
 */
using System.Numerics;
using Engine;
using Game.Content.Climbing;
using Game.Content.Climbing.Authoring;
using Game.Content.ItemRace;
using Game.ItemRace;
using Game.Tests.Session;
using GameFramework;

namespace Game.Tests.ItemRace;

/// <summary>Map 3's shipped spawn points and pick-ups, on their own and in the running race.</summary>
public class MapThreeItemTests : MapThreeSessionTestBase
{
    /// <summary>
    /// Shortest distance from a point to the route's polyline, taken as the minimum over its
    /// segments. For p = (3, 4, 0) and a segment from (0, 0, 0) to (10, 0, 0), t is 0.3, the
    /// nearest point is (3, 0, 0) and the distance 4. A route with fewer than two waypoints gives
    /// float.MaxValue, which fails a distance limit.
    /// </summary>
    private static float DistanceToPath(Vector3 p, ClimbRoute route)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < route.Count; i++)
        {
            var a = route.waypoints[i];
            var ab = route.waypoints[i + 1] - a;
            // Repeated waypoints would divide by zero, so such a segment counts as its start
            // point. The clamp keeps the nearest point within the segment instead of on its
            // endless line.
            float t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(p, a + ab * t));
        }
        return best;
    }

    [Fact]
    public void Seven_pairs_climb_the_two_lanes_on_solid_decks_one_of_each_pair_on_every_race_climbs_path()
    {
        var points = ItemRaceData.LoadSpawnPoints().spawnPoints;
        Assert.Empty(Log.Errors);
        Assert.Equal(14, points.Count);
        // Ids must run 1 to 14 in list order; the pairing by index below depends on it.
        Assert.Equal(Enumerable.Range(1, 14), points.Select(p => p.spawnPointId));
        var layout = LevelLayoutReader.LoadAsset(ClimbMaps.ItemRace.File);
        var map = RecordingPlan.Maps.First(m => m.MapId == MapIds.ItemRace);
        var routes = RecordingPlan.RaceVariants(map).Select(v => ItemRaceData.LoadRoute(RecordingGenerator.RoutePathOf(v))!).ToList();
        Assert.Equal(4, routes.Count);
        var catalogue = ItemRaceContent.Catalogue();
        float spawnY = GamePlayer.DefaultSpawnPosition.Y;
        Assert.InRange(points[0].position.Y - spawnY, -1f, 1f);
        Assert.InRange(Vector3.Distance(points[0].position, GamePlayer.DefaultSpawnPosition), 5f, 10f);

        for (int k = 0; k < 7; k++)
        {
            // Pair k sits at indices 2k and 2k + 1: pair 0 is points 1 and 2, pair 6 is points 13
            // and 14.
            var (path, lane) = (points[2 * k], points[2 * k + 1]);
            Assert.Equal(path.position.Y, lane.position.Y);
            // Across the two lanes: the lanes' spacing apart, level.
            Assert.Equal(6f, Vector3.Distance(path.position, lane.position), 2);
            // Only the first point of the pair must lie near the climbs, and it must be within 0.5
            // m of all four, so a bot passes it whichever route it replays.
            Assert.All(routes, r => Assert.True(DistanceToPath(path.position, r) <= 0.5f, $"pair {k} is {DistanceToPath(path.position, r):0.00} m off a race climb"));
            foreach (var p in new[] { path, lane })
            {
                // The probe starts 0.3 m above the point so that a deck level with the point lies
                // below the start.
                Assert.True(layout.HasSolidBelow(p.position + new Vector3(0, 0.3f, 0), 0.6f), $"point {p.spawnPointId} stands on nothing");
                // The segment runs from 0.4 m to 1.8 m above the point, starting clear of the deck
                // underneath; triggers do not count as blocks.
                Assert.False(layout.Pieces.Any(piece => !piece.IsTrigger && piece.CrossesSegment(p.position + new Vector3(0, 0.4f, 0), p.position + new Vector3(0, 1.8f, 0))), $"point {p.spawnPointId} is inside a block");
                Assert.All(p.candidateItemIds, id => Assert.NotNull(catalogue.GetById(id)));
                // Attacks and buffs low, traps and springs higher.
                var allowed = k < 4 ? new[] { ItemCategory.Attack, ItemCategory.Buff } : new[] { ItemCategory.Trap };
                Assert.NotEmpty(p.candidateItemIds);
                Assert.All(p.candidateItemIds, id => Assert.Contains(catalogue.GetById(id)!.category, allowed));
                // Only the top pair, points 13 and 14, has a respawn time; the other twelve carry
                // 0.
                Assert.Equal(k == 6 ? 20f : 0f, p.respawnSeconds);
            }
            if (k > 0) Assert.InRange(path.position.Y - points[2 * k - 2].position.Y, 20f, 60f);
        }
        Assert.True(points[^1].position.Y > 240f);
    }

    [Fact]
    public void A_spawn_point_entry_that_does_not_parse_is_logged_with_its_file_and_index_and_only_it_is_lost()
    {
        var file = Path.Combine(DataDir, "spawn-points.json");
        // Entry 1 has a position of two numbers and entry 2 an id that is text, so both are
        // rejected. Entries 0 and 3 survive although each leaves out an optional field.
        File.WriteAllText(file, """
            { "spawnPoints": [
              { "spawnPointId": 1, "position": [0, 5, 0], "candidateItemIds": [10007] },
              { "spawnPointId": 2, "position": [0, 5], "candidateItemIds": [10007] },
              { "spawnPointId": "three", "position": [0, 5, 0] },
              { "spawnPointId": 4, "position": [1, 2, 3], "respawnSeconds": 4 }
            ] }
            """);
        var points = ItemRaceData.ParseSpawnPoints(file).spawnPoints;
        Assert.Equal(new[] { 1, 4 }, points.Select(p => p.spawnPointId));
        // The first point gives no respawn time and gets 10 s; the other keeps its own 4 s.
        Assert.Equal((10f, 4f), (points[0].respawnSeconds, points[1].respawnSeconds));
        var errors = Log.Errors.Select(e => e.Message).ToList();
        Assert.Equal(2, errors.Count);
        // The logged index counts from zero, so "spawn point 1" is the entry whose id is 2. The
        // space after the number keeps 1 from matching 10 or 11.
        Assert.Contains(file + " spawn point 1 ", errors[0]);
        Assert.Contains(file + " spawn point 2 ", errors[1]);

        // The race runs on what is left: the first point shows its pick-up, the one without items stays empty.
        var boot = RaceFixture.Bootstrap(1, RaceFixture.Config());
        boot.itemDatabase = ItemRaceContent.LoadItemDatabase();
        boot.spawnPointConfigAsset = new ItemSpawnPointConfigAsset { spawnPoints = points };
        Step(3);
        var spawn = boot.matchContext!.itemSpawnSystem!;
        Assert.Equal(new[] { 1, 4 }, spawn.Runtimes.Select(r => r.config.spawnPointId));
        Assert.Equal((true, false), (spawn.GetRuntime(1)!.IsAvailable, spawn.GetRuntime(4)!.IsAvailable));
        Assert.Equal(MatchState.Running, boot.matchContext.matchState);
        // Still the two parser errors: the race itself logged nothing about the point without
        // items.
        Assert.Equal(2, Log.Errors.Count());

        // JSON that is cut off cannot be split into entries, so the whole file yields an empty
        // list and one more error naming the file.
        File.WriteAllText(file, "{ \"spawnPoints\": ");
        Assert.Empty(ItemRaceData.ParseSpawnPoints(file).spawnPoints);
        Assert.Contains(file, Log.Errors.Last().Message);
    }

    [Fact]
    public void In_the_race_every_point_shows_a_turning_pick_up_and_a_replayed_bot_passing_the_first_collects_it()
    {
        var boot = StartMapThreeRace();
        var ctx = boot.matchContext!;
        var spawn = ctx.itemSpawnSystem!;
        Assert.Equal(14, spawn.Runtimes.Count);
        Assert.All(spawn.Runtimes, r => Assert.True(r.IsAvailable));
        var first = spawn.GetRuntime(1)!.currentPickup!;
        Assert.Equal(spawn.GetRuntime(1)!.config.position, first.Transform.Position);
        // The spinning child is fetched now because the pick-up is gone by the time its rotation
        // is compared.
        var box = first.Transform.Find(ItemPickupTemplates.SpinName)!;
        var turned = box.LocalRotation;
        var picked = new List<GameplayEvent>();
        ctx.eventBus.Subscribe(GameplayEventType.ItemPicked, picked.Add);
        // Without runners a bot's use fails, so what it picks stays in its backpack.
        ctx.effectSystem!.runners.Clear();

        // The human stays at the start; the bots set off along their climbs.
        StepUntil(() => picked.Any(e => (int)e.payload! == 1), "a bot picking up the first pick-up", maxFrames: 60 * 15);
        var e = picked.First(e => (int)e.payload! == 1);
        Assert.NotEqual(1, e.sourcePlayerId);
        Assert.Equal(ActorType.Bot, ctx.GetPlayerRuntime(e.sourcePlayerId)!.actorType);
        Assert.Equal(e.itemId, ctx.GetPlayerRuntime(e.sourcePlayerId)!.inventory.slots.First(s => !s.IsEmpty).itemId);
        // The variable still holds its reference; the engine's equality reports a destroyed object
        // as null.
        Assert.True(first == null);
        Assert.NotEqual(turned, box.LocalRotation);
        Assert.Empty(Log.Errors);
    }
}
