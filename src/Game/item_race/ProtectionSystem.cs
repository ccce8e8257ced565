/*
 * Keeps each racer's protection on its runtime record: StartProtection sets the timer and both
 * flags, Tick counts the timer down and clears them, and without a context nothing is changed and
 * IsProtected answers false.
 */
namespace Game.ItemRace;

/// <summary>A short time after a landed hit in which further hits on the racer are blocked.</summary>
public sealed class ProtectionSystem
{
    public MatchContext? context;

    public void Initialize(MatchContext context) => this.context = context;

    /// <summary>Starts or restarts the racer's protection.</summary>
    public void StartProtection(int playerId, float duration)
    {
        var r = context?.GetPlayerRuntime(playerId);
        if (r == null) return;
        r.protection.active = true;
        r.protection.remainSeconds = duration;
        r.state.isProtected = true;
        context!.Publish(GameplayEventType.ProtectionStarted, playerId, payload: duration);
    }

    public bool IsProtected(int playerId) => context?.GetPlayerRuntime(playerId)?.protection.active ?? false;

    public void Tick(float deltaTime)
    {
        var ctx = context;
        // A missing mode configuration counts as protection switched off, and the countdown stands
        // still.
        if (ctx == null || ctx.modeConfig is not { enableProtection: true }) return;
        foreach (var r in ctx.players)
        {
            if (r == null || !r.protection.active) continue;
            r.protection.remainSeconds -= deltaTime;
            // Protection ends on the step that reaches or passes zero: 0.02 s left and a step of
            // 0.03 s leave -0.01, which is put back to 0.
            if (r.protection.remainSeconds > 0f) continue;
            r.protection.remainSeconds = 0f;
            r.protection.active = false;
            r.state.isProtected = false;
            ctx.Publish(GameplayEventType.ProtectionEnded, r.playerId);
        }
    }
}
