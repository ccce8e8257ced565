using System.Collections;
using System.Globalization;
using System.Text;

namespace Game.Content.Scratch.Authoring;

/// <summary>
/// A table row or object whose keys keep the order they were added in; filled with collection
/// initialisers (<c>new Row { { "id", id }, { "price", 5 } }</c>).
/// </summary>
public sealed class Row : IEnumerable<KeyValuePair<string, object?>>
{
    private readonly List<KeyValuePair<string, object?>> _entries = new();
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);

    public object? this[string key]
    {
        get => _index.TryGetValue(key, out int i) ? _entries[i].Value : null;
        set => Add(key, value);
    }

    /// <summary>Sets a key; a key set again keeps its first place.</summary>
    public void Add(string key, object? value)
    {
        if (_index.TryGetValue(key, out int i)) _entries[i] = new(key, value);
        else
        {
            _index[key] = _entries.Count;
            _entries.Add(new(key, value));
        }
    }

    public bool ContainsKey(string key) => _index.ContainsKey(key);
    public int Count => _entries.Count;
    public IEnumerable<string> Keys => _entries.Select(e => e.Key);
    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => _entries.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>
/// The JSON text of a content table: two-space indent, one value a line, non-ASCII text kept as it is,
/// a whole number written without a point when it is an <c>int</c> or <c>long</c> and with ".0" when it is a
/// <c>double</c>, a line break at the end. Doubles are written in their shortest round-trip form.
/// </summary>
public static class TableText
{
    public static string Write(object? value)
    {
        var sb = new StringBuilder();
        WriteValue(sb, value, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    public static byte[] Bytes(object? value) => new UTF8Encoding(false).GetBytes(Write(value));

    /// <summary>A double as the tables write it: "1.0", "0.55", "1000000000.0".</summary>
    public static string Number(double d)
    {
        if (!double.IsFinite(d)) throw new ArgumentException($"a table number must be finite: {d}");
        string s = d.ToString("R", CultureInfo.InvariantCulture);
        if (s.Contains('E')) throw new ArgumentException($"a table number must be written without an exponent: {s}");
        return s.Contains('.') ? s : s + ".0";
    }

    /// <summary>Rounds to a number of decimals at the value's decimal digits, half to even.</summary>
    public static double Round(double d, int decimals) =>
        (double)Math.Round(decimal.Parse(d.ToString("G17", CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture),
            decimals, MidpointRounding.ToEven);

    private static void WriteValue(StringBuilder sb, object? value, int depth)
    {
        switch (value)
        {
            case null: sb.Append("null"); break;
            case string s: WriteString(sb, s); break;
            case bool b: sb.Append(b ? "true" : "false"); break;
            case int i: sb.Append(i.ToString(CultureInfo.InvariantCulture)); break;
            case long l: sb.Append(l.ToString(CultureInfo.InvariantCulture)); break;
            case double d: sb.Append(Number(d)); break;
            case Row row: WriteItems(sb, row.Select(e => ((string?)e.Key, e.Value)), row.Count, '{', '}', depth); break;
            case IEnumerable list:
                var items = list.Cast<object?>().Select(v => ((string?)null, v)).ToList();
                WriteItems(sb, items, items.Count, '[', ']', depth);
                break;
            default: throw new ArgumentException($"a table holds no {value.GetType().Name}");
        }
    }

    private static void WriteItems(StringBuilder sb, IEnumerable<(string? Key, object? Value)> items, int count, char open, char close, int depth)
    {
        sb.Append(open);
        if (count == 0)
        {
            sb.Append(close);
            return;
        }
        bool first = true;
        foreach (var (key, item) in items)
        {
            sb.Append(first ? "\n" : ",\n").Append(' ', (depth + 1) * 2);
            first = false;
            if (key != null)
            {
                WriteString(sb, key);
                sb.Append(": ");
            }
            WriteValue(sb, item, depth + 1);
        }
        sb.Append('\n').Append(' ', depth * 2).Append(close);
    }

    private static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    if (c < 0x20) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }
}
