/*
 * Pairs a dictionary, for finding a key, with a linked list ordered from most to least recently
 * used. Both must hold the same entries, so each change to one is matched in the other. Reads and
 * writes move an entry to the front, and overflow drops the one at the back. Expired entries still
 * count until they are looked up, replaced, removed or pushed out.
 */
using Engine;

namespace ScratchCard;

/// <summary>A least-recently-used cache whose entries expire (engine clock, universal time).</summary>
public sealed class LruCache<K, V> where K : notnull
{
    /// <summary>
    /// Carries its key so that eviction, which starts from a list node, can also clear the map.
    /// </summary>
    private readonly record struct Entry(K Key, V Value, DateTime Expiry);

    private readonly int capacity;
    private readonly Dictionary<K, LinkedListNode<Entry>> map = new();
    private readonly LinkedList<Entry> list = new();

    /// <summary>
    /// Capacities below 8 are raised to 8.
    /// </summary>
    public LruCache(int capacity) => this.capacity = Math.Max(8, capacity);

    public int Count => map.Count;

    public bool TryGet(K key, out V? value)
    {
        value = default;
        if (!map.TryGetValue(key, out var node)) return false;
        // Unlinked in both cases: a live entry goes back in at the front, an expired one is then
        // dropped from the map too. An entry is still valid at the exact moment of its expiry.
        list.Remove(node);
        if (node.Value.Expiry >= Time.Clock.UtcNow)
        {
            list.AddFirst(node);
            value = node.Value.Value;
            return true;
        }
        map.Remove(key);
        return false;
    }

    public void Set(K key, V value, TimeSpan ttl)
    {
        var entry = new Entry(key, value, Time.Clock.UtcNow + ttl);
        if (map.TryGetValue(key, out var node))
        {
            // Replacing a key renews its value, expiry and place without changing the count, so
            // nothing is evicted.
            node.Value = entry;
            list.Remove(node);
            list.AddFirst(node);
            return;
        }
        map[key] = list.AddFirst(entry);
        if (map.Count <= capacity) return;
        var last = list.Last!;
        list.RemoveLast();
        map.Remove(last.Value.Key);
    }

    public void Remove(K key)
    {
        if (!map.TryGetValue(key, out var node)) return;
        list.Remove(node);
        map.Remove(key);
    }

    public void Clear()
    {
        map.Clear();
        list.Clear();
    }
}
