namespace Engine;

/// <summary>Moves a file that cannot be read aside to "name.yyyyMMddHHmmss.bak" beside it, so it is never overwritten.</summary>
public static class UnreadableFile
{
    /// <summary>The backup's path, or null when the file could not be moved (the caller must then leave it alone).</summary>
    public static string? MoveAside(string path)
    {
        var stamp = Time.Clock.Now.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (int n = 1; n < 100; n++)
        {
            var backup = n == 1 ? $"{path}.{stamp}.bak" : $"{path}.{stamp}-{n}.bak";
            if (File.Exists(backup)) continue;
            try
            {
                File.Move(path, backup, overwrite: false);
                return backup;
            }
            catch (IOException) when (File.Exists(backup)) { }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Logger.Error($"[UnreadableFile] could not move '{Path.GetFileName(path)}' aside: {e.Message}");
                return null;
            }
        }
        Logger.Error($"[UnreadableFile] could not move '{Path.GetFileName(path)}' aside: too many backups this second");
        return null;
    }
}
