namespace Engine;

/// <summary>
/// Opens a web address in the desktop's browser, or one of the program's own folders in its file manager,
/// through the platform's opener ("xdg-open" on Linux, "open" on macOS, "explorer.exe" on Windows), started
/// with an argument list by <see cref="ExternalProgram"/>. Only absolute http and https addresses and paths
/// inside the data, cache and assets folders or the program's own folder are opened; a file is shown by
/// opening its folder. Every request is logged with its address; without an opener the log says so once.
/// </summary>
public static class PlatformOpener
{
    private static bool _missingLogged;

    static PlatformOpener() => Runtime.Resetting += () =>
    {
        _missingLogged = false;
        Find = FindOnPath;
    };

    /// <summary>The opener program of this platform, or null when it has none (replaceable by tests).</summary>
    public static Func<string?> Find { get; set; } = FindOnPath;

    /// <summary>Opens <paramref name="address"/>; false when it is refused, there is no opener or it did not start.</summary>
    public static bool Open(string? address)
    {
        Logger.Info($"[PlatformOpener] open {address}");
        var target = Target(address);
        if (target == null)
        {
            Logger.Warning($"[PlatformOpener] not a web address or a folder of the program; not opened: {address}");
            return false;
        }
        var opener = Find();
        if (opener == null)
        {
            if (!_missingLogged)
            {
                _missingLogged = true;
                Logger.Warning("[PlatformOpener] this desktop has no opener program; links and folders are only logged");
            }
            return false;
        }
        return ExternalProgram.Start(opener, target);
    }

    /// <summary>What the opener is given: the normalised web address or the full folder path; null when refused.</summary>
    internal static string? Target(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return null;
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && !uri.IsFile)
            return uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps ? uri.AbsoluteUri : null;
        string full;
        try { full = Path.GetFullPath(uri is { IsFile: true } ? uri.LocalPath : address); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
        var folder = Directory.Exists(full) ? full : File.Exists(full) ? Path.GetDirectoryName(full) : null;
        return folder != null && OwnFolders().Any(root => Inside(folder, root)) ? folder : null;
    }

    private static IEnumerable<string> OwnFolders()
    {
        yield return AppPaths.DataDirPath;
        yield return AppPaths.CacheDir;
        yield return AppPaths.AssetsDir;
        yield return AppContext.BaseDirectory;
    }

    private static bool Inside(string path, string root)
    {
        var r = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        var p = Path.TrimEndingDirectorySeparator(path);
        var cmp = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        return p.Equals(r, cmp) || p.StartsWith(r + Path.DirectorySeparatorChar, cmp);
    }

    private static string? FindOnPath()
    {
        if (OperatingSystem.IsWindows()) return "explorer.exe";
        var name = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, name))) return name;
        return null;
    }
}
