namespace Engine;

/// <summary>
/// Writes a file whole or not at all: the bytes go to "name.tmp" beside it, are flushed to the disk,
/// and the temporary file is then renamed over the old one. A crash or kill during the write leaves
/// the old file (and perhaps a stale .tmp, which the next write replaces). The stores read their files
/// through <see cref="ReadAllBytes"/> too, so tests can make reads and writes fail (<see cref="StorageFaults"/>).
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>Tests wrap the temporary file's stream to make a write fail part-way.</summary>
    internal static Func<Stream, Stream>? WrapTempStream;

    public static string TempPathFor(string path) => path + TempSuffix;

    /// <summary>The file's bytes; throws (IOException and the like) when it cannot be read.</summary>
    public static byte[] ReadAllBytes(string path)
    {
        StorageFaults.OnRead(path);
        return File.ReadAllBytes(path);
    }

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/>; throws (IOException and the like) when it cannot.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        StorageFaults.OnWrite(path, AtomicWriteStep.BeforeTemp);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = TempPathFor(path);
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
        StorageFaults.OnWrite(path, AtomicWriteStep.AfterRename);
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
