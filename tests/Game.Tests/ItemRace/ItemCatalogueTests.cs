/*
 * Tests the item catalogue both as shipped and as parsed from damaged files. The first test
 * registers the game, loads the shipped database and compares its items and icons with a fixed
 * list. The others write a JSON file into DataDir, hand its path to
 * ItemRaceData.ParseItemDatabase, and read the outcome from the returned items and from
 * Log.Errors. Damage to one entry costs that entry, while an unreadable file yields an empty
 * catalogue.
 */
using Engine;
using Game.Content.ItemRace;
using Game.ItemRace;
using TestHarness;

namespace Game.Tests.ItemRace;

public class ItemCatalogueTests : EngineTestBase
{
    [Fact]
    public void The_shipped_catalogue_holds_five_buffs_five_attacks_and_three_traps_each_with_its_own_icon()
    {
        Game.PeakfallGame.Register();
        var db = ItemRaceContent.LoadItemDatabase();
        // The rows are compared in order, so moving an item fails the test as well as changing a
        // value.
        string Row(ItemDefinition d) => $"{d.itemId} {d.itemName} {d.category} {d.useType} {d.targetRule} {d.effectId} x{d.stackLimit} cd{d.cooldownSeconds} b{d.valueB}";
        Assert.Equal(new[]
        {
            "10012 护盾 Buff InstantSelf Self 1 x1 cd0 b0",
            "10006 二段跳 Buff InstantSelf Self 2 x1 cd0 b0",
            "10010 降落伞 Buff InstantSelf Self 3 x1 cd0 b0",
            "10002 飞行器 Buff InstantSelf Self 4 x1 cd0 b0",
            "10003 弹跳升级 Buff InstantSelf Self 5 x1 cd0 b0",
            "10007 弓箭 Attack InstantTarget EnemySingle 1003 x3 cd1.5 b3",
            "10009 平底锅 Attack InstantTarget EnemySingle 1002 x3 cd1.5 b0",
            "10011 便便 Attack InstantTarget EnemySingle 1006 x3 cd1.5 b0",
            "10008 后空翻 Attack InstantTarget EnemySingle 1005 x3 cd1.5 b0",
            "10014 锁链 Attack InstantTarget EnemySingle 1004 x3 cd1.5 b0",
            "10013 香蕉皮 Trap PlaceOnGround GroundPosition 2002 x3 cd0 b0",
            "10015 陷阱 Trap PlaceOnGround GroundPosition 2001 x3 cd0 b0",
            "10001 强力蹦床 Trap PlaceOnGround GroundPosition 2003 x3 cd0 b0",
        }, db.items.Select(d => Row(d!)));
        Assert.All(db.items, d => Assert.True(d!.stackable && d.enabledForBot));
        var icons = db.items.Select(d => d!.icon).ToList();
        Assert.All(icons, Assert.NotNull);
        Assert.Equal(icons.Count, icons.Select(i => i!.Texture).Distinct().Count());
        foreach (var icon in icons)
        {
            var px = ((Texture2D)icon!.Texture!).GetPixels();
            // The share of pixels that are not fully transparent must lie between 10% and 90%,
            // which rejects a blank icon and one that fills its whole square.
            Assert.InRange(px.Count(c => c.A > 0) / (float)px.Length, 0.1f, 0.9f);
        }
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_catalogue_entry_that_does_not_parse_is_logged_with_file_and_index_and_the_race_runs_with_the_rest()
    {
        var file = Path.Combine(DataDir, "items.json");
        // Counting from 0, entry 1 has text for a number, entry 2 is null and entry 3 names an
        // unknown category; entries 0 and 4 survive in order.
        File.WriteAllText(file, """
            { "items": [
              { "itemId": 10012, "category": "Buff", "effectId": 1 },
              { "itemId": 10007, "stackLimit": "many" },
              null,
              { "itemId": 10013, "category": "Lure" },
              { "itemId": 10009, "category": "Attack", "targetRule": "EnemySingle", "stackLimit": 3, "effectId": 1002 }
            ] }
            """);

        var db = ItemRaceData.ParseItemDatabase(file);

        Assert.Equal(new[] { 10012, 10009 }, db.items.Select(d => d!.itemId));
        Assert.Equal(3, Log.Errors.Count());
        foreach (var index in new[] { 1, 2, 3 })
            Assert.Contains(Log.Errors, e => e.Message.Contains(file) && e.Message.Contains($"item {index} "));
        var ctx = ItemUseFixture.Race(1, db);
        ItemUseFixture.Give(ctx, 1, 10009, 2);
        // The rejected entry left no definition behind, so its id is refused like an unknown item.
        Assert.False(ctx.inventorySystem!.TryAddItem(1, 10007, 1));
        Step(4, ItemUseFixture.Tick);
        Assert.Equal(MatchState.Running, ctx.matchState);
    }

    [Theory]
    [InlineData("{ \"items\": [ { \"itemId\": 1 }, ")]
    [InlineData("[ { \"itemId\": 1 } ]")]
    [InlineData("{ \"items\": 4 }")]
    public void An_unreadable_catalogue_is_logged_and_gives_an_empty_one(string text)
    {
        var file = Path.Combine(DataDir, "items.json");
        File.WriteAllText(file, text);
        Assert.Empty(ItemRaceData.ParseItemDatabase(file).items);
        Assert.Contains(file, Assert.Single(Log.Errors).Message);
        // Tried after the log check, so this pins only the empty result for a missing file.
        Assert.Empty(ItemRaceData.ParseItemDatabase(Path.Combine(DataDir, "missing.json")).items);
    }
}
