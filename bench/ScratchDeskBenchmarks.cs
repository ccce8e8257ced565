using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Game.Content.Scratch;
using ScratchCard;

namespace Bench;

/// <summary>
/// One frame of the scene "Game" with 50 items on the desk and the open ticket scratched at full speed:
/// the pointer held and moving 0.2 units a frame back and forth across the card's slots (the player's
/// hover test, the scratch input, sound and closing steps, every slot's stamps and measurement, the
/// 2D colliders, the shop and the canvases).
/// </summary>
[MemoryDiagnoser]
[InProcess]
public class ScratchDeskBenchmarks
{
    private string _dir = "";
    private Vector2 _left, _right;
    private float _t;
    private int _dir1 = 1;
    private Ticket _ticket = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = ScratchDeskSetup.Load();
        var player = Player.Current!;
        var spawner = ItemSpawner.Current!;
        for (int i = 0; i < 50; i++)
        {
            var id = i == 49 ? "Lucky Seven" : i % 2 == 0 ? "Day Job" : "Pocket Cash";
            spawner.SpawnTableItem(id, ItemSpawner.SpriteFor(id), true);
        }
        for (int i = 0; i < 60; i++) Runtime.Step(1 / 60f);
        var item = player.TableItems[^1];
        player.OpenTicket(item, false);
        _ticket = player.Scratching!.CurrentTicket!;
        // A ratio out of reach keeps every slot taking strokes for the whole run.
        var d = _ticket.Data!;
        _ticket.Data = new TicketData { id = d.id, description = d.description, price = d.price, hardness = 0, scratchRatio = 2f, symbols = d.symbols, catalog = d.catalog };
        var slots = _ticket.symbolSlots;
        var a = slots[0].Transform.Position;
        var b = slots[^1].Transform.Position;
        _left = new Vector2(Math.Min(a.X, b.X) - 0.3f, (a.Y + b.Y) / 2);
        _right = new Vector2(Math.Max(a.X, b.X) + 0.3f, (a.Y + b.Y) / 2);
        Input.SetMousePosition(ScreenOf(_left));
        Runtime.Step(1 / 60f);
        Input.SetKey(KeyCode.Mouse0, true);
        for (int i = 0; i < 30; i++) Frame();
        if (player.TableItems.Count != 50 || player.State != PlayerState.Scratching || slots.All(s => s.mask!.ScratchedPixels == 0))
            throw new InvalidOperationException("the desk frame does not scratch the open ticket among 50 items");
    }

    private static Vector2 ScreenOf(Vector2 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    [GlobalCleanup]
    public void Cleanup() => ScratchDeskSetup.Unload(_dir);

    /// <summary>One frame: the pointer 0.2 units further along its sweep, then the whole engine step.</summary>
    [Benchmark]
    public void Frame()
    {
        float span = Vector2.Distance(_left, _right);
        _t += _dir1 * 0.2f / span;
        if (_t >= 1f || _t <= 0f) { _dir1 = -_dir1; _t = Math.Clamp(_t, 0f, 1f); }
        Input.SetMousePosition(ScreenOf(Vector2.Lerp(_left, _right, _t)));
        Runtime.Step(1 / 60f);
    }
}
