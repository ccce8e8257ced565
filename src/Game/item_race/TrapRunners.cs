using System.Numerics;
using Engine;

namespace Game.ItemRace;

/// <summary>A generic trap dropped where the user stands: an unseen sphere that slows the first other racer touching it.</summary>
public sealed class TrapEffectRunner : IEffectRunner
{
    public const int TrapEffectId = 2001;
    public const float TriggerRadius = 1f;

    public bool CanRun(MatchContext context, UseContext useContext) => EffectSystem.Claims(context, useContext, TrapEffectId);

    public bool Run(MatchContext context, UseContext useContext)
    {
        if (context == null || useContext == null) return false;
        var go = PlacedTrapVolume.Create("PlacedTrap_" + useContext.itemId, useContext.castPosition, TriggerRadius);
        go.AddComponent<PlacedTrapObject>().Initialize(context, useContext.sourcePlayerId, useContext.itemId);
        return true;
    }
}

/// <summary>A banana dropped where the user stands: binds the first other racer who slips on it.</summary>
public sealed class BananaTrapRunner : IEffectRunner
{
    public const int BananaTrapEffectId = 2002;
    public const float DefaultLifeSeconds = 12f;
    public const float DefaultSlipControlDuration = 0.8f;
    public const float DefaultTriggerRadius = 0.9f;

    public bool CanRun(MatchContext context, UseContext useContext) => EffectSystem.Claims(context, useContext, BananaTrapEffectId);

    public bool Run(MatchContext context, UseContext useContext)
    {
        if (context?.itemDatabase == null || useContext == null) return false;
        var def = context.itemDatabase.GetById(useContext.itemId);
        if (def == null) return false;
        float radius = def.radius > 0f ? def.radius : DefaultTriggerRadius;
        var go = PlacedTrapVolume.Create("BananaTrap_" + useContext.itemId, useContext.castPosition, radius);
        go.AddComponent<PlacedBananaTrapObject>().Initialize(context, useContext.sourcePlayerId, useContext.itemId,
            def.duration > 0f ? def.duration : DefaultLifeSeconds, def.valueA > 0f ? def.valueA : DefaultSlipControlDuration);
        return true;
    }
}

/// <summary>A spring (the item's trampoline template) set down two metres ahead of the user, half a metre above its feet.</summary>
public sealed class SpringTrapRunner : IEffectRunner
{
    public const int SpringTrapEffectId = 2003;
    public const float ForwardDistance = 2f;
    public const float HeightAboveUser = 0.5f;

    public bool CanRun(MatchContext context, UseContext useContext) => EffectSystem.Claims(context, useContext, SpringTrapEffectId);

    public bool Run(MatchContext context, UseContext useContext)
    {
        if (context?.itemDatabase == null || useContext == null) return false;
        var def = context.itemDatabase.GetById(useContext.itemId);
        if (def == null) return false;
        if (!EffectSystem.TryGetTemplate(def, "[SpringTrapRunner] effectTemplate 未配置，请在 ItemDefinition 上绑定蹦床模板。", out var template)) return false;
        var actor = context.GetActor(useContext.sourcePlayerId);
        if (actor == null) return false;
        EngineObject.Instantiate(template, CalculateSpawnPosition(actor.Transform), template.Transform.Rotation);
        return true;
    }

    /// <summary>
    /// The spot <see cref="ForwardDistance"/> along the actor's level forward (its full forward when it faces
    /// straight up or down) at the actor's world height + <see cref="HeightAboveUser"/>; not snapped to ground.
    /// </summary>
    public static Vector3 CalculateSpawnPosition(Transform actor)
    {
        var forward = actor.Forward;
        var d = new Vector3(forward.X, 0f, forward.Z);
        if (d.Length() < 0.01f) d = forward;
        d = d.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(d);
        var spot = actor.Position + d * ForwardDistance;
        return new Vector3(spot.X, actor.Position.Y + HeightAboveUser, spot.Z);
    }
}

/// <summary>The unseen trigger sphere of a placed trap.</summary>
internal static class PlacedTrapVolume
{
    public static GameObject Create(string name, Vector3 position, float radius)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = radius;
        return go;
    }
}

/// <summary>
/// What the placed traps share: the life count-down and, on the first contact of a racer other than the
/// owner, one hit resolved at once; the trap goes whether the hit landed or was blocked.
/// </summary>
public abstract class PlacedTrapBase : ScriptBehaviour
{
    public int ownerPlayerId;
    public int itemId;
    [NotCloned] public MatchContext? context;
    public float lifeRemainSeconds = 15f;
    [NotCloned] public bool initialized;

    /// <summary>Whether a contact by this racer sets the trap off.</summary>
    protected virtual bool TriggeredBy(int playerId) => playerId != ownerPlayerId;

    protected abstract HitContext BuildHit(int targetPlayerId);

    protected void Bind(MatchContext context, int ownerPlayerId, int itemId, float lifeSeconds)
    {
        this.context = context;
        this.ownerPlayerId = ownerPlayerId;
        this.itemId = itemId;
        lifeRemainSeconds = lifeSeconds;
        initialized = true;
    }

    /// <summary>The owner's hit on the racer who touched the trap.</summary>
    protected HitContext Hit(int targetPlayerId, ControlEffectType control, float force, float duration) => new()
    {
        sourcePlayerId = ownerPlayerId, targetPlayerId = targetPlayerId, itemId = itemId,
        controlEffectType = control, forceValue = force, extraDuration = duration, hitCount = 1,
    };

    protected override void Update()
    {
        if (!initialized) return;
        lifeRemainSeconds -= Time.DeltaTime;
        if (lifeRemainSeconds <= 0f)
        {
            initialized = false;
            Destroy(GameObject);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var hits = context?.hitResolveSystem;
        if (!initialized || hits == null || other == null) return;
        var actor = other.GetComponentInParent<ClimberActor>();
        if (actor == null || !TriggeredBy(actor.playerId)) return;
        // Spent at the first contact: a second racer in the same frame finds it gone.
        initialized = false;
        if (hits.context != null) hits.ExecuteHit(BuildHit(actor.playerId));
        Destroy(GameObject);
    }
}

public sealed class PlacedTrapObject : PlacedTrapBase
{
    public const float SlowForce = 0.5f;
    public const float SlowSeconds = 0.5f;

    public const float DefaultLifeSeconds = 15f;

    public void Initialize(MatchContext context, int ownerPlayerId, int itemId) => Bind(context, ownerPlayerId, itemId, DefaultLifeSeconds);

    protected override HitContext BuildHit(int targetPlayerId) => Hit(targetPlayerId, ControlEffectType.Slow, SlowForce, SlowSeconds);
}

public sealed class PlacedBananaTrapObject : PlacedTrapBase
{
    public const float SlipForce = 0.8f;

    public float controlDuration;

    public void Initialize(MatchContext context, int ownerPlayerId, int itemId, float lifeSeconds, float controlDuration)
    {
        this.controlDuration = controlDuration;
        Bind(context, ownerPlayerId, itemId, lifeSeconds);
    }

    protected override HitContext BuildHit(int targetPlayerId) => Hit(targetPlayerId, ControlEffectType.Bind, SlipForce, controlDuration);
}

/// <summary>
/// A launch pad that throws any racer touching it, its owner too, straight up with a bypassing KnockUp,
/// then goes. No spring template carries it: the shipped spring is the climbing trampoline.
/// </summary>
public sealed class PlacedSpringTrapObject : PlacedTrapBase
{
    public const float LaunchSeconds = 0.45f;

    public float launchForce;

    public void Initialize(MatchContext context, int ownerPlayerId, int itemId, float lifeSeconds, float launchForce)
    {
        this.launchForce = launchForce;
        Bind(context, ownerPlayerId, itemId, lifeSeconds);
    }

    protected override bool TriggeredBy(int playerId) => true;

    protected override HitContext BuildHit(int targetPlayerId)
    {
        var hit = Hit(targetPlayerId, ControlEffectType.KnockUp, launchForce, LaunchSeconds);
        hit.knockbackDirection = Vector3.UnitY;
        hit.bypass = true;
        return hit;
    }
}
