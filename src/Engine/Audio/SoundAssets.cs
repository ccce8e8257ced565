/*
 * Turns extensionless sound paths into clips and remembers each result, misses included. Load asks
 * FindFile for a file, which goes through Resolve so that a path cannot name anything outside
 * Root. LoadAll lists a folder, turns the files into the same kind of path and passes each to
 * Load, so both share one cache. An engine reset empties the cache and puts Root back to its
 * default.
 */
namespace Engine;

/// <summary>
/// Sound files under assets/sounds, by path relative to that folder without extension
/// ("Audio/buttonClick1" finds Audio/buttonClick1.wav or .ogg). Clips are opened once and kept.
/// </summary>
public static class SoundAssets
{
    /// <summary>
    /// Keyed by the path exactly as the caller wrote it, case included. A null value records a
    /// miss, so a missing sound is searched for and warned about once until the reset.
    /// </summary>
    private static readonly Dictionary<string, AudioClip?> _cache = new(StringComparer.Ordinal);
    private static string? _root;

    static SoundAssets()
    {
        Runtime.Resetting += () => { _cache.Clear(); _root = null; };
    }

    /// <summary>The sounds folder (assets/sounds unless set).</summary>
    public static string Root
    {
        get => _root ?? AppPaths.Asset("sounds");
        set => _root = value == null ? null : Path.GetFullPath(value);
    }

    public static AudioClip? Load(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        // A clip that is no longer alive falls through here and is loaded again, replacing its
        // entry below.
        if (_cache.TryGetValue(path, out var cached) && (cached == null || cached.IsAlive)) return cached;
        var file = FindFile(path);
        var clip = file == null ? null : AudioClip.LoadFile(file);
        if (file == null) Logger.Warning($"[SoundAssets] no sound '{path}' under {Root}");
        _cache[path] = clip;
        return clip;
    }

    /// <summary>Every sound in a folder and its subfolders, ordered by path with numbers in number order.</summary>
    public static AudioClip[] LoadAll(string folder)
    {
        // A null or empty folder means the whole sounds folder.
        var dir = Resolve(folder ?? "");
        if (dir == null || !Directory.Exists(dir)) return Array.Empty<AudioClip>();
        var root = Path.GetFullPath(Root);
        // Each file becomes a Load path: Audio/step.ogg under the root gives "Audio/step".
        // Distinct is needed because step.wav and step.ogg give the same path and would put one
        // clip in the result twice.
        var paths = Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
            .Where(f => AudioFiles.Extensions.Contains(Path.GetExtension(f).ToLowerInvariant()))
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Select(f => f[..^Path.GetExtension(f).Length])
            .Distinct()
            .OrderBy(p => p, NaturalOrder.Instance);
        var clips = new List<AudioClip>();
        foreach (var p in paths)
        {
            var c = Load(p);
            if (c != null) clips.Add(c);
        }
        return clips.ToArray();
    }

    private static string? FindFile(string path)
    {
        var full = Resolve(path);
        if (full == null) return null;
        // A path that already carries a known extension is taken as it stands; otherwise the order
        // of AudioFiles.Extensions decides which file wins when several exist.
        if (AudioFiles.Extensions.Contains(Path.GetExtension(full).ToLowerInvariant()) && File.Exists(full)) return full;
        foreach (var ext in AudioFiles.Extensions)
            if (File.Exists(full + ext)) return full + ext;
        return null;
    }

    /// <summary>The full path inside the sounds folder; null (logged) for paths that leave it.</summary>
    private static string? Resolve(string relative)
    {
        var root = Path.GetFullPath(Root);
        var full = Path.GetFullPath(Path.Combine(root, relative));
        // GetFullPath has already folded any "..", and the added separator keeps out siblings that
        // merely share the prefix: "../sounds2/x" does not pass for "sounds".
        if (full == root || full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return full;
        Logger.Error($"[SoundAssets] '{relative}' is outside the sounds folder");
        return null;
    }

    /// <summary>Orders "reward2" before "reward10".</summary>
    private sealed class NaturalOrder : IComparer<string>
    {
        public static readonly NaturalOrder Instance = new();

        public int Compare(string? a, string? b)
        {
            a ??= ""; b ??= "";
            int i = 0, j = 0;
            while (i < a.Length && j < b.Length)
            {
                if (char.IsAsciiDigit(a[i]) && char.IsAsciiDigit(b[j]))
                {
                    int si = i, sj = j;
                    while (i < a.Length && char.IsAsciiDigit(a[i])) i++;
                    while (j < b.Length && char.IsAsciiDigit(b[j])) j++;
                    // Without leading zeros the longer digit run is the larger number, so nothing
                    // is parsed and no length overflows. For "reward2" and "reward10", "2" is
                    // shorter than "10" and sorts first; "07" and "7" tie and the comparison moves
                    // on.
                    var na = a[si..i].TrimStart('0');
                    var nb = b[sj..j].TrimStart('0');
                    int c = na.Length != nb.Length ? na.Length.CompareTo(nb.Length) : string.CompareOrdinal(na, nb);
                    if (c != 0) return c;
                }
                else
                {
                    int c = a[i].CompareTo(b[j]);
                    if (c != 0) return c;
                    i++; j++;
                }
            }
            // With all else equal, the text that has run out comes first: "step" before "step1".
            return (a.Length - i).CompareTo(b.Length - j);
        }
    }
}
