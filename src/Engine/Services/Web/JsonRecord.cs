using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Engine;

/// <summary>
/// Plain-record JSON: the public fields of a record (properties are left out), in declaration order, written
/// compactly with texts unescaped beyond what JSON needs. Reading keeps the record's own defaults for fields
/// the text lacks and ignores keys it does not know; text that is not JSON throws <see cref="FormatException"/>.
/// </summary>
public static class JsonRecord
{
    private static readonly JsonSerializerOptions _options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsOnly } },
    };

    public static string ToJson(object? record) => record == null ? "" : JsonSerializer.Serialize(record, record.GetType(), _options);

    public static T FromJson<T>(string text) where T : new()
    {
        if (string.IsNullOrWhiteSpace(text)) throw new FormatException("empty text is not JSON");
        try { return JsonSerializer.Deserialize<T>(text, _options) ?? new T(); }
        catch (JsonException e) { throw new FormatException($"not a JSON record: {e.Message}", e); }
    }

    private static void FieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        for (int i = info.Properties.Count - 1; i >= 0; i--)
            if (info.Properties[i].AttributeProvider is not FieldInfo f || f.IsStatic) info.Properties.RemoveAt(i);
        // Declaration order: reflection lists fields in metadata order.
        var order = info.Type.GetFields(BindingFlags.Public | BindingFlags.Instance).Select((f, i) => (f.Name, i)).ToDictionary(p => p.Name, p => p.i);
        var sorted = info.Properties.OrderBy(p => p.AttributeProvider is FieldInfo f && order.TryGetValue(f.Name, out var i) ? i : int.MaxValue).ToList();
        info.Properties.Clear();
        foreach (var p in sorted) info.Properties.Add(p);
    }
}
