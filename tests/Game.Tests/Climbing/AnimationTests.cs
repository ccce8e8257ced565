/*
 * Follows input through the controller to the animator flags, the duck's pose and the footstep
 * cooldown. Tests set Inputs or keys, step frames, then read the flags from duckAnim, the dance
 * from DuckPoser and the cooldown from stepTime. Flags are read after at least one further frame,
 * since they follow the state of the controller.
 */
using System.Numerics;
using ClimbRig;
using Engine;
using Game.Content.Climbing;

namespace Game.Tests.Climbing;

/// <summary>The animation parameters the controller sets, the duck's poses and the footsteps they time.</summary>
public class AnimationTests : ClimbTestBase
{
    private DuckPoser Poser => Player.GetComponentInChildren<DuckPoser>()!;

    [Fact]
    public void Walking_running_and_jumping_set_the_parameters_and_the_walk_times_footsteps()
    {
        Spawn(Vector3.Zero);
        Settle();
        Step(40);
        var anim = Player.duckAnim!;
        Assert.False(anim.GetBool("isMoving"));
        Inputs.move = new Vector2(0, 1);
        Step(2);
        Assert.True(anim.GetBool("isMoving"));
        Assert.False(anim.GetBool("isRunning"));
        bool stepped = false;
        // The result is accumulated over 30 frames because stepTime counts back down to zero
        // between footsteps; a single reading at the end could miss them.
        for (int i = 0; i < 30; i++) { Step(); stepped |= Player.stepTime > 0; }
        Assert.True(stepped, "the waddle makes footsteps");
        Inputs.sprint = true;
        Step();
        Assert.True(anim.GetBool("isRunning"));
        Input.SetKey(KeyCode.Space, true); Step(); Input.SetKey(KeyCode.Space, false);
        // The ground probe, as wide as the capsule, still touches for the first few frames of the rise.
        StepUntil(() => !Player.Grounded, "the take-off", 20);
        // Grounded has just changed; one more frame lets the animator flag catch up, as after the
        // landing below.
        Step();
        Assert.True(anim.GetBool("isJump"));
        StepUntil(() => Player.Grounded, "landing", 120);
        Step();
        Assert.False(anim.GetBool("isJump"));
    }

    [Fact]
    public void A_footstep_within_the_cooldown_plays_nothing()
    {
        Spawn(Vector3.Zero);
        Player.OnFootstep();
        Assert.Equal(Player.stepCooldown, Player.stepTime);
        // 0.3 s leaves about 0.1 s of cooldown. The ten frames further down add 0.167 s, more than
        // the 0.15 s upper bound, so the third footstep counts again.
        Step(18);
        float left = Player.stepTime;
        Assert.InRange(left, 0.05f, 0.15f);
        Player.OnFootstep();
        Assert.Equal(left, Player.stepTime);
        Step(10);
        Player.OnFootstep();
        Assert.Equal(Player.stepCooldown, Player.stepTime);
    }

    [Theory]
    [InlineData(KeyCode.Alpha1, 1)]
    [InlineData(KeyCode.Alpha3, 3)]
    public void A_digit_key_sets_its_emote_for_one_frame_and_the_duck_dances(KeyCode key, int dance)
    {
        Spawn(Vector3.Zero);
        Settle();
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Assert.True(Player.duckAnim!.GetBool("Dans" + dance));
        Assert.Equal(dance, Poser.CurrentDance);
        Step();
        Assert.False(Player.duckAnim.GetBool("Dans" + dance));
        // The flag only starts the dance: it is down after one frame while the poser carries on,
        // and 70 frames later the dance is over.
        Assert.Equal(dance, Poser.CurrentDance);
        Step(70);
        Assert.Equal(0, Poser.CurrentDance);
    }

    [Fact]
    public void In_the_air_the_wings_go_up()
    {
        Spawn(new Vector3(0, 20, 0));
        Step(10);
        var wing = Player.Transform.FindDeep(DuckBody.LeftWingName)!;
        // Angles near 360 are small negative turns: 300 degrees is the same as -60, so above 270
        // means turned by less than 90 the negative way.
        Assert.True(MathEx.ToEuler(wing.LocalRotation).Z > 270f, "the left wing is raised");
    }
}
