using System.Text.Json;

namespace Engine;

/// <summary>
/// A settings file shipped under assets/settings with a copy of the same name in the user data folder
/// taking precedence key by key. Keys are dotted paths into the JSON ("save.password"). An unreadable
/// file is logged and skipped; the callers' defaults then apply.
/// </summary>
public sealed class LayeredSettings
{
    private readonly object _lock = new();
    private readonly string _fileName;
    private readonly string _logName;
    private JsonDocument?[]? _layers;
    private string? _dataDir;

    public LayeredSettings(string fileName, string logName)
    {
        _fileName = fileName;
        _logName = logName;
        Runtime.Resetting += Reload;
    }

    public string AssetPath => "settings/" + _fileName;

    public string GetString(string key, string defaultValue)
        => Find(key) is { ValueKind: JsonValueKind.String } e ? e.GetString()! : defaultValue;

    public int GetInt(string key, int defaultValue)
        => Find(key) is { ValueKind: JsonValueKind.Number } e && e.TryGetInt32(out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue)
        => Find(key) is { ValueKind: JsonValueKind.Number } e && e.TryGetSingle(out var v) && float.IsFinite(v) ? v : defaultValue;

    public bool GetBool(string key, bool defaultValue) => Find(key) switch
    {
        { ValueKind: JsonValueKind.True } => true,
        { ValueKind: JsonValueKind.False } => false,
        _ => defaultValue,
    };

    /// <summary>Reads the files again at the next lookup.</summary>
    public void Reload()
    {
        lock (_lock)
        {
            if (_layers != null) foreach (var d in _layers) d?.Dispose();
            _layers = null;
        }
    }

    private JsonElement? Find(string key)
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
                // Clone so the value outlives a reload.
                if (found) return e.Clone();
            }
            return null;
        }
    }

    private JsonDocument?[] Layers()
    {
        var dataDir = AppPaths.DataDir;
        if (_layers != null && _dataDir == dataDir) return _layers;
        if (_layers != null) foreach (var d in _layers) d?.Dispose();
        _dataDir = dataDir;
        _layers = new[] { Read(Path.Combine(dataDir, _fileName)), Read(AppPaths.Asset(AssetPath)) };
        return _layers;
    }

    private JsonDocument? Read(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var doc = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind == JsonValueKind.Object) return doc;
            doc.Dispose();
            Logger.Error($"[{_logName}] {path} is not a JSON object; ignored");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Logger.Error($"[{_logName}] {path} cannot be read ({e.Message}); ignored");
        }
        return null;
    }
}
