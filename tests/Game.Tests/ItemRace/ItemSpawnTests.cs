/*
 * Tests the spawn system that puts pick-ups at configured points, hands them to racers and refills
 * the points. Most tests use Match, which assembles a context by hand without actors, so they call
 * TryPickup, Tick and the nearest search directly and control the respawn clock themselves. The
 * last test boots a race instead and lets two bodies touch one pick-up. Both ways share Database,
 * which holds two items with world templates and one without.
 */
using System.Numerics;
using Engine;
using Game.Content.ItemRace;
using Game.ItemRace;
using TestHarness;

namespace Game.Tests.ItemRace;

public class ItemSpawnTests : EngineTestBase
{
    private const float Tick = 0.1f;
    /// <summary>
    /// NoTemplate is in Database but has no world template; Unknown has no definition at all.
    /// </summary>
    private const int Arrow = 10007, Shield = 10012, NoTemplate = 77, Unknown = 99;

    private static ItemDefinitionDatabase Database(int stackLimit = 3) => new()
    {
        items =
        {
            new ItemDefinition { itemId = Arrow, stackLimit = stackLimit, itemWorldTemplate = Runtime.BuildTemplate(() => ItemPickupTemplates.Build(Arrow, ItemCategory.Attack)) },
            new ItemDefinition { itemId = Shield, stackLimit = 1, itemWorldTemplate = Runtime.BuildTemplate(() => ItemPickupTemplates.Build(Shield, ItemCategory.Buff)) },
            new ItemDefinition { itemId = NoTemplate },
        },
    };

    /// <summary>
    /// A respawn time of 0 makes the point use the mode's delay instead, which is 10 seconds with
    /// this configuration.
    /// </summary>
    private static ItemSpawnPointConfig Point(int id, float x, params int[] items) => new() { spawnPointId = id, position = new Vector3(x, 0, 0), candidateItemIds = items, respawnSeconds = 0f };

    /// <summary>A match of two racers without actors, its backpacks of five slots and the spawn system over the points.</summary>
    private sealed class Match
    {
        public readonly MatchContext ctx;
        public readonly List<GameplayEvent> picked = new();
        public readonly GameObject root = new("Pickups");

        /// <summary>
        /// Racers and backpacks come before the spawn system, since pick-ups go into them. Its
        /// Initialize places the first pick-ups, so they are standing when the constructor returns.
        /// </summary>
        public Match(ItemDefinitionDatabase db, params ItemSpawnPointConfig[] points)
        {
            ctx = new MatchContext { modeConfig = RaceFixture.Config(), itemDatabase = db };
            for (int id = 1; id <= 2; id++)
            {
                var p = new PlayerMatchRuntime { playerId = id };
                InventorySystem.ResetSlots(p.inventory, 5);
                ctx.players.Add(p);
            }
            ctx.inventorySystem = new InventorySystem();
            ctx.inventorySystem.Initialize(ctx);
            ctx.itemSpawnSystem = new ItemSpawnSystem();
            ctx.eventBus.Subscribe(GameplayEventType.ItemPicked, picked.Add);
            ctx.itemSpawnSystem.Initialize(ctx, new ItemSpawnPointConfigAsset { spawnPoints = points.ToList() }, root.Transform);
        }

        public ItemSpawnSystem Spawn => ctx.itemSpawnSystem!;
        public ItemSpawnRuntime Runtime(int id) => Spawn.GetRuntime(id)!;
        /// <summary>
        /// Sums over slots because one item can fill several stacks.
        /// </summary>
        public int Held(int playerId, int itemId) => ctx.GetPlayerRuntime(playerId)!.inventory.slots.Where(s => s.itemId == itemId).Sum(s => s.count);
    }

    [Fact]
    public void The_first_pick_ups_stand_at_the_enabled_points_with_items_the_first_of_a_repeated_id_winning()
    {
        var disabled = Point(4, 40, Arrow);
        disabled.enabled = false;
        // Id 1 appears twice, at x 10 with an arrow and at x 30 with a shield; only the first gets
        // a runtime. Point 2 has no candidates, and point 4 is disabled.
        var m = new Match(Database(), Point(1, 10, Arrow), Point(2, 20), Point(1, 30, Shield), disabled, Point(5, 50, NoTemplate), Point(6, 60, Unknown));

        Assert.Equal(new[] { 1, 2, 5, 6 }, m.Spawn.Runtimes.Select(r => r.config.spawnPointId));
        Assert.Contains(Log.Warnings, w => w.Message == "Duplicate spawnPointId found: 1");
        Assert.Contains(Log.Warnings, w => w.Message == "ItemDefinition missing itemWorldTemplate. itemId = " + NoTemplate);
        var first = m.Runtime(1);
        Assert.Equal((Arrow, new Vector3(10, 0, 0)), (first.currentItemId, first.currentPickup!.Transform.Position));
        Assert.Same(m.root.Transform, first.currentPickup.Transform.Parent);
        Assert.True(first.currentPickup.GetComponent<Collider>()!.IsTrigger);
        Assert.Null(m.Spawn.GetRuntime(4));
        // No candidates, no template, no definition: empty and not waiting, so they stay empty.
        foreach (int id in new[] { 2, 5, 6 })
        {
            Step(120, Tick);
            Assert.False(m.Runtime(id).IsAvailable);
            Assert.False(m.Runtime(id).waitingForRespawn);
        }
        Assert.Single(m.root.Transform.Children);
        Assert.Equal(0, m.Spawn.SelectRandomItemId(null));
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(-1f, 10f)]
    [InlineData(3f, 3f)]
    public void A_picked_point_hands_its_item_over_and_refills_after_its_delay_or_the_modes(float respawnSeconds, float expectedDelay)
    {
        var point = Point(7, 0, Arrow);
        point.respawnSeconds = respawnSeconds;
        var m = new Match(Database(), point);
        var pickup = m.Runtime(7).currentPickup!;

        Assert.True(m.Spawn.TryPickup(7, 2));
        // The point is empty as soon as the first call returns, so a second racer gets nothing
        // even in the same frame.
        Assert.False(m.Spawn.TryPickup(7, 1));
        var e = Assert.Single(m.picked);
        Assert.Equal((2, Arrow, (object)7), (e.sourcePlayerId, e.itemId, e.payload!));
        Assert.Equal((1, 0), (m.Held(2, Arrow), m.Held(1, Arrow)));
        Assert.Equal((0, true, expectedDelay), (m.Runtime(7).currentItemId, m.Runtime(7).waitingForRespawn, m.Runtime(7).respawnRemainSeconds));
        Step(1, Tick);
        // The local still refers to the object, so this relies on the engine's == treating a
        // destroyed object as null; Assert.Null would compare the reference.
        Assert.True(pickup == null);

        // For a delay of 10 this stops at 9.9 and the next call reaches 10.1, so neither check
        // depends on floats meeting exactly.
        m.Spawn.Tick(expectedDelay - 0.1f);
        Assert.False(m.Runtime(7).IsAvailable);
        m.Spawn.Tick(0.2f);
        Assert.True(m.Runtime(7).IsAvailable);
        Assert.Equal((Arrow, false, 0f), (m.Runtime(7).currentItemId, m.Runtime(7).waitingForRespawn, m.Runtime(7).respawnRemainSeconds));
    }

    [Fact]
    public void A_full_backpack_leaves_the_pick_up_and_an_unknown_racer_or_point_gets_nothing()
    {
        var m = new Match(Database(), Point(1, 0, Shield));
        // Ids 500 to 504 fill the five slots, leaving neither a free one nor a shield stack to
        // join.
        foreach (var slot in m.ctx.GetPlayerRuntime(1)!.inventory.slots)
        {
            slot.itemId = 500 + slot.slotIndex;
            slot.count = 1;
        }
        Assert.False(m.Spawn.TryPickup(1, 1));
        Assert.False(m.Spawn.TryPickup(1, 9));
        Assert.False(m.Spawn.TryPickup(3, 2));
        Assert.True(m.Runtime(1).IsAvailable);
        Assert.Empty(m.picked);
        Assert.True(m.Spawn.TryPickup(1, 2));
    }

    /// <summary>
    /// At 15 the point at 10 is exactly 5 away and counts, as the radius is inclusive. At 21 the
    /// points at 10 and 30 are 11 and 9 away, so nothing is found. At 35 both 30 and 40 are 5 away
    /// and the earlier point, 3, wins.
    /// </summary>
    public static TheoryData<float, float, int> Searches => new()
    {
        // from x, radius → nearest point id (0 = none); points at x 10, 20, 30 (20 emptied), 40.
        { 12f, 5f, 1 },
        { 15f, 5f, 1 },
        { 21f, 5f, 0 },
        { 35f, 5f, 3 },
        { 26f, 4f, 3 },
        { 25f, 4.9f, 0 },
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public void The_nearest_search_counts_only_points_with_a_pick_up_within_the_radius_the_earlier_winning_a_tie(float x, float radius, int expected)
    {
        var m = new Match(Database(), Point(1, 10, Arrow), Point(2, 20, Arrow), Point(3, 30, Arrow), Point(4, 40, Arrow));
        m.Spawn.TryPickup(2, 1);
        bool found = m.Spawn.TryFindNearestAvailableSpawnPoint(new Vector3(x, 0, 0), radius, out var nearest);
        Assert.Equal(expected != 0, found);
        Assert.Equal(expected, nearest?.config.spawnPointId ?? 0);
    }

    [Fact]
    public void Two_racers_walking_into_a_pick_up_in_one_step_one_collects_it_the_other_finds_it_gone()
    {
        var boot = RaceFixture.Bootstrap(2, RaceFixture.Config(), human: false);
        var at = new Vector3(20, ActorMotorAdapter.BotHeightBaseY, 10);
        boot.itemDatabase = Database();
        boot.spawnPointConfigAsset = new ItemSpawnPointConfigAsset { spawnPoints = { new ItemSpawnPointConfig { spawnPointId = 3, position = at, candidateItemIds = new[] { Shield } } } };
        var picks = new List<int>();
        // The match is built during the first step, so the probe is what lets the test subscribe
        // before a pick-up can happen.
        boot.matchBuiltProbe = ctx => ctx.eventBus.Subscribe(GameplayEventType.ItemPicked, e => picks.Add(e.sourcePlayerId));
        Step(2, Tick);
        var ctx = boot.matchContext!;
        Assert.True(ctx.itemSpawnSystem!.GetRuntime(3)!.IsAvailable);

        // Move takes a displacement, so the actor's position is subtracted from a goal 0.3 to
        // either side of the pick-up.
        foreach (var (actor, dx) in new[] { (ctx.GetActor(1)!, -0.3f), (ctx.GetActor(2)!, 0.3f) })
            actor.GetComponent<CharacterController>()!.Move(at + new Vector3(dx, 0.1f, 0) - actor.Transform.Position);
        Step(2, Tick);

        int picker = Assert.Single(picks);
        Assert.Equal(Shield, ctx.GetPlayerRuntime(picker)!.inventory.slots[0].itemId);
        // The test does not fix who wins; with ids 1 and 2, 3 minus the winner is the other.
        Assert.Equal(0, ctx.GetPlayerRuntime(3 - picker)!.inventory.GetDistinctItemCount());
        Assert.False(ctx.itemSpawnSystem.GetRuntime(3)!.IsAvailable);
    }
}
