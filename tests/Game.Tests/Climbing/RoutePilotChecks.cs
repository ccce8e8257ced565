using System.Numerics;
using ClimbRig;
using Engine;
using Game.Content.Climbing;
using GameFramework;

namespace Game.Tests.Climbing;

/// <summary>The route tests' checks around <see cref="RoutePilot"/>.</summary>
public static class RoutePilotChecks
{
    /// <summary>
    /// Plays the route and checks every frame that leaves the ground: it must start with a take-off (a
    /// jump or a bounce, rising) or over a real drop (no ground within a metre below the feet).
    /// </summary>
    public static void FlyChecked(RoutePilot pilot, ThirdPersonController player, Func<bool> done, int maxFrames)
    {
        var unexplained = new List<string>();
        bool wasGrounded = player.Grounded;
        for (int i = 0; i < maxFrames && !done() && pilot.Failure == null && !pilot.Finished; i++)
        {
            pilot.Tick(TestHarness.EngineTestBase.Dt);
            Runtime.Step(TestHarness.EngineTestBase.Dt);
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

    /// <summary>
    /// From the ground at the path's first point, walks the path with the stick alone and checks that it
    /// ends standing on the loaded map's start area.
    /// </summary>
    public static void WalkBackToStartArea(ThirdPersonController player, IReadOnlyList<Vector3> path, string where)
    {
        const float dt = TestHarness.EngineTestBase.Dt;
        player.RequestCheckpointTeleport(path[0], 0f);
        TestHarness.InjectedInput.Step(30, dt);
        Assert.True(player.Grounded && player.Transform.Position.Y < 0.5f, $"{where}: standing on the ground at {player.Transform.Position}");

        var points = path.Select(p => new RoutePilot.Point(p, false, false, false)).ToList();
        var pilot = new RoutePilot(player, TouchUIManager.Instance!, points);
        for (int i = 0; i < 60 * 60 && pilot.Failure == null && !pilot.Finished; i++)
        {
            pilot.Tick(dt);
            Runtime.Step(dt);
        }
        Assert.True(pilot.Failure == null, $"{where}: {pilot.Failure}");
        Assert.True(pilot.Finished, $"{where}: stopped at point {pilot.Index}");
        TestHarness.InjectedInput.Step(30, dt);
        var feet = player.Transform.Position;
        var start = Game.Content.Climbing.ClimbingLevels.GameSceneLayout.Pieces.First(p => p.Name == "Start Area");
        var half = start.Size / 2;
        Assert.True(player.Grounded, $"{where}: not standing at {feet}");
        Assert.InRange(feet.Y, start.TopHeight - 0.05f, start.TopHeight + 0.3f);
        Assert.InRange(feet.X, start.Position.X - half.X, start.Position.X + half.X);
        Assert.InRange(feet.Z, start.Position.Z - half.Z, start.Position.Z + half.Z);
    }
}
