using System.Diagnostics;
using System.Text;
using TestHarness;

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
    public static Result Run(params string[] args) => Start(null, args);

    /// <summary>Runs without a window with these environment variables set for it.</summary>
    public static Result RunWith(IReadOnlyDictionary<string, string> environment, params string[] args) => Start(null, args, environment);

    /// <summary>Runs with a window: on the display, or inside xvfb-run when there is none.</summary>
    public static Result RunInWindow(params string[] args)
    {
        var reason = DisplayProbe.Unavailable;
        if (reason != null) throw new Xunit.Sdk.XunitException($"{DisplayProbe.RequireVariable}=1 but a window cannot open: {reason}");
        var xvfbRun = DisplayProbe.HasDisplay ? null : DisplayProbe.XvfbRun;
        var result = Start(xvfbRun, args);
        // xvfb-run -a can lose the race for a display number to another run starting at the same moment,
        // and a busy display can refuse a connection now and then: try once more.
        for (int retry = 0; retry < 4 && result.ExitCode != 0 && (result.Output + result.Errors).Contains("Failed to open display"); retry++)
        {
            Thread.Sleep(1000);
            result = Start(xvfbRun, args);
        }
        return result;
    }

    private static Result Start(string? xvfbRun, string[] args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var psi = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (xvfbRun != null)
        {
            psi.FileName = xvfbRun;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", dotnet }) psi.ArgumentList.Add(a);
        }
        else psi.FileName = dotnet;
        psi.ArgumentList.Add(Program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment != null) foreach (var (k, v) in environment) psi.Environment[k] = v;

        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start peakfall");
        var output = new StringBuilder();
        var errors = new StringBuilder();
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"peakfall {string.Join(' ', args)} did not finish in 120 s");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, output.ToString(), errors.ToString());
    }
}
