using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>
/// String tables by name per locale, and the selected locale.
/// <para>
/// Files, under assets/localization: "locales.json" lists the available locales in order,
/// <c>[{ "code": "zh-Hans" }, { "code": "en", "name": "English" }]</c> ("name" optional: the
/// language's own name, else the culture's); the first is the default. Each table is one file per
/// locale, "&lt;table&gt;.&lt;code&gt;.json", a flat object of key to text
/// (e.g. "GameTable.zh-Hans.json"). Tables load on first use.
/// </para>
/// <para>
/// A lookup whose table or entry is missing returns the key itself. Texts with arguments are
/// formatted with "{0}", "{1}" ... (invariant culture). Start-up selects the locale whose code
/// <see cref="StartupLocaleSelector"/> returns (the game keeps the player's choice in its
/// preferences), else the first one. Main thread only.
/// </para>
/// </summary>
public static class Localization
{
    public const string LocalesFile = "locales.json";

    private static readonly Dictionary<(string table, string locale), StringTable?> _tables = new();
    private static List<Locale> _locales = new();
    private static Locale? _selected;
    private static string? _directory;
    private static bool _initialized;

    static Localization()
    {
        Runtime.Resetting += Reset;
    }

    /// <summary>Raised after the selected locale changed, with the new one.</summary>
    public static event Action<Locale>? SelectedLocaleChanged;

    /// <summary>Where the files are (assets/localization unless set; setting it starts over).</summary>
    public static string Directory
    {
        get => _directory ?? AppPaths.Asset("localization");
        set
        {
            _directory = value == null ? null : Path.GetFullPath(value);
            _tables.Clear();
            _locales = new List<Locale>();
            _selected = null;
            _initialized = false;
        }
    }

    /// <summary>Gives the locale code to start with (e.g. read from the preferences); null or unknown: the first locale.</summary>
    public static Func<string?>? StartupLocaleSelector { get; set; }

    public static bool IsInitialized => _initialized;

    public static IReadOnlyList<Locale> AvailableLocales
    {
        get { Initialize(); return _locales; }
    }

    /// <summary>The locale texts are looked up in; null only when no locale is available.</summary>
    public static Locale? SelectedLocale
    {
        get { Initialize(); return _selected; }
        set
        {
            Initialize();
            if (value == null || ReferenceEquals(value, _selected)) return;
            if (!_locales.Contains(value))
            {
                Logger.Warning($"[Localization] '{value.Code}' is not an available locale");
                return;
            }
            _selected = value;
            RaiseChanged(value);
        }
    }

    /// <summary>Selects the available locale with this code; false (nothing changes) when there is none.</summary>
    public static bool SelectLocale(string code)
    {
        var locale = FindLocale(code);
        if (locale == null) return false;
        SelectedLocale = locale;
        return true;
    }

    public static Locale? FindLocale(string code)
    {
        Initialize();
        return code == null ? null : _locales.FirstOrDefault(l => l.Code == code);
    }

    /// <summary>Reads the locale list and selects the start-up locale (once; later calls do nothing).</summary>
    public static void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        _locales = ReadLocales();
        string? wanted = null;
        try { wanted = StartupLocaleSelector?.Invoke(); }
        catch (Exception e) { Logger.Warning($"[Localization] the start-up locale could not be read: {e.Message}"); }
        _selected = (wanted != null ? _locales.FirstOrDefault(l => l.Code == wanted) : null) ?? _locales.FirstOrDefault();
    }

    /// <summary>The table in the selected locale; null when it has no file (or a broken one).</summary>
    public static StringTable? GetTable(string tableName) => SelectedLocale is { } l ? GetTable(tableName, l.Code) : null;

    public static StringTable? GetTable(string tableName, string localeCode)
    {
        if (string.IsNullOrEmpty(tableName) || string.IsNullOrEmpty(localeCode)) return null;
        var key = (tableName, localeCode);
        if (_tables.TryGetValue(key, out var cached)) return cached;
        var table = ReadTable(tableName, localeCode);
        _tables[key] = table;
        return table;
    }

    /// <summary>The text of <paramref name="key"/> in the selected locale; the key itself when the table or entry is missing.</summary>
    public static string GetString(string tableName, string key, params object?[]? arguments)
    {
        if (key == null) return "";
        var text = TryGetString(tableName, key, out var found) ? found : key;
        return Format(text, arguments, tableName, key);
    }

    public static bool TryGetString(string tableName, string key, out string text)
    {
        text = "";
        var table = tableName == null ? null : GetTable(tableName);
        return table != null && table.TryGetEntry(key, out text);
    }

    /// <summary>Fills "{0}", "{1}" ...; a text that is not a valid format for them is returned as it is (logged).</summary>
    public static string Format(string text, object?[]? arguments, string? tableName = null, string? key = null)
    {
        if (arguments == null || arguments.Length == 0) return text;
        try { return string.Format(CultureInfo.InvariantCulture, text, arguments); }
        catch (FormatException)
        {
            Logger.Warning($"[Localization] entry '{key ?? text}' of table '{tableName}' is not a valid format for {arguments.Length} argument(s)");
            return text;
        }
    }

    private static void RaiseChanged(Locale locale)
    {
        var handlers = SelectedLocaleChanged;
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<Locale>)h)(locale); }
            catch (Exception e) { Logger.Exception(e); }
        }
    }

    private static List<Locale> ReadLocales()
    {
        var path = Path.Combine(Directory, LocalesFile);
        var list = new List<Locale>();
        if (!File.Exists(path))
        {
            Logger.Warning($"[Localization] no {LocalesFile} in {Directory}; no locales");
            return list;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new JsonException("the root is not a list");
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                string? code = e.ValueKind == JsonValueKind.Object && e.TryGetProperty("code", out var c) && c.ValueKind == JsonValueKind.String ? c.GetString() : null;
                if (string.IsNullOrWhiteSpace(code) || list.Any(l => l.Code == code))
                {
                    Logger.Warning($"[Localization] {LocalesFile}: skipped an entry without a code, or a repeated code");
                    continue;
                }
                string? name = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
                list.Add(new Locale(code, name));
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            Logger.Error($"[Localization] could not read {path}: {ex.Message}");
        }
        return list;
    }

    private static StringTable? ReadTable(string tableName, string localeCode)
    {
        if (tableName.IndexOfAny(new[] { '/', '\\' }) >= 0 || tableName.Contains("..") || localeCode.IndexOfAny(new[] { '/', '\\' }) >= 0 || localeCode.Contains(".."))
        {
            Logger.Error($"[Localization] refused table name '{tableName}' / locale '{localeCode}'");
            return null;
        }
        var path = Path.Combine(Directory, $"{tableName}.{localeCode}.json");
        if (!File.Exists(path))
        {
            Logger.Warning($"[Localization] no table '{tableName}' for '{localeCode}' ({path}); keys are shown as they are");
            return null;
        }
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!ReadEntries(path, entries)) return null;
        // Parts of the table, "<table>.<code>.<part>.json", add their entries in name order; a broken part is skipped.
        foreach (var part in System.IO.Directory.GetFiles(Directory, $"{tableName}.{localeCode}.*.json").OrderBy(f => f, StringComparer.Ordinal))
            ReadEntries(part, entries);
        return new StringTable(tableName, localeCode, entries);
    }

    private static bool ReadEntries(string path, Dictionary<string, string> entries)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the root is not an object of key to text");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.String) entries[p.Name] = p.Value.GetString()!;
                else Logger.Warning($"[Localization] {path}: entry '{p.Name}' is not text; skipped");
            }
            return true;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            Logger.Error($"[Localization] could not read {path}: {ex.Message}; keys are shown as they are");
            return false;
        }
    }

    private static void Reset()
    {
        _tables.Clear();
        _locales = new List<Locale>();
        _selected = null;
        _directory = null;
        _initialized = false;
        StartupLocaleSelector = null;
        SelectedLocaleChanged = null;
    }
}
