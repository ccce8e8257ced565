using System.Diagnostics;
using System.Runtime.InteropServices;
using Desktop.Tests.Window;

namespace Desktop.Tests.Hosting;

/// <summary>The real program started as a child process that runs until it is signalled (Linux).</summary>
public sealed partial class RunningPeakfall : IDisposable
{
    public const int SIGHUP = 1, SIGINT = 2, SIGTERM = 15;

    private readonly Process _process;
    private bool _disposed;

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

    public RunningPeakfall(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = AppContext.BaseDirectory };
        psi.ArgumentList.Add(PeakfallProcess.Program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        _process = Process.Start(psi) ?? throw new InvalidOperationException("could not start peakfall");
        _process.OutputDataReceived += (_, _) => { };
        _process.ErrorDataReceived += (_, _) => { };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>Waits up to a minute for the file to appear while the program runs.</summary>
    public bool WaitForFile(string path)
    {
        var watch = Stopwatch.StartNew();
        while (!File.Exists(path) && watch.Elapsed.TotalSeconds < 60 && !_process.HasExited) Thread.Sleep(100);
        return File.Exists(path);
    }

    public bool Signal(int signal) => Send(_process.Id, signal);

    /// <summary>Sends a signal to any process (the test process itself included); false when it could not be sent.</summary>
    public static bool Send(int pid, int signal) => Kill(pid, signal) == 0;

    /// <summary>The exit code, or null when the program did not end within a minute.</summary>
    public int? WaitForExit() => _process.WaitForExit(TimeSpan.FromSeconds(60)) ? _process.ExitCode : null;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
