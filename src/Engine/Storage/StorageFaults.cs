namespace Engine;

/// <summary>The steps of an <see cref="AtomicFile"/> write at which a test can stop it as a kill would.</summary>
public enum AtomicWriteStep
{
    /// <summary>Nothing written yet: the old file alone is on disk.</summary>
    BeforeTemp,
    /// <summary>The temporary file is whole and flushed but not renamed over the old one.</summary>
    AfterTemp,
    /// <summary>The new file is in place; whatever the caller meant to do after the write is not done.</summary>
    AfterRename,
}

/// <summary>
/// Thrown by <see cref="StorageFaults"/> where the program would have been killed. Nothing is cleaned up,
/// and every later write or read through <see cref="AtomicFile"/> throws it too until the faults are
/// cleared, so a caller that swallows it still writes nothing more (the "process" is dead).
/// </summary>
public sealed class SimulatedKillException : Exception
{
    public SimulatedKillException(string message) : base(message) { }
}

/// <summary>
/// Test seams of the file stores: a write stopped at a step as a kill would stop it, a read that fails
/// once (an I/O error), and a full disk. Every file read or written through <see cref="AtomicFile"/> passes
/// them. Cleared by <see cref="Runtime.Reset"/>; set by tests only.
/// </summary>
internal static class StorageFaults
{
    // The errno values the runtime puts in an IOException's HResult on Linux.
    internal const int EIO = 5, ENOSPC = 28;

    private static readonly object _lock = new();
    private static (AtomicWriteStep Step, string? FileName, int Skip)? _kill;
    private static readonly List<string?> _failingReads = new();
    private static bool _killed;
    private static volatile bool _any;

    static StorageFaults() => Runtime.Resetting += Clear;

    /// <summary>When true, every write fails as on a full disk (the temporary file is removed again; nothing on disk changes) and the free space reads 0.</summary>
    public static bool DiskFull
    {
        get => _diskFull;
        set { _diskFull = value; Update(); }
    }
    private static bool _diskFull;

    /// <summary>True once a planned kill happened.</summary>
    public static bool Killed => _killed;

    /// <summary>
    /// Stops a later write of the file named <paramref name="fileName"/> (any file when null) at <paramref name="step"/>,
    /// after letting <paramref name="skipWrites"/> such writes through.
    /// </summary>
    public static void KillAt(AtomicWriteStep step, string? fileName = null, int skipWrites = 0)
    {
        lock (_lock) { _kill = (step, fileName, skipWrites); Update(); }
    }

    /// <summary>Makes the next read of the file named <paramref name="fileName"/> (any file when null) throw an I/O error, once.</summary>
    public static void FailNextRead(string? fileName = null)
    {
        lock (_lock) { _failingReads.Add(fileName); Update(); }
    }

    public static void Clear()
    {
        lock (_lock)
        {
            _kill = null;
            _failingReads.Clear();
            _killed = false;
            _diskFull = false;
            Update();
        }
    }

    private static void Update() => _any = _kill != null || _failingReads.Count > 0 || _killed || _diskFull;

    internal static void OnRead(string path)
    {
        if (!_any) return;
        lock (_lock)
        {
            ThrowIfKilled(path);
            int i = _failingReads.FindIndex(n => Matches(n, path));
            if (i < 0) return;
            _failingReads.RemoveAt(i);
            Update();
        }
        throw new IOException($"Input/output error : '{path}'", EIO);
    }

    /// <summary>Called at each step of a write.</summary>
    internal static void OnWrite(string path, AtomicWriteStep step)
    {
        if (!_any) return;
        lock (_lock)
        {
            ThrowIfKilled(path);
            if (_kill is not { } k || k.Step != step || !Matches(k.FileName, path)) return;
            if (k.Skip > 0)
            {
                _kill = k with { Skip = k.Skip - 1 };
                return;
            }
            _kill = null;
            _killed = true;
            Update();
        }
        throw new SimulatedKillException($"killed at {step} writing '{Path.GetFileName(path)}'");
    }

    /// <summary>Called as the temporary file's bytes are written.</summary>
    internal static void OnWriteBytes(string path)
    {
        if (_any && _diskFull) throw new IOException($"No space left on device : '{path}'", ENOSPC);
    }

    private static void ThrowIfKilled(string path)
    {
        if (_killed) throw new SimulatedKillException($"the program was killed; '{Path.GetFileName(path)}' is not touched");
    }

    private static bool Matches(string? fileName, string path) =>
        fileName == null || string.Equals(Path.GetFileName(path), fileName, StringComparison.Ordinal);
}
