using System.Runtime.CompilerServices;
using BenchmarkDotNet.Running;
using Engine;

// The helper processes some benchmarks start: the bare window (start-up) and the save maker (first load),
// and the resident-memory probe, which is not a BenchmarkDotNet run. The bare window's path touches neither
// the benchmark library nor the engine, so it loads neither.
if (args.Length == 2 && args[0] == Bench.BareWindow.Argument) return Bench.BareWindow.Run(args[1]);
if (args.Length == 2 && args[0] == Bench.BareWindow.HoldArgument) return Bench.BareWindow.Hold(int.Parse(args[1]));
if (args.Length >= 1 && args[0] == Bench.PlayedWindow.Argument) return Bench.PlayedWindow.Play(args[1..]);
if (args.Length >= 1 && args[0] == Bench.PlayedWindow.RatesArgument) return Bench.PlayedWindow.Rates(args[1..]);
if (args.Length >= 1 && args[0] == Bench.ResidentMemory.OverTimeArgument) return Bench.ResidentMemory.RunOverTime(args[1..]);
if (args.Length >= 1 && args[0] == Bench.ResidentMemory.Argument) return Bench.ResidentMemory.Run(args[1..]);
return Bench.BenchProgram.Run(args);

namespace Bench
{
    internal static class BenchProgram
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Run(string[] args)
        {
            if (args.Length == 2 && args[0] == FirstLoadBenchmarks.MakeSaveArgument) return FirstLoadBenchmarks.MakeSave(args[1]);
            if (args.Length >= 1 && args[0] == StartupBenchmarks.Argument) return StartupBenchmarks.Run(args.Skip(1).ToArray());

            // Every benchmark (and each process BenchmarkDotNet starts for one) writes into a temporary data folder,
            // never into the user's own.
            var dataDir = Directory.CreateTempSubdirectory("peakfall-bench").FullName;
            Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, dataDir);
            AppPaths.DataDir = dataDir;
            try
            {
                if (args.Length >= 1 && args[0] == UiCanvasScenes.Argument) return UiCanvasScenes.Run(args.Length > 1 ? args[1] : null);
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
            }
            finally
            {
                try { Directory.Delete(dataDir, true); } catch (IOException) { }
            }
            return 0;
        }
    }
}

public partial class Program { }
