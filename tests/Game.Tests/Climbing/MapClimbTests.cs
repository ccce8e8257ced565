/*
 * Lets a RoutePilot play the first map from the spawn to the summit by way of the on-screen
 * controls. Start builds the scene and gives the pilot the player, the touch controls and the
 * route file; Fly passes a stop condition and a frame limit to the shared checker. The tests then
 * judge the flight by the pilot's counters, the player's position and the log.
 */
using System.Numerics;
using ClimbRig;
using Engine;
using Game.Content.Climbing;
using GameFramework;
using TestHarness;

namespace Game.Tests.Climbing;

/// <summary>
/// The first map played along its route file in Scene_SteamworksLobby, with the on-screen controls:
/// its gaps are jumpable, its trampolines reach their ledges, and the route ends at the summit.
/// </summary>
public class MapClimbTests : EngineTestBase
{
    private const string RouteFile = "levels/GameScene.route.json";

    private (RoutePilot pilot, ThirdPersonController player) Start()
    {
        ClimbingContent.Register();
        LoadScene(SteamworksLobbyScene.Name);
        Step(5);
        var player = GameObject.Find(SteamworksLobbyScene.PlayerName)!.GetComponent<ThirdPersonController>()!;
        var pilot = new RoutePilot(player, TouchUIManager.Instance!, RoutePilot.Load(RouteFile));
        return (pilot, player);
    }

    private static void Fly(RoutePilot pilot, ThirdPersonController player, Func<bool> done, int maxFrames) =>
        RoutePilotChecks.FlyChecked(pilot, player, done, maxFrames);

    [Fact]
    public void The_first_50_metres_of_the_route_are_walked_and_jumped_without_falling()
    {
        var (pilot, player) = Start();
        var start = player.Transform.Position;
        // The limit of 3,600 frames is one minute at 60 a second, so an average below about 0.83
        // m/s fails.
        Fly(pilot, player, () => pilot.RouteDistance >= 50f, 60 * 60);
        Assert.True(pilot.RouteDistance >= 50f, $"only {pilot.RouteDistance:0.0} m of route in a minute");
        Assert.True(pilot.Jumps >= 1, "the first stretch has a gap to jump");
        Assert.False(player.isDeadFromFall);
        // The log is searched as well because the end position would not show a fall that the
        // player recovered from.
        Assert.False(Log.Contains("low fall"), "no drop of 5 m or more on the way");
        Assert.True(player.Transform.Position.Y > start.Y + 5f, "the route climbs");
    }

    [Fact]
    public void The_whole_route_climbs_to_the_summit()
    {
        var (pilot, player) = Start();
        var king = GameObject.FindWithTag(ThirdPersonController.SummitTag)!;
        // The condition is never true, so it cannot end the flight early. The limit is 72,000
        // frames, twenty minutes of play, and Finished tells completion from running out of time.
        Fly(pilot, player, () => false, 60 * 60 * 20);
        Assert.True(pilot.Finished, $"stopped at point {pilot.Index}");
        var feet = player.Transform.Position;
        Assert.True(Vector3.Distance(feet, king.Transform.Position) < 3f, $"ended at {feet}, the summit is at {king.Transform.Position}");
        Assert.True(feet.Y > 800f);
        Assert.False(player.isDeadFromFall);
        Assert.False(Log.Contains("low fall"), "no drop of 5 m or more on the way");
        Assert.True(pilot.Jumps > 20 && pilot.Bounces > 5, $"{pilot.Jumps} jumps and {pilot.Bounces} bounces on the way");
    }
}
