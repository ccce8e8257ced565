/*
 * Turns a used buff item into a timed buff on the racer who used it. Each sealed runner only fixes
 * an effect id, a buff type and a default duration; the shared Run looks up the item, picks the
 * duration, stores the buff through BuffRuntimeSystem and then calls two hooks. AfterBuff runs for
 * any racer and gives the shield its bubble, while BridgeToHuman passes jump, jet and bounce
 * effects to a human's climbing controller. The runners keep no state between uses: everything
 * comes from the match context and the use context.
 */
using ClimbRig;
using Engine;
using GameFramework;

namespace Game.ItemRace;

/// <summary>
/// The common run of a buff item: the definition's duration (the runner's default when 0 or less) goes
/// to the user's buff of the runner's type, then the runner's own step.
/// </summary>
public abstract class BuffEffectRunner : IEffectRunner
{
    private readonly int _effectId;
    private readonly BuffType _buff;
    private readonly float _defaultDuration;

    protected BuffEffectRunner(int effectId, BuffType buff, float defaultDuration)
    {
        _effectId = effectId;
        _buff = buff;
        _defaultDuration = defaultDuration;
    }

    /// <summary>
    /// Takes the context so that a subclass can derive its default from the match; Run asks only
    /// when the item's own duration is 0 or less.
    /// </summary>
    protected virtual float DefaultDurationFor(MatchContext context) => _defaultDuration;

    /// <summary>What the buff does beyond its timer, for any racer.</summary>
    protected virtual void AfterBuff(MatchContext context, UseContext use, ItemDefinition definition) { }

    /// <summary>What the buff tells the human's controller; never called for a bot.</summary>
    protected virtual void BridgeToHuman(ThirdPersonController human, float duration) { }

    public bool CanRun(MatchContext context, UseContext useContext) => EffectSystem.Claims(context, useContext, _effectId);

    public bool Run(MatchContext context, UseContext useContext)
    {
        // The checks come before the first change, so a false result means that no buff was added
        // and no hook ran.
        if (context?.buffRuntimeSystem == null || context.itemDatabase == null || useContext == null) return false;
        var def = context.itemDatabase.GetById(useContext.itemId);
        if (def == null) return false;
        // For the jetpack, an item duration of 5 gives 5 seconds, while 0 or -1 gives the default
        // of 12.
        float duration = def.duration > 0f ? def.duration : DefaultDurationFor(context);
        // Must precede AfterBuff: storing the buff also refreshes the actor's flags, and a shield
        // bubble whose owner has no shield flag destroys itself in its next Update.
        context.buffRuntimeSystem.AddOrRefreshBuff(useContext.sourcePlayerId, _buff, duration, useContext.itemId);
        AfterBuff(context, useContext, def);
        var human = BuffRuntimeSystem.HumanController(context.GetPlayerRuntime(useContext.sourcePlayerId));
        if (human != null) BridgeToHuman(human, duration);
        return true;
    }
}

public sealed class ShieldEffectRunner : BuffEffectRunner
{
    public const int ShieldEffectId = 1;
    public const float DefaultDuration = 120f;

    public ShieldEffectRunner() : base(ShieldEffectId, BuffType.Shield, DefaultDuration) { }

    protected override void AfterBuff(MatchContext context, UseContext use, ItemDefinition definition)
        => SpawnShieldVisualIfNeeded(context, use.sourcePlayerId, definition);

    /// <summary>One bubble per racer: a live one of the same owner stays, any other is replaced.</summary>
    public static void SpawnShieldVisualIfNeeded(MatchContext context, int owner, ItemDefinition definition)
    {
        // Without a template or an actor only the bubble is missing; the buff itself has already
        // been stored.
        var template = definition.effectTemplate;
        var actor = context.GetActor(owner);
        if (template == null || actor == null) return;
        foreach (var existing in actor.GetComponentsInChildren<ShieldVisualObject>())
        {
            // A second shield item therefore only renews the time and keeps the bubble already
            // shown.
            if (existing.OwnerPlayerId == owner && existing.IsAlive) return;
            EngineObject.Destroy(existing.GameObject);
        }
        // Parenting the copy to the actor lets the search above find it on the next use, and makes
        // the bubble's local offset relative to the racer.
        var copy = EngineObject.Instantiate(template, actor.Transform);
        copy.GetOrAddComponent<ShieldVisualObject>().Initialize(context, owner);
    }
}

public sealed class DoubleJumpBuffRunner : BuffEffectRunner
{
    public const int DoubleJumpEffectId = 2;
    public const float DefaultDuration = 120f;

    public DoubleJumpBuffRunner() : base(DoubleJumpEffectId, BuffType.DoubleJump, DefaultDuration) { }

    protected override void BridgeToHuman(ThirdPersonController human, float duration) => human.ApplyJumpLineFromItem(GameItemId.DoubleJump);
}

public sealed class ParachuteBuffRunner : BuffEffectRunner
{
    public const int ParachuteEffectId = 3;
    /// <summary>Without a mode configuration; with one the buff lasts the whole match.</summary>
    public const float DefaultDurationFallback = 6f;

    public ParachuteBuffRunner() : base(ParachuteEffectId, BuffType.Parachute, DefaultDurationFallback) { }

    /// <summary>
    /// With a mode configuration of 300 match seconds the default is 300; with none it is 6. An
    /// item duration above 0 still wins over both.
    /// </summary>
    protected override float DefaultDurationFor(MatchContext context) => context.modeConfig?.matchDurationSeconds ?? DefaultDurationFallback;
}

public sealed class JetpackBuffRunner : BuffEffectRunner
{
    public const int JetpackEffectId = 4;
    public const float DefaultDuration = 12f;

    public JetpackBuffRunner() : base(JetpackEffectId, BuffType.Jetpack, DefaultDuration) { }

    /// <summary>
    /// Gets the duration Run resolved, so the controller's jet and the buff timer start with the
    /// same number of seconds.
    /// </summary>
    protected override void BridgeToHuman(ThirdPersonController human, float duration) => human.ActivateRocketJetFromItem(duration);
}

public sealed class BounceUpgradeBuffRunner : BuffEffectRunner
{
    public const int BounceUpgradeEffectId = 5;
    public const float DefaultDuration = 120f;

    public BounceUpgradeBuffRunner() : base(BounceUpgradeEffectId, BuffType.BounceUpgrade, DefaultDuration) { }

    protected override void BridgeToHuman(ThirdPersonController human, float duration) => human.ApplyConsumableMovementItem(GameItemId.BounceUpgrade);
}
