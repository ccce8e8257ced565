using System.Numerics;
using ClimbRig;
using Engine;
using Game.Content.Climbing;
using Game.Content.Climbing.Authoring;
using GameFramework;
using TestHarness;

namespace Game.Tests.Climbing;

/// <summary>
/// Maps 2, 3 and 4 played in their run scenes (the night map in Scene_SteamworksLobby_Night) with the
/// on-screen controls: each route is walked, jumped and bounced to its summit, and from the ground around
/// the tower a walk leads back up to the start area with an empty grip meter.
/// </summary>
public class GeneratedMapClimbTests : EngineTestBase
{
    public static TheoryData<string> Maps => GeneratedMapContentTests.Maps;

    private static ClimbMapPlan Plan(string file) => ClimbMaps.All.Single(m => m.File == file);

    /// <summary>Map 4 runs in the night scene, maps 2 and 3 in the day scene.</summary>
    public static int MapId(string file) => file == ClimbMaps.AncientTown.File ? MapIds.AncientTown : file == ClimbMaps.ItemRace.File ? MapIds.ItemRace : MapIds.NightMode;

    private static ThirdPersonController Start(string file)
    {
        int mapId = MapId(file);
        ClimbingContent.Register();
        if (mapId == MapIds.ItemRace)
        {
            // A run on map 3 has no session player (the item race brings its racers): its climb is played in
            // map 1's place.
            ClimbingLevels.GameSceneLayout = LevelLayoutReader.LoadAsset(file);
        }
        else MapSelectProgress.PendingPlayMapId = mapId;
        LoadScene(mapId == MapIds.NightMode ? SteamworksLobbyNightScene.Name : SteamworksLobbyScene.Name);
        Step(5);
        if (mapId != MapIds.ItemRace) Assert.StartsWith(Plan(file).Name, EngineObject.FindObjectOfType<GameSceneManager>()!.levelRoot!.Name);
        Assert.Equal(Plan(file).SummitHeight, GameObject.FindWithTag(ThirdPersonController.SummitTag)!.Transform.Position.Y, 20f);
        return GameObject.Find(SteamworksLobbyScene.PlayerName)!.GetComponent<ThirdPersonController>()!;
    }

    /// <summary>Map 1's layout back in its place for the tests that follow.</summary>
    public override void Dispose()
    {
        ClimbingLevels.GameSceneLayout = null!;
        base.Dispose();
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_whole_route_climbs_to_the_summit(string file)
    {
        var player = Start(file);
        var plan = Plan(file);
        var pilot = new RoutePilot(player, TouchUIManager.Instance!, RoutePilot.Load(plan.RouteFile));
        var king = GameObject.FindWithTag(ThirdPersonController.SummitTag)!;
        RoutePilotChecks.FlyChecked(pilot, player, () => false, 60 * 60 * 20);
        Assert.True(pilot.Finished, $"stopped at point {pilot.Index}");
        var feet = player.Transform.Position;
        Assert.True(Vector3.Distance(feet, king.Transform.Position) < 3f, $"ended at {feet}, the summit is at {king.Transform.Position}");
        Assert.True(feet.Y >= GeneratedMapContentTests.MinimumHeight(file), $"ended at {feet.Y:0} m");
        Assert.False(player.isDeadFromFall);
        Assert.False(Log.Contains("low fall"), "no drop of 5 m or more on the way");
        Assert.True(pilot.Jumps > 5 && pilot.Bounces > 5, $"{pilot.Jumps} jumps and {pilot.Bounces} bounces on the way");
    }

    /// <summary>Walks from the ground round the tower to a way back, up it and onto the start area.</summary>
    public static TheoryData<string, string> Walks()
    {
        var data = new TheoryData<string, string>();
        foreach (var map in ClimbMaps.All)
            foreach (var where in new[] { "west", "south-west", "north", "east" })
                data.Add(map.File, where);
        return data;
    }

    private static List<Vector3> WalkFrom(ClimbMapPlan plan, string where)
    {
        float west = plan.Corners.Min(c => c.X), south = plan.Corners.Min(c => c.Y);
        var toSouthRamp = new[] { new Vector3(10, 0, 8), new Vector3(10, 0, 13), new Vector3(10, 5, 25), new Vector3(10, 5, 30) };
        return where switch
        {
            // Out beyond the west side, round the north of the start to the north ramp.
            "west" => new List<Vector3> { new(west - 10, 0, 20), new(west - 10, 0, 50), new(-5, 0, 55), new(10, 0, 55), new(10, 0, 51), new(10, 5, 39), new(10, 5, 32) },
            // Beyond the south-west corner, along the south side to the south ramp.
            "south-west" => new List<Vector3> { new(west - 8, 0, south - 8), new(0, 0, south - 8), new(20, 0, south + 10), new(10, 0, 8) }.Concat(toSouthRamp.Skip(1)).ToList(),
            // Between the tower and the start, under the first side.
            "north" => new List<Vector3> { new(-15, 0, 22), new(-3, 0, 18) }.Concat(toSouthRamp).ToList(),
            // Far out east, to the east ramp.
            _ => new List<Vector3> { new(45, 0, 5), new(40, 0, 32), new(35, 0, 32), new(23, 5, 32), new(15, 5, 32) },
        };
    }

    [Theory]
    [MemberData(nameof(Walks))]
    public void From_the_ground_a_walk_leads_back_to_the_start_area(string file, string where)
    {
        var player = Start(file);
        CapsuleShape.Apply(player.controller!, player, 0.47f, 45f);
        RoutePilotChecks.WalkBackToStartArea(player, WalkFrom(Plan(file), where), where);
    }
}
