using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Reflection.PortableExecutable;

namespace Bench;

/// <summary>
/// Start-up as a player meets it, run under xvfb-run (`Bench --startup [PAIRS]`): each run a fresh process in a
/// window, from its start until its first frame is on screen. `GameToBootScreen` is the shipped build (the
/// Release output of src/Desktop, compiled ahead of time) started at its boot screen with `--frames 1
/// --screenshot`; `BareRaylibWindow` (the anchor) is <see cref="BareWindow"/>, which opens the same window and
/// draws one frame. Both read their frame back before it is shown (for the check) and say so once it is
/// shown; the run ends at that line, the PNG is written after it. The two programs take turns, pair by pair,
/// each going first in every other pair, so a change of the machine's load falls on both.
/// The checks, for every run: the game's frame shows the boot screen, the bare frame its blue, both exit 0,
/// and the game's folder holds ahead-of-time images; a failed check stops the run before anything is printed.
/// The game's runs share one data folder (each start finds what the last left, its JIT profile among it);
/// with <see cref="FreshArgument"/> each has a new one, as a player's first start after installing.
/// </summary>
public static class StartupBenchmarks
{
    public const string Argument = "--startup";
    public const string FreshArgument = "--fresh";
    public const int DefaultPairs = 15, WarmupPairs = 2;

    private static readonly string[] CompiledAhead =
        { "peakfall.dll", "Peakfall.Engine.dll", "Peakfall.Game.dll", "Raylib-cs.dll", "Jitter2.dll", "Newtonsoft.Json.dll" };

    public static int Run(string[] args)
    {
        bool fresh = args.Contains(FreshArgument);
        args = args.Where(a => a != FreshArgument).ToArray();
        int pairs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : DefaultPairs;
        // The frames' checks read PNG files through Raylib, which otherwise reports every one it loads.
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        string game = ShippedGame();
        string dir = Path.Combine(Path.GetTempPath(), "peakfall-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string shot = Path.Combine(dir, "frame.png"), data = Path.Combine(dir, "data");
        string loadBefore = LoadAverage();
        var bare = new List<double>();
        var ours = new List<double>();
        try
        {
            for (int i = 0; i < WarmupPairs + pairs; i++)
            {
                for (int turn = 0; turn < 2; turn++)
                {
                    bool gameTurn = (turn == 0) == (i % 2 == 0);
                    if (gameTurn && fresh) data = Path.Combine(dir, $"data-{i}");
                    double ms = gameTurn
                        ? RunUntilDrawn(shot, BootScreenCheck, game, "--frames", "1", "--data-dir", data, "--screenshot", shot)
                        : RunUntilDrawn(shot, BareCheck, Path.Combine(AppContext.BaseDirectory, "Bench.dll"), BareWindow.Argument, shot);
                    if (i >= WarmupPairs) (gameTurn ? ours : bare).Add(ms);
                }
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        Report(bare, ours, loadBefore, LoadAverage(), fresh ? game + " (a new data folder each start)" : game);
        return 0;
    }

    /// <summary>The game as it ships: peakfall.dll in the Release output of src/Desktop, its images compiled ahead of time.</summary>
    private static string ShippedGame()
    {
        string folder = typeof(StartupBenchmarks).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "ShippedGameFolder").Value!;
        foreach (var file in CompiledAhead)
        {
            string path = Path.Combine(folder, file);
            if (!File.Exists(path)) throw new InvalidOperationException($"{path} is missing: build src/Desktop in Release first");
            using var pe = new PEReader(File.OpenRead(path));
            if (pe.PEHeaders.CorHeader is not { ManagedNativeHeaderDirectory.Size: > 0 })
                throw new InvalidOperationException($"{path} is not compiled ahead of time, so it is not the build that ships");
        }
        return Path.Combine(folder, "peakfall.dll");
    }

    /// <summary>Milliseconds from starting the process until it says its first frame is on screen; then waits for it to exit and checks its frame.</summary>
    private static double RunUntilDrawn(string shot, Action<string> check, string dll, params string[] args)
    {
        File.Delete(shot);
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        double ms = -1;
        while (p.StandardOutput.ReadLine() is { } line)
        {
            if (!line.Contains(BareWindow.DrawnLine, StringComparison.Ordinal)) continue;
            ms = clock.Elapsed.TotalMilliseconds;
            break;
        }
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(30_000)) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        string name = Path.GetFileName(dll);
        if (ms < 0) throw new InvalidOperationException($"{name} never said its first frame was drawn (exit {p.ExitCode})");
        if (p.ExitCode != 0) throw new InvalidOperationException($"{name} exited with {p.ExitCode}");
        check(shot);
        return ms;
    }

    private static void BootScreenCheck(string shot) => Expect(shot, 26, 33, 54, "the game's first frame does not show the boot screen");

    private static void BareCheck(string shot) => Expect(shot, 0, 82, 172, "the bare program's frame is not its blue");

    private static void Expect(string shot, int r, int g, int b, string what)
    {
        var corner = PngProbe.Pixel(shot, 4, 4);
        if (Math.Abs(corner.R - r) > 3 || Math.Abs(corner.G - g) > 3 || Math.Abs(corner.B - b) > 3)
            throw new InvalidOperationException($"{what} (corner {corner})");
    }

    private static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "?"; }
    }

    private static void Report(List<double> bare, List<double> game, string loadBefore, string loadAfter, string gameDll)
    {
        double Median(List<double> v) { var s = v.Order().ToList(); return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2; }
        var pairRatios = game.Zip(bare, (g, b) => g / b).ToList();
        var lines = new List<string>
        {
            $"Start-up to the first frame on screen, {game.Count} pairs taking turns (after {WarmupPairs} warm-up pairs); load average {loadBefore} before, {loadAfter} after",
            $"game: {gameDll}",
            "| Benchmark | Mean | Median | Min | Ratio (medians) |",
            "|---|---:|---:|---:|---:|",
            $"| BareRaylibWindow (baseline) | {bare.Average():F0} ms | {Median(bare):F0} ms | {bare.Min():F0} ms | 1.00 |",
            $"| GameToBootScreen | {game.Average():F0} ms | {Median(game):F0} ms | {game.Min():F0} ms | {Median(game) / Median(bare):F2} |",
            $"ratio of the means {game.Average() / bare.Average():F2}; per pair: median {Median(pairRatios):F2}, {pairRatios.Min():F2}-{pairRatios.Max():F2}",
        };
#pragma warning disable RS0030 // the benchmark's report
        foreach (var l in lines) Console.Out.WriteLine(l);
#pragma warning restore RS0030
    }
}
