using BenchmarkDotNet.Attributes;
using Engine;
using ScratchCard;

namespace Bench;

/// <summary>
/// One frame of the scene "Game" with 50 cards on the desk and the gadgets at work: the electric fan running
/// and blowing every loose card towards the scratch bot (which holds one at a time and refuses the rest
/// while full), the bot working a card, the cat's claiming loop cashing out what the bot finished. A card the
/// cat takes is replaced by a new one falling in, so the desk keeps 50.
/// </summary>
[MemoryDiagnoser]
[InProcess]
public class DeskGadgetFrameBenchmarks
{
    private const int Items = 50;
    private string _dir = "";
    private int _claims, _offers;

    [GlobalSetup]
    public void Setup()
    {
        _dir = ScratchDeskSetup.Load();
        var shop = UpgradeShop.Current!;
        foreach (var id in new[] { "Scratch Bot", "Fan", "Mundo" }) shop.ApplyUpgrade(id);
        var perks = PerkManager.Current!;
        perks.ActivatePerk(PerkType.ElectricFan, 1);
        Runtime.Step(1 / 60f);
        var player = Player.Current!;
        player.Wallet!.SetMoney(1e9);
        var bot = ScratchBot.Current!;
        bot.processingDuration = 0.5f;
        var fan = Fan.Current!;
        fan.BatteryCapacityMult = 1e6f;
        fan.StartFan();
        Mundo.Current!.ClaimSpeedMult = 2f;
        for (int i = 0; i < Items; i++) Spawn();
        for (int i = 0; i < 600; i++) Frame();
        _claims = 0;
        _offers = 0;
        for (int i = 0; i < 600; i++)
        {
            Frame();
            if (bot.GetCurrentTicketCount() > 0) _offers++;
        }
        if (player.TableItems.Count != Items || !fan.electricFanMode || fan.AnimatorSpeed <= 0f || _claims == 0 || _offers == 0)
            throw new InvalidOperationException($"the desk frame does not keep {Items} cards with the fan blowing, the bot working and the cat claiming (items {player.TableItems.Count}, claims {_claims}, working frames {_offers})");
    }

    private static void Spawn() => ItemSpawner.Current!.SpawnTableItem("Lucky Seven", ItemSpawner.SpriteFor("Lucky Seven"), true);

    [GlobalCleanup]
    public void Cleanup() => ScratchDeskSetup.Unload(_dir);

    /// <summary>One engine step; a card the cat took is replaced.</summary>
    [Benchmark]
    public void Frame()
    {
        Runtime.Step(1 / 60f);
        var player = Player.Current!;
        while (player.TableItems.Count < Items)
        {
            _claims++;
            Spawn();
        }
    }
}
