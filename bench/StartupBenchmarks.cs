using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Bench;

/// <summary>
/// Start-up as a player meets it, each run a fresh process in a window (run under xvfb-run): the game from
/// process start until its first frame of the boot screen is on screen (`peakfall --frames 2 --screenshot`;
/// the boot scene loads at the end of the first frame, so the second is the first to show it), beside a bare
/// Raylib program that opens the same window, draws one frame and saves it the same way. A run ends when
/// the frame's PNG file appears; the process is then stopped outside the measured time.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 15)]
[MedianColumn]
public class StartupBenchmarks
{
    public const int BootFrames = 2;
    private string _dir = "";
    private string _shot = "";
    private Process? _running;

    private static string Here(string file) => Path.Combine(AppContext.BaseDirectory, file);

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "peakfall-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        _shot = Path.Combine(_dir, "frame.png");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [GlobalCleanup(Target = nameof(GameToBootScreen))]
    public void CleanupGame()
    {
        // The check: the frame measured shows the boot screen (its dark blue fills the corners).
        var corner = PngProbe.Pixel(_shot, 4, 4);
        Cleanup();
        if (Math.Abs(corner.R - 26) > 3 || Math.Abs(corner.G - 33) > 3 || Math.Abs(corner.B - 54) > 3)
            throw new InvalidOperationException($"frame {BootFrames} does not show the boot screen (corner {corner})");
    }

    [IterationSetup]
    public void ClearShot() => File.Delete(_shot);

    [IterationCleanup]
    public void StopProcess()
    {
        var p = _running;
        _running = null;
        if (p == null) return;
        if (!p.WaitForExit(10_000)) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        int code = p.ExitCode;
        p.Dispose();
        if (code != 0) throw new InvalidOperationException($"the measured program exited with {code}");
    }

    [Benchmark(Baseline = true)]
    public void BareRaylibWindow() => RunUntilShot(Here("Bench.dll"), BareWindow.Argument, _shot);

    [Benchmark]
    public void GameToBootScreen() =>
        RunUntilShot(Here("peakfall.dll"), "--frames", BootFrames.ToString(), "--data-dir", Path.Combine(_dir, "data"), "--screenshot", _shot);

    private void RunUntilShot(string dll, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        _running = p;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        while (!File.Exists(_shot))
        {
            if (p.HasExited) throw new InvalidOperationException($"{Path.GetFileName(dll)} exited with {p.ExitCode} before drawing its frame");
            Thread.Sleep(1);
        }
    }
}
