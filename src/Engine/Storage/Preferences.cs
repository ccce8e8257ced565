namespace Engine;

/// <summary>
/// The device's key-value preference store: typed int, float and string values in one JSON file
/// "prefs.json" in the user data folder. Changes live in memory until <see cref="Save"/>, which writes
/// the whole file through a temporary file. The store follows <see cref="AppPaths.DataDir"/> (a change
/// reloads from the new folder) and starts over on <see cref="Runtime.Resetting"/>; unsaved changes
/// are dropped then, as after a crash, and written when the program quits. A file that cannot be read
/// is kept as it is and never written in this run; damaged content is moved aside (see <see cref="AtomicFile"/>).
/// </summary>
public static class Preferences
{
    public const string FileName = "prefs.json";

    private static readonly object _lock = new();
    private static PreferenceTable? _table;
    private static string _dir = "";
    private static int _dirVersion = -1;
    private static bool _dirty;

    static Preferences()
    {
        Runtime.Resetting += Drop;
        // Closing the program (the window, a signal) keeps what was set since the last save.
        Application.Quitting += () => Save();
        Runtime.AddHook(FramePhase.EndOfFrame, SaveIfDue);
    }

    /// <summary>Seconds of real time between two writes asked for by <see cref="SaveSoon"/>.</summary>
    public const float SaveSoonInterval = 1f;
    private static bool _saveSoon;
    private static float _lastSoon = float.NegativeInfinity;

    /// <summary>
    /// Writes the store at the end of the frame, off the frame and at most once every <see cref="SaveSoonInterval"/>
    /// seconds: for values that change while a control is dragged (volumes).
    /// </summary>
    public static void SaveSoon()
    {
        lock (_lock) _saveSoon = true;
    }

    private static void SaveIfDue()
    {
        if (!_saveSoon) return;
        float now = Time.RealtimeSinceStartup;
        if (now - _lastSoon < SaveSoonInterval && now >= _lastSoon) return;
        lock (_lock)
        {
            _saveSoon = false;
            _lastSoon = now;
            var t = Table();
            if (!_dirty) return;
            var dir = _dir;
            BackgroundWrites.Queue(Path.Combine(dir, FileName), t.ToJson(), nameof(Preferences), () =>
            {
                lock (_lock) if (_dir == dir) _dirty = true;
            });
            _dirty = false;
        }
    }

    public static string FilePath => AppPaths.Data(FileName);

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (_lock) return Table().TryGet(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_lock) return Table().TryGet(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (_lock) return Table().TryGet(key, out var v) && v.Kind == PreferenceKind.String ? v.String! : defaultValue;
    }

    public static void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));
    public static void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));
    public static void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? ""));

    public static bool HasKey(string key)
    {
        lock (_lock) return Table().Contains(key);
    }

    public static void DeleteKey(string key)
    {
        lock (_lock) if (Table().Remove(key)) _dirty = true;
    }

    public static void DeleteAll()
    {
        lock (_lock)
        {
            var t = Table();
            if (t.Count > 0 || File.Exists(Path.Combine(_dir, FileName))) _dirty = true;
            t.Clear();
        }
    }

    /// <summary>Writes the store to its file when anything changed; false when the write failed (logged, changes kept).</summary>
    public static bool Save()
    {
        // A write queued by SaveSoon lands first (and marks the store changed again when it failed).
        BackgroundWrites.FlushAll();
        lock (_lock)
        {
            var t = Table();
            var path = Path.Combine(_dir, FileName);
            if (!_dirty) return true;
            try
            {
                AtomicFile.WriteAllBytes(path, t.ToJson());
                _dirty = false;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Logger.Error($"[Preferences] could not write {FileName}: {e.Message}");
                return false;
            }
        }
    }

    private static void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            Table().Set(key, value);
            _dirty = true;
        }
    }

    private static PreferenceTable Table()
    {
        if (_table != null && _dirVersion == AppPaths.DataDirVersion) return _table;
        _dir = AppPaths.DataDir;
        _dirVersion = AppPaths.DataDirVersion;
        _dirty = false;
        _table = Load(Path.Combine(_dir, FileName));
        return _table;
    }

    private static PreferenceTable Load(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return new PreferenceTable();
            bytes = AtomicFile.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values may be fine: the file is kept as it is (AtomicFile refuses to write it in this run).
            Logger.Error($"[Preferences] could not read {FileName}: {e.Message}; using defaults, and {FileName} is kept as it is and not written");
            return new PreferenceTable();
        }
        if (PreferenceTable.TryParse(bytes, out var table, out var problem)) return table;
        var backup = UnreadableFile.MoveAside(path);
        Logger.Error(backup != null
            ? $"[Preferences] {FileName} cannot be read ({problem}); moved aside to {Path.GetFileName(backup)}, using defaults"
            : $"[Preferences] {FileName} cannot be read ({problem}); using defaults, and {FileName} is kept as it is and not written");
        return new PreferenceTable();
    }

    private static void Drop()
    {
        lock (_lock)
        {
            _table = null;
            _dirty = false;
            _dirVersion = -1;
            _saveSoon = false;
            _lastSoon = float.NegativeInfinity;
        }
    }
}
