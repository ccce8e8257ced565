/*
 * Turns an item use into a hit that knocks the target back and then slows it, by one of two paths.
 * Run reads the numbers from the item definition, then either SpawnProjectile launches a
 * PoopProjectileObject or ResolveInstantHit schedules the hit directly. The projectile inherits
 * its flight and supplies Strike for the impact. Both paths attach the slow to the hit as an
 * onHitLanded callback, so it waits for the hit system to report a landing.
 */
using System.Numerics;
using Engine;

namespace Game.ItemRace;

/// <summary>
/// Throws one homing poop at the target: a knockback that also slows it. Without a template the hit
/// and the slow land at once.
/// </summary>
public sealed class PoopAttackRunner : IEffectRunner
{
    public const int PoopEffectId = 1006;
    public const float DefaultForce = 1.5f;
    public const float DefaultSlowDuration = 3f;
    public const float DefaultControlDuration = 0.4f;
    public const float DefaultSpawnRadius = 3f;
    public const float DefaultFlightTime = 10f;
    public const float SpawnYOffset = 1f;
    public const float SpawnYJitter = 0.5f;
    /// <summary>
    /// Together with SpawnYOffset and SpawnYJitter this starts the projectile 0.7 to 1.5 m above
    /// the target's position.
    /// </summary>
    public const float SpawnYJitterMin = -0.3f;

    public bool CanRun(MatchContext context, UseContext useContext) => EffectSystem.Claims(context, useContext, PoopEffectId);

    public bool Run(MatchContext context, UseContext useContext)
    {
        var def = AttackHits.TargetedDefinition(context, useContext);
        if (def == null) return false;
        float force = AttackHits.OrDefault(def.valueA, DefaultForce);
        float slow = AttackHits.OrDefault(def.valueB, DefaultSlowDuration);
        float control = AttackHits.OrDefault(def.duration, DefaultControlDuration);
        float radius = AttackHits.OrDefault(def.radius, DefaultSpawnRadius);
        // The template alone picks the path: when it exists but the target actor does not,
        // SpawnProjectile returns false and there is no fallback to an instant hit.
        if (def.effectTemplate != null) return SpawnProjectile(context, useContext, def, force, slow, control, radius);
        Logger.Warning("[PoopAttackRunner] effectTemplate 未配置，退化为逻辑层直接命中（无飞行体表现）。");
        return ResolveInstantHit(context, useContext, force, slow, control);
    }

    public bool SpawnProjectile(MatchContext context, UseContext useContext, ItemDefinition definition, float hitForce, float slowDuration, float controlDuration, float spawnRadius)
    {
        var target = context.GetActor(useContext.targetPlayerId);
        if (target == null || definition.effectTemplate == null) return false;
        var t = target.GetWorldPosition();
        float a = RandomSource.Range(0f, MathF.Tau);
        var at = new Vector3(t.X + MathF.Cos(a) * spawnRadius, t.Y + SpawnYOffset + RandomSource.Range(SpawnYJitterMin, SpawnYJitter), t.Z + MathF.Sin(a) * spawnRadius);
        var poop = EngineObject.Instantiate(definition.effectTemplate, at, Quaternion.Identity);
        // Initialize takes control before slow, the reverse of this method's own parameters; both
        // are floats, so a mix-up would still compile.
        poop.GetOrAddComponent<PoopProjectileObject>().Initialize(context, useContext.sourcePlayerId, useContext.targetPlayerId, useContext.itemId, hitForce, controlDuration, slowDuration, DefaultFlightTime);
        return true;
    }

    public bool ResolveInstantHit(MatchContext context, UseContext useContext, float force, float slowDuration, float controlDuration)
    {
        var hit = AttackHits.Hit(useContext, ControlEffectType.Knockback, force, controlDuration);
        var from = context.GetActor(useContext.sourcePlayerId);
        var to = context.GetActor(useContext.targetPlayerId);
        if (from != null && to != null && from.motorAdapter != null && to.motorAdapter != null)
        {
            var d = to.motorAdapter.GetWorldPosition() - from.motorAdapter.GetWorldPosition();
            d.Y = 0f;
            // The push is horizontal, from source to target. Closer than about 3 cm (0.001 is a
            // squared length) there is no usable direction, and the hit keeps the one
            // AttackHits.Hit gave it.
            if (d.LengthSquared() > 0.001f) hit.knockbackDirection = Vector3.Normalize(d);
        }
        int target = useContext.targetPlayerId, item = useContext.itemId;
        hit.onHitLanded = _ => context.buffRuntimeSystem?.AddOrRefreshBuff(target, BuffType.Slow, slowDuration, item);
        context.hitResolveSystem?.ScheduleHit(hit);
        return true;
    }
}

/// <summary>The thrown poop: an arrow's flight and sticking with its own numbers, a slow on landing and no trail.</summary>
public sealed class PoopProjectileObject : HomingProjectileObject
{
    public float stickPenetration = 0.05f;

    [NotCloned] public int itemId;
    [NotCloned] public float hitForce;
    [NotCloned] public float slowDuration;

    public PoopProjectileObject()
    {
        // These fields belong to the base class, so their values are set here rather than by field
        // initializers.
        hybridSwitchDist = 5f;
        moveSmoothTime = 0.1f;
        minSpeed = 10f;
        speedAdvantage = 8f;
    }

    public void Initialize(MatchContext? context, int sourcePlayerId, int targetPlayerId, int itemId, float hitForce, float controlDuration, float slowDuration, float flightTime)
    {
        this.itemId = itemId;
        this.hitForce = hitForce;
        this.slowDuration = slowDuration;
        // Called last so that the force and slow are already stored if the flight setup leads to a
        // strike.
        InitializeFlight(context, sourcePlayerId, targetPlayerId, controlDuration, flightTime);
    }

    /// <summary>
    /// Vertical offsets run from −0.28 to 0.58, since the sphere adds up to 0.08 either way to the
    /// −0.2 to 0.5 range; sideways the offset stays within 0.08.
    /// </summary>
    protected override Vector3 RandomAimOffset() => RandomSource.InsideUnitSphere * 0.08f + Vector3.UnitY * RandomSource.Range(-0.2f, 0.5f);

    protected override bool FacesAimOnInitialize => false;

    protected override void Strike(Vector3 knockbackDirection)
    {
        var ctx = context;
        if (ctx?.hitResolveSystem == null) return;
        // Copied to locals so the callback does not depend on the projectile still existing when
        // the hit lands.
        int source = sourcePlayerId, target = targetPlayerId, item = itemId;
        float slow = slowDuration;
        ctx.hitResolveSystem.ScheduleHit(new HitContext
        {
            sourcePlayerId = source,
            targetPlayerId = target,
            itemId = item,
            controlEffectType = ControlEffectType.Knockback,
            forceValue = hitForce,
            extraDuration = controlDuration,
            knockbackDirection = knockbackDirection,
            onHitLanded = _ =>
            {
                // A slow of zero or less adds no buff, while the knockback still goes ahead.
                if (slow > 0f) ctx.buffRuntimeSystem?.AddOrRefreshBuff(target, BuffType.Slow, slow, item);
                ctx.highlightSystem?.TriggerKnockOffHighlight(source);
            },
        });
    }

    protected override float StickPush() => stickPenetration;
}
