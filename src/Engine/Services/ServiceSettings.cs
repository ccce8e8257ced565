using System.Text.Json;

namespace Engine;

/// <summary>
/// How the local service stand-ins behave: assets/settings/services.json, with a copy of the same
/// name in the user data folder taking precedence key by key. Keys are dotted paths
/// ("compliance.startupCode"). An unreadable file is logged and skipped; the callers' defaults apply.
/// </summary>
public static class ServiceSettings
{
    public const string FileName = "services.json";
    public const string AssetPath = "settings/" + FileName;

    private static readonly object _lock = new();
    private static JsonDocument?[]? _layers;
    private static string? _dataDir;

    static ServiceSettings() => Runtime.Resetting += Reload;

    public static string GetString(string key, string defaultValue)
        => Find(key) is { ValueKind: JsonValueKind.String } e ? e.GetString()! : defaultValue;

    public static int GetInt(string key, int defaultValue)
        => Find(key) is { ValueKind: JsonValueKind.Number } e && e.TryGetInt32(out var v) ? v : defaultValue;

    public static float GetFloat(string key, float defaultValue)
        => Find(key) is { ValueKind: JsonValueKind.Number } e && e.TryGetSingle(out var v) && float.IsFinite(v) ? v : defaultValue;

    public static bool GetBool(string key, bool defaultValue) => Find(key) switch
    {
        { ValueKind: JsonValueKind.True } => true,
        { ValueKind: JsonValueKind.False } => false,
        _ => defaultValue,
    };

    /// <summary>Reads the files again at the next lookup.</summary>
    public static void Reload()
    {
        lock (_lock)
        {
            if (_layers != null) foreach (var d in _layers) d?.Dispose();
            _layers = null;
        }
    }

    private static JsonElement? Find(string key)
    {
        lock (_lock)
        {
            foreach (var layer in Layers())
            {
                if (layer == null) continue;
                var e = layer.RootElement;
                bool found = true;
                foreach (var part in key.Split('.'))
                {
                    if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(part, out e)) { found = false; break; }
                }
                if (found) return e.Clone();
            }
            return null;
        }
    }

    private static JsonDocument?[] Layers()
    {
        var dataDir = AppPaths.DataDir;
        if (_layers != null && _dataDir == dataDir) return _layers;
        if (_layers != null) foreach (var d in _layers) d?.Dispose();
        _dataDir = dataDir;
        _layers = new[] { Read(Path.Combine(dataDir, FileName)), Read(AppPaths.Asset(AssetPath)) };
        return _layers;
    }

    private static JsonDocument? Read(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var doc = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind == JsonValueKind.Object) return doc;
            doc.Dispose();
            Logger.Error($"[ServiceSettings] {path} is not a JSON object; ignored");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Logger.Error($"[ServiceSettings] {path} cannot be read ({e.Message}); ignored");
        }
        return null;
    }
}
