/*
 * Feeds a small match, built in memory, to BotBrain and checks what the bot perceives, selects,
 * uses and steers to. Match makes the context, Hold fills slots and Rank swaps places; a test then
 * calls BuildFrame and reads the returned frame or the brain's fields. Time passes for the brain
 * only through the seconds given to BuildFrame, so the frame length sets how many decisions fit in
 * a run. Tests that involve use chances seed RandomSource first, which keeps their counts
 * repeatable.
 */
using System.Numerics;
using Engine;
using Game.Content.ItemRace;
using Game.ItemRace;
using TestHarness;

namespace Game.Tests.ItemRace;

public class BotBrainTests : EngineTestBase
{
    private const int Attack = 1, Buff = 2, Trap = 3, AttackNotForBots = 4;

    /// <summary>Four racers ranked 1-4 (ids 1-4), each with three empty slots; no actors.</summary>
    private static MatchContext Match()
    {
        var db = new ItemDefinitionDatabase
        {
            items =
            {
                new ItemDefinition { itemId = Attack, itemName = "arrow", category = ItemCategory.Attack, useType = ItemUseType.InstantTarget, effectId = 1 },
                new ItemDefinition { itemId = Buff, itemName = "shield", category = ItemCategory.Buff, useType = ItemUseType.InstantSelf, effectId = 2 },
                new ItemDefinition { itemId = Trap, itemName = "banana", category = ItemCategory.Trap, useType = ItemUseType.PlaceOnGround, effectId = 3 },
                new ItemDefinition { itemId = AttackNotForBots, itemName = "pan", category = ItemCategory.Attack, useType = ItemUseType.InstantTarget, effectId = 4, enabledForBot = false },
            },
        };
        var ctx = new MatchContext { itemDatabase = db, modeConfig = new ItemRaceModeConfig() };
        for (int id = 1; id <= 4; id++)
        {
            var p = new PlayerMatchRuntime { playerId = id, actorType = id == 1 ? ActorType.Human : ActorType.Bot };
            p.race.currentRank = id;
            for (int s = 0; s < 3; s++) p.inventory.slots.Add(new InventorySlotRuntime { slotIndex = s });
            ctx.players.Add(p);
        }
        ctx.raceProgressSystem = new RaceProgressSystem();
        // Initialized last, when the context already holds its players with their ranks and slots.
        ctx.raceProgressSystem.Initialize(ctx);
        return ctx;
    }

    /// <summary>
    /// Fills from slot 0 upwards, so an item's place in the arguments is the slot index the tests
    /// expect. Slots beyond the list stay as they were, and more than three ids would run out of
    /// range.
    /// </summary>
    private static void Hold(MatchContext ctx, int playerId, params int[] itemIds)
    {
        var slots = ctx.GetPlayerRuntime(playerId)!.inventory.slots;
        for (int i = 0; i < itemIds.Length; i++) (slots[i].itemId, slots[i].count) = (itemIds[i], 1);
    }

    /// <summary>Moves a racer to a rank, swapping with whoever held it.</summary>
    private static void Rank(MatchContext ctx, int playerId, int rank)
    {
        var me = ctx.GetPlayerRuntime(playerId)!;
        // The holder is looked up before either rank changes, so the ranks stay a permutation of 1
        // to 4. A racer already at that rank finds itself and nothing changes; a rank nobody holds
        // makes First throw.
        var other = ctx.players.First(p => p.race.currentRank == rank);
        (other.race.currentRank, me.race.currentRank) = (me.race.currentRank, rank);
    }

    [Fact]
    public void A_bot_in_fourth_place_holding_an_attack_and_a_buff_selects_the_buff_every_frame()
    {
        RandomSource.InitState(3);
        var ctx = Match();
        Hold(ctx, 4, Attack, Buff);
        var brain = new BotBrain(ctx, 4, null);
        // Index 1 is the buff's slot. Repeating the call shows that the choice doesn't flicker
        // between the two items.
        for (int i = 0; i < 50; i++) Assert.Equal(1, brain.BuildFrame(0.1f).selectedSlotIndex);
        // Ranks equal ids here, so the racer ahead of 4 is 3, and 0 means that nobody is behind.
        Assert.True(brain.perception is { isInDanger: true, hasAttackItem: true, hasBuffItem: true, hasTrapItem: false, nearestEnemyAheadId: 3, nearestEnemyBehindId: 0 });
    }

    // Bot 2 leads; racer 3 is right behind it unless the case moves bot 2 to the last place.
    [Theory]
    [InlineData(new[] { Attack }, 0, 1, -1)]
    [InlineData(new[] { Attack }, 3, 1, 0)]        // a revenge target makes the attack worth it
    [InlineData(new[] { Trap }, 0, 1, 0)]          // somebody behind
    [InlineData(new[] { Trap }, 0, 4, -1)]         // last: nobody behind, and the trap is no buff
    [InlineData(new[] { Attack, Trap }, 0, 1, 1)]
    [InlineData(new[] { Buff, Attack }, 0, 1, -1)]  // a leader keeps its buff; the attack waits for a target
    [InlineData(new[] { Buff }, 0, 3, 0)]          // worse than second: the buff
    [InlineData(new[] { Attack }, 0, 2, 0)]        // second: somebody ahead
    public void The_slot_follows_the_rank_the_racers_around_and_the_revenge_target(int[] items, int revengeTarget, int rank, int expectedSlot)
    {
        var ctx = Match();
        // Moving bot 2 to rank 4, for example, puts racer 4 at rank 2, so somebody is still at
        // each place.
        Rank(ctx, 2, rank);
        Hold(ctx, 2, items);
        ctx.GetPlayerRuntime(2)!.revenge.revengeTargetPlayerId = revengeTarget;
        // A new brain for each case makes this its first decision, with no earlier choice or state
        // behind it; -1 means no slot.
        Assert.Equal(expectedSlot, new BotBrain(ctx, 2, null).BuildFrame(0.1f).selectedSlotIndex);
    }

    [Fact]
    public void An_item_not_meant_for_bots_is_selected_but_never_used()
    {
        RandomSource.InitState(11);
        var ctx = Match();
        Hold(ctx, 4, AttackNotForBots);
        // With a chance of 1 and frames of 1 s, neither luck nor the pause between uses can
        // explain a missing use; only enabledForBot is left.
        var brain = new BotBrain(ctx, 4, new BotTuningConfig { attackUseChance = 1f });
        for (int i = 0; i < 100; i++)
        {
            var frame = brain.BuildFrame(1f);
            Assert.Equal(0, frame.selectedSlotIndex);
            Assert.False(frame.useItemPressed);
        }
    }

    [Fact]
    public void A_fourth_place_buff_holder_uses_on_about_eight_decisions_in_ten_and_never_twice_within_a_second()
    {
        RandomSource.InitState(7);
        var ctx = Match();
        Hold(ctx, 4, Buff);
        var brain = new BotBrain(ctx, 4, null);
        // One decision a frame at 1 s frames.
        int uses = Enumerable.Range(0, 1000).Count(_ => brain.BuildFrame(1f).useItemPressed);
        // A chance of 0.8 gives 800 uses in 1000 on average with a spread of about 13, so the band
        // of 40 either way is some three spreads wide.
        Assert.InRange(uses, 760, 840);

        // Frames of 0.25 s are shorter than the pause between uses, so four of them have to lie
        // between one use and the next.
        var frames = Enumerable.Range(0, 400).Select(_ => brain.BuildFrame(0.25f).useItemPressed).ToList();
        var at = frames.Select((used, i) => (used, i)).Where(f => f.used).Select(f => f.i).ToList();
        // Guards the next check, which would pass on an empty list without proving anything.
        Assert.True(at.Count > 50);
        // Zipping the list with itself shifted by one pairs each use with the one after it.
        Assert.All(at.Zip(at.Skip(1)), pair => Assert.True(pair.Second - pair.First >= 4, $"uses at frames {pair.First} and {pair.Second}"));
    }

    [Theory]
    [InlineData(0.0f, false)]
    [InlineData(0.99f, true)]
    public void The_chances_come_from_the_tuning_and_a_leader_never_uses_a_buff(float chance, bool used)
    {
        RandomSource.InitState(1);
        var ctx = Match();
        Hold(ctx, 3, Buff);
        var tuned = new BotBrain(ctx, 3, new BotTuningConfig { buffUseChance = chance });
        // Twenty decisions at 0.99 make a run without any use practically impossible, while a
        // chance of 0 must never give one.
        Assert.Equal(used, Enumerable.Range(0, 20).Any(_ => tuned.BuildFrame(1f).useItemPressed));
        // The same racer and item at rank 1: now even a chance of 1 must not lead to a use.
        Rank(ctx, 3, 1);
        var leader = new BotBrain(ctx, 3, new BotTuningConfig { buffUseChance = 1f });
        Assert.False(Enumerable.Range(0, 20).Any(_ => leader.BuildFrame(1f).useItemPressed));
        // Asks the service directly with slot 0 given, so the refusal doesn't rest only on no slot
        // being selected.
        Assert.False(leader.itemDecisionService.ShouldUseItem(ctx, 3, leader.perception, 0));
    }

    /// <summary>
    /// The rows run from the strongest claim down. Last place alone is enough for Recover and
    /// outranks a revenge target, which in turn outranks a held item; Climb is what remains.
    /// </summary>
    [Theory]
    // controlled, rank, revenge target, holds an item -> state
    [InlineData(true, 1, 3, true, BotState.Recover)]
    [InlineData(false, 4, 3, true, BotState.Recover)]
    [InlineData(false, 2, 3, true, BotState.Revenge)]
    [InlineData(false, 2, 0, true, BotState.UseItem)]
    [InlineData(false, 2, 0, false, BotState.Climb)]
    public void The_state_is_chosen_by_priority(bool controlled, int rank, int revengeTarget, bool holds, BotState expected)
    {
        var ctx = Match();
        Rank(ctx, 2, rank);
        var me = ctx.GetPlayerRuntime(2)!;
        me.state.isControlled = controlled;
        me.revenge.revengeTargetPlayerId = revengeTarget;
        if (holds) Hold(ctx, 2, Trap);
        var brain = new BotBrain(ctx, 2, null);
        // The state is worked out inside BuildFrame, so one frame has to run before CurrentState
        // reflects the setup.
        brain.BuildFrame(0.1f);
        Assert.Equal(expected, brain.CurrentState);
    }

    /// <summary>
    /// The entering frame counts as the first and starts the clock at 0. For Recover the next two
    /// reach 0.25 s and 0.5 s and stay; the fourth reaches 0.75 s and leaves.
    /// </summary>
    [Theory]
    [InlineData(BotState.Recover, 3)]   // 0.75 s
    [InlineData(BotState.Revenge, 5)]   // 1.25 s
    public void Recover_and_revenge_are_held_a_while_once_entered(BotState state, int heldFrames)
    {
        var ctx = Match();
        var me = ctx.GetPlayerRuntime(2)!;
        if (state == BotState.Recover) me.state.isControlled = true;
        else me.revenge.revengeTargetPlayerId = 3;
        var brain = new BotBrain(ctx, 2, null);
        brain.BuildFrame(0.25f);
        Assert.Equal(state, brain.CurrentState);
        // Both causes are removed after the entry, so only the hold time can keep the bot in its
        // state.
        me.state.isControlled = false;
        me.revenge.revengeTargetPlayerId = 0;
        for (int i = 1; i < heldFrames; i++)
        {
            brain.BuildFrame(0.25f);
            Assert.Equal(state, brain.CurrentState);
        }
        brain.BuildFrame(0.25f);
        Assert.Equal(BotState.Climb, brain.CurrentState);
    }

    [Fact]
    public void Staying_in_a_state_keeps_its_clock_running()
    {
        var ctx = Match();
        var brain = new BotBrain(ctx, 2, null);
        for (int i = 0; i < 4; i++) brain.BuildFrame(0.25f);
        // The brain starts in Climb, so even the first frame adds to the clock: 4 × 0.25 s = 1 s.
        Assert.Equal((BotState.Climb, 1f), (brain.CurrentState, brain.stateMachine.Context.stateElapsedTime));
        ctx.GetPlayerRuntime(2)!.revenge.revengeTargetPlayerId = 3;
        var frame = brain.BuildFrame(0.25f);
        // A change of state sets the clock back to 0 in the same frame, without counting that
        // frame's 0.25 s.
        Assert.Equal((BotState.Revenge, 0f), (brain.CurrentState, brain.stateMachine.Context.stateElapsedTime));
        // A revenge target is passed on as the manual target, which turns automatic targeting off.
        Assert.Equal((3, false), (frame.manualTargetPlayerId, frame.switchToAutoTarget));
    }

    [Fact]
    public void A_bot_missing_from_the_match_sees_nothing_and_targets_automatically()
    {
        var ctx = Match();
        Hold(ctx, 2, Buff);
        // Two ways to be missing: an id that no player has, and no match at all. The second brain
        // has a route, yet both must give the same frame.
        foreach (var brain in new[] { new BotBrain(ctx, 9, null), new BotBrain(null, 2, null, RaceFixture.Route(0, 5)) })
        {
            var frame = brain.BuildFrame(0.1f);
            Assert.Equal((0, 0, false, 0), (brain.perception.selfPlayerId, brain.perception.currentRank, brain.perception.hasBuffItem, brain.perception.nearestEnemyAheadId));
            Assert.Equal((-1, false, true, 0), (frame.selectedSlotIndex, frame.useItemPressed, frame.switchToAutoTarget, frame.manualTargetPlayerId));
            // Without a position of its own the bot simply heads forward, holding its grip.
            Assert.Equal(new Vector2(0, 1), frame.move);
            Assert.True(frame.grabPressed);
            Assert.Equal(BotState.Climb, brain.CurrentState);
        }
    }

    [Fact]
    public void A_new_route_starts_a_fresh_navigation()
    {
        var brain = new BotBrain(null, 2, null, RaceFixture.Route(0, 5));
        // Moves the index off 0 first, so the reset checked below is a real change.
        brain.navigationDecisionService.currentWaypointIndex = 1;
        var route = RaceFixture.Route(1, 2, 3);
        brain.SetClimbRoute(route);
        Assert.Same(route, brain.route);
        Assert.Equal((0, false, false, 0f), (brain.navigationDecisionService.currentWaypointIndex, brain.navigationDecisionService.initialized, brain.navigationDecisionService.completed, brain.navigationDecisionService.stuckTimer));
    }

    [Fact]
    public void A_pick_up_within_reach_makes_the_bot_seek_it_and_steer_to_it()
    {
        const int Shield = 10012;
        var ctx = Match();
        ctx.itemDatabase!.items.Add(new ItemDefinition { itemId = Shield, category = ItemCategory.Buff, itemWorldTemplate = Runtime.BuildTemplate(() => ItemPickupTemplates.Build(Shield, ItemCategory.Buff)) });
        // Rebuilt after the addition so that the new item can be looked up by its id.
        ctx.itemDatabase.BuildCache();
        var botObject = new GameObject("Bot");
        // Perception needs an actor to measure distances from; this one stays at the origin.
        ctx.GetPlayerRuntime(2)!.actor = botObject.AddComponent<ClimberActor>();
        ctx.itemSpawnSystem = new ItemSpawnSystem();
        // At (2, 0, 2) the pick-up is √8 ≈ 2.83 m from the bot: inside the default search radius
        // but outside the 2 m tuned further down.
        var points = new ItemSpawnPointConfigAsset { spawnPoints = { new ItemSpawnPointConfig { spawnPointId = 1, position = new Vector3(2, 0, 2), candidateItemIds = new[] { Shield } } } };
        ctx.itemSpawnSystem.Initialize(ctx, points, new GameObject("Pickups").Transform);
        var brain = new BotBrain(ctx, 2, null, RaceFixture.Route(50));

        var frame = brain.BuildFrame(0.1f);
        Assert.Equal(BotState.SeekItem, brain.CurrentState);
        Assert.Same(ctx.itemSpawnSystem.GetRuntime(1), brain.perception.nearestSpawnRuntime);
        // The offset (2, 2) on the ground plane becomes a unit vector of about (0.71, 0.71), with
        // world z as the second component, so the pick-up takes precedence over the route.
        Assert.Equal(Vector2.Normalize(new Vector2(1, 1)), frame.move);

        // Out of the tuned search radius: the bot climbs on.
        var near = new BotBrain(ctx, 2, new BotTuningConfig { seekItemRadius = 2f }, RaceFixture.Route(50));
        near.BuildFrame(0.1f);
        Assert.Equal(BotState.Climb, near.CurrentState);
        // The pick-up still exists; the smaller radius alone keeps it out of the bot's perception.
        Assert.Null(near.perception.nearestSpawnRuntime);
    }
}
