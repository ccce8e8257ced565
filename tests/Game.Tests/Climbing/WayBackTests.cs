using System.Numerics;
using ClimbRig;
using Engine;
using Game.Content.Climbing;
using GameFramework;
using TestHarness;

namespace Game.Tests.Climbing;

/// <summary>
/// The first map's ways back: from the ground around the tower, where a slip off the route lands, a
/// player walks back up to the start area, even with the narrow capsule and 45° slope limit of an empty
/// grip meter.
/// </summary>
public class WayBackTests : EngineTestBase
{
    private const float DepletedRadius = 0.47f;
    private const float DepletedSlopeLimit = 45f;

    public static TheoryData<string, float[]> Walks => new()
    {
        // Where the first stretch's slips land, west of the start, round to the north ramp.
        { "west of the start", new float[] { -30, 0, 32, -5, 0, 47, 10, 0, 55, 10, 0, 51, 10, 5, 39, 10, 5, 32 } },
        // South-west of the tower, past its south face to the south ramp.
        { "south-west of the tower", new float[] { -35, 0, -15, 0, 0, -10, 10, 0, 8, 10, 0, 13, 10, 5, 25, 10, 5, 30 } },
        // Between the tower and the start, under the first stretch.
        { "north of the tower", new float[] { -15, 0, 24, -3, 0, 20, 10, 0, 8, 10, 0, 13, 10, 5, 25, 10, 5, 30 } },
        // Far out east, to the east ramp.
        { "east of the start", new float[] { 45, 0, 5, 40, 0, 32, 35, 0, 32, 23, 5, 32, 15, 5, 32 } },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void From_the_ground_a_walk_leads_back_to_the_start_area(string where, float[] path)
    {
        ClimbingContent.Register();
        LoadScene(SteamworksLobbyScene.Name);
        Step(5);
        var player = GameObject.Find(SteamworksLobbyScene.PlayerName)!.GetComponent<ThirdPersonController>()!;
        CapsuleShape.Apply(player.controller!, player, DepletedRadius, DepletedSlopeLimit);
        var points = new List<Vector3>();
        for (int i = 0; i < path.Length; i += 3) points.Add(new Vector3(path[i], path[i + 1], path[i + 2]));
        RoutePilotChecks.WalkBackToStartArea(player, points, where);
    }

    [Fact]
    public void The_ways_back_are_walkable_with_an_empty_grip_meter()
    {
        var ways = ClimbingLevels.GameSceneLayout.Pieces.Where(p => p.Name.StartsWith("Way Back")).ToList();
        Assert.True(ways.Count >= 3);
        foreach (var way in ways)
        {
            var up = Vector3.Transform(Vector3.UnitY, way.Rotation);
            float slope = MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * Mathf.Rad2Deg;
            Assert.True(slope <= DepletedSlopeLimit, $"{way.Name} rises at {slope:0.0}°");
        }
    }
}
