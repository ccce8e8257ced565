/*
 * Writes the match's events to the log as they are published. Start either initializes at once or
 * waits for the bootstrap's MatchBuilt; both ways lead to Initialize, which subscribes one handler
 * to the types in LoggedTypes. OnEvent then filters by the group switches and builds the line.
 * OnDestroy undoes whichever subscriptions were made.
 */
using System.Globalization;
using Engine;
using GameFramework;

namespace Game.ItemRace;

/// <summary>
/// A developer tool: one info line per event of the match's bus, by switchable groups. It takes the
/// bootstrap's match when it starts, or, starting before the bootstrap, as soon as the match is built, so
/// it hears the match's first events; it stays silent without a match.
/// </summary>
public class GameplayEventLogger : ScriptBehaviour
{
    /// <summary>The events any switch can let through.</summary>
    public static readonly GameplayEventType[] LoggedTypes =
    {
        GameplayEventType.MatchStarted, GameplayEventType.MatchStateChanged, GameplayEventType.FinalCountdownStarted, GameplayEventType.MatchEnded,
        GameplayEventType.RankChanged,
        GameplayEventType.ItemPicked, GameplayEventType.InventoryChanged, GameplayEventType.SelectedSlotChanged,
        GameplayEventType.ItemUseStarted, GameplayEventType.ItemUseSucceeded, GameplayEventType.ItemUseFailed,
        GameplayEventType.PlayerHit, GameplayEventType.DamageBlocked, GameplayEventType.ControlApplied,
        GameplayEventType.RevengeTriggered, GameplayEventType.RevengeAccepted,
        GameplayEventType.HighlightTriggered,
    };

    public ItemRaceBootstrap? bootstrap;
    public bool logMatchEvents = true;
    public bool logRankEvents = true;
    public bool logItemEvents = true;
    public bool logCombatEvents = true;
    public bool logRevengeEvents = true;
    /// <summary>
    /// The only group that is off by default.
    /// </summary>
    public bool logHighlightEvents;
    /// <summary>
    /// Non-null also means that Initialize has found a match, which Start and OnMatchBuilt check so
    /// as not to subscribe twice.
    /// </summary>
    [NotCloned] public MatchContext? matchContext;
    [NotCloned] private Action<GameplayEvent>? _onEvent;
    [NotCloned] private Action<MatchContext>? _onMatchBuilt;

    protected override int ExecutionOrder => ExecutionOrders.ItemRaceEventLogger;

    protected override void Start()
    {
        if (bootstrap == null || matchContext != null) return;
        if (bootstrap.GetMatchContext() != null) Initialize(bootstrap);
        else
        {
            // Kept in a field because the same delegate is needed to unsubscribe.
            _onMatchBuilt = _ => OnMatchBuilt();
            bootstrap.MatchBuilt += _onMatchBuilt;
        }
    }

    private void OnMatchBuilt()
    {
        if (bootstrap == null) return;
        // One-shot: a later build does not reach this logger.
        bootstrap.MatchBuilt -= _onMatchBuilt;
        // Initialize may have been called from elsewhere during the wait.
        if (matchContext == null) Initialize(bootstrap);
    }

    /// <summary>
    /// Call it once per match: the bus keeps duplicate callbacks, so a second call would log each
    /// event twice.
    /// </summary>
    public void Initialize(ItemRaceBootstrap? bootstrap)
    {
        this.bootstrap = bootstrap;
        matchContext = bootstrap != null ? bootstrap.GetMatchContext() : null;
        if (matchContext == null) return;
        _onEvent ??= OnEvent;
        foreach (var type in LoggedTypes) matchContext.eventBus.Subscribe(type, _onEvent);
    }

    protected override void OnDestroy()
    {
        // Covers a logger destroyed while still waiting for the match; after the build this
        // removes nothing.
        if (bootstrap != null && _onMatchBuilt != null) bootstrap.MatchBuilt -= _onMatchBuilt;
        if (matchContext == null || _onEvent == null) return;
        foreach (var type in LoggedTypes) matchContext.eventBus.Unsubscribe(type, _onEvent);
    }

    public void OnEvent(GameplayEvent e)
    {
        if (e == null || !ShouldLog(e.eventType)) return;
        Logger.Info(BuildMessage(e), this);
    }

    /// <summary>
    /// Read for each event, so a flipped switch counts from the next one. A new event type needs a
    /// case here as well as an entry in LoggedTypes; without the case it is dropped, without the
    /// entry it never arrives.
    /// </summary>
    public bool ShouldLog(GameplayEventType type) => type switch
    {
        GameplayEventType.MatchStarted or GameplayEventType.MatchStateChanged or GameplayEventType.FinalCountdownStarted or GameplayEventType.MatchEnded => logMatchEvents,
        GameplayEventType.RankChanged => logRankEvents,
        GameplayEventType.ItemPicked or GameplayEventType.InventoryChanged or GameplayEventType.SelectedSlotChanged
            or GameplayEventType.ItemUseStarted or GameplayEventType.ItemUseSucceeded or GameplayEventType.ItemUseFailed => logItemEvents,
        GameplayEventType.PlayerHit or GameplayEventType.DamageBlocked or GameplayEventType.ControlApplied => logCombatEvents,
        GameplayEventType.RevengeTriggered or GameplayEventType.RevengeAccepted => logRevengeEvents,
        GameplayEventType.HighlightTriggered => logHighlightEvents,
        _ => false,
    };

    /// <summary>
    /// An ItemPicked by player 3 of item 1002 at 12.5 s without payload ends in "Source=3 Target=0
    /// Item=1002 Time=12.50 Payload=null"; the invariant culture keeps the decimal point on every
    /// machine.
    /// </summary>
    public static string BuildMessage(GameplayEvent e)
        => "[ItemRaceEvent] Type=" + e.eventType + " Source=" + e.sourcePlayerId + " Target=" + e.targetPlayerId + " Item=" + e.itemId
           + " Time=" + e.timestamp.ToString("F2", CultureInfo.InvariantCulture) + " Payload=" + SafePayloadToString(e.payload);

    /// <summary>"null", a number or a name as written, a text unchanged, anything else by its type's full name.</summary>
    public static string SafePayloadToString(object? payload) => payload switch
    {
        null => "null",
        string s => s,
        Enum en => en.ToString(),
        IFormattable f when payload.GetType().IsPrimitive => f.ToString(null, CultureInfo.InvariantCulture),
        bool b => b.ToString(),
        _ => payload.GetType().FullName ?? payload.GetType().Name,
    };
}
