/*
 * Holds typed preference values in memory and converts them to and from JSON bytes. Preferences
 * keeps one table, calls it under its own lock, and does the file work itself, so nothing here
 * synchronises or touches the disk. ToJson and TryParse both walk the PreferenceKind values and
 * share SectionName, which keeps the written and read layouts matched. A value's kind is stored
 * only as the section it sits in.
 */
using System.Text.Json;

namespace Engine;

/// <summary>
/// The declaration order sets the order of the sections in the file and, when reading, which
/// section wins for a repeated key.
/// </summary>
internal enum PreferenceKind { Int, Float, String }

/// <summary>
/// Only the property matching Kind carries the value; the others keep their defaults. A default
/// instance therefore reads as the int 0.
/// </summary>
internal readonly struct PreferenceValue
{
    public PreferenceKind Kind { get; private init; }
    public int Int { get; private init; }
    public float Float { get; private init; }
    public string? String { get; private init; }

    public static PreferenceValue Of(int v) => new() { Kind = PreferenceKind.Int, Int = v };
    public static PreferenceValue Of(float v) => new() { Kind = PreferenceKind.Float, Float = v };
    /// <summary>
    /// A null here would be written as JSON null, which TryRead rejects on the next load;
    /// Preferences.SetString passes "" instead.
    /// </summary>
    public static PreferenceValue Of(string v) => new() { Kind = PreferenceKind.String, String = v };
}

/// <summary>
/// The preference values and their file form:
/// { "int": { key: n }, "float": { key: x }, "string": { key: "text" } }.
/// </summary>
internal sealed class PreferenceTable
{
    /// <summary>
    /// One entry per key across the kinds: setting "a" as an int and then as a float leaves only
    /// the float, and GetInt then returns its default.
    /// </summary>
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);

    public int Count => _values.Count;
    public bool TryGet(string key, out PreferenceValue value) => _values.TryGetValue(key, out value);
    public bool Contains(string key) => _values.ContainsKey(key);
    public void Set(string key, PreferenceValue value) => _values[key] = value;
    public bool Remove(string key) => _values.Remove(key);
    public void Clear() => _values.Clear();

    public byte[] ToJson()
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes it, before the buffer is copied;
        // otherwise the end of the JSON could be missing.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var kind in Enum.GetValues<PreferenceKind>())
            {
                w.WriteStartObject(SectionName(kind));
                // Ordinal sorting makes the output independent of insertion order and culture.
                foreach (var (key, v) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
                {
                    if (v.Kind != kind) continue;
                    switch (kind)
                    {
                        case PreferenceKind.Int: w.WriteNumber(key, v.Int); break;
                        case PreferenceKind.Float when float.IsFinite(v.Float): w.WriteNumber(key, v.Float); break;
                        // JSON has no number for NaN or the infinities and WriteNumber throws on
                        // them, so they go out as text such as "NaN", which TryRead parses back.
                        case PreferenceKind.Float: w.WriteString(key, v.Float.ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
                        default: w.WriteString(key, v.String); break;
                    }
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Returns false for malformed JSON, a root that is not an object, or a section that is not
    /// one; the table may then be partly filled. A missing section counts as empty, and a single
    /// bad value costs only its own key.
    /// </summary>
    public static bool TryParse(byte[] json, out PreferenceTable table, out string problem)
    {
        table = new PreferenceTable();
        problem = "";
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { problem = "not a JSON object"; return false; }
            foreach (var kind in Enum.GetValues<PreferenceKind>())
            {
                if (!doc.RootElement.TryGetProperty(SectionName(kind), out var section)) continue;
                if (section.ValueKind != JsonValueKind.Object) { problem = $"\"{SectionName(kind)}\" is not an object"; return false; }
                foreach (var p in section.EnumerateObject())
                {
                    if (!TryRead(kind, p.Value, out var v))
                    {
                        Logger.Warning($"[Preferences] key '{p.Name}' does not hold a {SectionName(kind)}; dropped");
                        continue;
                    }
                    // The last one read wins: {"int":{"a":1},"string":{"a":"x"}} leaves "a" as the
                    // string "x".
                    table._values[p.Name] = v;
                }
            }
            return true;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return false;
        }
    }

    private static bool TryRead(PreferenceKind kind, JsonElement e, out PreferenceValue v)
    {
        v = default;
        switch (kind)
        {
            // A fraction such as 2.5, or a number beyond the int range such as 3000000000, fails
            // TryGetInt32 and ends in the default case.
            case PreferenceKind.Int when e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i):
                v = PreferenceValue.Of(i); return true;
            case PreferenceKind.Float when e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var f):
                v = PreferenceValue.Of(f); return true;
            case PreferenceKind.Float when e.ValueKind == JsonValueKind.String
                && float.TryParse(e.GetString(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var nf):
                v = PreferenceValue.Of(nf); return true;
            case PreferenceKind.String when e.ValueKind == JsonValueKind.String:
                v = PreferenceValue.Of(e.GetString()!); return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// These names are the file format: a renamed section would be skipped in existing files and
    /// its values lost at the next write.
    /// </summary>
    private static string SectionName(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "int",
        PreferenceKind.Float => "float",
        _ => "string",
    };
}
