/*
 * Turns a racer's selected item into an effect and keeps the cooldowns and hit previews that this
 * needs. TryUseSelectedItem runs an item at once through the effect system, except for a human's
 * attack, which is queued in pendingHumanAttacks. Tick lands queued attacks once the elapsed match
 * time reaches their trigger time; TryScheduleHumanAttackWithCameoBypassingInventory feeds the
 * same queue. Initialize has to come first, because without a context uses fail and Tick does
 * nothing. Cooldowns sit in SimpleCooldownRuntime, which is counted down by its own Tick with a
 * frame delta rather than by the match clock.
 */
using System.Numerics;

namespace Game.ItemRace;

/// <summary>
/// The single entry for using a racer's selected item: checks state, item, cooldown and target in a fixed
/// order, runs the effect, consumes one unit and starts the cooldown. A human's attack is announced at
/// once and lands <see cref="ItemRaceModeConfig.hitEffectDelaySeconds"/> later on whoever is locked then.
/// </summary>
public sealed class ItemUseSystem
{
    /// <summary>The delay of a human's attack when the match has no mode configuration.</summary>
    public const float FallbackHitEffectDelaySeconds = 1f;

    /// <summary>
    /// One queued attack. As a struct it is copied out of the list, so Tick can remove the entry
    /// and still pass its values on.
    /// </summary>
    public struct PendingHumanAttack
    {
        public int sourcePlayerId;
        public int itemId;
        /// <summary>Elapsed match seconds at which the effect runs.</summary>
        public float triggerTime;
        /// <summary>
        /// A copy made when the attack was queued, so rewriting its target, position and time at
        /// the landing leaves the caller's context and the published one unchanged.
        /// </summary>
        public UseContext useContext;
        /// <summary>Keep the stored target instead of the one locked at the trigger.</summary>
        public bool freezeExplicitTarget;
    }

    public MatchContext? context;
    public readonly List<PendingHumanAttack> pendingHumanAttacks = new();

    /// <summary>
    /// Also drops attacks still queued, since their trigger times belong to the previous match's
    /// clock.
    /// </summary>
    public void Initialize(MatchContext context)
    {
        this.context = context;
        pendingHumanAttacks.Clear();
    }

    private static bool IsPlaying(MatchState state) => state is MatchState.Running or MatchState.FinalCountdown;

    /// <summary>
    /// The checks up to the match state and control return a plain failure; from the item lookup
    /// on, failures go through Failed and publish ItemUseFailed as well. An item is consumed and
    /// its cooldown started only after the effect has run or the attack has been announced.
    /// </summary>
    public ItemUseResult TryUseSelectedItem(int playerId)
    {
        var ctx = context;
        if (ctx?.inventorySystem == null || ctx.itemDatabase == null) return ItemUseResult.Fail(ItemUseResultType.ConfigMissing, playerId, 0, 0);
        var player = ctx.GetPlayerRuntime(playerId);
        if (player == null) return ItemUseResult.Fail(ItemUseResultType.ConfigMissing, playerId, 0, 0);
        if (!IsPlaying(ctx.matchState) || player.state.isControlled) return ItemUseResult.Fail(ItemUseResultType.CannotUseInCurrentState, playerId, 0, 0);

        int itemId = ctx.inventorySystem.GetSelectedItemId(playerId);
        if (itemId <= 0) return Failed(ItemUseResultType.NoSelectedItem, playerId, 0, 0);
        var def = ctx.itemDatabase.GetById(itemId);
        if (def == null) return Failed(ItemUseResultType.ConfigMissing, playerId, itemId, 0);
        if (ctx.cooldownRuntime.IsCoolingDown(playerId, itemId)) return Failed(ItemUseResultType.CooldownBlocked, playerId, itemId, 0);
        // Stays 0 for every target rule but EnemySingle, which needs a valid lock before anything
        // is published or consumed.
        int target = 0;
        if (def.targetRule == ItemTargetRule.EnemySingle && !TryGetCurrentTarget(playerId, out target))
            return Failed(ItemUseResultType.InvalidTarget, playerId, itemId, 0);

        var use = new UseContext
        {
            sourcePlayerId = playerId,
            itemId = itemId,
            targetPlayerId = target,
            castPosition = ActorPosition(player),
            matchTime = ctx.GetElapsedMatchTime(),
        };
        ctx.Publish(GameplayEventType.ItemUseStarted, playerId, target, itemId, use);

        // Decides the path below: a human's attack is announced now and lands from Tick, while a
        // bot's attack and any item of another category run immediately.
        bool delayedAttack = player.actorType == ActorType.Human && def.category == ItemCategory.Attack;
        if (delayedAttack) PublishHumanAttackCameoPreview(def, playerId, target);
        else if (ctx.effectSystem == null || !ctx.effectSystem.TryRun(use))
            return Failed(ItemUseResultType.RunnerMissing, playerId, itemId, target);

        // Consumption follows the effect, so a missing or refusing runner costs no item. The
        // consumed id must equal the one read at the start; on a mismatch nothing is queued and no
        // cooldown starts.
        if (!ctx.inventorySystem.TryConsumeSelectedItem(playerId, out int consumed) || consumed != itemId)
            return Failed(ItemUseResultType.InventoryEmpty, playerId, itemId, target);
        // Queued only after the unit is consumed, so an attack that could not be paid for never
        // lands.
        if (delayedAttack) EnqueuePendingHumanAttack(playerId, itemId, use, false);
        if (def.cooldownSeconds > 0f) ctx.cooldownRuntime.StartCooldown(playerId, itemId, def.cooldownSeconds);
        ctx.Publish(GameplayEventType.ItemUseSucceeded, playerId, target, itemId, use);
        return ItemUseResult.Success(playerId, itemId, target);
    }

    /// <summary>
    /// Needs a non-null context. The event carries the failure type as its payload, and the same
    /// values go back to the caller.
    /// </summary>
    private ItemUseResult Failed(ItemUseResultType type, int playerId, int itemId, int target)
    {
        context!.Publish(GameplayEventType.ItemUseFailed, playerId, target, itemId, type);
        return ItemUseResult.Fail(type, playerId, itemId, target);
    }

    /// <summary>Runs the delayed attacks that are due, latest queued first; a match no longer playing drops them all.</summary>
    public void Tick()
    {
        var ctx = context;
        if (ctx == null) return;
        if (!IsPlaying(ctx.matchState))
        {
            pendingHumanAttacks.Clear();
            return;
        }
        // Read once, so all entries of this pass are compared with the same moment.
        float now = ctx.GetElapsedMatchTime();
        // Walking backwards lets RemoveAt shift only entries that were already visited.
        for (int i = pendingHumanAttacks.Count - 1; i >= 0; i--)
        {
            // The index is checked again because an effect run earlier in this loop may have
            // shortened the list.
            if (i >= pendingHumanAttacks.Count || now < pendingHumanAttacks[i].triggerTime) continue;
            var entry = pendingHumanAttacks[i];
            // Removed before it runs, so the entry cannot land twice even if the effect leads back
            // here or throws.
            pendingHumanAttacks.RemoveAt(i);
            ExecutePendingHumanAttack(entry);
        }
    }

    /// <summary>Announces and queues a human attack without inventory, cooldown or use events.</summary>
    public bool TryScheduleHumanAttackWithCameoBypassingInventory(UseContext? useContext, bool freezeExplicitTarget)
    {
        var ctx = context;
        // Every refusal below returns false without an event. The source must also be a human with
        // an actor, and the item an attack.
        if (ctx?.itemDatabase == null || ctx.effectSystem == null || useContext == null || ctx.eventBus == null) return false;
        if (!IsPlaying(ctx.matchState)) return false;
        var source = ctx.GetPlayerRuntime(useContext.sourcePlayerId);
        if (source == null || source.actorType != ActorType.Human || source.actor == null) return false;
        if (useContext.itemId <= 0) return false;
        var def = ctx.itemDatabase.GetById(useContext.itemId);
        if (def == null || def.category != ItemCategory.Attack) return false;
        if (!ValidateAttackScheduleTarget(def, useContext, freezeExplicitTarget, useContext.sourcePlayerId)) return false;
        PublishHumanAttackCameoPreview(def, useContext.sourcePlayerId, useContext.targetPlayerId);
        EnqueuePendingHumanAttack(useContext.sourcePlayerId, useContext.itemId, useContext, freezeExplicitTarget);
        return true;
    }

    /// <summary>
    /// A target locked at the landing only needs a valid lock now, and the id in the context is
    /// ignored. With a frozen target, or a rule other than EnemySingle, the id in the context must
    /// belong to a racer of this match.
    /// </summary>
    private bool ValidateAttackScheduleTarget(ItemDefinition def, UseContext use, bool freeze, int sourcePlayerId)
    {
        if (def.targetRule == ItemTargetRule.EnemySingle && !freeze) return TryGetCurrentTarget(sourcePlayerId, out _);
        return use.targetPlayerId > 0 && context!.GetPlayerRuntime(use.targetPlayerId) != null;
    }

    /// <summary>
    /// Publishes only the announcement; the effect itself runs later in ExecutePendingHumanAttack.
    /// </summary>
    private void PublishHumanAttackCameoPreview(ItemDefinition def, int sourcePlayerId, int targetPlayerId)
    {
        var hit = OffensiveItemCameoPreview.Build(def, sourcePlayerId, targetPlayerId);
        if (hit != null) context!.Publish(GameplayEventType.PlayerHitAnnounced, sourcePlayerId, targetPlayerId, def.itemId, hit);
    }

    private void EnqueuePendingHumanAttack(int sourcePlayerId, int itemId, UseContext use, bool freeze)
    {
        // A negative setting counts as 0, which makes the attack due on the next Tick. With 42
        // seconds elapsed and a delay of 1, the trigger time is 43.
        float delay = Math.Max(0f, context!.modeConfig?.hitEffectDelaySeconds ?? FallbackHitEffectDelaySeconds);
        pendingHumanAttacks.Add(new PendingHumanAttack
        {
            sourcePlayerId = sourcePlayerId,
            itemId = itemId,
            triggerTime = context.GetElapsedMatchTime() + delay,
            useContext = new UseContext
            {
                sourcePlayerId = use.sourcePlayerId,
                itemId = use.itemId,
                targetPlayerId = use.targetPlayerId,
                castPosition = use.castPosition,
                matchTime = use.matchTime,
            },
            freezeExplicitTarget = freeze,
        });
    }

    /// <summary>
    /// Checks everything again, because the racers may have changed during the delay. When a check
    /// fails the attack is dropped silently, and a unit already consumed is not returned.
    /// </summary>
    private void ExecutePendingHumanAttack(PendingHumanAttack entry)
    {
        var ctx = context!;
        var use = entry.useContext;
        var def = ctx.itemDatabase?.GetById(entry.itemId);
        var source = ctx.GetPlayerRuntime(entry.sourcePlayerId);
        if (def == null || source?.actor == null || use == null) return;
        if (def.targetRule == ItemTargetRule.EnemySingle && !entry.freezeExplicitTarget)
        {
            // The lock at the landing replaces the one from the announcement: announced on racer 3
            // but locked on racer 5 by then, it hits racer 5. Without a lock it hits nobody.
            if (!TryGetCurrentTarget(entry.sourcePlayerId, out int target)) return;
            use.targetPlayerId = target;
        }
        else if (use.targetPlayerId <= 0 || ctx.GetPlayerRuntime(use.targetPlayerId) == null) return;
        // Position and time are those of the landing, not of the key press.
        use.castPosition = ActorPosition(source);
        use.matchTime = ctx.GetElapsedMatchTime();
        ctx.effectSystem?.TryRun(use);
    }

    /// <summary>The racer's current lock, false without a targeting system or a valid lock.</summary>
    private bool TryGetCurrentTarget(int playerId, out int target)
    {
        target = 0;
        return context?.targetingSystem != null && context.targetingSystem.TryGetCurrentTarget(playerId, out target);
    }

    /// <summary>
    /// A racer without an actor casts from the world origin.
    /// </summary>
    private static Vector3 ActorPosition(PlayerMatchRuntime player) => player.actor != null ? player.actor.Transform.Position : Vector3.Zero;
}

/// <summary>Cooldowns per racer and item, in seconds left.</summary>
public sealed class SimpleCooldownRuntime
{
    /// <summary>
    /// Keyed by BuildKey. StartCooldown and Tick store only values above 0, so a missing key means
    /// ready.
    /// </summary>
    public readonly Dictionary<long, float> remainMap = new();
    private readonly List<long> _keys = new();

    /// <summary>The player id in the upper 32 bits, the item id as an unsigned 32-bit value in the lower.</summary>
    public static long BuildKey(int playerId, int itemId) => ((long)playerId << 32) | (uint)itemId;

    /// <summary>Replaces any running cooldown of the pair; ignored for a duration of 0 or less.</summary>
    public void StartCooldown(int playerId, int itemId, float duration)
    {
        if (duration <= 0f) return;
        remainMap[BuildKey(playerId, itemId)] = duration;
    }

    public bool IsCoolingDown(int playerId, int itemId) => remainMap.TryGetValue(BuildKey(playerId, itemId), out var remain) && remain > 0f;

    public float GetRemain(int playerId, int itemId) => remainMap.TryGetValue(BuildKey(playerId, itemId), out var remain) ? remain : 0f;

    /// <summary>Counts every cooldown down; the ones that reach 0 are removed after the pass.</summary>
    public void Tick(float dt)
    {
        if (remainMap.Count == 0) return;
        _keys.Clear();
        // Walks a copy of the keys, so entries can be rewritten or removed without changing the
        // collection being enumerated. With 0.05 left and a dt of 0.1, the entry is removed on the
        // spot.
        _keys.AddRange(remainMap.Keys);
        foreach (var key in _keys)
        {
            float remain = remainMap[key] - dt;
            if (remain <= 0f) remainMap.Remove(key);
            else remainMap[key] = remain;
        }
    }
}

/// <summary>The hit a human's attack announces before it lands: shown only, the landing hit is the effect's own.</summary>
public static class OffensiveItemCameoPreview
{
    /// <summary>
    /// Picks the control type and duration by effect id; an id not listed gives a knockback. The
    /// result is null only for a null definition.
    /// </summary>
    public static HitContext? Build(ItemDefinition? def, int sourcePlayerId, int targetPlayerId)
    {
        if (def == null) return null;
        var hit = new HitContext { sourcePlayerId = sourcePlayerId, targetPlayerId = targetPlayerId, itemId = def.itemId, bypass = false };
        // The definition's duration wins when above 0: a pan with 0.8 shows 0.8, one with 0 shows
        // 0.5. The dummy attack ignores it and uses its fixed duration.
        float Own(float fallback) => def.duration > 0f ? def.duration : fallback;
        (hit.controlEffectType, hit.extraDuration) = def.effectId switch
        {
            AttackDummyEffectRunner.AttackDummyEffectId => (ControlEffectType.Knockback, AttackDummyEffectRunner.DummyDuration),
            PanAttackRunner.PanAttackEffectId => (ControlEffectType.Knockback, Own(0.5f)),
            ArrowAttackRunner.ArrowEffectId => (ControlEffectType.Knockback, Own(ArrowAttackRunner.DefaultControlDuration)),
            ChainBindAttackRunner.ChainBindEffectId => (ControlEffectType.Bind, Own(ChainBindAttackRunner.DefaultBindDuration)),
            BackflipAttackRunner.BackflipEffectId => (ControlEffectType.Stun, Own(BackflipAttackRunner.DefaultStunDuration)),
            PoopAttackRunner.PoopEffectId => (ControlEffectType.Knockback, Own(PoopAttackRunner.DefaultControlDuration)),
            _ => (ControlEffectType.Knockback, Own(0.3f)),
        };
        // Only arrows set a hit count, worked out from valueB; other effects keep the HitContext
        // default.
        if (def.effectId == ArrowAttackRunner.ArrowEffectId) hit.hitCount = ArrowAttackRunner.ArrowCount(def.valueB);
        return hit;
    }
}
