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

    private static readonly (string label, string[] args)[] Runs =
    {
        ("boot", Array.Empty<string>()),
        ("home", new[] { "--scene", "Scene_Steamworks" }),
        ("map 1 run", new[] { "--scene", "Scene_SteamworksLobby" }),
        ("scratch menu", new[] { "--scene", "Main Menu" }),
        ("scratch desk", new[] { "--scene", "Game" }),
        ("exploration", new[] { "--scene", "Exploration" }),
    };

    public static int Run(string[] args)
    {
        int seconds = args.Length > 0 && int.TryParse(args[0], out var s) ? s : 20;
        var game = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../src/Desktop/bin/Release/net10.0/peakfall.dll"));
        if (!File.Exists(game)) { Console.Error.WriteLine($"build the game first: dotnet build src/Desktop -c Release ({game})"); return 1; }
        var data = Directory.CreateTempSubdirectory("peakfall-resident").FullName;
        try
        {
            Console.WriteLine($"| Run | resident at the end | highest | ({seconds} s each) |");
            Console.WriteLine("| --- | ---: | ---: | --- |");
            Sample("bare Raylib window", "dotnet", new[] { Path.Combine(AppContext.BaseDirectory, "Bench.dll"), BareWindow.HoldArgument, seconds.ToString() }, seconds);
            foreach (var (label, extra) in Runs)
            {
                var a = new List<string> { game, "--data-dir", Path.Combine(data, label.Replace(' ', '-')), "--frames", (seconds * 60).ToString() };
                a.AddRange(extra);
                Sample(label, "dotnet", a.ToArray(), seconds);
            }
        }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
        return 0;
    }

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
        while (!p.HasExited && watch.Elapsed.TotalSeconds < seconds * 3 + 30)
        {
            long rss = Rss(p.Id);
            if (rss > 0) { last = rss; peak = Math.Max(peak, rss); }
            Thread.Sleep(100);
        }
        if (!p.HasExited) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        Console.WriteLine($"| {label} | {last >> 20} MB | {peak >> 20} MB | exit {p.ExitCode} |");
    }

    private static long Rss(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) * 1024;
        }
        catch (IOException) { }
        return 0;
    }
}
