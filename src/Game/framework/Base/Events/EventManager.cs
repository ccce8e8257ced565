using Engine;

namespace GameFramework;

/// <summary>
/// The framework's static event bus, keyed by event and by the payload's exact type. A trigger calls
/// the listeners as they stood when it began, in the order they were added; a listener that throws is
/// logged and the others are still called. Main thread only.
/// </summary>
public static class EventManager
{
    private static readonly Dictionary<GameEvent, Dictionary<Type, Delegate>> parameterEventDictionary = new();

    static EventManager() => Runtime.Resetting += ClearAllEvents;

    public static void AddListener<T>(GameEvent eventName, Action<T> listener)
    {
        if (listener == null) return;
        if (!parameterEventDictionary.TryGetValue(eventName, out var byType))
        {
            byType = new Dictionary<Type, Delegate>();
            parameterEventDictionary[eventName] = byType;
        }
        byType[typeof(T)] = byType.TryGetValue(typeof(T), out var list) ? Delegate.Combine(list, listener) : listener;
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>; empty entries are dropped.</summary>
    public static void RemoveListener<T>(GameEvent eventName, Action<T> listener)
    {
        if (listener == null) return;
        if (!parameterEventDictionary.TryGetValue(eventName, out var byType)) return;
        if (!byType.TryGetValue(typeof(T), out var list)) return;
        var rest = Delegate.Remove(list, listener);
        if (rest != null)
        {
            byType[typeof(T)] = rest;
            return;
        }
        byType.Remove(typeof(T));
        if (byType.Count == 0) parameterEventDictionary.Remove(eventName);
    }

    public static void TriggerEvent<T>(GameEvent eventName, T parameter)
    {
        if (!parameterEventDictionary.TryGetValue(eventName, out var byType)) return;
        if (!byType.TryGetValue(typeof(T), out var list)) return;
        // Delegates are immutable: this list is the one that stood when the trigger began.
        foreach (var listener in list.GetInvocationList())
        {
            try { ((Action<T>)listener)(parameter); }
            catch (Exception e)
            {
                Logger.Error($"[EventManager] a listener of {eventName} ({typeof(T).Name}) failed: {e}");
            }
        }
    }

    public static void ClearAllEvents() => parameterEventDictionary.Clear();

    /// <summary>Whether the event has an entry (some payload type with a listener).</summary>
    internal static bool HasEvent(GameEvent eventName) => parameterEventDictionary.ContainsKey(eventName);
}
