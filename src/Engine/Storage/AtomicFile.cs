namespace Engine;

/// <summary>
/// Writes a file whole or not at all: the bytes go to "name.tmp" beside it, are flushed to the disk,
/// and the temporary file is then renamed over the old one. A crash or kill during the write leaves
/// the old file (and perhaps a stale .tmp, which the next write replaces). The stores read their files
/// through <see cref="ReadAllBytes"/>: a file that exists but cannot be read (an I/O error, no permission)
/// is kept as it is, and every later write to it in this run is refused, so data that may be fine is never
/// replaced by defaults. Failed writes and kept files are reported to <see cref="StorageNotices"/>.
/// Tests make reads and writes fail through <see cref="StorageFaults"/>.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>Tests wrap the temporary file's stream to make a write fail part-way.</summary>
    internal static Func<Stream, Stream>? WrapTempStream;

    private static readonly object _lock = new();
    private static readonly HashSet<string> _kept = new(StringComparer.Ordinal);

    static AtomicFile() => Runtime.Resetting += () => { lock (_lock) _kept.Clear(); };

    public static string TempPathFor(string path) => path + TempSuffix;

    /// <summary>True when the file could not be read in this run and is therefore never written.</summary>
    public static bool IsKept(string path)
    {
        lock (_lock) return _kept.Contains(Path.GetFullPath(path));
    }

    /// <summary>The file's bytes; throws (IOException and the like) when it cannot be read, and then keeps the file.</summary>
    public static byte[] ReadAllBytes(string path)
    {
        try
        {
            StorageFaults.OnRead(path);
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is (IOException or UnauthorizedAccessException) and not (FileNotFoundException or DirectoryNotFoundException))
        {
            Keep(path);
            throw;
        }
    }

    /// <summary>Refuses every later write to the file in this run and tells the player (it could not be read, or not be moved aside).</summary>
    internal static void Keep(string path)
    {
        lock (_lock) _kept.Add(Path.GetFullPath(path));
        StorageNotices.KeptUnreadable(path);
    }

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/>; throws (IOException and the like) when it cannot.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        if (IsKept(path)) throw new KeptFileException(path);
        StorageFaults.OnWrite(path, AtomicWriteStep.BeforeTemp);
        var tmp = TempPathFor(path);
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            try
            {
                using (var file = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 4096))
                {
                    StorageFaults.OnWriteBytes(path);
                    var wrapped = WrapTempStream?.Invoke(file);
                    (wrapped ?? file).Write(bytes);
                    wrapped?.Flush();
                    file.Flush(flushToDisk: true);
                }
                StorageFaults.OnWrite(path, AtomicWriteStep.AfterTemp);
                File.Move(tmp, path, overwrite: true);
            }
            catch (Exception e) when (e is not SimulatedKillException)
            {
                TryDelete(tmp);
                throw;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StorageNotices.WriteFailed(path, e);
            throw;
        }
        StorageFaults.OnWrite(path, AtomicWriteStep.AfterRename);
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Refuses a write to a file that could not be read in this run (it is kept as found).</summary>
public sealed class KeptFileException : IOException
{
    public KeptFileException(string path)
        : base($"'{Path.GetFileName(path)}' could not be read and is kept as found; nothing is written to it") { }
}
