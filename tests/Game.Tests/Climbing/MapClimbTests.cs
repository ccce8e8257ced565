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

    /// <summary>
    /// Plays the route and checks every frame that leaves the ground: it must start with a take-off (a
    /// jump or a bounce, rising) or over a real drop (no ground within a metre below the feet).
    /// </summary>
    private static void Fly(RoutePilot pilot, ThirdPersonController player, Func<bool> done, int maxFrames)
    {
        var unexplained = new List<string>();
        bool wasGrounded = player.Grounded;
        for (int i = 0; i < maxFrames && !done() && pilot.Failure == null && !pilot.Finished; i++)
        {
            pilot.Tick(Dt);
            Runtime.Step(Dt);
            if (!player.Grounded && wasGrounded && player.verticalVelocity <= 0f)
            {
                var feet = player.Transform.Position;
                if (Physics.Raycast(feet + Vector3.UnitY * 0.1f, -Vector3.UnitY, out var hit, 1.1f, player.GroundLayers, QueryTriggerInteraction.Ignore))
                    unexplained.Add($"frame {i} at {feet}, {hit.Distance - 0.1f:0.00} m above {hit.Collider!.GameObject.Name}");
            }
            wasGrounded = player.Grounded;
        }
        Assert.True(pilot.Failure == null, pilot.Failure);
        Assert.True(unexplained.Count == 0, $"{unexplained.Count} times airborne over ground without a take-off: {string.Join("; ", unexplained.Take(8))}");
    }

    [Fact]
    public void The_first_50_metres_of_the_route_are_walked_and_jumped_without_falling()
    {
        var (pilot, player) = Start();
        var start = player.Transform.Position;
        Fly(pilot, player, () => pilot.RouteDistance >= 50f, 60 * 60);
        Assert.True(pilot.RouteDistance >= 50f, $"only {pilot.RouteDistance:0.0} m of route in a minute");
        Assert.True(pilot.Jumps >= 1, "the first stretch has a gap to jump");
        Assert.False(player.isDeadFromFall);
        Assert.False(Log.Contains("low fall"), "no drop of 5 m or more on the way");
        Assert.True(player.Transform.Position.Y > start.Y + 5f, "the route climbs");
    }

    [Fact]
    public void The_whole_route_climbs_to_the_summit()
    {
        var (pilot, player) = Start();
        var king = GameObject.FindWithTag(ThirdPersonController.SummitTag)!;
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
