namespace TestHarness;

/// <summary>
/// Finds where a window can open: the display in DISPLAY, else a virtual display of the tests' own
/// (<see cref="VirtualDisplay"/>, started at the first question when Xvfb is installed), else one through
/// xvfb-run. With none, window tests are skipped, unless PEAKFALL_REQUIRE_DISPLAY=1 (CI), where they fail.
/// </summary>
public static class DisplayProbe
{
    static DisplayProbe() => VirtualDisplay.StartIfNeeded();

    public const string RequireVariable = "PEAKFALL_REQUIRE_DISPLAY";

    public static bool Required => Environment.GetEnvironmentVariable(RequireVariable) == "1";

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();

    /// <summary>The xvfb-run program, when there is no display but Xvfb is installed.</summary>
    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    /// <summary>Why no window can open here, or null when one can.</summary>
    public static string? Unavailable =>
        HasDisplay || XvfbRun != null ? null : "no display (DISPLAY is not set) and no Xvfb (xvfb-run is not installed)";

    /// <summary>Why a window test is skipped here, or null when it runs (always null under CI, where a missing display fails it).</summary>
    public static string? SkipReason(bool inProcess)
    {
        if (Required) return null;
        if (inProcess) return HasDisplay ? null : VirtualDisplay.Failure ?? "no display (DISPLAY is not set) and no Xvfb to start one";
        return Unavailable;
    }

    /// <summary>
    /// Before a window opens inside the test process: starts the tests' own display again when it has ended,
    /// and fails the test with the reason when there is none (a window library meeting no display takes the process down).
    /// </summary>
    public static void RequireInProcessDisplay()
    {
        if (!VirtualDisplay.EnsureRunning())
            throw new Xunit.Sdk.XunitException($"the virtual display ended and could not start again: {VirtualDisplay.Failure}");
        if (!HasDisplay) throw new Xunit.Sdk.XunitException($"a window cannot open in the test process: {SkipReason(true) ?? "no display"}");
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }
}
