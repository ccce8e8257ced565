/*
 * Follows bad numbers from a catalogue on disk through to the effects they produce. The test
 * writes a small JSON file, parses it, checks the warnings and the stored values, and then runs a
 * race on the result to see the runners fall back to their defaults.
 */
using Engine;
using Game.ItemRace;
using TestHarness;

namespace Game.Tests.ItemRace;

/// <summary>Runner numbers of the catalogue that are negative or not numbers.</summary>
public class CatalogueNumberTests : EngineTestBase
{
    [Fact]
    public void Negative_numbers_and_non_numbers_select_the_runners_defaults_and_are_logged_once_as_the_catalogue_loads()
    {
        var file = Path.Combine(DataDir, "items.json");
        File.WriteAllText(file, """
            { "items": [
              { "itemId": 10013, "category": "Trap", "targetRule": "GroundPosition", "effectId": 2002, "stackLimit": 3,
                "duration": "long", "valueA": -3, "radius": null, "valueB": [1] },
              { "itemId": 10010, "category": "Buff", "targetRule": "Self", "effectId": 3, "duration": -5, "valueA": 1e300 },
              { "itemId": 10012, "category": "Buff", "targetRule": "Self", "effectId": 1, "duration": 4 }
            ] }
            """);

        var db = ItemRaceData.ParseItemDatabase(file);

        Assert.Equal(new[] { 10013, 10010, 10012 }, db.items.Select(d => d!.itemId));
        var warnings = Log.Warnings.Select(w => w.Message).ToList();
        // Four warnings come from item 10013 and two from item 10010, whose 1e300 is too large for
        // a float. Item 10012 is sound and adds none.
        Assert.Equal(6, warnings.Count);
        foreach (var (id, field) in new[] { (10013, "duration"), (10013, "valueA"), (10013, "radius"), (10013, "valueB"), (10010, "duration"), (10010, "valueA") })
            Assert.Single(warnings, w => w.Contains($"itemId {id}") && w.Contains($": {field} ") && w.Contains(file));
        Assert.Empty(Log.Errors);
        var banana = db.GetById(10013)!;
        // Text, null and an array are stored as 0, while a negative number is warned about but
        // kept. The runners must therefore treat -3 like a missing value.
        Assert.Equal((0f, -3f, 0f, 0f), (banana.duration, banana.valueA, banana.radius, banana.valueB));

        var boot = RaceFixture.Bootstrap(1, RaceFixture.Config(duration: 300f));
        boot.itemDatabase = db;
        Step(1);
        var ctx = boot.matchContext!;
        ctx.inventorySystem!.TryAddItem(2, 10013, 1);
        Assert.Equal(ItemUseResultType.Success, ctx.itemUseSystem!.TryUseSelectedItem(2).resultType);
        var placed = GameObject.Find("BananaTrap_10013")!;
        // Lifetime, control time and the radius below are the trap runner's own defaults, since
        // the catalogue gave it nothing usable.
        Assert.Equal((12f, 0.8f), (placed.GetComponent<PlacedBananaTrapObject>()!.lifeRemainSeconds, placed.GetComponent<PlacedBananaTrapObject>()!.controlDuration));
        Assert.Equal(0.9f, placed.GetComponent<SphereCollider>()!.Radius);
        Assert.True(new ParachuteBuffRunner().Run(ctx, new UseContext { sourcePlayerId = 2, itemId = 10010 }));
        // The stored duration of -5 is not usable, so the parachute runner takes the match length
        // of 300 s.
        Assert.Equal(300f, ctx.GetPlayerRuntime(2)!.activeBuffs.Single().remainSeconds);
        Step(10);
        Assert.Equal(MatchState.Running, ctx.matchState);
        // Using the items adds no further catalogue warning: the list is the same as after
        // loading.
        Assert.Equal(warnings, Log.Warnings.Select(w => w.Message).Where(m => m.StartsWith("[ItemRaceData]")));
    }
}
