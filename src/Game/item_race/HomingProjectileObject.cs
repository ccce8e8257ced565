using System.Numerics;
using Engine;

namespace Game.ItemRace;

/// <summary>
/// A projectile that homes in on one racer and sticks into its body where it strikes. It turns from
/// straight ahead to its aim over <see cref="homingDuration"/>; far from the aim it eases in, near it it
/// chases at the target's estimated speed plus an advantage. Its trigger strikes on contact with the
/// target; when the flight time runs out it strikes only when within <see cref="hitProximityDist"/>
/// horizontally, else it vanishes. Stuck, it hangs from the victim's nearest bone until its stay ends.
/// </summary>
public abstract class HomingProjectileObject : ScriptBehaviour
{
    public enum ProjectileState { Flying = 0, Stuck = 1 }

    /// <summary>Attachment nodes of dress-up parts: nothing sticks to them.</summary>
    public static readonly string[] SkinAccessoryNodeNames = { "HatTF", "GlassTF", "WingTF", "TrailTF", "JetPack" };

    public float defaultFlightTime = 10f;
    public float stuckStayTime = 1200f;
    public float hybridSwitchDist = 7f;
    public float moveSmoothTime = 0.05f;
    public float minSpeed = 12f;
    public float speedAdvantage = 10f;
    public float homingDuration = 0.2f;
    public float targetAimHeight = 0.7f;
    public float hitProximityDist = 1.5f;
    /// <summary>Local scale of a stuck projectile.</summary>
    public Vector3 stickScale = new(0.0453f, 0.0453f, 0.0453f);

    [NotCloned] public MatchContext? context;
    [NotCloned] public int sourcePlayerId;
    [NotCloned] public int targetPlayerId;
    [NotCloned] public float controlDuration;
    [NotCloned] public ClimberActor? targetActor;
    [NotCloned] public Collider? targetCollider;
    [NotCloned] public Collider? col;
    [NotCloned] public ProjectileState currentState;
    [NotCloned] public Vector3 currentVelocity;
    [NotCloned] public Vector3 randomTargetOffset;
    [NotCloned] public float lifeTimer;
    [NotCloned] public float homingTimer;
    [NotCloned] public Vector3 prevTargetPos;
    [NotCloned] public Vector3 estimatedTargetVelocity;
    [NotCloned] public bool hasPrevTargetPos;
    [NotCloned] public Transform? selfTrans;
    [NotCloned] public bool initialized;

    public bool IsStuck => currentState == ProjectileState.Stuck;

    /// <summary>The random aim offset about the target's aim point.</summary>
    protected abstract Vector3 RandomAimOffset();

    /// <summary>Whether the projectile turns to its aim point at once, or keeps its spawn rotation until it flies.</summary>
    protected abstract bool FacesAimOnInitialize { get; }

    /// <summary>The projectile's hit on the target, with the horizontal knockback direction.</summary>
    protected abstract void Strike(Vector3 knockbackDirection);

    /// <summary>How far a stuck projectile is pushed along its forward; 0 or less: not at all.</summary>
    protected abstract float StickPush();

    protected virtual void OnFlightStarted() { }

    protected virtual void OnStuck() { }

    protected override void Awake()
    {
        col = GetComponent<Collider>();
        if (col != null) col.IsTrigger = true;
    }

    protected void InitializeFlight(MatchContext? context, int sourcePlayerId, int targetPlayerId, float controlDuration, float flightTime)
    {
        this.context = context;
        this.sourcePlayerId = sourcePlayerId;
        this.targetPlayerId = targetPlayerId;
        this.controlDuration = controlDuration;
        var actor = context?.GetActor(targetPlayerId);
        targetActor = actor;
        targetCollider = actor != null ? actor.GetComponent<Collider>() : null;
        lifeTimer = flightTime > 0f ? flightTime : defaultFlightTime;
        currentState = ProjectileState.Flying;
        homingTimer = 0f;
        currentVelocity = Vector3.Zero;
        selfTrans = Transform;
        randomTargetOffset = RandomAimOffset();
        if (actor != null)
        {
            prevTargetPos = actor.GetWorldPosition();
            hasPrevTargetPos = true;
            var aim = AimPoint();
            if (FacesAimOnInitialize && Vector3.Distance(aim, selfTrans.Position) > 0.01f) selfTrans.Rotation = MathEx.LookRotation(aim - selfTrans.Position);
        }
        else hasPrevTargetPos = false;
        OnFlightStarted();
        initialized = true;
    }

    private Vector3 AimPoint() => targetActor!.GetWorldPosition() + Vector3.UnitY * targetAimHeight + randomTargetOffset;

    protected override void Update()
    {
        if (!initialized) return;
        float dt = Time.DeltaTime;
        lifeTimer -= dt;
        if (currentState == ProjectileState.Stuck)
        {
            if (lifeTimer <= 0f) Despawn();
            return;
        }
        if (targetActor == null)
        {
            Despawn();
            return;
        }
        if (lifeTimer > 0f)
        {
            Fly(dt);
            return;
        }
        var p = selfTrans!.Position;
        var t = targetActor.GetWorldPosition();
        if (new Vector2(p.X - t.X, p.Z - t.Z).Length() <= hitProximityDist) HitWithCollider(targetCollider);
        else Despawn();
    }

    private void Fly(float dt)
    {
        var trans = selfTrans!;
        var p = trans.Position;
        var aim0 = AimPoint();
        var aim = aim0;
        if (homingTimer < homingDuration)
        {
            homingTimer += dt;
            float w = Math.Clamp(homingTimer / homingDuration, 0f, 1f);
            var ahead = p + trans.Forward * 2f;
            aim = ahead + (aim0 - ahead) * w;
        }
        estimatedTargetVelocity = ProjectileSteering.TrackVelocity(ref prevTargetPos, ref hasPrevTargetPos, targetActor!.GetWorldPosition(), dt);
        float speed = MathF.Max(minSpeed, estimatedTargetVelocity.Length() + speedAdvantage);
        var next = ProjectileSteering.Approach(p, aim, ref currentVelocity, moveSmoothTime, hybridSwitchDist, speed, dt);
        trans.Position = next;
        if (Vector3.Distance(next, aim) > 0.01f) trans.Rotation = MathEx.LookRotation(aim - next);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!initialized || currentState == ProjectileState.Stuck || other == null) return;
        if (IsProjectile(other.GameObject)) return;
        var actor = other.GetComponentInParent<ClimberActor>();
        if (actor != null && actor.playerId == targetPlayerId) HitWithCollider(other);
    }

    /// <summary>Whether the object or one of its parents is an item race projectile.</summary>
    public static bool IsProjectile(GameObject go)
        => go.GetComponentInParent<HomingProjectileObject>(true) != null || go.GetComponentInParent<PanProjectileObject>(true) != null;

    /// <summary>Strikes (when the target still exists) and sticks; a target without a collider is struck where the projectile is.</summary>
    public void HitWithCollider(Collider? other)
    {
        if (currentState == ProjectileState.Stuck) return;
        if (targetActor != null) Strike(HorizontalDirectionTo(targetActor.GetWorldPosition()));
        Stick(other);
    }

    /// <summary>The horizontal direction to the point; the own horizontal forward when closer than 1 cm; zero when both are too short.</summary>
    public Vector3 HorizontalDirectionTo(Vector3 point) => ProjectileSteering.HorizontalDirection(Transform.Position, point, Transform.Forward);

    private void Stick(Collider? other)
    {
        currentState = ProjectileState.Stuck;
        lifeTimer = stuckStayTime;
        if (col != null) col.Enabled = false;
        OnStuck();
        var trans = Transform;
        var contact = other != null ? other.ClosestPoint(trans.Position) : trans.Position;
        var bone = targetActor != null ? FindNearestBone(targetActor.GetSkeletonRoot(), contact) : null;
        var parent = bone != null ? bone : other != null ? other.Transform : null;
        if (parent != null)
        {
            trans.SetParent(parent, true);
            trans.LocalScale = stickScale;
        }
        float push = StickPush();
        if (push > 0f) trans.Position += trans.Forward * push;
    }

    /// <summary>
    /// The bone nearest the point, depth-first from the root. Primitive parts (objects with a mesh), the
    /// dress-up nodes, projectiles and switched-off objects are passed over with everything under them.
    /// </summary>
    public static Transform? FindNearestBone(Transform? root, Vector3 point)
    {
        Transform? best = null;
        float bestSq = float.MaxValue;
        Visit(root);
        return best;

        void Visit(Transform? node)
        {
            if (node == null || Skipped(node)) return;
            float sq = Vector3.DistanceSquared(node.Position, point);
            if (sq < bestSq)
            {
                bestSq = sq;
                best = node;
            }
            for (int i = 0; i < node.ChildCount; i++) Visit(node.GetChild(i));
        }
    }

    private static bool Skipped(Transform node)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf || Array.IndexOf(SkinAccessoryNodeNames, go.Name) >= 0) return true;
        return go.GetComponent<MeshRenderer>() != null || go.GetComponent<HomingProjectileObject>() != null || go.GetComponent<PanProjectileObject>() != null;
    }

    public void Despawn()
    {
        initialized = false;
        Destroy(GameObject);
    }
}
