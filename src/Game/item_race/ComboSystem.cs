/*
 * Counts an attacker's landed hits in the combo record on its player runtime. HitResolveSystem
 * calls it for landed hits that don't bypass; the new count goes out as ComboChanged, then to the
 * highlight system from three on.
 */
namespace Game.ItemRace;

/// <summary>An attacker's chain of landed hits, on any victims; a pause of more than 6 s restarts it.</summary>
public sealed class ComboSystem
{
    public const float ComboExpireSeconds = 6.0f;
    public const int HighlightComboThreshold = 3;

    public MatchContext? context;

    public void Initialize(MatchContext context) => this.context = context;

    public void OnPlayerHit(int sourcePlayerId, int targetPlayerId)
    {
        var ctx = context;
        if (ctx == null || ctx.modeConfig is not { enableCombo: true }) return;
        var attacker = ctx.GetPlayerRuntime(sourcePlayerId);
        if (attacker == null) return;
        var combo = attacker.combo;
        float now = ctx.GetElapsedMatchTime();
        // A gap of exactly 6 s continues the chain: after count 1 at 10 s, a hit at 16 s gives 2,
        // one at 22.5 s gives 1.
        combo.comboCount = now - combo.lastHitTime > ComboExpireSeconds ? 1 : combo.comboCount + 1;
        combo.lastHitTargetId = targetPlayerId;
        combo.lastHitTime = now;
        ctx.Publish(GameplayEventType.ComboChanged, sourcePlayerId, targetPlayerId, payload: combo.comboCount);
        if (combo.comboCount >= HighlightComboThreshold) ctx.highlightSystem?.TriggerComboHighlight(sourcePlayerId, combo.comboCount);
    }
}
