using BenchmarkDotNet.Running;
using Engine;

// The helper processes some benchmarks start (the bare window of the start-up, the save maker of the first
// load) and the resident-memory probe, which is not a BenchmarkDotNet run.
if (args.Length == 2 && args[0] == Bench.BareWindow.Argument) return Bench.BareWindow.Run(args[1]);
if (args.Length == 2 && args[0] == Bench.BareWindow.HoldArgument) return Bench.BareWindow.Hold(int.Parse(args[1]));
if (args.Length >= 1 && args[0] == Bench.ResidentMemory.Argument) return Bench.ResidentMemory.Run(args[1..]);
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
