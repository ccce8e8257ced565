using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using ScratchCard;

namespace Bench;

/// <summary>
/// What a desk costs by the tickets lying on it: one frame of the scene "Game" (headless) with 4 or 30
/// unopened tickets at rest and the pointer moving over the desk, so the hover search runs every frame.
/// The set-up stops unless that many items lie on the desk, all of them landed.
/// </summary>
[MemoryDiagnoser]
[InProcess]
public class ScratchDeskTicketsBenchmarks
{
    [Params(4, 30)]
    public int Tickets;

    private string _dir = "";
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _dir = ScratchDeskSetup.Load();
        var spawner = ItemSpawner.Current!;
        for (int i = 0; i < Tickets; i++)
        {
            var id = i % 3 == 0 ? "Lucky Seven" : i % 3 == 1 ? "Day Job" : "Pocket Cash";
            spawner.SpawnTableItem(id, ItemSpawner.SpriteFor(id), true);
        }
        for (int i = 0; i < 240; i++) Runtime.Step(1 / 60f);
        var items = Player.Current!.TableItems;
        if (items.Count != Tickets || items.Any(t => t.IsMoving))
            throw new InvalidOperationException($"{items.Count} items on the desk, not {Tickets} at rest: no figures");
    }

    [GlobalCleanup]
    public void Cleanup() => ScratchDeskSetup.Unload(_dir);

    /// <summary>One frame with the pointer a little further round a loop over the desk.</summary>
    [Benchmark]
    public void Frame()
    {
        float a = ++_frame * 0.05f;
        Input.SetMousePosition(new Vector2(1100 + MathF.Cos(a) * 400, 540 + MathF.Sin(a) * 300));
        Runtime.Step(1 / 60f);
    }
}
