using System.Text.Json;

namespace Engine;

/// <summary>
/// A settings file shipped under assets/settings with a copy of the same name in the user data folder
/// taking precedence key by key. Keys are dotted paths into the JSON ("save.password"). An unreadable
/// file is logged and skipped; the callers' defaults then apply. A value of the wrong kind is logged once
/// and passed over for the shipped file's value or the default; the values of keys that hold passwords,
/// tokens or keys are never written to the log.
/// </summary>
public sealed class LayeredSettings
{
    private readonly object _lock = new();
    private readonly string _fileName;
    private readonly string _logName;
    private JsonDocument?[]? _layers;
    private string[]? _paths;
    private string? _dataDir;
    private int _dataDirVersion = -1;
    /// <summary>Values of the wrong kind already said in the log, by file and key.</summary>
    private readonly HashSet<(string, string)> _warned = new();
    /// <summary>What each key gave, by the kind asked for, until the files are read again (settings are read every frame).</summary>
    private readonly Dictionary<(string Key, string Expected), (bool Found, object? Value)> _found = new();

    public LayeredSettings(string fileName, string logName)
    {
        _fileName = fileName;
        _logName = logName;
        Runtime.Resetting += Reload;
    }

    public string AssetPath => "settings/" + _fileName;

    public string GetString(string key, string defaultValue)
        => Get(key, defaultValue, "text", e => e.ValueKind == JsonValueKind.String ? (true, e.GetString()!) : (false, ""));

    public int GetInt(string key, int defaultValue)
        => Get(key, defaultValue, "a whole number", e => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var v) ? (true, v) : (false, 0));

    public float GetFloat(string key, float defaultValue)
        => Get(key, defaultValue, "a number", e => e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var v) && float.IsFinite(v) ? (true, v) : (false, 0f));

    public bool GetBool(string key, bool defaultValue)
        => Get(key, defaultValue, "true or false", e => e.ValueKind switch
        {
            JsonValueKind.True => (true, true),
            JsonValueKind.False => (true, false),
            _ => (false, false),
        });

    /// <summary>
    /// The value of the first layer holding the key in a usable form. A value of the wrong kind is passed
    /// over for the next layer's or the default, and said once in the log: the key, the value and what is
    /// used instead (for a key holding a secret, the key alone).
    /// </summary>
    private T Get<T>(string key, T defaultValue, string expected, Func<JsonElement, (bool Ok, T Value)> parse)
    {
        List<(string Path, string Raw)>? ignored = null;
        T result = defaultValue;
        string? source = null;
        lock (_lock)
        {
            var layers = Layers();
            if (_found.TryGetValue((key, expected), out var known)) return known.Found ? (T)known.Value! : defaultValue;
            bool found = false;
            for (int i = 0; i < layers.Length; i++)
            {
                if (layers[i] is not { } layer || !TryFind(layer.RootElement, key, out var e)) continue;
                var (ok, value) = parse(e);
                if (ok)
                {
                    result = value;
                    found = true;
                    source = _paths![i];
                    break;
                }
                if (_warned.Add((_paths![i], key))) (ignored ??= new()).Add((_paths[i], e.GetRawText()));
            }
            _found[(key, expected)] = (found, found ? result : null);
        }
        if (ignored != null)
            foreach (var (path, raw) in ignored)
            {
                var instead = source == null ? "the default" : source + "'s value";
                // The log goes into bug reports: a password, token or key is named, never shown.
                Logger.Warning(HoldsSecret(key)
                    ? $"[{_logName}] {path}: \"{key}\" is not {expected}; ignored, {instead} is used instead (values not shown: the key holds a secret)"
                    : $"[{_logName}] {path}: \"{key}\" is {raw}, not {expected}; ignored, {(source == null ? "the default" : source + "'s")} {Describe(result)} is used instead");
            }
        return result;
    }

    /// <summary>Whether the key's last part names a password, a token, a secret or a key ("save.password", "VELK_APP_KEY", "appKey").</summary>
    internal static bool HoldsSecret(string key)
    {
        var name = key[(key.LastIndexOf('.') + 1)..];
        return name.Contains("password", StringComparison.OrdinalIgnoreCase) || name.Contains("passwd", StringComparison.OrdinalIgnoreCase)
            || name.Contains("token", StringComparison.OrdinalIgnoreCase) || name.Contains("secret", StringComparison.OrdinalIgnoreCase)
            || name.EndsWith("key", StringComparison.OrdinalIgnoreCase);
    }

    private static string Describe<T>(T value) => value switch
    {
        string s => $"\"{s}\"",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value?.ToString() ?? "nothing",
    };

    /// <summary>Follows a dotted key ("a.b") down the objects, without cutting the key into new strings.</summary>
    private static bool TryFind(JsonElement root, string key, out JsonElement e)
    {
        e = root;
        var rest = key.AsSpan();
        while (true)
        {
            int dot = rest.IndexOf('.');
            var part = dot < 0 ? rest : rest[..dot];
            if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(part, out e)) return false;
            if (dot < 0) return true;
            rest = rest[(dot + 1)..];
        }
    }

    /// <summary>Reads the files again at the next lookup.</summary>
    public void Reload()
    {
        lock (_lock)
        {
            if (_layers != null) foreach (var d in _layers) d?.Dispose();
            _layers = null;
            _found.Clear();
        }
    }

    private JsonDocument?[] Layers()
    {
        // The folder is looked at again only when it changed: each read of AppPaths.DataDir makes sure it exists.
        if (_layers != null && _dataDirVersion == AppPaths.DataDirVersion) return _layers;
        var dataDir = AppPaths.DataDir;
        _dataDirVersion = AppPaths.DataDirVersion;
        if (_layers != null && _dataDir == dataDir) return _layers;
        if (_layers != null) foreach (var d in _layers) d?.Dispose();
        _dataDir = dataDir;
        _paths = new[] { Path.Combine(dataDir, _fileName), AppPaths.Asset(AssetPath) };
        _layers = _paths.Select(Read).ToArray();
        _warned.Clear();
        _found.Clear();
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
