using BenchmarkDotNet.Attributes;
using Engine;
using ScratchCard;
using ScratchCard.Save_System.ISaveStorage;

namespace Bench;

/// <summary>
/// What the scratch-card game's save after a cash-out costs the frame, on the scene "Game" with 50 items on the
/// desk and a run's worth of money, levels and upgrades: the coalesced save's frame side (the desk gathered, the
/// save turned into text and handed to the background writer) beside the same save written on the frame
/// (text, temporary file, flush to disk, rename) and beside a whole frame of that desk.
/// </summary>
[MemoryDiagnoser]
[InProcess]
public class ScratchSaveBenchmarks
{
    private string _dir = "";
    private SaveManager _manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = ScratchDeskSetup.Load();
        var spawner = ItemSpawner.Current!;
        for (int i = 0; i < 50; i++)
        {
            var id = i % 2 == 0 ? "Day Job" : "Pocket Cash";
            spawner.SpawnTableItem(id, ItemSpawner.SpriteFor(id), true);
        }
        for (int i = 0; i < 60; i++) Runtime.Step(1 / 60f);
        var save = SaveData.Current!;
        save.layerOne.SetMoney(123_456_789);
        foreach (var record in save.layerOne.ticketProgressionDict.Values) { record.level = 7; record.xp = 31; }
        foreach (var record in save.layerOne.upgradeDataDict.Values) record.buyCount = 3;
        _manager = SaveManager.Current!;
        if (Player.Current!.TableItems.Count != 50 || !_manager.Save())
            throw new InvalidOperationException("the desk does not hold 50 items or its save cannot be written");
        BackgroundWrites.FlushAll();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BackgroundWrites.FlushAll();
        ScratchDeskSetup.Unload(_dir);
    }

    /// <summary>The save written on the frame, as the auto-saver and the quit save do.</summary>
    [Benchmark(Baseline = true)]
    public bool SaveOnTheFrame() => _manager.Save();

    /// <summary>The frame side of the coalesced save after a cash-out: the write itself runs on the background writer.</summary>
    [Benchmark]
    public bool CoalescedSaveFrameSide() => FileSystemSaveStorage.WithWriteOffFrame(_manager.Save);

    /// <summary>A frame of the same desk with no save, for scale.</summary>
    [Benchmark]
    public void FrameWithoutSave() => Runtime.Step(1 / 60f);
}
