/*
 * Puts a player on slopes and on a platform edge, and checks that the probe behind Grounded agrees
 * with what the capsule rests on. Each stepping test builds its surface, spawns the player just
 * above it and lets it come to rest, then presses jump or pushes the stick and watches Grounded,
 * the feet's height and the log. The ramp's foot lies at the origin, and the spawn heights depend
 * on that.
 */
using System.Numerics;
using ClimbRig;
using Engine;

namespace Game.Tests.Climbing;

/// <summary>
/// The ground probe matches the capsule: the player stands, jumps and walks on the map's ramps and on a
/// ledge's edge as on flat ground, and walking down a ramp is no fall.
/// </summary>
public class RampTests : ClimbTestBase
{
    /// <summary>A ramp from the floor rising along +Z at <paramref name="degrees"/>, 20 m long on the ground.</summary>
    private float BuildRamp(float degrees, float run = 20f)
    {
        // The height follows from the ground length and the angle: 20 m at 30° rises about 11.5 m.
        float rise = run * MathF.Tan(degrees * Mathf.Deg2Rad);
        var (pos, size, rot) = LevelPiece.Ramp(new Vector3(0, 0, 0), new Vector3(0, rise, run), 6f, 0.6f);
        var ramp = Box("Ramp", pos, size);
        ramp.Transform.Rotation = rot;
        return rise;
    }

    /// <summary>
    /// Holds only for a ramp from BuildRamp, which starts at height 0 at z = 0; 30° at z = 10 gives
    /// about 5.77 m.
    /// </summary>
    private static float SurfaceHeight(float degrees, float z) => z * MathF.Tan(degrees * Mathf.Deg2Rad);

    /// <summary>
    /// A probe narrower than the capsule could miss ground that only the capsule's rim touches, as
    /// on the ledge below.
    /// </summary>
    [Fact]
    public void The_templates_ground_probe_is_the_capsules_radius()
    {
        Spawn(Vector3.Zero);
        Assert.Equal(Player.controller!.Radius, Player.GroundedRadius);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(30f)]
    [InlineData(34f)]
    [InlineData(40f)]
    public void On_a_ramp_the_player_stands_in_its_standing_pose_and_can_jump(float degrees)
    {
        BuildRamp(degrees);
        Spawn(new Vector3(0, SurfaceHeight(degrees, 10f) + 0.3f, 10f));
        Settle();
        var anim = Player.duckAnim!;
        for (int i = 0; i < 60; i++)
        {
            Step();
            Assert.True(Player.Grounded, $"airborne {i} frames after standing on a {degrees}° ramp");
        }
        Assert.False(anim.GetBool("isJump"));
        // A standing player keeps a downward speed of 2, or one frame of gravity more; a fall
        // going unnoticed would build up speed and leave this range.
        Assert.InRange(Player.verticalVelocity, -2f - Gravity * Dt - 1e-3f, -2f);

        float before = Feet.Y;
        Input.SetKey(KeyCode.Space, true);
        Step();
        Input.SetKey(KeyCode.Space, false);
        Assert.True(Player.justJumped, "the jump is taken");
        float top = before;
        for (int i = 0; i < 30; i++) { Step(); top = MathF.Max(top, Feet.Y); }
        Assert.True(top > before + 0.9f, $"rose {top - before:0.00} m");
        // Both the probe and the capsule must report ground, so neither can call the landing
        // alone.
        StepUntil(() => Player.Grounded && Player.controller!.IsGrounded, "landing on the ramp", 120);
        Assert.False(Log.Contains("low fall"));
    }

    [Fact]
    public void Walking_down_a_30_degree_ramp_10_metres_tall_is_no_fall()
    {
        // 10 / tan 30° gives a run of about 17.3 m, which puts the top at 10 m.
        float run = 10f / MathF.Tan(30f * Mathf.Deg2Rad);
        BuildRamp(30f, run);
        Spawn(new Vector3(0, 10.3f, run - 1f), 180f);
        Settle();
        Inputs.move = new Vector2(0, 1);
        int airborne = 0;
        StepUntil(() =>
        {
            // Counting inside the condition samples the whole walk, which ends 3 m beyond the
            // ramp's foot and so includes the change from slope to floor.
            if (!Player.Grounded) airborne++;
            return Feet.Z < -3f;
        }, "walking down to the floor", 600);
        Inputs.move = Vector2.Zero;
        Step(30);
        Assert.True(Feet.Y < 0.2f);
        Assert.False(Log.Contains("low fall"), "walking down is scored as a fall");
        Assert.Equal(0, airborne);
        Assert.False(Player.isDeadFromFall);
    }

    [Theory]
    [InlineData(0.4f)]
    [InlineData(0.5f)]
    [InlineData(0.6f)]
    public void A_player_resting_on_a_ledges_edge_is_grounded_and_can_jump(float pastEdge)
    {
        Platform("Ledge", new Vector3(0, 3, 0), new Vector3(6, 1, 6));
        // The platform ends at z = 3, so nothing of it lies under the capsule's centre and only
        // the rounded side holds the player up.
        Spawn(new Vector3(0, 3.4f, 3f + pastEdge));
        Step(60);
        Assert.True(Feet.Y > 2f, $"the capsule rests on the edge, feet at {Feet}");
        Assert.True(Player.Grounded, $"resting on the edge counts as ground {Feet} {Player.controller!.IsGrounded}");
        Assert.True(Player.Grounded, "resting on the edge counts as ground");
        float before = Feet.Y;
        Input.SetKey(KeyCode.Space, true);
        Step();
        Input.SetKey(KeyCode.Space, false);
        Assert.True(Player.justJumped);
        float top = before;
        for (int i = 0; i < 30; i++) { Step(); top = MathF.Max(top, Feet.Y); }
        Assert.True(top > before + 0.9f, $"rose {top - before:0.00} m");
    }
}
