using System.Diagnostics;
using System.Runtime.InteropServices;

namespace TestHarness;

/// <summary>
/// Without a display (DISPLAY unset on Linux) and with Xvfb installed, the window tests start their own
/// virtual display the first time one is asked for (<see cref="DisplayProbe"/>), and point DISPLAY at it
/// for themselves and the game processes they start. Xvfb picks a free display number itself (-displayfd), so parallel runs do not
/// collide; it is stopped when the tests end, and ends on its own once its last client (the test
/// process's own connection) is gone. A window test run inside the test process calls <see cref="EnsureRunning"/>
/// first, which starts a new one when the display has ended meanwhile. A test process that is one of several shards
/// (<see cref="ShardedTestFramework"/>) starts its own display even when DISPLAY is set, so the shards' windows and
/// injected input do not meet.
/// </summary>
public static class VirtualDisplay
{
    public const string Size = "1280x720x24";

    private static readonly object _lock = new();
    private static Server? _server;

    /// <summary>The display started here (":N"), or null when none was needed or none could start.</summary>
    public static string? Started { get; private set; }

    /// <summary>Why a virtual display was needed but could not start, or null.</summary>
    public static string? Failure { get; private set; }

    internal static void StartIfNeeded()
    {
        if (!OperatingSystem.IsLinux()) return;
        bool shard = ShardedTestFramework.Current is { Count: > 1 };
        if (!shard && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        if (DisplayProbe.FindOnPath("Xvfb") == null) return;
        lock (_lock)
        {
            if (!Launch()) return;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        }
    }

    /// <summary>Starts the display again when the one started here has ended; false when it is gone for good.</summary>
    public static bool EnsureRunning()
    {
        lock (_lock)
        {
            if (Started == null || (_server != null && !_server.Process.HasExited)) return true;
            _server?.Dispose();
            _server = null;
            return Launch();
        }
    }

    /// <summary>A virtual display of its own with extra server options (say, without an extension), for a test.</summary>
    public static Server? StartSeparate(out string? failure, params string[] options) => Server.Start(options, out failure);

    private static bool Launch()
    {
        var server = Server.Start(Array.Empty<string>(), out var failure);
        if (server == null) { Failure = failure; return false; }
        _server = server;
        Started = server.Display;
        Failure = null;
        // For the game processes the tests start, and for the window library inside this one, which
        // reads the process's own environment.
        Environment.SetEnvironmentVariable("DISPLAY", Started);
        setenv("DISPLAY", Started, 1);
        return true;
    }

    private static void Stop()
    {
        lock (_lock)
        {
            _server?.Dispose();
            _server = null;
        }
    }

    /// <summary>One Xvfb, with the connection that keeps it alive (with it gone, -terminate ends Xvfb).</summary>
    public sealed class Server : IDisposable
    {
        private IntPtr _holder;

        private Server(Process process, string display, IntPtr holder)
        {
            Process = process;
            Display = display;
            _holder = holder;
        }

        public Process Process { get; }

        /// <summary>":N".</summary>
        public string Display { get; }

        internal static Server? Start(string[] options, out string? failure)
        {
            failure = null;
            var xvfb = DisplayProbe.FindOnPath("Xvfb");
            if (xvfb == null) { failure = "Xvfb is not installed"; return null; }
            Process? process = null;
            try
            {
                var psi = new ProcessStartInfo(xvfb)
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                };
                foreach (var a in new[] { "-displayfd", "1", "-screen", "0", Size, "-nolisten", "tcp", "-terminate" }.Concat(options))
                    psi.ArgumentList.Add(a);
                process = Process.Start(psi);
                if (process == null) { failure = "Xvfb did not start"; return null; }
                process.ErrorDataReceived += (_, _) => { };
                process.BeginErrorReadLine();
                var read = process.StandardOutput.ReadLineAsync();
                if (!read.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(read.Result, out int number))
                    failure = "Xvfb did not report its display";
                else
                {
                    var display = ":" + number;
                    var holder = XOpenDisplay(display);
                    if (holder != IntPtr.Zero) return new Server(process, display, holder);
                    // Without this connection the display would end at the first window test's close.
                    failure = $"Xvfb started on {display} but refused a connection";
                }
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or DllNotFoundException)
            {
                failure = $"Xvfb could not start: {e.Message}";
            }
            Kill(process);
            return null;
        }

        public void Dispose()
        {
            Kill(Process);
            _holder = IntPtr.Zero;
        }

        private static void Kill(Process? process)
        {
            try { process?.Kill(); } catch (InvalidOperationException) { }
            process?.Dispose();
        }
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string name);
    [DllImport("libc")] private static extern int setenv(string name, string value, int overwrite);
}
