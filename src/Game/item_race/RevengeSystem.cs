/*
 * Decides when a racer gains a revenge target and stores it on the victim's runtime record.
 * OnPlayerHit remembers the latest attacker and the length of its streak, while rank changes
 * arrive through the match's event bus and fall back on that remembered attacker. Both paths end
 * in TriggerRevenge, which records and announces the target; AcceptRevenge can later turn it into
 * a manual lock. Initialize must come first, and hits and rank changes are ignored while the mode
 * has revenge switched off.
 */
namespace Game.ItemRace;

/// <summary>
/// A victim's right to strike back: hit twice in a row by the same attacker, or dropped two or more
/// places after any hit. There is no time window; the revenge target stays until it is replaced.
/// </summary>
public sealed class RevengeSystem
{
    public const string ReasonHitTwice = "HitTwice";
    public const string ReasonRankDrop = "RankDrop";
    public const string ReasonFall = "Fall50m";
    public const float FallRevengeMeters = 50f;

    public MatchContext? context;
    private Action<GameplayEvent>? _onRankChanged;

    public void Initialize(MatchContext context)
    {
        // Leaves the previous match's bus first, with the delegate kept in the field, so a
        // repeated Initialize does not stack up handlers.
        if (this.context != null && _onRankChanged != null) this.context.eventBus.Unsubscribe(GameplayEventType.RankChanged, _onRankChanged);
        this.context = context;
        if (context?.eventBus == null) return;
        _onRankChanged ??= OnRankChangedEvent;
        context.eventBus.Subscribe(GameplayEventType.RankChanged, _onRankChanged);
    }

    private bool Enabled => context?.modeConfig is { enableRevenge: true };

    public void OnPlayerHit(int sourcePlayerId, int targetPlayerId)
    {
        if (!Enabled) return;
        var victim = context!.GetPlayerRuntime(targetPlayerId);
        if (victim == null) return;
        var r = victim.revenge;
        r.lastHitTime = context.GetElapsedMatchTime();
        if (sourcePlayerId == r.lastHitSourcePlayerId)
        {
            // Hits from A, A trigger on the second, and a third from A triggers again because the
            // count runs on. A, B, A does not trigger, since B's hit set the streak back to 1.
            r.consecutiveHitBySameSource++;
            if (r.consecutiveHitBySameSource >= 2) TriggerRevenge(targetPlayerId, sourcePlayerId, ReasonHitTwice);
            return;
        }
        r.consecutiveHitBySameSource = 1;
        r.lastHitSourcePlayerId = sourcePlayerId;
    }

    public void OnRankChangedEvent(GameplayEvent e)
    {
        if (e?.payload is not RankChangedPayload p) return;
        OnRankChanged(e.sourcePlayerId, p.oldRank, p.newRank);
    }

    public void OnRankChanged(int playerId, int oldRank, int newRank)
    {
        // A greater number is a worse place: going from 2 to 4 passes, from 2 to 3 does not. An
        // old rank below 1 is no place to have dropped from.
        if (!Enabled || oldRank < 1 || newRank - oldRank < 2) return;
        var victim = context!.GetPlayerRuntime(playerId);
        if (victim == null || victim.revenge.lastHitSourcePlayerId < 1) return;
        TriggerRevenge(playerId, victim.revenge.lastHitSourcePlayerId, ReasonRankDrop);
    }

    /// <summary>A fall of 50 m or more after a hit; nothing reports fall distances yet.</summary>
    public void OnPlayerFallDistanceChanged(int playerId, float fallDistance)
    {
        if (!Enabled || fallDistance < FallRevengeMeters) return;
        var victim = context!.GetPlayerRuntime(playerId);
        if (victim == null || victim.revenge.lastHitSourcePlayerId < 1) return;
        TriggerRevenge(playerId, victim.revenge.lastHitSourcePlayerId, ReasonFall);
    }

    public void TriggerRevenge(int victimPlayerId, int attackerPlayerId, string reason)
    {
        var victim = context?.GetPlayerRuntime(victimPlayerId);
        if (victim == null) return;
        // The latest trigger wins over an earlier target, and the record is written before
        // publishing so that handlers can read it.
        victim.revenge.revengeTargetPlayerId = attackerPlayerId;
        victim.revenge.pendingRevengePrompt = true;
        context!.Publish(GameplayEventType.RevengeTriggered, victimPlayerId, attackerPlayerId, payload: reason);
        context.highlightSystem?.TriggerRevengeReady(victimPlayerId, attackerPlayerId);
    }

    /// <summary>The racer locks on its revenge target by hand; the target stays stored.</summary>
    public void AcceptRevenge(int playerId)
    {
        var racer = context?.GetPlayerRuntime(playerId);
        if (racer == null || racer.revenge.revengeTargetPlayerId <= 0) return;
        int target = racer.revenge.revengeTargetPlayerId;
        context!.targetingSystem?.SetManualTarget(playerId, target);
        // Only the prompt is cleared, so the same target can be accepted again later.
        racer.revenge.pendingRevengePrompt = false;
        context.Publish(GameplayEventType.RevengeAccepted, playerId, target);
    }
}
