using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Game.Content.Scratch;
using ScratchCard;

namespace Bench;

/// <summary>
/// One frame of a full-speed stroke over one of the ending's giant slots (a 1024×512 coating, the 200 px
/// "Ending" brush): the pointer crosses the slot in ten frames, row after row; each frame stamps from the last
/// point to the new one into the mask, counts the scratched pixels and refreshes the mask view's changed rectangle.
/// </summary>
[MemoryDiagnoser]
[InProcess]
public class GiantSlotBenchmarks
{
    private const int FramesPerRow = 10, Rows = 6;
    private SymbolSlot _slot = null!;
    private Texture2D _brush = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        Logger.ConsoleEnabled = false;
        ScratchContent.Register();
        var root = new GameObject("Slots");
        _slot = ScratchEndingContent.GiantSlot(root.Transform, 0);
        _slot.GameObject.SetActive(true);
        _slot.Enabled = false;
        _slot.BuildMask();
        _brush = _slot.customBrush ?? throw new InvalidOperationException("the giant slot has no brush");
        if (_slot.CoatingSize != (ScratchEndingContent.CoatingWidth, ScratchEndingContent.CoatingHeight))
            throw new InvalidOperationException($"the coating is {_slot.CoatingSize}, not 1024×512");
        for (int i = 0; i < FramesPerRow * Rows; i++) StrokeFrame();
        float share = _slot.mask!.ScratchedShare;
        if (share < 0.5f) throw new InvalidOperationException($"one pass of the rows scratched only {share:P0} of the slot");
    }

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset();

    /// <summary>One frame of the pointer's zigzag over the slot.</summary>
    [Benchmark]
    public void StrokeFrame()
    {
        _frame = (_frame + 1) % (FramesPerRow * Rows);
        int row = _frame / FramesPerRow, step = _frame % FramesPerRow;
        if (step == 0) _slot.lastScratchUV = null;
        float t = step / (float)(FramesPerRow - 1);
        float u = row % 2 == 0 ? t : 1f - t;
        float v = 0.92f - row * (0.84f / (Rows - 1));
        var c = _slot.Transform.Position;
        var size = new Vector3(ScratchEndingContent.CoatingWidth, ScratchEndingContent.CoatingHeight, 0) / SymbolSlot.PixelsPerUnit * ScratchEndingContent.SlotScale;
        var p = c + new Vector3((u - 0.5f) * size.X, (v - 0.5f) * size.Y, 0);
        _slot.ScratchAt(p, _brush);
    }
}
