using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Game.Content.Scratch;
using ScratchCard;
using ScratchCard.Save_System.ISaveStorage;

namespace Bench;

/// <summary>
/// The scratch-card game's heavy steps: one frame of a stroke across the three slots of a card's top row
/// (interpolated stamps into each slot's mask, the scratched count, the mask view's changed rectangle),
/// and the save file with a 50-item desk written through its temporary file and read back.
/// </summary>
[MemoryDiagnoser]
[InProcess]
public class ScratchBenchmarks
{
    private const int FramesPerStroke = 40;
    private string _dir = "";
    private List<SymbolSlot> _slots = new();
    private Texture2D _brush = null!;
    private Vector3 _from, _to;
    private int _frame;
    private FileSystemSaveStorage _storage = null!;
    private SaveData _save = null!;

    [GlobalSetup]
    public void Setup()
    {
        Logger.ConsoleEnabled = false;
        _dir = Path.Combine(Path.GetTempPath(), "peakfall-bench", Guid.NewGuid().ToString("N"));
        AppPaths.DataDir = _dir;
        ScratchContent.Register();
        ScratchContent.BuildStaticData();
        var ticket = EngineObject.Instantiate(StaticData.Current!.GetTicketTemplate("Lucky Seven")!);
        ticket.Data = StaticData.Current.GetTicketData("Lucky Seven");
        ticket.Generate();
        Runtime.Step(1 / 60f);
        _slots = ticket.symbolSlots.Take(3).ToList();
        _brush = ShapePainter.Brush(20);
        _from = _slots[0].Transform.Position - new Vector3(0.3f, 0, 0);
        _to = _slots[2].Transform.Position + new Vector3(0.3f, 0, 0);
        for (int i = 0; i < FramesPerStroke; i++) StrokeFrame();
        if (_slots.Any(s => s.mask!.ScratchedPixels == 0)) throw new InvalidOperationException("the stroke did not reach all three slots");

        _storage = new FileSystemSaveStorage();
        _save = new SaveData();
        for (int i = 0; i < 50; i++)
            _save.layerOne.tableItemSaves.Add(new TableItemSave
            {
                id = i % 5 == 0 ? "Day Job" : "Lucky Seven", posX = i * 0.1f, posY = -i * 0.05f,
                cachedSymbols = { "Coin_LS", "Bell_LS", "Gem_LS", "Blank_LS", "Skull_LS", "Crown_LS" },
            });
        if (!_storage.Save("save", _save) || !_storage.TryLoad("save", out var back) || back!.layerOne.tableItemSaves.Count != 50)
            throw new InvalidOperationException("the 50-item desk did not survive a save and load");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Runtime.Reset();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>One frame of the pointer moving along the row: every slot stamps from its last point to the new one.</summary>
    [Benchmark]
    public void StrokeFrame()
    {
        _frame = (_frame + 1) % FramesPerStroke;
        if (_frame == 0) foreach (var s in _slots) s.lastScratchUV = null;
        var p = Vector3.Lerp(_from, _to, _frame / (float)(FramesPerStroke - 1));
        foreach (var s in _slots) s.ScratchAt(p, _brush);
    }

    [Benchmark]
    public bool SaveDesk() => _storage.Save("save", _save);

    [Benchmark]
    public int LoadDesk() => _storage.TryLoad("save", out var data) ? data!.layerOne.tableItemSaves.Count : 0;
}
