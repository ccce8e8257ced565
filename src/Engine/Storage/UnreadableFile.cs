namespace Engine;

/// <summary>
/// Moves a file whose content is damaged aside to "name.stamp.bak" beside it ("name.stamp-2.bak" and so on
/// when taken), so it is never overwritten; the move is reported to <see cref="StorageNotices"/>. A file that cannot be
/// moved is kept: <see cref="AtomicFile"/> refuses to write it in this run.
/// </summary>
public static class UnreadableFile
{
    public const string DefaultStampFormat = "yyyyMMddHHmmss";

    /// <summary>The backup's path, or null when the file could not be moved (the caller must then leave it alone).</summary>
    public static string? MoveAside(string path, string stampFormat = DefaultStampFormat) =>
        MoveAside(path, stampFormat, e => Logger.Error($"[UnreadableFile] could not move '{Path.GetFileName(path)}' aside: {e}"));

    /// <summary>As <see cref="MoveAside(string, string)"/>, saying a failed move through <paramref name="logFailure"/>.</summary>
    public static string? MoveAside(string path, string stampFormat, Action<string> logFailure)
    {
        var stamp = Time.Clock.Now.ToString(stampFormat, System.Globalization.CultureInfo.InvariantCulture);
        for (int n = 1; n < 100; n++)
        {
            var backup = n == 1 ? $"{path}.{stamp}.bak" : $"{path}.{stamp}-{n}.bak";
            if (File.Exists(backup)) continue;
            try
            {
                File.Move(path, backup, overwrite: false);
                StorageNotices.MovedAside(path, backup);
                return backup;
            }
            catch (IOException) when (File.Exists(backup)) { }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                logFailure(e.Message);
                AtomicFile.Keep(path);
                return null;
            }
        }
        logFailure("too many backups this second");
        AtomicFile.Keep(path);
        return null;
    }
}
