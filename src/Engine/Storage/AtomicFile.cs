namespace Engine;

/// <summary>
/// Writes a file whole or not at all: the bytes go to "name.tmp" beside it, are flushed to the disk,
/// and the temporary file is then renamed over the old one. A crash or kill during the write leaves
/// the old file (and perhaps a stale .tmp, which the next write replaces).
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>Tests wrap the temporary file's stream to make a write fail part-way.</summary>
    internal static Func<Stream, Stream>? WrapTempStream;

    public static string TempPathFor(string path) => path + TempSuffix;

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/>; throws (IOException and the like) when it cannot.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = TempPathFor(path);
        try
        {
            using (var file = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 4096))
            {
                var wrapped = WrapTempStream?.Invoke(file);
                (wrapped ?? file).Write(bytes);
                wrapped?.Flush();
                file.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
