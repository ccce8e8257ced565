using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Content made by code from fixed inputs (synthesised samples, painted pixels), made once under a key that
/// names it: one key always stands for the same content. It outlives <see cref="Runtime.Reset"/>, which drops
/// every world's objects but not what any world would make again the same. What it returns is shared: callers
/// copy it into objects of their own (a clip, a texture) or read it in place, and never change it.
/// </summary>
public static class GeneratedContent
{
    private static readonly ConcurrentDictionary<string, Lazy<object>> _made = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, WeakReference<object>> _held = new(StringComparer.Ordinal);

    /// <summary>
    /// Whether content is kept for the whole process once made (the default: worlds built again and again, as
    /// in tests, make nothing twice). A game sets it false: content then stays only while something holds it
    /// and is made again when asked for after that.
    /// </summary>
    public static bool KeepUnheld { get; set; } = true;

    /// <summary>The content under <paramref name="key"/>, made by <paramref name="make"/> the first time it is asked for.</summary>
    public static T Get<T>(string key, Func<T> make) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (_held.TryGetValue(key, out var weak) && weak.TryGetTarget(out var live)) return As<T>(key, live);
        var made = _made.GetOrAdd(key, _ => new Lazy<object>(() => make() ?? throw new InvalidOperationException($"the maker of '{key}' made nothing")));
        object value;
        try { value = made.Value; }
        catch when (!made.IsValueCreated)
        {
            // A maker that failed is tried again on the next ask.
            _made.TryRemove(new KeyValuePair<string, Lazy<object>>(key, made));
            throw;
        }
        if (!KeepUnheld)
        {
            // Held weakly from now on; whoever asks meanwhile finds it there first.
            _held[key] = new WeakReference<object>(value);
            _made.TryRemove(new KeyValuePair<string, Lazy<object>>(key, made));
        }
        return As<T>(key, value);
    }

    private static T As<T>(string key, object value) where T : class =>
        value as T ?? throw new InvalidOperationException($"'{key}' holds a {value.GetType().Name}, not a {typeof(T).Name}");

    /// <summary>How many pieces of content are kept (made and not yet let go of).</summary>
    public static int Count
    {
        get
        {
            int live = 0;
            foreach (var (key, weak) in _held)
            {
                if (weak.TryGetTarget(out _)) live++;
                else _held.TryRemove(new KeyValuePair<string, WeakReference<object>>(key, weak));
            }
            return _made.Count + live;
        }
    }
}
