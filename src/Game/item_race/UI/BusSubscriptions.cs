namespace Game.ItemRace;

/// <summary>
/// The event subscriptions one HUD presenter holds on a match's bus, so it can drop them all at once when it
/// is started again or destroyed.
/// </summary>
public sealed class BusSubscriptions
{
    private readonly List<(GameplayEventType type, Action<GameplayEvent> callback)> entries = new();
    private GameplayEventBus? bus;

    public bool Active => bus != null;

    public void Add(GameplayEventBus bus, GameplayEventType type, Action<GameplayEvent> callback)
    {
        if (this.bus != null && !ReferenceEquals(this.bus, bus)) Clear();
        this.bus = bus;
        bus.Subscribe(type, callback);
        entries.Add((type, callback));
    }

    public void Clear()
    {
        var b = bus;
        bus = null;
        if (b != null)
            foreach (var (type, callback) in entries) b.Unsubscribe(type, callback);
        entries.Clear();
    }
}
