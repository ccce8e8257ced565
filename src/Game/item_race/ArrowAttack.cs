/*
 * Turns one use of the arrow item into a single knockback, however many arrows fly. Run reads
 * count, force, duration and radius from the item definition, then either spawns a salvo or
 * schedules the hit directly. In a salvo each arrow holds the same ArrowSalvoHitGate; the first to
 * strike makes the gate schedule the hit with the full force, and later strikes do nothing. The
 * force is therefore settled at launch and does not depend on how many arrows arrive.
 */
using System.Numerics;
using Engine;

namespace Game.ItemRace;

/// <summary>
/// Fires a salvo of arrows from a ring about the target; the whole salvo lands as one knockback whose
/// force grows with the arrow count. Without a template the merged hit lands at once.
/// </summary>
public sealed class ArrowAttackRunner : IEffectRunner
{
    public const int ArrowEffectId = 1003;
    public const float DefaultForcePerArrow = 0.5f;
    public const int DefaultArrowCount = 1;
    public const float DefaultControlDuration = 0.35f;
    public const float DefaultSpawnRadius = 4f;
    public const float DefaultFlightTime = 10f;
    public const float SpawnYBase = 1f;
    public const float SpawnYJitterMin = -0.5f, SpawnYJitterMax = 1.0f;
    public const float SpawnAngleJitter = 0.25f;

    public bool CanRun(MatchContext context, UseContext useContext) => EffectSystem.Claims(context, useContext, ArrowEffectId);

    public bool Run(MatchContext context, UseContext useContext)
    {
        var def = AttackHits.TargetedDefinition(context, useContext);
        if (def == null) return false;
        int count = ArrowCount(def.valueB);
        // The full force is fixed here: 4 arrows at 0.5 each give 2.
        float totalForce = AttackHits.OrDefault(def.valueA, DefaultForcePerArrow) * count;
        float control = AttackHits.OrDefault(def.duration, DefaultControlDuration);
        float radius = AttackHits.OrDefault(def.radius, DefaultSpawnRadius);
        if (def.effectTemplate != null) return SpawnSalvo(context, useContext, def, count, totalForce, control, radius);
        Logger.Warning("[ArrowAttackRunner] effectTemplate 未配置，退化为逻辑层直接合并命中（无飞行体表现）。");
        return ResolveInstantHit(context, useContext, totalForce, control, count);
    }

    /// <summary><c>valueB</c> rounded half to even (2.5 → 2, 3.5 → 4); 1 at least.</summary>
    public static int ArrowCount(float valueB)
    {
        int n = valueB > 0f ? (int)MathF.Round(valueB, MidpointRounding.ToEven) : DefaultArrowCount;
        // A small positive value such as 0.4 rounds to 0 and is raised to 1, so a use fires at
        // least one arrow.
        return n < 2 ? 1 : n;
    }

    public bool SpawnSalvo(MatchContext context, UseContext useContext, ItemDefinition definition, int arrowCount, float totalForce, float controlDuration, float spawnRadius)
    {
        var target = context.GetActor(useContext.targetPlayerId);
        // Checked before anything is created, so a failed launch leaves no gate or arrows behind.
        if (target == null || definition.effectTemplate == null) return false;
        // One gate for the whole loop; a gate per arrow would apply the total force once for each
        // arrow that strikes.
        var gate = new ArrowSalvoHitGate(context, useContext.sourcePlayerId, useContext.targetPlayerId, useContext.itemId, totalForce, controlDuration, arrowCount);
        var t = target.GetWorldPosition();
        // A random start angle turns the whole ring, so salvos do not come from the same sides
        // each time.
        float baseAngle = RandomSource.Range(0f, MathF.Tau);
        float step = MathF.Tau / arrowCount;
        for (int i = 0; i < arrowCount; i++)
        {
            // Even spacing plus up to 0.25 rad (about 14 degrees) either way: 4 arrows stand 90
            // degrees apart before jitter. Up to 12 arrows the spacing exceeds 0.5 rad, so
            // neighbours cannot swap places.
            float angle = baseAngle + step * i + RandomSource.Range(-SpawnAngleJitter, SpawnAngleJitter);
            // The ring is centred on the target's position at launch, with each arrow 0.5 to 2
            // above it.
            var at = new Vector3(t.X + MathF.Cos(angle) * spawnRadius, t.Y + SpawnYBase + RandomSource.Range(SpawnYJitterMin, SpawnYJitterMax), t.Z + MathF.Sin(angle) * spawnRadius);
            var arrow = EngineObject.Instantiate(definition.effectTemplate, at, Quaternion.Identity);
            // Adds the component when the template lacks it, so a purely visual template works
            // too.
            arrow.GetOrAddComponent<ArrowProjectileObject>().Initialize(context, useContext.sourcePlayerId, useContext.targetPlayerId, controlDuration, gate, DefaultFlightTime);
        }
        return true;
    }

    public bool ResolveInstantHit(MatchContext context, UseContext useContext, float totalForce, float controlDuration, int arrowCount)
    {
        var hit = AttackHits.Hit(useContext, ControlEffectType.Knockback, totalForce, controlDuration);
        // The count travels as information on one hit; the force passed in already includes it.
        hit.hitCount = arrowCount;
        // Without a hit system nothing is scheduled, yet the use still reports success.
        context.hitResolveSystem?.ScheduleHit(hit);
        return true;
    }
}

/// <summary>One salvo's hit, fired by the first of its arrows to strike; the others only stick.</summary>
public sealed class ArrowSalvoHitGate
{
    public MatchContext? context;
    public int sourcePlayerId, targetPlayerId, itemId;
    public float totalForce;
    public float controlDuration;
    public int hitCount;
    private bool fired;

    public ArrowSalvoHitGate(MatchContext? context, int sourcePlayerId, int targetPlayerId, int itemId, float totalForce, float controlDuration, int hitCount)
    {
        this.context = context;
        this.sourcePlayerId = sourcePlayerId;
        this.targetPlayerId = targetPlayerId;
        this.itemId = itemId;
        this.totalForce = totalForce;
        this.controlDuration = controlDuration;
        this.hitCount = hitCount;
    }

    public bool HasFired => fired;

    /// <summary>True only for the call that fires the salvo's hit; the gate is spent even when the hit is then blocked.</summary>
    public bool FireOnce(Vector3 knockbackDir)
    {
        if (fired) return false;
        // Set before the hit is scheduled, so a strike arriving during that call finds the gate
        // spent. It stays spent even when there is no hit system and the method returns false.
        fired = true;
        var hits = context?.hitResolveSystem;
        if (hits == null) return false;
        // The context cannot be null here, since its hit system was just found. The local copies
        // let the callback run later without reading the gate's fields.
        var ctx = context!;
        int source = sourcePlayerId;
        hits.ScheduleHit(new HitContext
        {
            sourcePlayerId = sourcePlayerId,
            targetPlayerId = targetPlayerId,
            itemId = itemId,
            controlEffectType = ControlEffectType.Knockback,
            forceValue = totalForce,
            extraDuration = controlDuration,
            knockbackDirection = knockbackDir,
            hitCount = hitCount,
            onHitLanded = _ => ctx.highlightSystem?.TriggerKnockOffHighlight(source),
        });
        return true;
    }
}

/// <summary>One arrow of a salvo: it strikes through the salvo's gate and leaves a trail while it flies.</summary>
public sealed class ArrowProjectileObject : HomingProjectileObject
{
    public float minStickPenetration = 0.1f;
    public float maxStickPenetration = 0.15f;

    [NotCloned] public ArrowSalvoHitGate? salvoGate;
    [NotCloned] public TrailRenderer? trail;

    protected override void Awake()
    {
        base.Awake();
        trail = GetComponentInChildren<TrailRenderer>(true);
    }

    public void Initialize(MatchContext? context, int sourcePlayerId, int targetPlayerId, float controlDuration, ArrowSalvoHitGate? salvoGate, float flightTime)
    {
        // Stored before the flight starts, so the gate is in place for anything the start
        // triggers.
        this.salvoGate = salvoGate;
        InitializeFlight(context, sourcePlayerId, targetPlayerId, controlDuration, flightTime);
    }

    /// <summary>
    /// Spreads the arrows over the body: a 0.07 ball plus the vertical range puts the aim between
    /// 0.37 below and 0.72 above the base point.
    /// </summary>
    protected override Vector3 RandomAimOffset() => RandomSource.InsideUnitSphere * 0.07f + Vector3.UnitY * RandomSource.Range(-0.3f, 0.65f);

    protected override bool FacesAimOnInitialize => true;

    /// <summary>
    /// The result is ignored, because an arrow that finds the gate spent behaves no differently
    /// here.
    /// </summary>
    protected override void Strike(Vector3 knockbackDirection) => salvoGate?.FireOnce(knockbackDirection);

    protected override float StickPush() => RandomSource.Range(minStickPenetration, maxStickPenetration);

    protected override void OnFlightStarted()
    {
        if (trail == null) return;
        // Old points are cleared before emission starts, or the trail could draw a streak from an
        // earlier position.
        trail.Clear();
        trail.Emitting = true;
        trail.Enabled = true;
    }

    protected override void OnStuck()
    {
        if (trail == null) return;
        trail.Emitting = false;
        trail.Enabled = false;
    }
}
