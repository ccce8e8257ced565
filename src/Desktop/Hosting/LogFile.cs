using Engine;

namespace Desktop.Hosting;

/// <summary>The run's log file in the data folder; the previous run's log is kept beside it.</summary>
public static class LogFile
{
    public const string Name = "peakfall.log", PreviousName = "Player-prev.log";

    public static FileSink? Open()
    {
        try
        {
            var path = AppPaths.Data(Name);
            if (File.Exists(path)) File.Move(path, AppPaths.Data(PreviousName), true);
            return new FileSink(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Warning($"[LogFile] cannot open the log file in {AppPaths.DataDir}: {e.Message}");
            return null;
        }
    }
}
