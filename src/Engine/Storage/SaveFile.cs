using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine;

/// <summary>
/// The key-value save file: each key holds one value as JSON (public fields, then public properties);
/// the file is optionally AES-sealed with the settings' password and always written whole through a
/// temporary file. A save replaces one key's value and keeps the others. A file that cannot be read
/// or opened is moved aside to "name.yyyyMMddHHmmss.bak" (logged, and reported by <see cref="Open"/>
/// and <see cref="UnreadableFound"/>) and the store starts empty; it is never written over in place.
/// Values are cached per file and read again when the file changes on disk.
/// </summary>
public static class SaveFile
{
    private static readonly object _lock = new();
    private static readonly Dictionary<string, SaveFileDocument> _open = new(StringComparer.Ordinal);

    private static readonly JsonSerializer _json = NewSerializer();

    private static JsonSerializer NewSerializer() => JsonSerializer.Create(new JsonSerializerSettings
    {
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        TypeNameHandling = TypeNameHandling.None,
        DateParseHandling = DateParseHandling.None,
        MaxDepth = 64,
    });

    /// <summary>
    /// Runs a value of this type through the save file's JSON once, in memory (start-up warm-up: the first
    /// real load then finds the library compiled and the type's contract made). Touches no file.
    /// </summary>
    public static void WarmUp<T>(T sample)
    {
        var json = NewSerializer();
        var token = sample is null ? JValue.CreateNull() : JToken.FromObject(sample, json);
        _ = token.ToObject<T>(json);
        _ = JToken.Parse(token.ToString(Formatting.None));
    }

    /// <summary>The warm-up for values of every game: a table of numbers and a nested document.</summary>
    internal static void WarmUp()
    {
        WarmUp(new Dictionary<string, int> { ["a"] = 1 });
        _ = JObject.Parse("{\"a\":{\"b\":[1,2.5,\"c\",true,null]}}").ToString(Formatting.Indented);
    }

    /// <summary>Raised when an unreadable file was found (moved aside, or left in place when it could not be moved).</summary>
    public static event Action<SaveFileOpenResult>? UnreadableFound;

    static SaveFile() => Runtime.Resetting += Forget;

    /// <summary>Reads the file when it is not held yet (or changed on disk) and tells what the read found.</summary>
    public static SaveFileOpenResult Open(SaveFileSettings settings)
    {
        lock (_lock) return Document(settings).Result;
    }

    public static bool KeyExists(string key, SaveFileSettings settings)
    {
        lock (_lock) return Document(settings).Values.ContainsKey(key);
    }

    /// <summary>The key's value; <paramref name="defaultValue"/> when absent, null, or not of type <typeparamref name="T"/> (logged).</summary>
    public static T Load<T>(string key, T defaultValue, SaveFileSettings settings)
    {
        lock (_lock)
        {
            var doc = Document(settings);
            if (!doc.Values.TryGetValue(key, out var token) || token.Type == JTokenType.Null) return defaultValue;
            try
            {
                var value = token.ToObject<T>(_json);
                return value is null ? defaultValue : value;
            }
            catch (Exception e) when (e is JsonException or ArgumentException or FormatException or InvalidCastException or OverflowException)
            {
                Logger.Warning($"[SaveFile] key '{key}' in '{settings.Path}' does not hold a {typeof(T).Name}; using the default");
                return defaultValue;
            }
        }
    }

    /// <summary>Stores the key's value and writes the file; false when nothing could be written (logged).</summary>
    public static bool Save<T>(string key, T value, SaveFileSettings settings)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            var doc = Document(settings);
            JToken token;
            try { token = value is null ? JValue.CreateNull() : JToken.FromObject(value, _json); }
            catch (JsonException e)
            {
                Logger.Error($"[SaveFile] key '{key}' cannot be stored: {e.Message}");
                return false;
            }
            doc.Values[key] = token;
            return Write(doc, settings);
        }
    }

    /// <summary>
    /// Stores several keys' values in one write of the file: all of them, or none when a value cannot be
    /// stored or the write fails (logged; the held values are then put back as they were).
    /// </summary>
    public static bool SaveAll(IReadOnlyList<KeyValuePair<string, object?>> values, SaveFileSettings settings)
    {
        ArgumentNullException.ThrowIfNull(values);
        lock (_lock)
        {
            var doc = Document(settings);
            var tokens = new List<(string key, JToken token)>(values.Count);
            foreach (var (key, value) in values)
            {
                ArgumentNullException.ThrowIfNull(key);
                try { tokens.Add((key, value is null ? JValue.CreateNull() : JToken.FromObject(value, _json))); }
                catch (JsonException e)
                {
                    Logger.Error($"[SaveFile] key '{key}' cannot be stored: {e.Message}");
                    return false;
                }
            }
            var before = new List<(string key, JToken? token)>(tokens.Count);
            foreach (var (key, token) in tokens)
            {
                before.Add((key, doc.Values.TryGetValue(key, out var old) ? old : null));
                doc.Values[key] = token;
            }
            if (Write(doc, settings)) return true;
            for (int i = before.Count - 1; i >= 0; i--)
            {
                var (key, old) = before[i];
                if (old is null) doc.Values.Remove(key);
                else doc.Values[key] = old;
            }
            return false;
        }
    }

    /// <summary>Removes the key and writes the file; false when the key was absent or the write failed.</summary>
    public static bool DeleteKey(string key, SaveFileSettings settings)
    {
        lock (_lock)
        {
            var doc = Document(settings);
            return doc.Values.Remove(key) && Write(doc, settings);
        }
    }

    /// <summary>Drops every held file, so the next use reads from disk (as a new process would).</summary>
    public static void Forget()
    {
        lock (_lock) _open.Clear();
    }

    private static SaveFileDocument Document(SaveFileSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var full = settings.FullPath;
        if (_open.TryGetValue(full, out var doc) && doc.Fits(settings) && doc.FileUnchanged()) return doc;
        doc = Read(full, settings);
        _open[full] = doc;
        return doc;
    }

    private static SaveFileDocument Read(string full, SaveFileSettings settings)
    {
        var doc = new SaveFileDocument(full, settings);
        byte[] bytes;
        try
        {
            if (!File.Exists(full))
            {
                doc.Result = new SaveFileOpenResult(full, SaveFileState.Missing);
                doc.TakeStamp();
                return doc;
            }
            doc.TakeStamp();
            bytes = AtomicFile.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The data may be fine; leave the file alone rather than move or overwrite it.
            doc.Result = new SaveFileOpenResult(full, SaveFileState.LeftUnreadable, null, e.Message);
            Logger.Error($"[SaveFile] '{settings.Path}' cannot be read ({e.Message}); it is left as it is and nothing is saved to it");
            Raise(doc.Result);
            return doc;
        }

        string problem;
        byte[] plain = bytes;
        if (settings.Encryption == SaveFileEncryption.Aes)
        {
            if (string.IsNullOrEmpty(settings.Password))
            {
                StorageNotices.KeptUnreadable(full);
                return Unreadable(doc, settings, "no password is set", moveAside: false);
            }
            if (!SaveFileCipher.TryOpen(bytes, settings.Password, out plain, out var salt, out problem))
                return Unreadable(doc, settings, problem, moveAside: true);
            doc.Salt = salt;
        }
        if (!SaveFileDocument.TryParse(plain, out var values, out problem))
            return Unreadable(doc, settings, problem, moveAside: true);
        doc.Values = values;
        doc.Result = new SaveFileOpenResult(full, SaveFileState.Loaded);
        return doc;
    }

    private static SaveFileDocument Unreadable(SaveFileDocument doc, SaveFileSettings settings, string problem, bool moveAside)
    {
        var backup = moveAside ? UnreadableFile.MoveAside(doc.FullPath) : null;
        if (backup != null)
        {
            doc.Result = new SaveFileOpenResult(doc.FullPath, SaveFileState.MovedAside, backup, problem);
            doc.TakeStamp();
            Logger.Error($"[SaveFile] '{settings.Path}' cannot be read ({problem}); moved aside to {Path.GetFileName(backup)}, starting from the defaults");
        }
        else
        {
            doc.Result = new SaveFileOpenResult(doc.FullPath, SaveFileState.LeftUnreadable, null, problem);
            Logger.Error($"[SaveFile] '{settings.Path}' cannot be read ({problem}); it is left as it is and nothing is saved to it");
        }
        Raise(doc.Result);
        return doc;
    }

    private static bool Write(SaveFileDocument doc, SaveFileSettings settings)
    {
        if (!doc.Writable)
        {
            Logger.Error($"[SaveFile] '{settings.Path}' was unreadable and is kept as found; nothing written");
            return false;
        }
        try
        {
            var bytes = doc.Serialize();
            if (settings.Encryption == SaveFileEncryption.Aes)
            {
                if (string.IsNullOrEmpty(settings.Password))
                {
                    Logger.Error($"[SaveFile] '{settings.Path}' needs a password to be encrypted; nothing written");
                    return false;
                }
                doc.Salt ??= SaveFileCipher.NewSalt();
                bytes = SaveFileCipher.Seal(bytes, settings.Password, doc.Salt);
            }
            AtomicFile.WriteAllBytes(doc.FullPath, bytes);
            doc.TakeStamp();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"[SaveFile] could not write '{settings.Path}': {e.Message}");
            return false;
        }
    }

    private static void Raise(SaveFileOpenResult result)
    {
        try { UnreadableFound?.Invoke(result); }
        catch (Exception e) { Logger.Exception(e); }
    }
}
