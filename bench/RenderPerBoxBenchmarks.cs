using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>
/// The 5,000-box field drawn by the engine's renderer with the boxes not static: one draw call per box
/// (run under xvfb-run). Compare with <see cref="RenderBenchmarks"/> at 5,000 boxes.
/// </summary>
[MedianColumn]
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class RenderPerBoxBenchmarks
{
    private readonly RenderBenchmarks _scene = new() { Boxes = BoxFieldScene.BoxCount };

    [GlobalSetup]
    public void Setup() => _scene.SetupEngine(staticBoxes: false, BoxFieldScene.BoxCount);

    [Benchmark]
    public void RendererOneDrawPerBox() => _scene.Renderer();

    [GlobalCleanup]
    public void Cleanup() => _scene.Cleanup();
}
