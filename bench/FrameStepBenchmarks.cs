/*
 * Setup fills the static engine with the box field once and checks it, each measured Step then
 * advances that same world by one frame, and Cleanup resets it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>One engine frame (headless): 2,000 behaviours with Update and 5,000 static boxes with box colliders.</summary>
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
        BoxFieldScene.Build(staticBoxes: true, behaviours: 2000, colliders: true);
        for (int i = 0; i < 10; i++) Runtime.Step(1f / 60f);
        // The query box is far larger than a usual scene, so a count other than BoxCount stops the
        // run before a wrongly filled physics world is timed.
        int colliders = Physics.OverlapBox(Vector3.Zero, new Vector3(1e5f), Quaternion.Identity).Length;
        if (colliders != BoxFieldScene.BoxCount) throw new InvalidOperationException($"{colliders} colliders, not {BoxFieldScene.BoxCount}");
    }

    [Benchmark]
    public void Step() => Runtime.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset();
}
