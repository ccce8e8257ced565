using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Engine;

namespace Game.ItemRace;

/// <summary>Starts the effect of one effect id: a buff, a hit, a projectile or a placed trap.</summary>
public interface IEffectRunner
{
    /// <summary>Whether this runner handles the item of the use.</summary>
    bool CanRun(MatchContext context, UseContext useContext);

    /// <summary>Starts the effect; true when it was started or resolved, false when it cannot start.</summary>
    bool Run(MatchContext context, UseContext useContext);
}

/// <summary>
/// Turns an item use into the item's effect: asks the runners in order and runs the first that claims
/// the item. Publishes nothing; the callers publish the use events.
/// </summary>
public sealed class EffectSystem
{
    public MatchContext? context;
    public readonly List<IEffectRunner?> runners = new();

    /// <summary>Keeps the context and creates the match's runners afresh, in the order they are asked.</summary>
    public void Initialize(MatchContext context)
    {
        this.context = context;
        runners.Clear();
        runners.AddRange(EffectRunnerRegistry.CreateRunners());
    }

    public bool TryRun(UseContext? useContext)
    {
        if (context?.itemDatabase == null || useContext == null || context.itemDatabase.GetById(useContext.itemId) == null) return false;
        foreach (var runner in runners)
            if (runner != null && runner.CanRun(context, useContext)) return runner.Run(context, useContext);
        return false;
    }

    /// <summary>
    /// The claim every runner makes: a context with an item database, a use, and a definition of the
    /// use's item whose effect id is the runner's.
    /// </summary>
    public static bool Claims(MatchContext? context, UseContext? useContext, int effectId)
        => context?.itemDatabase != null && useContext != null && context.itemDatabase.GetById(useContext.itemId) is { } def && def.effectId == effectId;

    /// <summary>The item's template for a runner that cannot work without one; without it, the warning is logged and the run fails.</summary>
    public static bool TryGetTemplate(ItemDefinition definition, string missingWarning, [NotNullWhen(true)] out GameObject? template)
    {
        template = definition.effectTemplate;
        if (template != null) return true;
        Logger.Warning(missingWarning);
        return false;
    }
}

/// <summary>
/// The runners of a match, one per effect id, in the order <see cref="EffectSystem.TryRun"/> asks them:
/// the buffs (ids 1-5), the attacks (1001-1006), the traps (2001-2003). Each runner is stateless.
/// </summary>
public static class EffectRunnerRegistry
{
    public static IEnumerable<IEffectRunner> CreateRunners()
    {
        // Buffs: shield 1, double jump 2, parachute 3, jetpack 4, bounce upgrade 5.
        yield return new ShieldEffectRunner();
        yield return new DoubleJumpBuffRunner();
        yield return new ParachuteBuffRunner();
        yield return new JetpackBuffRunner();
        yield return new BounceUpgradeBuffRunner();

        // Attacks: dummy 1001, pan 1002, arrow 1003, chain bind 1004, backflip 1005, poop 1006.
        yield return new AttackDummyEffectRunner();
        yield return new PanAttackRunner();
        yield return new ArrowAttackRunner();
        yield return new ChainBindAttackRunner();
        yield return new BackflipAttackRunner();
        yield return new PoopAttackRunner();

        // Traps: trap 2001, banana 2002, spring 2003.
        yield return new TrapEffectRunner();
        yield return new BananaTrapRunner();
        yield return new SpringTrapRunner();

        yield break;
    }
}

/// <summary>A read-only view of one use for effect code.</summary>
public interface IItemEffectContext
{
    MatchContext? MatchContext { get; }
    UseContext? UseContext { get; }
    ItemDefinition? GetItemDefinition();
    PlayerMatchRuntime? GetSourcePlayer();
    PlayerMatchRuntime? GetTargetPlayer();
    Vector3 GetCastPosition();
}

public sealed class ItemEffectContext : IItemEffectContext
{
    public MatchContext? MatchContext { get; set; }
    public UseContext? UseContext { get; set; }

    public ItemEffectContext(MatchContext? matchContext, UseContext? useContext)
    {
        MatchContext = matchContext;
        UseContext = useContext;
    }

    public ItemDefinition? GetItemDefinition()
        => UseContext == null ? null : MatchContext?.itemDatabase?.GetById(UseContext.itemId);

    public PlayerMatchRuntime? GetSourcePlayer()
        => UseContext == null ? null : MatchContext?.GetPlayerRuntime(UseContext.sourcePlayerId);

    public PlayerMatchRuntime? GetTargetPlayer()
        => UseContext == null || UseContext.targetPlayerId <= 0 ? null : MatchContext?.GetPlayerRuntime(UseContext.targetPlayerId);

    public Vector3 GetCastPosition() => UseContext?.castPosition ?? Vector3.Zero;
}
