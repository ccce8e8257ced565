using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>One engine frame (headless): 2,000 behaviours with Update and 5,000 static boxes.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameStepBenchmarks
{
    [GlobalSetup]
    public void Setup()
    {
        Logger.ConsoleEnabled = false;
        Runtime.Reset();
        Time.UseSteppedRealtime = true;
        BoxFieldScene.Build(staticBoxes: true, behaviours: 2000);
        for (int i = 0; i < 10; i++) Runtime.Step(1f / 60f);
    }

    [Benchmark]
    public void Step() => Runtime.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset();
}
