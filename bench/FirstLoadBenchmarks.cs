using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine;
using GameFramework;

namespace Bench;

/// <summary>
/// The first load of the climbing save file in a fresh process (each figure is one process's first
/// call): cold, and after the program's start-up warm-up has run (as it has long before the home scene
/// loads the save, the boot screen taking seconds). The file is written by another process
/// (`Bench --make-save DIR`) so nothing in the measured process has used the JSON library before. Both
/// include deriving the file key, once per process.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 10, warmupCount: 0, iterationCount: 1)]
[MedianColumn]
public class FirstLoadBenchmarks
{
    public const string MakeSaveArgument = "--make-save";
    private string _dir = "";

    /// <summary>The other process: a typical player's save (see <see cref="SaveBenchmarks"/>).</summary>
    public static int MakeSave(string dir)
    {
        var save = new SaveBenchmarks();
        save.Setup(dir);
        return 0;
    }

    private void Prepare(bool warm)
    {
        Logger.ConsoleEnabled = false;
        _dir = Path.Combine(Path.GetTempPath(), "peakfall-bench", Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Bench.dll"));
        psi.ArgumentList.Add(MakeSaveArgument);
        psi.ArgumentList.Add(_dir);
        using (var p = Process.Start(psi)!)
        {
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException($"the save could not be made ({p.ExitCode})");
        }
        AppPaths.DataDir = _dir;
        // What the game has done long before: its settings read (the save password among them).
        _ = GameDataStatic.cofferSettings.Password;
        if (!warm) return;
        SaveFileWarmup.Register();
        StartupWarmup.Start();
        StartupWarmup.Wait();
    }

    [GlobalSetup(Target = nameof(FirstLoadCold))]
    public void SetupCold() => Prepare(warm: false);

    [GlobalSetup(Target = nameof(FirstLoadAfterStartupWarmup))]
    public void SetupWarm() => Prepare(warm: true);

    [Benchmark(Baseline = true)]
    public void FirstLoadCold() => LoadAndCheck();

    [Benchmark]
    public void FirstLoadAfterStartupWarmup() => LoadAndCheck();

    private static void LoadAndCheck()
    {
        GameDataStatic.LoadData();
        // The check: the player's figures came back from the file.
        if (GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gold) != 125_000)
            throw new InvalidOperationException("the save did not load");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
