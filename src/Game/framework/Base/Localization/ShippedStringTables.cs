using System.Text.Json;
using Engine;

namespace GameFramework;

/// <summary>
/// The string tables shipped as assets: "localization/" + table + "." + locale, a JSON object of key to
/// text. Read once per table; an unreadable file is logged and counts as missing.
/// </summary>
public static class ShippedStringTables
{
    public const string Folder = "localization/";
    public const string Locale = "zh-Hans";

    private static readonly Dictionary<string, IReadOnlyDictionary<string, string>?> _tables = new(StringComparer.Ordinal);

    static ShippedStringTables() => Runtime.Resetting += _tables.Clear;

    public static bool TryGetString(string tableName, string key, out string text)
    {
        text = "";
        return Find(tableName) is { } table && table.TryGetValue(key, out text!);
    }

    private static IReadOnlyDictionary<string, string>? Find(string tableName)
    {
        if (_tables.TryGetValue(tableName, out var cached)) return cached;
        var table = Read(tableName);
        _tables[tableName] = table;
        return table;
    }

    private static IReadOnlyDictionary<string, string>? Read(string tableName)
    {
        var path = Folder + tableName + "." + Locale;
        var asset = Resources.Load<TextAsset>(path);
        if (asset == null) return null;
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, string>>(asset.Text)
                ?? throw new JsonException("the file holds null");
        }
        catch (JsonException e)
        {
            Logger.Error($"[ShippedStringTables] {path} is not a table of texts ({e.Message}); its keys show unchanged");
            return null;
        }
    }
}
