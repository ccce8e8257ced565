using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Engine;
using Game.Content.Climbing;
using GameFramework;
using GameFramework.DressSystem;

namespace Bench;

/// <summary>
/// Frame rates and resident memory of game screens in a window, side by side with a bare Raylib program
/// (`Bench --window-rates [SECONDS] [ROUNDS]`, under xvfb-run). Each run is its own process, taking turns
/// round by round: the bare window (<see cref="BareWindow.Hold"/>), the scratch desk (`--scene Game`), and the
/// dress panel reached as a player reaches it (boot screen, login, home, 装扮), which the bench process plays
/// by pointer as the window tests do (`Bench --played dress|desk SECONDS`). Every run is paced as the game
/// paces itself (60 frames a second); each prints its frames a second over the measured seconds, the
/// percentiles of its frame times (from one frame's start to the next) and its resident memory at the end.
/// A played run that does not reach its screen prints nothing and fails.
/// </summary>
internal static class PlayedWindow
{
    public const string Argument = "--played";
    public const string RatesArgument = "--window-rates";
    private const string ResultLine = "measured:";

    public static int Rates(string[] args)
    {
        int seconds = args.Length > 0 && int.TryParse(args[0], out var s) && s > 0 ? s : 20;
        int rounds = args.Length > 1 && int.TryParse(args[1], out var r) && r > 0 ? r : 3;
        var bench = Path.Combine(AppContext.BaseDirectory, "Bench.dll");
        var runs = new (string label, string[] args)[]
        {
            ("bare Raylib window", new[] { bench, BareWindow.HoldArgument, (seconds + 2).ToString() }),
            ("scratch desk", new[] { bench, Argument, "desk", seconds.ToString() }),
            ("dress panel", new[] { bench, Argument, "dress", seconds.ToString() }),
        };
        var results = runs.ToDictionary(x => x.label, _ => new List<(double fps, long mb, string times)>());
        Console.WriteLine($"{rounds} rounds of {seconds} s; load average at the start {ResidentMemory.LoadAverage()}");
        for (int round = 0; round < rounds; round++)
        {
            // Each round in the other order: a load that changes hits every run alike.
            var order = round % 2 == 0 ? runs : runs.Reverse().ToArray();
            foreach (var (label, a) in order)
            {
                var line = RunChild(a, seconds * 4 + 120);
                if (line == null) { Console.Error.WriteLine($"{label}: no measurement (the run failed): no figures"); return 1; }
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                string times = $"{parts[3]} / {parts[4]} / {parts[5]} / {parts[6]} ms, {parts[7]} over 20 ms";
                results[label].Add((double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), long.Parse(parts[2]), times));
                Console.WriteLine($"round {round + 1}: {label}: {parts[1]} fps, frame times p50 / p95 / p99 / max {times}, {parts[2]} MB (load {ResidentMemory.LoadAverage()})");
            }
        }
        Console.WriteLine("| Run | frames a second, each round | frame times p50 / p95 / p99 / max, each round | resident at the end, each round |");
        Console.WriteLine("| --- | --- | --- | --- |");
        foreach (var (label, _) in runs)
            Console.WriteLine($"| {label} | {string.Join(" / ", results[label].Select(x => x.fps.ToString("F1", System.Globalization.CultureInfo.InvariantCulture)))} | {string.Join("; ", results[label].Select(x => x.times))} | {string.Join(" / ", results[label].Select(x => x.mb + " MB"))} |");
        Console.WriteLine($"load average at the end {ResidentMemory.LoadAverage()}");
        return 0;
    }

    private static string? RunChild(string[] args, int timeoutSeconds)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string? result = null;
        p.OutputDataReceived += (_, e) => { if (e.Data != null && e.Data.StartsWith(ResultLine, StringComparison.Ordinal)) result = e.Data; };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeoutSeconds * 1000)) { p.Kill(entireProcessTree: true); return null; }
        p.WaitForExit();
        return p.ExitCode == 0 ? result : null;
    }

    /// <summary>
    /// Prints what <see cref="Rates"/> reads: frames a second, resident megabytes, and the 50th, 95th and 99th
    /// percentiles and the longest of the frame times in milliseconds with the count of frames over 20 ms.
    /// </summary>
    internal static void Report(double fps, long residentBytes, List<double> frameMs)
    {
        var s = frameMs.Order().ToArray();
        double At(double p) => s.Length == 0 ? 0 : s[Math.Min(s.Length - 1, (int)(p * s.Length))];
        int slow = s.Count(x => x > 20);
#pragma warning disable RS0030 // the runner reads this line from the process's output
        Console.Out.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{ResultLine} {fps:F2} {residentBytes >> 20} {At(0.5):F1} {At(0.95):F1} {At(0.99):F1} {(s.Length > 0 ? s[^1] : 0):F1} {slow}"));
        Console.Out.Flush();
#pragma warning restore RS0030
    }

    // ----- one played run, in this process -----

    private static Vector2? _pointer;
    private static bool _held;
    private static string? _failure;

    public static int Play(string[] args)
    {
        if (args.Length != 2 || args[0] is not ("dress" or "desk") || !int.TryParse(args[1], out int seconds) || seconds <= 0)
        {
            Console.Error.WriteLine("usage: Bench --played dress|desk SECONDS");
            return 2;
        }
        var data = Directory.CreateTempSubdirectory("peakfall-played").FullName;
        AppPaths.DataDir = data;
        double fps = 0;
        var frameMs = new List<double>();
        var script = (args[0] == "dress" ? ToDressPanel() : Array.Empty<object?>()).Cast<object?>()
            .Concat(Measure(seconds, frameMs, f => fps = f)).GetEnumerator();
        var hook = Runtime.AddHook(FramePhase.EarlyUpdate, () =>
        {
            if (_failure == null)
            {
                try
                {
                    if (!script.MoveNext()) Application.Quit();
                }
                catch (Exception e) { _failure = e.Message; Application.Quit(); }
            }
            if (_pointer is { } at) Engine.Input.SetMousePosition(at);
            if (_held) Engine.Input.SetKey(KeyCode.Mouse0, true);
        }, -2000);
        var programArgs = new List<string> { "--data-dir", data, "--frames", ((seconds + 120) * 60).ToString() };
        if (args[0] == "desk") programArgs.AddRange(new[] { "--scene", "Game" });
        int exit;
        try { exit = Desktop.Program.Main(programArgs.ToArray()); }
        finally
        {
            Runtime.RemoveHook(hook);
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        if (_failure != null || fps <= 0)
        {
            Console.Error.WriteLine($"the run did not reach its measurement: {_failure ?? "it ended first"}");
            return 1;
        }
        Report(fps, ResidentMemory.Rss(Environment.ProcessId), frameMs);
        return exit;
    }

    /// <summary>Settles for two seconds, then counts frames for <paramref name="seconds"/>, noting each frame's time.</summary>
    private static IEnumerable<object?> Measure(int seconds, List<double> frameMs, Action<double> done)
    {
        var settle = Stopwatch.StartNew();
        while (settle.Elapsed.TotalSeconds < 2) yield return null;
        var watch = Stopwatch.StartNew();
        int frames = 0;
        var last = watch.Elapsed;
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            frames++;
            yield return null;
            var now = watch.Elapsed;
            frameMs.Add((now - last).TotalMilliseconds);
            last = now;
        }
        done(frames / watch.Elapsed.TotalSeconds);
    }

    private static IEnumerable<object?> ToDressPanel()
    {
        foreach (var f in Until(() => TapTapLogin.Prompt is AppShell.TapTapLoginDialog { Root: not null }, "the login dialog")) yield return f;
        foreach (var f in Click(((AppShell.TapTapLoginDialog)TapTapLogin.Prompt!).LoginButton!.GameObject)) yield return f;
        foreach (var f in Until(() => SceneManager.ActiveScene.Name == HomeScene.Name, "the climbing home")) yield return f;
        foreach (var f in Frames(60)) yield return f;
        var login = GameModule.UI.GetUI<LoginRewardUI>();
        if (login != null && login.IsOpen()) login.OnCloseBtnClick();
        foreach (var f in Frames(10)) yield return f;
        foreach (var f in Click(GameObject.Find("TopCanvasManager/HomePanel/Menu/DressBtn") ?? throw new InvalidOperationException("no dress button at home"))) yield return f;
        foreach (var f in Until(() => EngineObject.FindObjectOfType<DressUI>() is { } ui && ui.GameObject.ActiveInHierarchy, "the dress panel")) yield return f;
    }

    private static IEnumerable<object?> Frames(int n)
    {
        for (int i = 0; i < n; i++) yield return null;
    }

    private static IEnumerable<object?> Until(Func<bool> condition, string waitingFor, int maxFrames = 1200)
    {
        for (int i = 0; !condition(); i++)
        {
            if (i >= maxFrames) throw new TimeoutException($"still waiting for {waitingFor} after {maxFrames} frames");
            yield return null;
        }
    }

    /// <summary>Presses and releases at the centre of a UI object, a frame each, once it stands still.</summary>
    private static IEnumerable<object?> Click(GameObject target)
    {
        Vector2 last = Centre(target);
        for (int still = 0, i = 0; still < 2 && i < 60; i++)
        {
            yield return null;
            var now = Centre(target);
            still = Vector2.Distance(now, last) < 0.5f ? still + 1 : 0;
            last = now;
        }
        _pointer = Centre(target);
        yield return null;
        _held = true;
        yield return null;
        _held = false;
        yield return null;
    }

    private static Vector2 Centre(GameObject go)
    {
        var corners = new Vector3[4];
        ((RectTransform)go.Transform).GetWorldCorners(corners);
        return new Vector2(corners[0].X + corners[2].X, corners[0].Y + corners[2].Y) / 2;
    }
}
