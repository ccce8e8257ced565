using Engine;

namespace Desktop.Hosting;

/// <summary>
/// "peakfall make-recordings [LEVEL]": the developer command that makes the bots' recordings under
/// assets/recordings (every map, or the one level named), headless, in a data folder of its own.
/// </summary>
public static class MakeRecordingsCommand
{
    public const string Name = "make-recordings";

    public static int Run(string[] args)
    {
        string? level = args.Length > 0 ? args[0] : null;
        var dataDir = Path.Combine(Path.GetTempPath(), "peakfall-make-recordings-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        AppPaths.DataDir = dataDir;
        Logger.ConsoleEnabled = false;
        int failures = 0;
        try
        {
            foreach (var line in Game.Content.Climbing.RecordingGenerator.WriteAll(level))
            {
                CommandLineReply.Error(line);
                if (line.Contains("stuck", StringComparison.Ordinal) || line.Contains("fell", StringComparison.Ordinal) || line.Contains("died", StringComparison.Ordinal)) failures++;
            }
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        return failures == 0 ? 0 : 1;
    }
}
