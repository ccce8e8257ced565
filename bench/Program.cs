using BenchmarkDotNet.Running;
using Engine;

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

public partial class Program { }
