namespace Game.ItemRace;

/// <summary>
/// The one entry for everything that harms a racer: blocks the hit on a protected or shielded victim,
/// otherwise applies it to the victim's actor, publishes it, starts its control time and feeds combo,
/// revenge and protection. Listeners of PlayerHit run before the follow-up events of the same hit.
/// </summary>
public sealed class HitResolveSystem
{
    public const float DefaultControlSeconds = 0.5f;
    public const string BlockedByProtection = "Protected";
    public const string BlockedByShield = "ShieldBuff";

    public MatchContext? context;

    public void Initialize(MatchContext context) => this.context = context;

    /// <summary>Runs the hit at once; there is no queue.</summary>
    public void ScheduleHit(HitContext? hitContext)
    {
        if (hitContext == null || context == null) return;
        ExecuteHit(hitContext);
    }

    /// <summary>True when the hit landed; false for an incomplete or blocked hit.</summary>
    public bool ExecuteHit(HitContext? hit)
    {
        var ctx = context;
        if (hit == null || ctx == null) return false;
        var victim = ctx.GetPlayerRuntime(hit.targetPlayerId);
        if (victim == null || ctx.GetPlayerRuntime(hit.sourcePlayerId) == null) return false;

        if (!hit.bypass)
        {
            if (ctx.protectionSystem != null && ctx.protectionSystem.IsProtected(victim.playerId))
            {
                Publish(GameplayEventType.DamageBlocked, hit, BlockedByProtection);
                return false;
            }
            var buffs = ctx.buffRuntimeSystem;
            if (buffs != null && buffs.HasBuff(victim.playerId, BuffType.Shield))
            {
                buffs.RemoveBuff(victim.playerId, BuffType.Shield);
                Publish(GameplayEventType.DamageBlocked, hit, BlockedByShield);
                return false;
            }
        }

        bool control = hit.controlEffectType != ControlEffectType.None;
        victim.state.isControlled = control;
        var actor = victim.actor;
        if (actor != null && actor.combatReceiver != null) actor.combatReceiver.ApplyHit(hit);
        if (actor != null && victim.actorType == ActorType.Bot) actor.SyncReplayDriverWithControlState();
        Publish(GameplayEventType.PlayerHit, hit, hit);

        if (control)
        {
            Publish(GameplayEventType.ControlApplied, hit, hit.controlEffectType);
            ctx.controlRecoverSystem?.ApplyControl(victim.playerId, ControlSeconds(hit));
        }

        if (!hit.bypass)
        {
            ctx.comboSystem?.OnPlayerHit(hit.sourcePlayerId, hit.targetPlayerId);
            ctx.revengeSystem?.OnPlayerHit(hit.sourcePlayerId, hit.targetPlayerId);
            var cfg = ctx.modeConfig;
            if (ctx.protectionSystem != null && cfg != null && cfg.enableProtection)
                ctx.protectionSystem.StartProtection(hit.targetPlayerId, cfg.protectionDurationSeconds);
        }
        hit.onHitLanded?.Invoke(hit);
        return true;
    }

    /// <summary>The control seconds a landed control hit gives.</summary>
    public static float ControlSeconds(HitContext hit) => hit.extraDuration > 0f ? hit.extraDuration : DefaultControlSeconds;

    private void Publish(GameplayEventType type, HitContext hit, object payload)
        => context!.Publish(type, hit.sourcePlayerId, hit.targetPlayerId, hit.itemId, payload);
}
