namespace Engine;

/// <summary>
/// Starts another program with an argument list (no shell, so no argument is ever read as a command). The
/// host installs the real starter; without one the request is only logged. A failure is logged and
/// reported as false, never thrown.
/// </summary>
public static class ExternalProgram
{
    /// <summary>Starts (program, arguments); returns whether it started. Set by the host and by tests.</summary>
    public static Func<string, IReadOnlyList<string>, bool> Starter { get; set; } = LogOnly;

    static ExternalProgram() => Runtime.Resetting += () => Starter = LogOnly;

    public static bool Start(string program, params string[] arguments)
    {
        if (string.IsNullOrWhiteSpace(program)) return false;
        try { return Starter(program, arguments); }
        catch (Exception e)
        {
            Logger.Warning($"[ExternalProgram] cannot start {program}: {e.Message}");
            return false;
        }
    }

    private static bool LogOnly(string program, IReadOnlyList<string> arguments)
    {
        Logger.Info($"[ExternalProgram] no program starter; not started: {program} {string.Join(" ", arguments)}");
        return false;
    }
}
