/*
 * Starts the built program under the dotnet host, collects both output streams, and returns them
 * with the exit code. Both public Run methods go through Start, which blocks until the child ends
 * or 120 seconds pass. A nonzero exit code is returned rather than thrown, so callers must check
 * it; failure to start and a timeout throw.
 */
using System.Diagnostics;
using System.Text;

namespace Desktop.Tests.Window;

/// <summary>Runs the real program (peakfall.dll beside the tests) as a child process.</summary>
public static class PeakfallProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}";
    }

    public static string Program => Path.Combine(AppContext.BaseDirectory, "peakfall.dll");

    /// <summary>Runs headless or without a window: no display needed.</summary>
    public static Result Run(params string[] args) => Start(args);

    /// <summary>Runs without a window with these environment variables set for it.</summary>
    public static Result RunWith(IReadOnlyDictionary<string, string> environment, params string[] args) => Start(args, environment);

    private static Result Start(string[] args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        // Falls back to the dotnet found on the search path when the variable is unset, empty or
        // names no existing file.
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var psi = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.FileName = dotnet;
        psi.ArgumentList.Add(Program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The child inherits this process's environment; these entries add to it or replace values
        // of the same name.
        if (environment != null) foreach (var (k, v) in environment) psi.Environment[k] = v;

        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start peakfall");
        var output = new StringBuilder();
        var errors = new StringBuilder();
        // Output arrives on other threads, hence the lock. A null Data marks the end of the stream
        // and is not text.
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        // Both streams are drained while the child runs; otherwise it could block on a full pipe
        // and never exit.
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"peakfall {string.Join(' ', args)} did not finish in 120 s");
        }
        // The timed wait can return before the last output lines are handled. This overload also
        // waits for both streams to end, so the builders are complete when read.
        p.WaitForExit();
        return new Result(p.ExitCode, output.ToString(), errors.ToString());
    }
}
