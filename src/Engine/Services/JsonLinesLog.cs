using System.Text;

namespace Engine;

/// <summary>Appends one line of JSON per record to a log file in the user data folder.</summary>
internal static class JsonLinesLog
{
    private static readonly object _lock = new();
    /// <summary>UTF-8 without a byte-order mark: every line is JSON on its own.</summary>
    private static readonly Encoding Utf8 = new UTF8Encoding(false);

    /// <summary>False when the line could not be written (logged under <paramref name="owner"/>).</summary>
    public static bool Append(string fileName, string jsonLine, string owner)
    {
        var path = AppPaths.Data(fileName);
        try
        {
            lock (_lock) File.AppendAllText(path, jsonLine + "\n", Utf8);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"[{owner}] could not write {fileName}: {e.Message}");
            return false;
        }
    }

    /// <summary>The stamp the logs carry: UTC, ISO 8601 with milliseconds.</summary>
    public static string Stamp() => DateTime.SpecifyKind(Time.Clock.UtcNow, DateTimeKind.Utc).ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture);
}
