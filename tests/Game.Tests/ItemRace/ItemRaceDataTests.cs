/*
 * Covers the data files of the mode: that they match their generator, that the shipped ones load
 * with the expected values, and that broken ones are reported instead of thrown. The broken-file
 * tests write text into DataDir and pass the path to ItemRaceData.Parse, which logs one error
 * naming the file and returns null; supplying defaults or skipping the route is then up to the
 * caller. The last test checks lookups on routes and item databases built in memory.
 */
using System.Numerics;
using Engine;
using Game.Content.ItemRace;
using Game.ItemRace;
using Game.Tests.Content;
using GameFramework;
using TestHarness;

namespace Game.Tests.ItemRace;

public class ItemRaceDataTests : EngineTestBase
{
    [Fact]
    public void The_data_files_are_what_their_generator_makes()
    {
        GeneratedFileChecks.MatchTheirGenerator(ItemRaceContent.Generate, ItemRaceContent.WriteAll, nameof(ItemRaceContent));
        GeneratedFileChecks.SameTwice(ItemRaceContent.Generate);
    }

    [Fact]
    public void The_shipped_files_read_back_as_the_defaults_and_six_bots_with_head_pictures()
    {
        var cfg = ItemRaceData.LoadModeConfig();
        Assert.Equal((1200f, 30f, 5, 4.5f, 0f), (cfg.matchDurationSeconds, cfg.finalCountdownSeconds, cfg.maxInventorySlotCount, cfg.botReplayRouteEndReachRadiusMeters, cfg.botSummitFinishDetectionRadiusMeters));
        Assert.True(cfg.botAutoRerollReplayWhenNotAtRouteEnd && cfg.enableBotSummitFinishDetection && !cfg.debugLogBotPostLandingReplay);
        var tuning = ItemRaceData.LoadBotTuning();
        Assert.Equal((4f, 0.7f, 0.8f, 0.4f), (tuning.seekItemRadius, tuning.attackUseChance, tuning.buffUseChance, tuning.trapUseChance));
        var infos = ItemRaceData.LoadBotPlayerInfos()!.userInfos;
        // Counting distinct names means two bots sharing one would bring a list of six down to
        // five.
        Assert.Equal(6, infos.Select(i => i.name).Distinct().Count());
        Game.PeakfallGame.Register();
        Assert.All(infos, i => Assert.NotNull(GameModule.ResLoader.Load<Texture2D>(i.headTexName)));
        Assert.Empty(Log.Errors);
    }

    /// <summary>
    /// The cases are a file cut short, text where a number belongs, and a bare null, which is valid
    /// JSON but holds no configuration.
    /// </summary>
    [Theory]
    [InlineData("{ \"matchDurationSeconds\": ")]
    [InlineData("{ \"matchDurationSeconds\": \"long\" }")]
    [InlineData("null")]
    public void A_corrupt_configuration_is_logged_with_its_file_and_gives_the_defaults(string text)
    {
        var dir = Path.Combine(DataDir, "assets");
        Directory.CreateDirectory(Path.Combine(dir, "itemrace"));
        File.WriteAllText(Path.Combine(dir, ItemRaceData.ModeConfigAsset), text);
        var file = Path.Combine(dir, ItemRaceData.ModeConfigAsset);

        var cfg = ItemRaceData.Parse<ItemRaceModeConfig>(file) ?? new ItemRaceModeConfig();

        Assert.Equal(1200f, cfg.matchDurationSeconds);
        var error = Assert.Single(Log.Errors);
        Assert.Contains(file, error.Message);
        // Reading must not overwrite the broken file with defaults.
        Assert.Equal(text, File.ReadAllText(file));
    }

    /// <summary>
    /// One bad waypoint, with two coordinates or a text one, discards the whole route, good points
    /// included.
    /// </summary>
    [Theory]
    [InlineData("{ \"waypoints\": [[0, 1, 2], [3, 4]] }")]
    [InlineData("{ \"waypoints\": [[0, 1, \"x\"]] }")]
    [InlineData("{ \"waypoints\": [")]
    public void A_garbled_route_is_logged_and_skipped(string text)
    {
        var file = Path.Combine(DataDir, "route.json");
        File.WriteAllText(file, text);
        Assert.Null(ItemRaceData.Parse<ClimbRoute>(file));
        Assert.Contains(file, Assert.Single(Log.Errors).Message);
    }

    [Fact]
    public void Routes_clamp_their_waypoints_and_the_item_database_keeps_the_first_of_a_repeated_id()
    {
        var route = RaceFixture.Route(1, 2, 3);
        // Index -3 clamps to the first waypoint, at height 1, and 99 to the last, at height 3.
        Assert.Equal((new Vector3(0, 1, 0), new Vector3(0, 3, 0)), (route.GetWaypoint(-3), route.GetWaypoint(99)));
        Assert.True(route.IsValid);
        Assert.False(RaceFixture.Route(1).IsValid);
        Assert.Equal(Vector3.Zero, new ClimbRoute().GetWaypoint(0));
        Assert.Equal(0, new ClimbRoute { waypoints = null! }.Count);

        // The null between the two entries makes the lookup pass over gaps too.
        var db = new ItemDefinitionDatabase { items = { new ItemDefinition { itemId = 3, itemName = "first" }, null, new ItemDefinition { itemId = 3, itemName = "second" } } };
        Assert.Equal("first", db.GetById(3)!.itemName);
        Assert.Null(db.GetById(4));
        Assert.Contains(Log.Warnings, w => w.Message == "Duplicate itemId found in ItemDefinitionDatabase: 3");
    }
}
