/*
 * Turns three kinds of notable moment into one event type, HighlightTriggered, whose payload tells
 * them apart. The public triggers only choose source, target and value; the private Publish sends
 * them through the match context, and does nothing before Initialize.
 */
namespace Game.ItemRace;

public enum HighlightType { None = 0, ComboMaster = 1, PerfectKnockOff = 2, RevengeReady = 3 }

public sealed class HighlightPayload
{
    public HighlightType highlightType;
    /// <summary>ComboMaster: the combo count; RevengeReady: the attacker; otherwise 0.</summary>
    public int intValue;

    public HighlightPayload(HighlightType highlightType, int intValue)
    {
        this.highlightType = highlightType;
        this.intValue = intValue;
    }

    /// <summary>
    /// Gives "ComboMaster:3", which GameplayEvent.ToString shows; GameplayEventLogger writes the
    /// payload's type name instead.
    /// </summary>
    public override string ToString() => $"{highlightType}:{intValue}";
}

/// <summary>Announces notable moments for the HUD: a combo of three or more, a knock-off, a revenge ready.</summary>
public sealed class HighlightSystem
{
    public MatchContext? context;

    public void Initialize(MatchContext context) => this.context = context;

    /// <summary>
    /// ComboSystem calls this for each hit from the third on, so a chain of five raises three
    /// highlights.
    /// </summary>
    public void TriggerComboHighlight(int playerId, int comboCount) => Publish(playerId, 0, HighlightType.ComboMaster, comboCount);

    public void TriggerKnockOffHighlight(int playerId) => Publish(playerId, 0, HighlightType.PerfectKnockOff, 0);

    /// <summary>
    /// The victim is the source here and the attacker the target, the reverse of the hit's own
    /// events.
    /// </summary>
    public void TriggerRevengeReady(int victimPlayerId, int attackerPlayerId)
        => Publish(victimPlayerId, attackerPlayerId, HighlightType.RevengeReady, attackerPlayerId);

    private void Publish(int source, int target, HighlightType type, int value)
        => context?.Publish(GameplayEventType.HighlightTriggered, source, target, payload: new HighlightPayload(type, value));
}
