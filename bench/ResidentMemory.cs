/*
 * Starts programs as child processes and polls their resident memory from Linux's /proc, printing
 * Markdown table rows to the console. Both entry points first locate the built game, then give it
 * a temporary data folder that is deleted at the end even when a run throws. One entry point hands
 * each scene to a shared sampling routine that waits for the child to exit by itself; the other
 * keeps a single scene open, prints a row per minute and kills the child when time is up. Both
 * read memory through the same helper, where 0 means no reading.
 */
using System.Diagnostics;

namespace Bench;

/// <summary>
/// Resident memory by scene (`Bench --resident [seconds]`, under xvfb-run): the shipped game (the Release
/// build of src/Desktop) started in a 1280×720 window in each scene in turn, run for a while and sampled
/// from /proc every 100 ms; beside it the bare Raylib window of the start-up benchmark kept open as long.
/// Prints the last and the highest sample of each.
/// </summary>
public static class ResidentMemory
{
    public const string Argument = "--resident";
    public const string OverTimeArgument = "--resident-over";

    /// <summary>
    /// Each label is both the table's row name and the name of that run's data folder, so labels
    /// must stay distinct. The args are appended to the common ones; "boot" adds none and so names
    /// no scene.
    /// </summary>
    private static readonly (string label, string[] args)[] Runs =
    {
        ("boot", Array.Empty<string>()),
        ("home", new[] { "--scene", "Scene_Steamworks" }),
        ("map 1 run", new[] { "--scene", "Scene_SteamworksLobby" }),
        ("scratch menu", new[] { "--scene", "Main Menu" }),
        ("scratch desk", new[] { "--scene", "Game" }),
        ("exploration", new[] { "--scene", "Exploration" }),
    };

    /// <summary>
    /// Returns 1 only when the game is not built. A child's exit code is shown in its row and does
    /// not change the result.
    /// </summary>
    public static int Run(string[] args)
    {
        int seconds = args.Length > 0 && int.TryParse(args[0], out var s) ? s : 20;
        var game = ShippedGame();
        if (game == null) return 1;
        var data = Directory.CreateTempSubdirectory("peakfall-resident").FullName;
        try
        {
            Console.WriteLine($"| Run | resident at the end | highest | ({seconds} s each) |");
            Console.WriteLine("| --- | ---: | ---: | --- |");
            Sample("bare Raylib window", "dotnet", new[] { Path.Combine(AppContext.BaseDirectory, "Bench.dll"), BareWindow.HoldArgument, seconds.ToString() }, seconds);
            foreach (var (label, extra) in Runs)
            {
                // The frame count sets the run's length: 20 s gives 1200 frames, which lasts 20 s
                // at 60 frames a second and longer if frames come slower.
                var a = new List<string> { game, "--data-dir", Path.Combine(data, label.Replace(' ', '-')), "--frames", (seconds * 60).ToString() };
                a.AddRange(extra);
                Sample(label, "dotnet", a.ToArray(), seconds);
            }
        }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
        return 0;
    }

    /// <summary>
    /// `Bench --resident-over MINUTES [SCENE]`: one scene (the desk by default) kept open for a number of minutes,
    /// its resident memory printed once a minute (the last sample of that minute and the minute's highest).
    /// </summary>
    public static int RunOverTime(string[] args)
    {
        // A missing, unparsable, zero or negative count falls back to 30.
        int minutes = args.Length > 0 && int.TryParse(args[0], out var m) && m > 0 ? m : 30;
        string scene = args.Length > 1 ? args[1] : "Game";
        var game = ShippedGame();
        if (game == null) return 1;
        var data = Directory.CreateTempSubdirectory("peakfall-resident").FullName;
        try
        {
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            // The frame cap is far beyond the run: the probe ends the program once the time is up.
            foreach (var a in new[] { game, "--data-dir", data, "--frames", (minutes * 3600 * 4).ToString(), "--scene", scene }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Both redirected streams must be drained, or the child would block once a pipe's
            // buffer filled.
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            Console.WriteLine($"scene {scene}, {minutes} min; load average at the start {LoadAverage()}");
            Console.WriteLine("| minute | resident at the end of the minute | highest in the minute | load average |");
            Console.WriteLine("| ---: | ---: | ---: | ---: |");
            var watch = Stopwatch.StartNew();
            for (int minute = 1; minute <= minutes && !p.HasExited; minute++)
            {
                long last = 0, peak = 0;
                // Minutes are measured against one stopwatch started before the loop, so the time
                // spent sampling and printing does not add up from row to row.
                while (!p.HasExited && watch.Elapsed.TotalMinutes < minute)
                {
                    long rss = Rss(p.Id);
                    if (rss > 0) { last = rss; peak = Math.Max(peak, rss); }
                    Thread.Sleep(1000);
                }
                Console.WriteLine($"| {minute} | {last >> 20} MB | {peak >> 20} MB | {LoadAverage()} |");
            }
            // Read before the kill, since afterwards an early exit could not be told from a forced
            // one.
            bool ranOut = p.HasExited;
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit();
            if (ranOut) { Console.Error.WriteLine($"the game ended early (exit {p.ExitCode})"); return 1; }
        }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
        return 0;
    }

    private static string? ShippedGame()
    {
        // Four levels up from an output folder such as bench/bin/Release/net10.0 is the repository
        // root.
        var game = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../src/Desktop/bin/Release/net10.0/peakfall.dll"));
        if (File.Exists(game)) return game;
        Console.Error.WriteLine($"build the game first: dotnet build src/Desktop -c Release ({game})");
        return null;
    }

    internal static string LoadAverage() => File.ReadAllText("/proc/loadavg").Split(' ')[0];

    private static void Sample(string label, string exe, string[] args, int seconds)
    {
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        long last = 0, peak = 0;
        var watch = Stopwatch.StartNew();
        // Normally the child's own exit ends the loop. The cap only stops a slow or hung one: 90 s
        // for a 20 s run.
        while (!p.HasExited && watch.Elapsed.TotalSeconds < seconds * 3 + 30)
        {
            long rss = Rss(p.Id);
            // A reading of 0 is skipped, so a child caught while exiting does not wipe out its
            // last real sample.
            if (rss > 0) { last = rss; peak = Math.Max(peak, rss); }
            Thread.Sleep(100);
        }
        if (!p.HasExited) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        Console.WriteLine($"| {label} | {last >> 20} MB | {peak >> 20} MB | exit {p.ExitCode} |");
    }

    internal static long Rss(int pid)
    {
        try
        {
            // The value is the second space-separated field, in kB: 204800 becomes 209715200
            // bytes, which the callers' shift by 20 prints as 200 MB.
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) * 1024;
        }
        catch (IOException) { }
        // Reached when the process is gone or its status has no VmRSS line, as for one that has
        // exited.
        return 0;
    }
}
