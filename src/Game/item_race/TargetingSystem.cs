namespace Game.ItemRace;

/// <summary>
/// Who each racer's single-target attacks hit. Auto follows the ranking every frame (the racer just
/// ahead, for the leader the one just behind); Manual stays on the chosen racer until switched back.
/// </summary>
public sealed class TargetingSystem
{
    public MatchContext? context;

    public void Initialize(MatchContext context) => this.context = context;

    /// <summary>Refreshes every racer's lock, in every match state.</summary>
    public void Tick(float dt)
    {
        if (context?.raceProgressSystem == null) return;
        foreach (var p in context.players)
        {
            if (p == null) continue;
            switch (p.targeting.lockMode)
            {
                case TargetLockMode.Manual: ValidateManualTarget(p); break;
                case TargetLockMode.Auto: RefreshAutoTarget(p); break;
            }
        }
    }

    public void SetManualTarget(int playerId, int targetPlayerId)
    {
        if (context == null || playerId == targetPlayerId || targetPlayerId <= 0) return;
        var p = context.GetPlayerRuntime(playerId);
        if (p == null || context.GetPlayerRuntime(targetPlayerId) == null) return;
        p.targeting.lockMode = TargetLockMode.Manual;
        p.targeting.lockedTargetPlayerId = targetPlayerId;
        p.targeting.lastManualSwitchTime = context.GetElapsedMatchTime();
        context.Publish(GameplayEventType.TargetModeChanged, playerId, targetPlayerId, payload: TargetLockMode.Manual);
        context.Publish(GameplayEventType.TargetLocked, playerId, targetPlayerId);
    }

    /// <summary>Back to automatic locking; announces the mode even when it was Auto already.</summary>
    public void SetAutoMode(int playerId)
    {
        var p = context?.GetPlayerRuntime(playerId);
        if (p == null) return;
        p.targeting.lockMode = TargetLockMode.Auto;
        p.targeting.lastAutoRefreshTime = context!.GetElapsedMatchTime();
        RefreshAutoTarget(p);
        context.Publish(GameplayEventType.TargetModeChanged, playerId, 0, payload: TargetLockMode.Auto);
    }

    public bool TryGetCurrentTarget(int playerId, out int targetPlayerId)
    {
        targetPlayerId = 0;
        var p = context?.GetPlayerRuntime(playerId);
        if (p == null || !IsValidTarget(playerId, p.targeting.lockedTargetPlayerId)) return false;
        targetPlayerId = p.targeting.lockedTargetPlayerId;
        return true;
    }

    /// <summary>Another racer of the match; protection, finish and distance do not matter.</summary>
    public bool IsValidTarget(int sourcePlayerId, int targetPlayerId)
        => context != null && targetPlayerId > 0 && targetPlayerId != sourcePlayerId
           && context.GetPlayerRuntime(sourcePlayerId) != null && context.GetPlayerRuntime(targetPlayerId) != null;

    private void RefreshAutoTarget(PlayerMatchRuntime p)
    {
        var progress = context!.raceProgressSystem;
        int candidate = 0;
        if (progress != null)
        {
            candidate = progress.GetNearestPlayerAhead(p.playerId);
            if (candidate == 0) candidate = progress.GetNearestPlayerBehind(p.playerId);
        }
        int target = IsValidTarget(p.playerId, candidate) ? candidate : 0;
        if (target == p.targeting.lockedTargetPlayerId) return;
        p.targeting.lockedTargetPlayerId = target;
        p.targeting.lastAutoRefreshTime = context.GetElapsedMatchTime();
        context.Publish(GameplayEventType.TargetLocked, p.playerId, target);
    }

    private void ValidateManualTarget(PlayerMatchRuntime p)
    {
        if (!IsValidTarget(p.playerId, p.targeting.lockedTargetPlayerId)) SetAutoMode(p.playerId);
    }
}
