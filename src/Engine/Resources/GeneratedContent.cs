using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Content made by code from fixed inputs (synthesised samples, painted pixels), made once per process under a
/// key that names it: one key always stands for the same content. It outlives <see cref="Runtime.Reset"/>, which
/// drops every world's objects but not what any world would make again the same. What it returns is shared:
/// callers copy it into objects of their own (a clip, a texture) and never change it.
/// </summary>
public static class GeneratedContent
{
    private static readonly ConcurrentDictionary<string, Lazy<object>> _made = new(StringComparer.Ordinal);

    /// <summary>The content under <paramref name="key"/>, made by <paramref name="make"/> the first time it is asked for.</summary>
    public static T Get<T>(string key, Func<T> make) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        var made = _made.GetOrAdd(key, _ => new Lazy<object>(() => make() ?? throw new InvalidOperationException($"the maker of '{key}' made nothing")));
        try
        {
            return made.Value as T ?? throw new InvalidOperationException($"'{key}' holds a {made.Value.GetType().Name}, not a {typeof(T).Name}");
        }
        catch when (!made.IsValueCreated)
        {
            // A maker that failed is tried again on the next ask.
            _made.TryRemove(new KeyValuePair<string, Lazy<object>>(key, made));
            throw;
        }
    }

    /// <summary>How many pieces of content are kept.</summary>
    public static int Count => _made.Count;
}
