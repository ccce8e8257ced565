using System.Numerics;
using Engine;
using Game.Content.Climbing;
using Game.Content.ItemRace;
using Game.ItemRace;
using GameFramework;

namespace Game.Tests.ItemRace;

/// <summary>Races with the shipped catalogue and its templates, for the buff and trap effects.</summary>
internal static class EffectFixture
{
    /// <summary>A bootstrap not yet started, with the shipped catalogue; the human is the climbing player when asked.</summary>
    public static ItemRaceBootstrap Race(int bots, ItemRaceModeConfig config, bool climbingHuman = false, Vector3? humanSpawn = null)
    {
        ClimbingContent.Register();
        MapSelectProgress.PendingPlayMapId = MapIds.ItemRace;
        var boot = RaceFixture.Bootstrap(bots, config);
        if (climbingHuman) boot.humanActorTemplate = Resources.Load<GameObject>(ItemRaceSceneContent.HumanPath);
        if (humanSpawn is { } at) boot.actorSpawnPoints[0]!.Position = at;
        boot.itemDatabase = ItemRaceContent.LoadItemDatabase();
        return boot;
    }

    /// <summary>A flat box whose top is at <paramref name="topY"/>.</summary>
    public static void Ground(float topY, float size = 80f)
    {
        var g = new GameObject("Ground").AddComponent<BoxCollider>();
        g.Transform.Position = new Vector3(0, topY - 0.5f, 0);
        g.Size = new Vector3(size, 1, size);
    }

    /// <summary>Hands the racer one of the item, selects it and uses it.</summary>
    public static ItemUseResult Use(MatchContext ctx, int playerId, GameItemId item)
    {
        ItemUseFixture.Give(ctx, playerId, (int)item, 1);
        var slot = InventorySystem.FindSlotByItemId(ctx.GetPlayerRuntime(playerId)!.inventory, (int)item)!;
        ctx.inventorySystem!.SelectSlot(playerId, slot.slotIndex);
        return ctx.itemUseSystem!.TryUseSelectedItem(playerId);
    }
}
