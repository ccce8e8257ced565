namespace Game.ItemRace;

/// <summary>A plain knockback on the target, for tests; reads no definition values.</summary>
public sealed class AttackDummyEffectRunner : IEffectRunner
{
    public const int AttackDummyEffectId = 1001;
    public const float DummyForce = 1f;
    public const float DummyDuration = 0.3f;

    public bool CanRun(MatchContext context, UseContext useContext) => EffectSystem.Claims(context, useContext, AttackDummyEffectId);

    public bool Run(MatchContext context, UseContext useContext)
    {
        if (useContext == null || useContext.targetPlayerId <= 0 || context?.hitResolveSystem == null) return false;
        context.hitResolveSystem.ScheduleHit(AttackHits.Hit(useContext, ControlEffectType.Knockback, DummyForce, DummyDuration));
        return true;
    }
}

/// <summary>
/// A control without force on the target for the definition's duration (the runner's default when 0 or
/// less), with an optional action when it lands.
/// </summary>
public abstract class TimedControlAttackRunner : IEffectRunner
{
    protected abstract int EffectId { get; }
    protected abstract ControlEffectType Control { get; }
    protected abstract float DefaultDuration { get; }

    /// <summary>Run when the hit lands on the target; nothing by default.</summary>
    protected virtual void OnHitLanded(PlayerMatchRuntime? target) { }

    public bool CanRun(MatchContext context, UseContext useContext) => EffectSystem.Claims(context, useContext, EffectId);

    public bool Run(MatchContext context, UseContext useContext)
    {
        var def = AttackHits.TargetedDefinition(context, useContext);
        if (def == null) return false;
        var hit = AttackHits.Hit(useContext, Control, 0f, AttackHits.OrDefault(def.duration, DefaultDuration));
        var target = context.GetPlayerRuntime(useContext.targetPlayerId);
        hit.onHitLanded = _ => OnHitLanded(target);
        context.hitResolveSystem!.ScheduleHit(hit);
        return true;
    }
}

/// <summary>Binds the target for the definition's duration.</summary>
public sealed class ChainBindAttackRunner : TimedControlAttackRunner
{
    public const int ChainBindEffectId = 1004;
    public const float DefaultBindDuration = 1.5f;

    protected override int EffectId => ChainBindEffectId;
    protected override ControlEffectType Control => ControlEffectType.Bind;
    protected override float DefaultDuration => DefaultBindDuration;
}

/// <summary>Stuns the target and, when the hit lands, makes it let go of what it holds.</summary>
public sealed class BackflipAttackRunner : TimedControlAttackRunner
{
    public const int BackflipEffectId = 1005;
    public const float DefaultStunDuration = 1.0f;

    protected override int EffectId => BackflipEffectId;
    protected override ControlEffectType Control => ControlEffectType.Stun;
    protected override float DefaultDuration => DefaultStunDuration;

    protected override void OnHitLanded(PlayerMatchRuntime? target)
    {
        var motor = target?.actor != null ? target.actor.motorAdapter : null;
        if (motor != null) motor.ForceReleaseGrab();
    }
}

/// <summary>What the attack runners share.</summary>
public static class AttackHits
{
    /// <summary>The value when above 0, else the default (the catalogue's "0 or less" rule).</summary>
    public static float OrDefault(float value, float fallback) => value > 0f ? value : fallback;

    /// <summary>
    /// The used item's definition when the use can strike: a context with a hit resolver and an item
    /// database, a target above 0 and a definition of the item; none otherwise.
    /// </summary>
    public static ItemDefinition? TargetedDefinition(MatchContext? context, UseContext? useContext)
    {
        if (context?.hitResolveSystem == null || context.itemDatabase == null || useContext == null || useContext.targetPlayerId <= 0) return null;
        return context.itemDatabase.GetById(useContext.itemId);
    }

    /// <summary>A hit of the user on the use's target with the used item, one hit, no direction, not bypassing.</summary>
    public static HitContext Hit(UseContext use, ControlEffectType control, float force, float duration) => new()
    {
        sourcePlayerId = use.sourcePlayerId,
        targetPlayerId = use.targetPlayerId,
        itemId = use.itemId,
        controlEffectType = control,
        forceValue = force,
        extraDuration = duration,
    };
}
