using BenchmarkDotNet.Running;
using Engine;

// The helper processes some benchmarks start: the bare window (start-up) and the save maker (first load).
if (args.Length >= 1 && args[0] == Bench.UiCanvasScenes.Argument) return Bench.UiCanvasScenes.Run(args.Length > 1 ? args[1] : null);
if (args.Length == 2 && args[0] == Bench.BareWindow.Argument) return Bench.BareWindow.Run(args[1]);
if (args.Length == 2 && args[0] == Bench.FirstLoadBenchmarks.MakeSaveArgument) return Bench.FirstLoadBenchmarks.MakeSave(args[1]);

// Every benchmark (and each process BenchmarkDotNet starts for one) writes into a temporary data folder,
// never into the user's own.
var dataDir = Directory.CreateTempSubdirectory("peakfall-bench").FullName;
Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, dataDir);
AppPaths.DataDir = dataDir;
try
{
    BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
finally
{
    try { Directory.Delete(dataDir, true); } catch (IOException) { }
}
return 0;

public partial class Program { }
