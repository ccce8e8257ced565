/*
 * Spawns a template at a random point on a circle around the target and turns it into a chasing
 * weapon. The runner only checks, instantiates and calls Initialize, which must come before Update
 * or a touch does anything. From then on Update moves the object and steps it through Tracking,
 * Attacking and Cooldown, which share stateTimer. Both the end of a swing and a trigger touch lead
 * to HitAtPoint, which enters Hit, schedules the knockback through the context's hitResolveSystem
 * and leaves Update to count down to Despawn.
 */
using System.Numerics;
using ClimbRig;
using Engine;

namespace Game.ItemRace;

/// <summary>Summons a frying pan beside the target that follows it and swings at it.</summary>
public sealed class PanAttackRunner : IEffectRunner
{
    public const int PanAttackEffectId = 1002;
    public const float DefaultForce = 2.5f;
    public const float DefaultLifetime = 5f;
    public const float DefaultControlDuration = 1.6f;
    public const float DefaultSpawnRadius = 4f;
    public const float SpawnYOffset = 0.5f;

    public bool CanRun(MatchContext context, UseContext useContext) => EffectSystem.Claims(context, useContext, PanAttackEffectId);

    public bool Run(MatchContext context, UseContext useContext)
    {
        if (context?.itemDatabase == null || useContext == null || useContext.targetPlayerId <= 0) return false;
        var def = context.itemDatabase.GetById(useContext.itemId);
        if (def == null) return false;
        if (!EffectSystem.TryGetTemplate(def, "[PanAttackRunner] effectTemplate 未配置，请在 ItemDefinition 上绑定平底锅飞行体模板。", out var template)) return false;
        var target = context.GetActor(useContext.targetPlayerId);
        if (target == null) return false;
        var t = target.GetWorldPosition();
        float a = RandomSource.Range(0f, MathF.Tau);
        float r = AttackHits.OrDefault(def.radius, DefaultSpawnRadius);
        var pan = EngineObject.Instantiate(template, new Vector3(t.X + MathF.Cos(a) * r, t.Y + SpawnYOffset, t.Z + MathF.Sin(a) * r), Quaternion.Identity);
        // The item's fields carry pan-specific meanings here: valueB is the lifetime, valueA the
        // force and duration the control time. Three floats follow one another, so a swapped order
        // would still compile.
        pan.GetOrAddComponent<PanProjectileObject>().Initialize(context, useContext.sourcePlayerId, useContext.targetPlayerId, useContext.itemId,
            AttackHits.OrDefault(def.valueB, DefaultLifetime), AttackHits.OrDefault(def.valueA, DefaultForce), AttackHits.OrDefault(def.duration, DefaultControlDuration));
        return true;
    }
}

/// <summary>
/// The frying pan: hovers beside its target bobbing, turns to face it and swings a full spin once near;
/// a swing that ends within reach, or any touch of the target, lands one strong knockback, after which
/// the pan bounces away under physics and is removed. A human victim is also thrown as by a rope.
/// </summary>
public sealed class PanProjectileObject : ScriptBehaviour
{
    public enum PanState { Tracking = 0, Attacking = 1, Cooldown = 2, Hit = 3 }

    public float defaultLifetime = 5f;
    public float hitDespawnTime = 1f;
    public float trackingDistance = 1f;
    public float moveSmoothTime = 0.1f;
    public float hybridSwitchDist = 5f;
    public float speedAdvantage = 5f;
    public float minSpeed = 5f;
    public float floatFrequency = 2f;
    public float floatAmplitude = 0.15f;
    public float rotationSlerpSpeed = 15f;
    public float targetAimHeight = 1.4f;
    /// <summary>
    /// Measured in 3D to the aim point. At the default hover place the pan is about 1.3 m from it
    /// (1 m sideways, 0.9 m below), well inside this range.
    /// </summary>
    public float attackTriggerDist = 3f;
    public float spinDuration = 0.4f;
    public float cooldownDuration = 1f;
    public float yForce = 1f;
    /// <summary>
    /// Checked horizontally when the spin ends; keep it above trackingDistance, or a pan hovering
    /// at its normal distance would end its swings out of reach.
    /// </summary>
    public float hitProximityDist = 2f;
    public bool enableHumanLaunchOverlay = true;
    public float launchVerticalSpeed = 6f;
    public bool enableSelfKnockback = true;
    public Vector3 selfKnockbackLinear = new(0f, 10f, -50f);
    public Vector3 selfKnockbackTorque = new(2f, 2f, 2f);

    [NotCloned] public MatchContext? context;
    [NotCloned] public int sourcePlayerId;
    [NotCloned] public int targetPlayerId;
    [NotCloned] public int itemId;
    [NotCloned] public float hitForce;
    [NotCloned] public float controlDuration;
    [NotCloned] public ClimberActor? targetActor;
    [NotCloned] public Rigidbody? rb;
    [NotCloned] public Collider? col;
    [NotCloned] public PanState currentState;
    [NotCloned] public Vector3 currentVelocity;
    /// <summary>
    /// Horizontal unit vector from target to pan, fixed at spawn, so the pan keeps to the same
    /// world side of the target even when the target turns.
    /// </summary>
    [NotCloned] public Vector3 relativeDirection;
    [NotCloned] public float baseYHeight;
    [NotCloned] public float stateTimer, lifeTimer, hitTimer;
    [NotCloned] public Quaternion startAttackRotation;
    [NotCloned] public Vector3 prevTargetPos;
    [NotCloned] public Vector3 estimatedTargetVelocity;
    [NotCloned] public bool hasPrevTargetPos;
    [NotCloned] public bool initialized;

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody>();
        // The pan is placed by script until it hits, so the body is made kinematic to keep gravity
        // and collisions from moving it; HitAtPoint undoes this.
        if (rb != null)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
            rb.IsKinematic = true;
            rb.UseGravity = false;
        }
        col = GetComponent<Collider>();
        if (col != null) col.IsTrigger = true;
    }

    public void Initialize(MatchContext? context, int sourcePlayerId, int targetPlayerId, int itemId, float lifetime, float hitForce, float controlDuration)
    {
        this.context = context;
        this.sourcePlayerId = sourcePlayerId;
        this.targetPlayerId = targetPlayerId;
        this.itemId = itemId;
        this.hitForce = hitForce;
        this.controlDuration = controlDuration;
        targetActor = context?.GetActor(targetPlayerId);
        lifeTimer = lifetime > 0f ? lifetime : defaultLifetime;
        currentState = PanState.Tracking;
        currentVelocity = Vector3.Zero;
        if (targetActor != null)
        {
            var t = targetActor.GetWorldPosition();
            var p = Transform.Position;
            var d = new Vector3(p.X - t.X, 0f, p.Z - t.Z);
            // Under 1 cm of horizontal distance there is no usable direction to normalize, so +Z
            // is used instead of dividing by nearly zero.
            relativeDirection = d.Length() >= 0.01f ? Vector3.Normalize(d) : Vector3.UnitZ;
            baseYHeight = p.Y - t.Y;
            prevTargetPos = t;
            hasPrevTargetPos = true;
        }
        else
        {
            relativeDirection = Vector3.UnitZ;
            baseYHeight = 0f;
        }
        initialized = true;
    }

    protected override void Update()
    {
        if (!initialized) return;
        float dt = Time.DeltaTime;
        // Hit is handled first, so neither a lost target nor an expired lifetime cuts short the
        // fly-off time.
        if (currentState == PanState.Hit)
        {
            hitTimer -= dt;
            if (hitTimer <= 0f) Despawn();
            return;
        }
        if (targetActor == null)
        {
            Despawn();
            return;
        }
        lifeTimer -= dt;
        if (lifeTimer <= 0f)
        {
            Despawn();
            return;
        }
        // Runs before the state switch so that the distance tests use this frame's position and
        // the spin can overwrite the facing set here.
        MoveAndTurn(dt);
        switch (currentState)
        {
            case PanState.Tracking:
                if (Vector3.Distance(Transform.Position, AimPoint()) <= attackTriggerDist)
                {
                    currentState = PanState.Attacking;
                    stateTimer = 0f;
                    startAttackRotation = Transform.Rotation;
                }
                break;
            case PanState.Attacking:
                stateTimer += dt;
                float t = Math.Clamp(spinDuration > 0f ? stateTimer / spinDuration : 1f, 0f, 1f);
                // Smoothstep easing, slow at both ends: t = 0.25 gives 56.25°, t = 0.5 gives 180°
                // and t = 1 gives 360°, back at the starting rotation. The angle is applied to
                // startAttackRotation, so rounding does not build up over frames.
                float angle = 360f * (3f * t * t - 2f * t * t * t);
                Transform.Rotation = startAttackRotation * MathEx.AngleAxis(angle, Vector3.UnitY);
                if (t >= 1f)
                {
                    var p = Transform.Position;
                    var target = targetActor.GetWorldPosition();
                    if (new Vector2(p.X - target.X, p.Z - target.Z).Length() <= hitProximityDist) HitAtPoint(AimPoint());
                    else
                    {
                        currentState = PanState.Cooldown;
                        stateTimer = cooldownDuration;
                    }
                }
                break;
            case PanState.Cooldown:
                stateTimer -= dt;
                if (stateTimer <= 0f) currentState = PanState.Tracking;
                break;
        }
    }

    private Vector3 AimPoint() => targetActor!.GetWorldPosition() + Vector3.UnitY * targetAimHeight;

    private void MoveAndTurn(float dt)
    {
        var t = targetActor!.GetWorldPosition();
        estimatedTargetVelocity = ProjectileSteering.TrackVelocity(ref prevTargetPos, ref hasPrevTargetPos, t, dt);

        var trans = Transform;
        var aim = AimPoint();
        // Skips turning when the pan is almost on the aim point, where the look direction would
        // have no length. The blend factor is dt times 15, so at 60 updates a second each one
        // closes a quarter of the remaining angle.
        if (Vector3.Distance(aim, trans.Position) > 0.01f)
            trans.Rotation = MathEx.Slerp(trans.Rotation, MathEx.LookRotation(aim - trans.Position), dt * rotationSlerpSpeed);

        var hover = t + relativeDirection * trackingDistance + Vector3.UnitY * (baseYHeight + floatAmplitude * MathF.Sin(Time.CurrentTime * floatFrequency));
        float s = estimatedTargetVelocity.Length();
        // Exceeds the target's speed by at least speedAdvantage, or by half the target's speed
        // when that is more: with the defaults a target at 0 m/s gives 5, at 10 gives 15 and at 20
        // gives 30.
        float speed = MathF.Max(minSpeed, s + MathF.Max(speedAdvantage, s * speedAdvantage * 0.1f));
        trans.Position = ProjectileSteering.Approach(trans.Position, hover, ref currentVelocity, moveSmoothTime, hybridSwitchDist, speed, dt);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!initialized || currentState == PanState.Hit || context?.hitResolveSystem == null || other == null) return;
        var actor = other.GetComponentInParent<ClimberActor>();
        if (actor != null && actor.playerId == targetPlayerId) HitAtPoint(other.ClosestPoint(Transform.Position));
    }

    /// <summary>Lands the pan's one hit (blocked or not) and sends the pan flying off.</summary>
    public void HitAtPoint(Vector3 point)
    {
        if (currentState == PanState.Hit || context?.hitResolveSystem == null || targetActor == null) return;
        // Set before scheduling, so another touch or swing end returns at the guard and the pan
        // cannot hit twice.
        currentState = PanState.Hit;
        hitTimer = hitDespawnTime;
        var trans = Transform;
        var d = ProjectileSteering.HorizontalDirection(trans.Position, targetActor.GetWorldPosition(), trans.Forward);
        // The callback works on these copies, so it does not depend on the pan still existing when
        // the hit lands.
        var ctx = context;
        var victim = targetActor;
        int source = sourcePlayerId;
        bool launch = enableHumanLaunchOverlay;
        float rise = launchVerticalSpeed;
        ctx.hitResolveSystem.ScheduleHit(new HitContext
        {
            sourcePlayerId = sourcePlayerId,
            targetPlayerId = targetPlayerId,
            itemId = itemId,
            controlEffectType = ControlEffectType.Knockback,
            forceValue = hitForce,
            extraDuration = controlDuration,
            knockbackDirection = new Vector3(d.X, yForce, d.Z),
            onHitLanded = _ =>
            {
                ctx.highlightSystem?.TriggerKnockOffHighlight(source);
                if (launch) LaunchHuman(victim, d, rise);
            },
        });

        // The turn comes before the impulse because the impulse is built from the pan's own axes:
        // with forward towards the hit point, the default −50 along forward throws it back and 10
        // along up lifts it.
        if (Vector3.Distance(point, trans.Position) > 1e-4f) trans.LookAt(point);
        var e = trans.EulerAngles;
        trans.EulerAngles = new Vector3(e.X, e.Y, -e.Z);
        if (enableSelfKnockback && rb != null)
        {
            // A kinematic body ignores forces, so this has to be cleared before AddForce. Without
            // a body, or with self knockback off, the pan stays where it is until hitTimer runs
            // out.
            rb.IsKinematic = false;
            rb.UseGravity = true;
            rb.AddForce(trans.Right * selfKnockbackLinear.X + trans.Up * selfKnockbackLinear.Y + trans.Forward * selfKnockbackLinear.Z, ForceMode.Impulse);
            rb.AddTorque(selfKnockbackTorque, ForceMode.Impulse);
        }
    }

    /// <summary>The climbing player's rope knockback with a rise of at least <paramref name="rise"/> m/s; nothing for a racer without it.</summary>
    public static void LaunchHuman(ClimberActor? victim, Vector3 direction, float rise)
    {
        if (victim == null) return;
        var tpc = victim.GetComponent<ThirdPersonController>();
        if (tpc == null) return;
        // The rope damage comes first so that the check below sees the vertical speed it leaves
        // behind. With a rise of 6, a speed of 4 becomes 6 and a speed of 8 stays 8.
        tpc.TakeRopeDamage(direction);
        if (tpc.verticalVelocity < rise) tpc.verticalVelocity = rise;
    }

    public void Despawn()
    {
        // Stops Update and OnTriggerEnter from acting should either still run before the engine
        // removes the object.
        initialized = false;
        if (rb != null)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
            rb.IsKinematic = true;
            rb.UseGravity = false;
        }
        Destroy(GameObject);
    }
}
