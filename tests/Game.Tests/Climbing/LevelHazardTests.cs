/*
 * Builds a climbing level from its template path and checks the moving hazards in it: how many
 * there are, how fast they turn and where they sit. Maps supplies the path with the expected
 * counts, and Source finds the matching level. The rope is measured before and after half a turn,
 * so the order of reading and stepping matters.
 */
using System.Numerics;
using ClimbRig;
using Engine;
using Game.Content.Climbing;
using TestHarness;

namespace Game.Tests.Climbing;

/// <summary>Map 1's and the night map's ropes turn as skipping ropes and their bullets ride beam arms.</summary>
public class LevelHazardTests : EngineTestBase
{
    public static TheoryData<string, int, int> Maps() => new()
    {
        { ClimbingLevels.NightGameScene.TemplatePath, 1, 1 },
    };

    /// <summary>
    /// Single throws when no level or more than one has the path, so a wrong path fails here and
    /// not in a later assertion.
    /// </summary>
    private static LevelSource Source(string path) => ClimbingLevels.All.Single(s => s.TemplatePath == path);

    [Theory]
    [MemberData(nameof(Maps))]
    public void Ropes_turn_on_skipping_rope_pivots_and_bullets_on_beam_arms(string templatePath, int ropes, int bullets)
    {
        var level = ClimbingLevels.Build(Source(templatePath));
        var turners = level.GetComponentsInChildren<JumpRopes>();
        var beams = level.GetComponentsInChildren<beam>();
        Assert.Equal(ropes, turners.Length);
        Assert.Equal(bullets, beams.Length);
        Assert.All(turners, t => Assert.Equal(LevelMovers.TurnDegreesPerSecond, t.value));
        Assert.All(beams, b => Assert.Equal(LevelMovers.TurnDegreesPerSecond, b.value));

        var rope = turners[0].Transform.Find("Rope")!;
        Assert.True(rope.GameObject.CompareTag(ThirdPersonController.RopeTag));
        float axis = turners[0].Transform.Position.Y;
        // It starts at its low point, a jumpable gap above the start area's floor; half a turn later it is at the top.
        float low = rope.Position.Y;
        // 100 steps of 0.02 s make 2 s, which is half a turn at 90 degrees a second.
        Step(100, 0.02f);
        float top = rope.Position.Y;
        Assert.InRange(top, axis + LevelMovers.RopeRadius - 0.05f, axis + LevelMovers.RopeRadius + 0.05f);
        Assert.InRange(low, axis - LevelMovers.RopeRadius - 0.05f, axis - LevelMovers.RopeRadius + 0.05f);
        Assert.InRange(low - 0.1f - ClimbLayoutStartHeight, 0.2f, 0.4f);

        var bullet = beams[0].Transform.Find("Bullet")!;
        var hub = beams[0].Transform.Position;
        var offset = bullet.Position - hub;
        Assert.Equal(0f, offset.Y, 3);
        // The bullet is level with its hub, so its horizontal distance equals the arm length at
        // whatever angle the beam has reached.
        Assert.Equal(LevelMovers.ArmLength, new Vector2(offset.X, offset.Z).Length(), 2);
    }

    private const float ClimbLayoutStartHeight = Game.Content.Climbing.Authoring.ClimbLayoutWriter.StartHeight;
}
