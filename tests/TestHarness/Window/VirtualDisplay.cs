using System.Diagnostics;
using System.Runtime.InteropServices;

namespace TestHarness;

/// <summary>
/// Without a display (DISPLAY unset on Linux) and with Xvfb installed, the window tests start their own
/// virtual display the first time one is asked for (<see cref="DisplayProbe"/>), and point DISPLAY at it
/// for themselves and the game processes they start. Xvfb picks a free display number itself (-displayfd), so parallel runs do not
/// collide; it is stopped when the tests end, and ends on its own once its last client (the test
/// process's own connection) is gone.
/// </summary>
public static class VirtualDisplay
{
    public const string Size = "1280x720x24";

    private static Process? _server;
    private static IntPtr _holder;

    /// <summary>The display started here (":N"), or null when none was needed or none could start.</summary>
    public static string? Started { get; private set; }

    /// <summary>Why a virtual display was needed but could not start, or null.</summary>
    public static string? Failure { get; private set; }

    internal static void StartIfNeeded()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        var xvfb = DisplayProbe.FindOnPath("Xvfb");
        if (xvfb == null) return;
        try
        {
            var psi = new ProcessStartInfo(xvfb)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", Size, "-nolisten", "tcp", "-terminate" }) psi.ArgumentList.Add(a);
            var server = Process.Start(psi);
            if (server == null) { Failure = "Xvfb did not start"; return; }
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            var read = server.StandardOutput.ReadLineAsync();
            if (!read.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(read.Result, out int number))
            {
                Failure = "Xvfb did not report its display";
                try { server.Kill(); } catch (InvalidOperationException) { }
                return;
            }
            _server = server;
            Started = ":" + number;
            // For the game processes the tests start, and for the window library inside this one, which
            // reads the process's own environment.
            Environment.SetEnvironmentVariable("DISPLAY", Started);
            setenv("DISPLAY", Started, 1);
            // This connection keeps the display alive while the tests run; with it gone, -terminate ends Xvfb.
            _holder = XOpenDisplay(Started);
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or DllNotFoundException)
        {
            Failure = $"Xvfb could not start: {e.Message}";
        }
    }

    private static void Stop()
    {
        try { _server?.Kill(); } catch (InvalidOperationException) { }
        _server = null;
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string name);
    [DllImport("libc")] private static extern int setenv(string name, string value, int overwrite);
}
