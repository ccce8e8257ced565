/*
 * Tests the placed traps: banana, slowing trap and spring. TrapTests runs a race on flat ground,
 * places traps through EffectFixture.Use or directly as a pad, and moves racers onto them with
 * Put, which steps the physics so that contacts are found. Results are read from the events in
 * _events, from HitContext payloads and from the runtime state of the racers. SpringTrapTests does
 * the same with a human under ThirdPersonController, to see the launch as real movement.
 */
using System.Numerics;
using ClimbRig;
using Engine;
using Game.Content.Climbing;
using Game.Content.ItemRace;
using Game.ItemRace;
using GameFramework;
using TestHarness;

namespace Game.Tests.ItemRace;

/// <summary>Traps placed through the backpack and the racers who run into them.</summary>
public class TrapTests : EngineTestBase
{
    /// <summary>
    /// The ground is laid at the height the bots use as their base, so racers placed by At stand on
    /// it.
    /// </summary>
    private static readonly float GroundY = ActorMotorAdapter.BotHeightBaseY;
    private readonly ItemRaceBootstrap _boot;
    /// <summary>
    /// Filled by the subscriptions made in the constructor; it is not cleared within a test, so a
    /// check on the whole list covers everything since the match was built.
    /// </summary>
    private readonly List<string> _events = new();

    public TrapTests()
    {
        EffectFixture.Ground(GroundY);
        _boot = EffectFixture.Race(3, new ItemRaceModeConfig());
        // The probe is set before the first step, because the match is built during the steps
        // below and the subscriptions must be in place by then.
        _boot.matchBuiltProbe = ctx =>
        {
            // Only text and result payloads are appended. A HitContext is left out, so a hit reads
            // "PlayerHit 2>3" while a blocked one reads "DamageBlocked 2>3 Protected".
            foreach (var t in new[] { GameplayEventType.PlayerHit, GameplayEventType.DamageBlocked, GameplayEventType.ComboChanged, GameplayEventType.ItemUseFailed })
                ctx.eventBus.Subscribe(t, e => _events.Add($"{e.eventType} {e.sourcePlayerId}>{e.targetPlayerId}{(e.payload is string or ItemUseResultType ? " " + e.payload : "")}"));
        };
        Step(10);
    }

    private MatchContext Ctx => _boot.matchContext!;

    private ItemUseResult Use(int playerId, GameItemId item) => EffectFixture.Use(Ctx, playerId, item);

    /// <summary>Moves a racer by its transform (as a replay does) and lets the physics see it.</summary>
    private void Put(int playerId, Vector3 at)
    {
        var actor = Ctx.GetActor(playerId)!;
        var cc = actor.GetComponent<CharacterController>();
        // The controller is off while the position is written, so the jump is a plain change of
        // place and not a controlled move. A racer without a controller is moved all the same.
        if (cc != null) cc.Enabled = false;
        actor.Transform.Position = at;
        if (cc != null) cc.Enabled = true;
        // The colliders must take the new position before the steps that look for trap contacts.
        Engine.Physics.SyncTransforms();
        Step(2);
    }

    /// <summary>
    /// The small lift of 2 cm keeps the racer from starting inside the ground.
    /// </summary>
    private static Vector3 At(float x, float z) => new(x, GroundY + 0.02f, z);

    /// <summary>
    /// The trap stands exactly where its owner stood. The owner leaves and returns without a hit;
    /// racer 3 then sets it off, and racer 4, arriving at the same spot, finds it gone. The hit
    /// also records racer 2 as the last source for revenge and adds one to its combo.
    /// </summary>
    [Theory]
    [InlineData(GameItemId.Banana, "BananaTrap_10013")]
    [InlineData(GameItemId.Trap, "PlacedTrap_10015")]
    public void The_owner_walks_through_its_own_trap_and_the_next_racer_sets_it_off_once(GameItemId item, string name)
    {
        Put(2, At(10, 0));
        Assert.Equal(ItemUseResultType.Success, Use(2, item).resultType);
        var trap = GameObject.Find(name);
        Assert.NotNull(trap);
        Assert.Equal(Ctx.GetActor(2)!.Transform.Position, trap!.Transform.Position);
        Put(2, At(14, 0));
        Put(2, At(10, 0));
        Assert.Empty(_events.Where(e => e.StartsWith("PlayerHit")));
        Assert.NotNull(GameObject.Find(name));

        Put(3, At(10, 0.3f));
        Put(4, At(10, -0.3f));
        Assert.Equal(new[] { "PlayerHit 2>3", "ComboChanged 2>3" }, _events);
        Assert.Null(GameObject.Find(name));
        Assert.True(Ctx.GetPlayerRuntime(3)!.state.isControlled);
        Assert.False(Ctx.GetPlayerRuntime(4)!.state.isControlled);
        Assert.Equal((2, 1), (Ctx.GetPlayerRuntime(3)!.revenge.lastHitSourcePlayerId, Ctx.GetPlayerRuntime(3)!.revenge.consecutiveHitBySameSource));
        Assert.Equal(1, Ctx.GetPlayerRuntime(2)!.combo.comboCount);
    }

    /// <summary>
    /// The two traps lie 10 metres apart, so each move of racer 3 touches just one of them. The
    /// slowing trap lands and starts a protection time; the banana then meets that protection.
    /// </summary>
    [Fact]
    public void The_landed_hits_carry_each_traps_control_and_a_blocked_contact_removes_the_trap_too()
    {
        var hits = new List<HitContext>();
        Ctx.eventBus.Subscribe(GameplayEventType.PlayerHit, e => hits.Add((HitContext)e.payload!));
        Put(2, At(10, 0));
        Use(2, GameItemId.Trap);
        Put(2, At(20, 0));
        Use(2, GameItemId.Banana);
        Put(3, At(10, 0));
        var slow = Assert.Single(hits);
        Assert.Equal((ControlEffectType.Slow, 0.5f, 0.5f, 1, (int)GameItemId.Trap, false), (slow.controlEffectType, slow.forceValue, slow.extraDuration, slow.hitCount, slow.itemId, slow.bypass));
        Assert.Equal(Vector3.Zero, slow.knockbackDirection);

        // Still protected by the first hit: blocked, and the banana is spent all the same.
        Put(3, At(20, 0));
        Assert.Contains("DamageBlocked 2>3 Protected", _events);
        Assert.Single(hits);
        Assert.Null(GameObject.Find("BananaTrap_10013"));
    }

    /// <summary>
    /// The banana is checked first with the definition as it stands, then with changed values,
    /// which apply only to traps placed afterwards.
    /// </summary>
    [Fact]
    public void A_banana_takes_its_definitions_life_control_and_radius_or_their_defaults()
    {
        var def = Ctx.itemDatabase!.GetById((int)GameItemId.Banana)!;
        Put(2, At(10, 0));
        Use(2, GameItemId.Banana);
        var banana = GameObject.Find("BananaTrap_10013")!;
        var placed = banana.GetComponent<PlacedBananaTrapObject>()!;
        Assert.Equal((12f, 0.8f, 0.9f), (placed.lifeRemainSeconds, placed.controlDuration, banana.GetComponent<SphereCollider>()!.Radius));
        Assert.Equal(PlacedTrapObject.SlowSeconds, 0.5f);
        // At 60 steps a second this is 11.5 seconds, just short of the 12-second life; the 40
        // steps that follow pass the end at about 12.2 seconds.
        Step(60 * 12 - 30);
        Assert.NotNull(GameObject.Find("BananaTrap_10013"));
        Step(40);
        Assert.Null(GameObject.Find("BananaTrap_10013"));

        (def.duration, def.valueA, def.radius) = (3f, 1.25f, 2f);
        Put(2, At(-10, 0));
        Use(2, GameItemId.Banana);
        banana = GameObject.Find("BananaTrap_10013")!;
        placed = banana.GetComponent<PlacedBananaTrapObject>()!;
        Assert.Equal((3f, 1.25f, 2f), (placed.lifeRemainSeconds, placed.controlDuration, banana.GetComponent<SphereCollider>()!.Radius));
        // Racer 3 stands 1.5 metres from the centre, which lies within the new radius of 2.
        Put(3, At(-8.5f, 0));
        Assert.Contains("PlayerHit 2>3", _events);
        // Compared to one decimal, because the control time may already be running down during the
        // steps in Put.
        Assert.Equal(1.25f, Ctx.controlRecoverSystem!.controlRemainMap[3], 1);

        Use(2, GameItemId.Trap);
        Assert.Equal(15f, GameObject.Find("PlacedTrap_10015")!.GetComponent<PlacedTrapObject>()!.lifeRemainSeconds);
    }

    /// <summary>
    /// The forward direction is flattened before the two metres are applied. Looking up by 60
    /// degrees still puts the spring a full 2 metres ahead, while looking straight up or down
    /// leaves no horizontal direction and no offset. From (3, 7, -4) without rotation the spring
    /// lands at (3, 7.5, -2).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 2f)]
    [InlineData(90f, 0f, 2f, 0f)]
    [InlineData(0f, -60f, 0f, 2f)]
    [InlineData(0f, -90f, 0f, 0f)]
    [InlineData(0f, 90f, 0f, 0f)]
    public void The_spring_stands_two_metres_ahead_at_the_users_height_plus_half_a_metre(float yaw, float pitch, float dx, float dz)
    {
        var t = new GameObject("User").Transform;
        t.Position = new Vector3(3, 7, -4);
        t.Rotation = MathEx.Euler(pitch, yaw, 0);
        var at = SpringTrapRunner.CalculateSpawnPosition(t);
        Assert.Equal(3 + dx, at.X, 3);
        Assert.Equal(7.5f, at.Y, 3);
        Assert.Equal(-4 + dz, at.Z, 3);
    }

    /// <summary>
    /// The failed use must not spend the item, so one trampoline is still in the backpack.
    /// </summary>
    [Fact]
    public void A_spring_without_its_template_warns_and_the_use_fails()
    {
        Ctx.itemDatabase!.GetById((int)GameItemId.Trampoline)!.effectTemplate = null;
        Assert.Equal(ItemUseResultType.RunnerMissing, Use(2, GameItemId.Trampoline).resultType);
        Assert.Contains(Log.Warnings, w => w.Message == "[SpringTrapRunner] effectTemplate 未配置，请在 ItemDefinition 上绑定蹦床模板。");
        Assert.Equal(1, InventorySystem.FindSlotByItemId(Ctx.GetPlayerRuntime(2)!.inventory, (int)GameItemId.Trampoline)!.count);
    }

    /// <summary>
    /// The owner is the victim here, which the other traps do not allow. The hit is marked as
    /// bypassing, so it lands in spite of the shield and leaves the shield in place, and hitting
    /// oneself adds nothing to the combo.
    /// </summary>
    [Fact]
    public void The_launch_pad_throws_any_racer_up_its_owner_too_bypassing_the_shield()
    {
        var hits = new List<HitContext>();
        Ctx.eventBus.Subscribe(GameplayEventType.PlayerHit, e => hits.Add((HitContext)e.payload!));
        Ctx.buffRuntimeSystem!.AddOrRefreshBuff(2, BuffType.Shield, 10f, (int)GameItemId.Shield);
        // The owner is moved away first, so that the pad is not created around it and the contact
        // comes only from the later move.
        Put(2, At(14, 0));
        var pad = PlacedTrapVolumeAt(At(10, 0));
        pad.AddComponent<PlacedSpringTrapObject>().Initialize(Ctx, 2, (int)GameItemId.Trampoline, 5f, 7f);
        Put(2, At(10, 0));
        var hit = Assert.Single(hits);
        Assert.Equal((ControlEffectType.KnockUp, 7f, 0.45f, Vector3.UnitY, true, 2, 2), (hit.controlEffectType, hit.forceValue, hit.extraDuration, hit.knockbackDirection, hit.bypass, hit.sourcePlayerId, hit.targetPlayerId));
        Assert.True(Ctx.buffRuntimeSystem.HasBuff(2, BuffType.Shield));
        Assert.Equal(0, Ctx.GetPlayerRuntime(2)!.combo.comboCount);
        Assert.Null(GameObject.Find("Pad"));

        var idle = PlacedTrapVolumeAt(At(-10, 0));
        // The fourth argument is the life in seconds: 40 steps are about 0.67 seconds, enough for
        // an untouched pad with 0.5 to vanish.
        idle.AddComponent<PlacedSpringTrapObject>().Initialize(Ctx, 2, (int)GameItemId.Trampoline, 0.5f, 7f);
        Step(40);
        Assert.Null(GameObject.Find("Pad"));
    }

    /// <summary>
    /// Makes a bare trigger sphere for a trap component to use. Tests look it up by the name "Pad",
    /// so one must be gone before the next is checked.
    /// </summary>
    private static GameObject PlacedTrapVolumeAt(Vector3 at)
    {
        var go = new GameObject("Pad");
        go.Transform.Position = at;
        var s = go.AddComponent<SphereCollider>();
        s.IsTrigger = true;
        s.Radius = 1f;
        return go;
    }
}

/// <summary>The human placing a spring and walking onto it.</summary>
public class SpringTrapTests : EngineTestBase
{
    /// <summary>
    /// The human is thrown by walking onto the spring, not by placing it: it stays calm for ten
    /// steps with the spring two metres ahead, and rises only after being moved onto it.
    /// </summary>
    [Fact]
    public void The_human_walks_onto_its_spring_and_is_thrown_up()
    {
        EffectFixture.Ground(0f);
        var boot = EffectFixture.Race(0, new ItemRaceModeConfig(), climbingHuman: true, humanSpawn: new Vector3(0, 0.05f, 0));
        // Gives the human time to settle on the ground, which the Grounded check relies on.
        Step(30);
        var ctx = boot.matchContext!;
        var human = ctx.GetActor(1)!;
        var tpc = human.GetComponent<ThirdPersonController>()!;
        Assert.True(tpc.Grounded);
        ctx.inventorySystem!.TryAddItem(1, (int)GameItemId.Trampoline, 1);
        var at = human.Transform.Position;
        Assert.Equal(ItemUseResultType.Success, ctx.itemUseSystem!.TryUseSelectedItem(1).resultType);
        // The object is found by the start of its name, and Single also proves that one use made
        // exactly one spring.
        var spring = EngineObject.FindObjectsOfType<Transform>().Select(t => t.GameObject).Single(g => g.Name.StartsWith("PlacedTrampoline"));
        Assert.Equal(at + human.Transform.Forward * 2f + new Vector3(0, 0.5f, 0), spring.Transform.Position);
        Step(10);
        Assert.True(tpc.Grounded && MathF.Abs(tpc.verticalVelocity) < 3f);

        var cc = human.GetComponent<CharacterController>()!;
        cc.Enabled = false;
        // Keeps the spring's horizontal position but sets the height near the ground, so the human
        // enters the volume from below its centre.
        human.Transform.Position = new Vector3(spring.Transform.Position.X, 0.35f, spring.Transform.Position.Z);
        cc.Enabled = true;
        Engine.Physics.SyncTransforms();
        float start = human.Transform.Position.Y;
        Step(20);
        // More than 3 metres within 20 steps, a third of a second, is far beyond what standing or
        // settling on the spring could give.
        Assert.True(human.Transform.Position.Y > start + 3f, $"rose to {human.Transform.Position.Y}");
    }
}
