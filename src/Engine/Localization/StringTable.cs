/*
 * Holds a private copy of one table's texts, so keys match by exact ordinal comparison and later
 * changes to the source dictionary do not show here.
 */
namespace Engine;

/// <summary>The entries of one string table in one locale: key to text.</summary>
public sealed class StringTable
{
    private readonly Dictionary<string, string> _entries;

    public StringTable(string name, string localeCode, IDictionary<string, string> entries)
    {
        Name = name;
        LocaleCode = localeCode;
        _entries = new Dictionary<string, string>(entries, StringComparer.Ordinal);
    }

    public string Name { get; }

    public string LocaleCode { get; }

    public int Count => _entries.Count;

    public IEnumerable<string> Keys => _entries.Keys;

    public bool TryGetEntry(string key, out string text)
    {
        // Set first because a null key skips the lookup, where the dictionary would throw.
        text = "";
        return key != null && _entries.TryGetValue(key, out text!);
    }

    public bool Contains(string key) => key != null && _entries.ContainsKey(key);
}
