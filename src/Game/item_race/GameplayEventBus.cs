using Engine;

namespace Game.ItemRace;

public enum GameplayEventType
{
    MatchStarted = 1,
    MatchStateChanged = 2,
    FinalCountdownStarted = 3,
    MatchEnded = 4,
    RankChanged = 10,
    PlayerFinished = 11,
    ItemPicked = 20,
    InventoryChanged = 21,
    SelectedSlotChanged = 22,
    ItemUseStarted = 23,
    ItemUseSucceeded = 24,
    ItemUseFailed = 25,
    TargetLocked = 30,
    TargetModeChanged = 31,
    PlayerHitAnnounced = 39,
    PlayerHit = 40,
    DamageBlocked = 41,
    ControlApplied = 42,
    ProtectionStarted = 43,
    ProtectionEnded = 44,
    ComboChanged = 50,
    RevengeTriggered = 51,
    RevengeAccepted = 52,
    HighlightTriggered = 60,
}

/// <summary>One event of a match; ids it does not give are 0, the timestamp is the elapsed match time.</summary>
public sealed class GameplayEvent
{
    public GameplayEventType eventType;
    public int sourcePlayerId;
    public int targetPlayerId;
    public int itemId;
    public float timestamp;
    public object? payload;

    public static GameplayEvent Create(GameplayEventType eventType, int sourcePlayerId, int targetPlayerId, int itemId, float timestamp, object? payload)
        => new() { eventType = eventType, sourcePlayerId = sourcePlayerId, targetPlayerId = targetPlayerId, itemId = itemId, timestamp = timestamp, payload = payload };

    public override string ToString() => $"{eventType}({sourcePlayerId},{targetPlayerId},{itemId},{payload})";
}

public sealed class RankChangedPayload
{
    public int oldRank;
    public int newRank;

    public RankChangedPayload(int oldRank, int newRank)
    {
        this.oldRank = oldRank;
        this.newRank = newRank;
    }
}

public interface IGameplayEventBus
{
    void Subscribe(GameplayEventType eventType, Action<GameplayEvent> callback);
    void Unsubscribe(GameplayEventType eventType, Action<GameplayEvent> callback);
    void Publish(GameplayEvent evt);
}

/// <summary>
/// The match's synchronous bus. A publish calls the callbacks of its type as they stood when it began, in
/// subscription order; events published by a callback are delivered completely before the next callback.
/// A callback that throws is logged and the others still run.
/// </summary>
public sealed class GameplayEventBus : IGameplayEventBus
{
    private readonly Dictionary<GameplayEventType, Action<GameplayEvent>> callbackMap = new();

    public void Subscribe(GameplayEventType eventType, Action<GameplayEvent> callback)
    {
        if (callback == null) return;
        callbackMap[eventType] = callbackMap.TryGetValue(eventType, out var list) ? list + callback : callback;
    }

    /// <summary>Removes the last occurrence of the callback; a type left without callbacks loses its entry.</summary>
    public void Unsubscribe(GameplayEventType eventType, Action<GameplayEvent> callback)
    {
        if (callback == null || !callbackMap.TryGetValue(eventType, out var list)) return;
        var rest = list - callback;
        if (rest == null) callbackMap.Remove(eventType);
        else callbackMap[eventType] = rest;
    }

    public void Publish(GameplayEvent evt)
    {
        if (evt == null || !callbackMap.TryGetValue(evt.eventType, out var list)) return;
        // Delegates are immutable: this is the list as it stood when the publish began.
        foreach (var d in list.GetInvocationList())
        {
            try { ((Action<GameplayEvent>)d)(evt); }
            catch (Exception e) { Logger.Error($"[GameplayEventBus] a callback of {evt.eventType} failed: {e}"); }
        }
    }

    /// <summary>Whether any callback listens to the type.</summary>
    public bool HasSubscribers(GameplayEventType eventType) => callbackMap.ContainsKey(eventType);
}
