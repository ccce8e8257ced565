using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>The engine side of drawing a 200-widget panel: canvas update, the walk and the draw list.</summary>
[MemoryDiagnoser]
public class UiCanvasBench
{
    private readonly UiDrawList _list = new();
    private readonly UiDrawContext _context = new();

    [GlobalSetup]
    public void Setup() => UiBenchPanel.Build();

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset();

    /// <summary>What the renderer asks the engine for each frame.</summary>
    [Benchmark]
    public int BuildDrawList()
    {
        UiSystem.BuildDrawList(_list, _context);
        return _list.Commands.Count;
    }

    /// <summary>A whole engine frame with the pointer over the panel (event routing and layout included) and the draw list.</summary>
    [Benchmark]
    public int FrameWithPointer()
    {
        Input.SetMousePosition(new System.Numerics.Vector2(400, 300));
        Runtime.Step(1f / 60f);
        UiSystem.BuildDrawList(_list, _context);
        return _list.Commands.Count;
    }
}
