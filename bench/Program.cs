using BenchmarkDotNet.Running;

if (args.Length == 2 && args[0] == Bench.BareWindow.Argument) return Bench.BareWindow.Run(args[1]);
if (args.Length == 2 && args[0] == Bench.FirstLoadBenchmarks.MakeSaveArgument) return Bench.FirstLoadBenchmarks.MakeSave(args[1]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;

public partial class Program { }
