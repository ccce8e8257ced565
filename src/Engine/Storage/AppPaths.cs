namespace Engine;

/// <summary>
/// Where the game keeps its files: the per-user data folder (XDG data dir / peakfall), overridable by the
/// --data-dir argument or the PEAKFALL_DATA_DIR environment variable; and the shipped assets folder.
/// </summary>
public static class AppPaths
{
    public const string DataDirVariable = "PEAKFALL_DATA_DIR";
    public const string AssetsDirVariable = "PEAKFALL_ASSETS_DIR";

    public const string CacheDirVariable = "PEAKFALL_CACHE_DIR";

    private static string? _dataDir, _assetsDir, _cacheDir;
    private static bool _dataDirChosen;

    public static string DataDir
    {
        get
        {
            var dir = DataDirPath;
            Directory.CreateDirectory(dir);
            return dir;
        }
        set
        {
            _dataDir = Path.GetFullPath(value);
            _dataDirChosen = true;
            DataDirVersion++;
        }
    }

    /// <summary>The data folder's path, chosen as <see cref="DataDir"/> does but without creating it.</summary>
    public static string DataDirPath
    {
        get
        {
            if (_dataDir == null)
            {
                var env = Environment.GetEnvironmentVariable(DataDirVariable);
                _dataDir = !string.IsNullOrWhiteSpace(env) ? env : DefaultDataDir();
            }
            return _dataDir;
        }
    }

    /// <summary>
    /// The temporary cache folder (created on use): the PEAKFALL_CACHE_DIR variable, else "cache" inside a
    /// data folder chosen by argument or variable (so tests and automation stay in their folder), else the
    /// user's XDG cache folder / peakfall.
    /// </summary>
    public static string CacheDir
    {
        get
        {
            var dir = _cacheDir;
            if (dir == null)
            {
                var env = Environment.GetEnvironmentVariable(CacheDirVariable);
                if (!string.IsNullOrWhiteSpace(env)) dir = env;
                else if (_dataDirChosen || !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(DataDirVariable)))
                    dir = Path.Combine(DataDirPath, "cache");
                else dir = DefaultCacheDir();
            }
            Directory.CreateDirectory(dir);
            return dir;
        }
        set => _cacheDir = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
    }

    private static string DefaultCacheDir()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Path.GetTempPath(), "peakfall");
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrWhiteSpace(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(xdg, "peakfall");
    }

    /// <summary>Why the assets folder cannot be used (missing, or without the game's files), or null.</summary>
    public static string? AssetsProblem()
    {
        var dir = AssetsDir;
        if (!Directory.Exists(dir)) return $"the assets folder {dir} does not exist";
        if (!Directory.Exists(Path.Combine(dir, "fonts")) && !File.Exists(Path.Combine(dir, ".assets-root")))
            return $"{dir} is not the game's assets folder (it has no fonts folder)";
        return null;
    }

    /// <summary>Raised by each change of <see cref="DataDir"/>, so stores that cache a file notice it.</summary>
    internal static int DataDirVersion { get; private set; }

    /// <summary>Takes "--data-dir DIR" or "--data-dir=DIR" from the program's arguments; true when one was given.</summary>
    public static bool ApplyArguments(IReadOnlyList<string> args)
    {
        const string option = "--data-dir";
        for (int i = 0; i < args.Count; i++)
        {
            string? dir = null;
            if (args[i] == option && i + 1 < args.Count) dir = args[i + 1];
            else if (args[i].StartsWith(option + "=", StringComparison.Ordinal)) dir = args[i][(option.Length + 1)..];
            if (string.IsNullOrWhiteSpace(dir)) continue;
            DataDir = dir;
            return true;
        }
        return false;
    }

    private static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        if (OperatingSystem.IsWindows())
            xdg = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return Path.Combine(xdg, "peakfall");
    }

    /// <summary>The assets folder: next to the program, or found by walking up from it (development).</summary>
    public static string AssetsDir
    {
        get
        {
            if (_assetsDir != null) return _assetsDir;
            var env = Environment.GetEnvironmentVariable(AssetsDirVariable);
            if (!string.IsNullOrWhiteSpace(env)) return _assetsDir = env;
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets");
                if (Directory.Exists(Path.Combine(candidate, "fonts")) || File.Exists(Path.Combine(candidate, ".assets-root")))
                    return _assetsDir = candidate;
            }
            return _assetsDir = Path.Combine(AppContext.BaseDirectory, "assets");
        }
        set => _assetsDir = Path.GetFullPath(value);
    }

    public static string Asset(string relative) => Path.Combine(AssetsDir, relative);
    public static string Data(string relative) => Path.Combine(DataDir, relative);
}
