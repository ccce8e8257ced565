using Engine;

namespace Desktop.Hosting;

/// <summary>
/// An ordered list of callbacks (lower order first, then in the order added). A callback that throws is
/// logged once and keeps its place; it is logged again only after it has run cleanly in between.
/// </summary>
public sealed class CallbackList<T>
{
    private sealed class Item
    {
        public required int Order;
        public required int Seq;
        public required Action<T> Action;
        public required string Name;
        public bool Failing;
    }

    private readonly List<Item> _items = new();
    private Item[] _snapshot = Array.Empty<Item>();
    private int _seq;

    public int Count => _items.Count;

    /// <summary>Adds a callback; returns a handle for <see cref="Remove"/>.</summary>
    public object Add(Action<T> action, int order = 0, string? name = null)
    {
        var item = new Item { Order = order, Seq = _seq++, Action = action, Name = name ?? action.Method.DeclaringType?.Name ?? "drawer" };
        _items.Add(item);
        _items.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq));
        _snapshot = _items.ToArray();
        return item;
    }

    public bool Remove(object handle)
    {
        if (handle is not Item item || !_items.Remove(item)) return false;
        _snapshot = _items.ToArray();
        return true;
    }

    public void Clear()
    {
        _items.Clear();
        _snapshot = Array.Empty<Item>();
    }

    public void Invoke(T arg)
    {
        foreach (var item in _snapshot)
        {
            try
            {
                item.Action(arg);
                item.Failing = false;
            }
            catch (Exception e)
            {
                if (item.Failing) continue;
                item.Failing = true;
                Logger.Error($"[CallbackList] {item.Name} failed: {e.Message}");
                Logger.Exception(e);
            }
        }
    }
}
