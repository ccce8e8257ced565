/*
 * Launches item attacks in a running race and checks the events, projectiles and victim state they
 * leave behind. The constructor boots the match; a test then usually subscribes with Events,
 * launches with Run and lets Step carry the flight to its end. Events has to come before the
 * launch, because its list gathers only what is published afterwards. Some tests place an arrow
 * with its own salvo gate, or call HitAtPoint on a pan, to reach one rule without the whole
 * flight.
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

/// <summary>The attacks on the shipped racers and templates: arrows, pan, poop and the instant hits.</summary>
public class AttackRunnerTests : EngineTestBase
{
    private const int Arrow = (int)GameItemId.Arrow, Pan = (int)GameItemId.Pan, Poop = (int)GameItemId.Poop;
    private static float Base => ActorMotorAdapter.BotHeightBaseY;
    private readonly ItemRaceBootstrap _boot;

    /// <summary>
    /// Templates, item database and spawn points are handed to the bootstrap before Step(1) runs
    /// its first frame; the tests read matchContext only after that.
    /// </summary>
    public AttackRunnerTests()
    {
        ClimbingContent.Register();
        var ground = new GameObject("Ground").AddComponent<BoxCollider>();
        // The slab is 1 high, so a centre half a metre under Base puts its top face at the height
        // where the racers spawn.
        ground.Transform.Position = new Vector3(0, Base - 0.5f, 0);
        ground.Size = new Vector3(200, 1, 200);
        _boot = RaceFixture.Bootstrap(2, RaceFixture.Config(duration: 1200f));
        _boot.humanActorTemplate = Resources.Load<GameObject>(ItemRaceSceneContent.HumanPath);
        _boot.botActorTemplate = Resources.Load<GameObject>(ItemRaceSceneContent.BotPath);
        _boot.itemDatabase = ItemRaceContent.LoadItemDatabase();
        // Racers 12 m apart, so a projectile meets only its target.
        for (int i = 0; i < _boot.actorSpawnPoints.Length; i++) _boot.actorSpawnPoints[i]!.Position = new Vector3(i * 12f, Base, 0);
        Step(1);
    }

    private MatchContext Ctx => _boot.matchContext!;

    /// <summary>
    /// Goes straight to the effect system, so the source needs no such item in its inventory. The
    /// cast position comes from the source's actor, which must exist.
    /// </summary>
    private bool Run(int source, int itemId, int target)
        => Ctx.effectSystem!.TryRun(new UseContext { sourcePlayerId = source, itemId = itemId, targetPlayerId = target, castPosition = Ctx.GetActor(source)!.Transform.Position });

    /// <summary>
    /// The returned list is live: it keeps filling, in order of publication across the given types,
    /// while the test goes on.
    /// </summary>
    private List<GameplayEvent> Events(params GameplayEventType[] types)
    {
        var list = new List<GameplayEvent>();
        foreach (var t in types) Ctx.eventBus.Subscribe(t, list.Add);
        return list;
    }

    /// <summary>
    /// Drops the height, so two points above each other are 0 apart.
    /// </summary>
    private static float Horizontal(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Fact]
    public void A_salvo_of_three_lands_one_merged_hit_and_every_arrow_sticks_on_a_pivot_of_the_shown_animal()
    {
        RandomSource.InitState(3);
        var events = Events(GameplayEventType.PlayerHit, GameplayEventType.HighlightTriggered);
        var bot = Ctx.GetActor(2)!;
        var start = bot.GetWorldPosition();

        Assert.True(Run(1, Arrow, 2));
        var arrows = EngineObject.FindObjectsOfType<ArrowProjectileObject>();
        Assert.Equal(3, arrows.Length);
        // The arrows appear 4 m from the target, not at the thrower, who stands 12 m away.
        Assert.All(arrows, a => Assert.Equal(4f, Horizontal(a.Transform.Position, start), 2));
        Assert.All(arrows, a => Assert.True(a.trail != null && a.trail.Enabled && a.trail.Emitting));
        Step(120);

        var hit = (HitContext)Assert.Single(events, e => e.eventType == GameplayEventType.PlayerHit).payload!;
        // Three arrows make one event: the hit count is 3 and the force below is 3 × 0.5 = 1.5.
        Assert.Equal((1, 2, Arrow, 3), (hit.sourcePlayerId, hit.targetPlayerId, hit.itemId, hit.hitCount));
        Assert.Equal((1.5f, 0.35f, ControlEffectType.Knockback), (hit.forceValue, hit.extraDuration, hit.controlEffectType));
        Assert.Equal(0f, hit.knockbackDirection.Y);
        Assert.Contains(events, e => e.payload is HighlightPayload { highlightType: HighlightType.PerfectKnockOff } && e.sourcePlayerId == 1);

        var animal = bot.GetSkeletonRoot();
        var gp = bot.GetComponent<GamePlayer>()!;
        // The skeleton root must be the visible animal below the actor, not the actor's own
        // transform, or the parent checks that follow would prove little.
        Assert.True(animal.GameObject.ActiveInHierarchy && animal != bot.Transform);
        foreach (var arrow in arrows)
        {
            Assert.True(arrow.IsStuck);
            var bone = arrow.Transform.Parent!;
            Assert.True(bone == animal || bone.IsChildOf(animal), $"{bone.Name} is not part of {animal.Name}");
            // An arrow parented to a mesh part or to another projectile would follow that object
            // instead of the skeleton.
            Assert.Null(bone.GetComponent<MeshRenderer>());
            Assert.Null(bone.GetComponentInParent<HomingProjectileObject>());
            // Each of these mounts may be null, hence the check before IsChildOf.
            foreach (var mount in new[] { gp.hatRoot, gp.glassesRoot, gp.wingRoot, gp.trailRoot, gp.jetPackRoot })
                Assert.False(mount != null && arrow.Transform.IsChildOf(mount));
            // Stuck, the arrow keeps its flying size.
            Assert.Equal(1f, arrow.Transform.LossyScale.X, 3);
            Assert.False(arrow.col!.Enabled || arrow.trail!.Enabled || arrow.trail.Emitting);
        }
    }

    /// <summary>
    /// Half to even turns 2.5 into 2 and 3.5 into 4. A count that rounds to 0 or below becomes 1,
    /// as 0.4 and -1 show. A valueA of 0 falls back to 0.5 per arrow, otherwise it is the force per
    /// arrow: 3 × 1.2 = 3.6.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 0f, 2, 1.0f)]
    [InlineData(3.5f, 0f, 4, 2.0f)]
    [InlineData(0.4f, 0f, 1, 0.5f)]
    [InlineData(-1f, 0.8f, 1, 0.8f)]
    [InlineData(3f, 1.2f, 3, 3.6f)]
    public void The_salvo_has_valueB_arrows_rounded_half_to_even_and_their_summed_force(float valueB, float valueA, int arrows, float force)
    {
        var def = Ctx.itemDatabase!.GetById(Arrow)!;
        (def.valueB, def.valueA) = (valueB, valueA);
        Assert.True(Run(1, Arrow, 2));
        var salvo = EngineObject.FindObjectsOfType<ArrowProjectileObject>();
        Assert.Equal(arrows, salvo.Length);
        // Distinct leaves a single gate, so the whole salvo shares one object; that sharing is
        // what lets the arrows merge into one hit.
        var gate = Assert.Single(salvo.Select(a => a.salvoGate).Distinct())!;
        // No frame has run yet: count and total force are fixed at launch and don't build up as
        // arrows land.
        Assert.Equal(arrows, gate.hitCount);
        Assert.Equal(force, gate.totalForce, 3);
    }

    [Fact]
    public void A_salvo_on_a_protected_target_is_blocked_once_and_its_other_arrows_only_stick()
    {
        // 30 s of protection outlasts the flight, so no late arrow can find the target open.
        Ctx.protectionSystem!.StartProtection(2, 30f);
        var events = Events(GameplayEventType.PlayerHit, GameplayEventType.DamageBlocked);
        Assert.True(Run(1, Arrow, 2));
        Step(120);
        // Both event types go into this list, so a single entry also proves that no PlayerHit was
        // published.
        Assert.Equal("DamageBlocked(1,2,10007,Protected)", Assert.Single(events).ToString());
        Assert.All(EngineObject.FindObjectsOfType<ArrowProjectileObject>(), a => Assert.True(a.IsStuck));
    }

    /// <summary>
    /// The cases put the reach between 1.4 m and 1.6 m. Height plays no part: 9 m above or 6 m
    /// below still strikes.
    /// </summary>
    [Theory]
    [InlineData(1.4f, 9f, true)]
    [InlineData(1.4f, -6f, true)]
    [InlineData(1.6f, 0f, false)]
    public void An_arrow_whose_flight_ends_strikes_only_within_reach_horizontally(float horizontal, float height, bool strikes)
    {
        var target = Ctx.GetActor(2)!.GetWorldPosition();
        var go = EngineObject.Instantiate(Resources.Load<GameObject>(AttackEffectTemplates.ArrowPath)!, target + new Vector3(horizontal, height, 0), Quaternion.Identity);
        var arrow = go.GetComponent<ArrowProjectileObject>()!;
        var gate = new ArrowSalvoHitGate(Ctx, 1, 2, Arrow, 0.5f, 0.35f, 1);
        // The last argument limits the flight to 0.001 s, so it ends within the next frame and the
        // arrow can't fly closer first.
        arrow.Initialize(Ctx, 1, 2, 0.35f, gate, 0.001f);
        Step(1);
        Assert.Equal(strikes, gate.HasFired);
        // The engine's null comparison also covers destroyed objects, so this reads as false once
        // a missed arrow is gone.
        Assert.Equal(strikes, arrow != null && arrow.IsStuck);
        Step(1);
        // An arrow that struck remains in the victim, while one that missed is destroyed by now.
        Assert.Equal(!strikes, go == null);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void An_arrow_touching_a_racer_strikes_only_its_target(int touched, bool strikes)
    {
        // Raised 0.8 m from the racer's position to put the arrow inside its body, so that
        // contact, not the end of the flight, decides.
        var at = Ctx.GetActor(touched)!.GetWorldPosition() + new Vector3(0, 0.8f, 0);
        var go = EngineObject.Instantiate(Resources.Load<GameObject>(AttackEffectTemplates.ArrowPath)!, at, Quaternion.Identity);
        var arrow = go.GetComponent<ArrowProjectileObject>()!;
        // Held where it was put: no easing, no chase speed.
        (arrow.hybridSwitchDist, arrow.minSpeed, arrow.speedAdvantage) = (1000f, 0f, 0f);
        var gate = new ArrowSalvoHitGate(Ctx, 1, 2, Arrow, 0.5f, 0.35f, 1);
        // The target is racer 2 in both cases, and 10 s of flight can't run out in two frames.
        // Touching racer 3 must therefore leave the gate unfired.
        arrow.Initialize(Ctx, 1, 2, 0.35f, gate, 10f);
        Step(2);
        Assert.Equal(strikes, gate.HasFired);
        Assert.Equal(strikes, arrow.IsStuck);
    }

    [Fact]
    public void The_nearest_bone_passes_over_parts_dress_nodes_projectiles_and_hidden_objects()
    {
        var root = new GameObject("Duck").Transform;
        Transform Node(string name, Transform parent, Vector3 at)
        {
            var t = new GameObject(name).Transform;
            t.SetParent(parent, false);
            // The world position is set after parenting, so the heights given below are absolute
            // and don't add up along the chain.
            t.Position = at;
            return t;
        }
        var torso = Node("Torso", root, new Vector3(0, 1, 0));
        Node("Belly", torso, new Vector3(0, 2, 0)).GameObject.AddComponent<MeshRenderer>();
        Node("Head", torso, new Vector3(0, 3, 0));
        Node("HatTF", root, new Vector3(0, 2, 0));
        Node("Old Arrow", torso, new Vector3(0, 2, 0)).GameObject.AddComponent<PoopProjectileObject>();
        var hidden = Node("Hidden", root, new Vector3(0, 2, 0));
        Node("Under Hidden", hidden, new Vector3(0, 2, 0));
        // Switched off at the parent only: the child's own flag stays on, so the search has to
        // respect the state of the whole hierarchy.
        hidden.GameObject.SetActive(false);

        // The decoys at y = 2 are just 0.1 away and must all be passed over. Of the rest, Torso at
        // 0.9 beats Head at 1.1.
        Assert.Equal("Torso", HomingProjectileObject.FindNearestBone(root, new Vector3(0, 1.9f, 0))!.Name);
        // From 2.6 the distances are 0.4 to Head and 1.6 to Torso.
        Assert.Equal("Head", HomingProjectileObject.FindNearestBone(root, new Vector3(0, 2.6f, 0))!.Name);
        Assert.Null(HomingProjectileObject.FindNearestBone(null, Vector3.Zero));
    }

    [Theory]
    [InlineData(Arrow, true, "[ArrowAttackRunner] effectTemplate 未配置，退化为逻辑层直接合并命中（无飞行体表现）。")]
    [InlineData(Poop, true, "[PoopAttackRunner] effectTemplate 未配置，退化为逻辑层直接命中（无飞行体表现）。")]
    [InlineData(Pan, false, "[PanAttackRunner] effectTemplate 未配置，请在 ItemDefinition 上绑定平底锅飞行体模板。")]
    public void Without_a_template_arrow_and_poop_land_at_once_and_the_pan_fails(int itemId, bool runs, string warning)
    {
        Ctx.itemDatabase!.GetById(itemId)!.effectTemplate = null;
        var events = Events(GameplayEventType.PlayerHit, GameplayEventType.HighlightTriggered);
        Assert.Equal(runs, Run(1, itemId, 2));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Message == warning);
        Assert.Empty(EngineObject.FindObjectsOfType<HomingProjectileObject>());
        // When the runner falls back to a direct hit, exactly one PlayerHit and no highlight is
        // published; a failed run publishes neither.
        Assert.Equal(runs ? new[] { GameplayEventType.PlayerHit } : Array.Empty<GameplayEventType>(), events.Select(e => e.eventType));
        // Even without arrows in the air, the merged hit still counts the full salvo.
        if (itemId == Arrow) Assert.Equal(3, ((HitContext)events[0].payload!).hitCount);
        Assert.Equal(itemId == Poop, Ctx.buffRuntimeSystem!.HasBuff(2, BuffType.Slow));
    }

    [Fact]
    public void A_bot_s_pan_without_a_template_ends_its_use_in_RunnerMissing()
    {
        Ctx.itemDatabase!.GetById(Pan)!.effectTemplate = null;
        // Takes the whole path of an item use, unlike Run: the pan has to be in the inventory and
        // its slot selected before it can be used.
        Assert.True(Ctx.inventorySystem!.TryAddItem(2, Pan, 1));
        Ctx.inventorySystem.SelectSlot(2, InventorySystem.FindSlotByItemId(Ctx.GetPlayerRuntime(2)!.inventory, Pan)!.slotIndex);
        Assert.Equal(ItemUseResultType.RunnerMissing, Ctx.itemUseSystem!.TryUseSelectedItem(2).resultType);
    }

    [Theory]
    [InlineData(1.0f, true)]
    [InlineData(2.1f, false)]
    public void A_pan_swing_lands_only_when_it_ends_within_two_metres_horizontally(float hoverDistance, bool lands)
    {
        var events = Events(GameplayEventType.PlayerHit);
        Assert.True(Run(1, Pan, 2));
        var pan = EngineObject.FindObjectOfType<PanProjectileObject>()!;
        // Changed before the first frame, so the pan hovers at this distance for its whole
        // approach and swings from there.
        pan.trackingDistance = hoverDistance;
        var states = new List<PanProjectileObject.PanState>();
        // Ends at a hit, at the cooldown or after 90 frames, whichever comes first. The count
        // check keeps states[^1] from reading an empty list.
        for (int i = 0; i < 90 && events.Count == 0 && (states.Count == 0 || states[^1] != PanProjectileObject.PanState.Cooldown); i++)
        {
            Step(1);
            // Adds a state only when it differs from the last one, so the list shows the sequence
            // and not the frames spent in each.
            if (pan != null && (states.Count == 0 || states[^1] != pan.currentState)) states.Add(pan.currentState);
        }
        if (lands)
        {
            var hit = (HitContext)Assert.Single(events).payload!;
            Assert.Equal((2.5f, 1.6f, 1f), (hit.forceValue, hit.extraDuration, hit.knockbackDirection.Y));
            Assert.Equal(new[] { PanProjectileObject.PanState.Tracking, PanProjectileObject.PanState.Attacking, PanProjectileObject.PanState.Hit }, states);
            // After a hit physics takes the body over, which is how the pan flies off before it
            // disappears.
            Assert.False(pan.rb!.IsKinematic);
            Step(61);
            Assert.True(pan == null);
            return;
        }
        Assert.Empty(events);
        Assert.Equal(new[] { PanProjectileObject.PanState.Tracking, PanProjectileObject.PanState.Attacking, PanProjectileObject.PanState.Cooldown }, states);
        float cooldownStart = Time.CurrentTime;
        while (pan.currentState == PanProjectileObject.PanState.Cooldown) Step(1);
        // Compared to one decimal, because the cooldown can only be seen to begin and end on whole
        // frames.
        Assert.Equal(1f, Time.CurrentTime - cooldownStart, 1);
        // Together with the frames already run, this passes the pan's 5 s life; the empty event
        // list then shows that no later swing landed either.
        Step(240);
        Assert.Empty(events);
        Assert.True(pan == null, "a pan that never lands is gone after its 5 s life");
    }

    [Fact]
    public void A_pan_hit_throws_a_human_victim_up_and_a_blocked_pan_still_flies_off()
    {
        var events = Events(GameplayEventType.PlayerHit, GameplayEventType.DamageBlocked);
        var tpc = Ctx.GetActor(1)!.GetComponent<ThirdPersonController>()!;
        Assert.True(Run(2, Pan, 1));
        var pan = EngineObject.FindObjectOfType<PanProjectileObject>()!;
        // Lands the pan at once, skipping the tracking and the swing.
        pan.HitAtPoint(Ctx.GetActor(1)!.GetWorldPosition());
        Assert.Equal(GameplayEventType.PlayerHit, Assert.Single(events).eventType);
        Assert.True(tpc.verticalVelocity >= 6f, $"rises at {tpc.verticalVelocity}");

        Assert.True(Run(1, Pan, 2));
        // No frame has run since the first hit, so that pan still exists; the target id picks out
        // the new one.
        var blocked = EngineObject.FindObjectsOfType<PanProjectileObject>().Single(p => p.targetPlayerId == 2);
        // Protection begins after the launch, so the block has to be decided when the pan lands.
        Ctx.protectionSystem!.StartProtection(2, 10f);
        blocked.HitAtPoint(Ctx.GetActor(2)!.GetWorldPosition());
        Assert.Equal("DamageBlocked(1,2,10009,Protected)", events[^1].ToString());
        Assert.Equal(PanProjectileObject.PanState.Hit, blocked.currentState);
        Assert.False(blocked.rb!.IsKinematic);
        Step(70);
        Assert.True(blocked == null);
    }

    [Fact]
    public void A_landed_poop_slows_its_victim_and_credits_the_thrower_and_a_second_one_refreshes_the_slow()
    {
        Ctx.itemDatabase!.GetById(Poop)!.valueB = 8f;
        var events = Events(GameplayEventType.PlayerHit, GameplayEventType.HighlightTriggered);
        Assert.True(Run(1, Poop, 2));
        Step(120);
        Assert.Equal(GameplayEventType.PlayerHit, events[0].eventType);
        Assert.Contains(events, e => e.payload is HighlightPayload { highlightType: HighlightType.PerfectKnockOff } && e.sourcePlayerId == 1);
        var slow = Ctx.GetPlayerRuntime(2)!.activeBuffs.Single(b => b.buffType == BuffType.Slow);
        Assert.Equal(0.5f, Ctx.GetActor(2)!.motorAdapter!.speedScale);
        Assert.True(EngineObject.FindObjectOfType<PoopProjectileObject>()!.IsStuck);

        // Lets time pass so that protection left by the first hit is over when the second poop
        // lands; a blocked hit would leave the count at 1.
        Step(60);
        Assert.True(Run(3, Poop, 2));
        Step(120);
        Assert.Equal(2, events.Count(e => e.eventType == GameplayEventType.PlayerHit));
        // The same buff object must remain, and Single would throw if the second hit had added
        // another slow beside it.
        Assert.Same(slow, Ctx.GetPlayerRuntime(2)!.activeBuffs.Single(b => b.buffType == BuffType.Slow));
        // With valueB at 8, a refreshed slow has nearly its full time left, less the frames since
        // the landing.
        Assert.InRange(slow.remainSeconds, 6f, 8f);
    }

    /// <summary>
    /// Counts the calls and does not pass them to the base class, so nothing but the counter
    /// changes.
    /// </summary>
    private sealed class GripRecorder : ActorMotorAdapter
    {
        public int releases;
        public override void ForceReleaseGrab() => releases++;
    }

    [Fact]
    public void A_landed_backflip_makes_its_victim_let_go_and_a_blocked_one_does_not()
    {
        var victim = Ctx.GetActor(2)!;
        var motor = victim.GameObject.AddComponent<GripRecorder>();
        // Adding the component alone would leave the actor with its former adapter; the release
        // reaches the recorder only through this field.
        victim.motorAdapter = motor;
        Assert.True(Run(1, (int)GameItemId.Backflip, 2));
        Assert.Equal(1, motor.releases);
        // The landed hit left the victim protected: the second is blocked and lets nothing go.
        Assert.True(Run(3, (int)GameItemId.Backflip, 2));
        Assert.Equal(1, motor.releases);
    }

    /// <summary>
    /// A duration of 0 selects the effect's own time, such as 1.5 s for the bind, while a positive
    /// one replaces it, as 2.5 s does.
    /// </summary>
    [Theory]
    [InlineData(1001, 0f, "Knockback", 0.3f)]
    [InlineData(1004, 0f, "Bind", 1.5f)]
    [InlineData(1004, 2.5f, "Bind", 2.5f)]
    [InlineData(1005, 0f, "Stun", 1f)]
    public void An_instant_attack_controls_its_target_for_its_time(int effectId, float duration, string control, float seconds)
    {
        Ctx.itemDatabase!.items.Add(new ItemDefinition { itemId = 99, effectId = effectId, duration = duration });
        // The cache is rebuilt after the list changes so that a lookup by id finds the new item.
        Ctx.itemDatabase.BuildCache();
        var events = Events(GameplayEventType.ControlApplied);
        // Player 0 stands for no target: the run fails and publishes nothing.
        Assert.False(Run(1, 99, 0));
        Assert.Empty(events);
        Assert.True(Run(1, 99, 2));
        Assert.Equal($"ControlApplied(1,2,99,{control})", Assert.Single(events).ToString());
        // Read before any frame passes, so the victim's entry still holds the full time.
        Assert.Equal(seconds, Ctx.controlRecoverSystem!.controlRemainMap[2]);
    }
}
