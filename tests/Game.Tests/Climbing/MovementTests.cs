/*
 * Checks the horizontal movement of a character on flat ground or in the air, driven by writing
 * the inputs directly or through the touch controls. The tests follow one pattern: spawn, settle
 * where ground matters, set the stick, step until the speed is steady, then measure the distance
 * covered over a known number of frames. At 60 frames a second that distance converts to a speed.
 * The speed is the sum of two terms, which is why full stick settles at twice the target speed.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Climbing;

/// <summary>Walking, sprinting and coasting on flat ground, relative to the camera.</summary>
public class MovementTests : ClimbTestBase
{
    /// <summary>
    /// Three seconds of stepping let the speed settle first. The next 60 frames last one second, so
    /// the distance travelled is already the speed in units a second.
    /// </summary>
    private float SteadySpeed(Vector2 stick, bool sprint = false, bool analog = false)
    {
        Spawn(Vector3.Zero);
        Settle();
        Inputs.move = stick;
        Inputs.sprint = sprint;
        Inputs.analogMovement = analog;
        Step(180);
        return HorizontalTravel(60) / 1f;
    }

    /// <summary>
    /// Each term is 5.335 when walking and 8 when sprinting. Half an analog stick scales one of
    /// them: 5.335 + 0.5 * 5.335 = 8.0025.
    /// </summary>
    [Theory]
    [InlineData(1f, false, false, 10.67f)]   // both speed terms at MoveSpeed
    [InlineData(1f, true, false, 16f)]       // both at SprintSpeed
    [InlineData(0.5f, false, true, 8.0025f)] // analog: the second term scaled by the half stick
    [InlineData(0.5f, false, false, 10.67f)] // digital: any stick past the dead zone walks at full speed
    public void Full_stick_on_flat_ground_settles_at_twice_the_target_speed(float stick, bool sprint, bool analog, float expected)
    {
        Assert.Equal(expected, SteadySpeed(new Vector2(0, stick), sprint, analog), 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_touch_move_made_this_frame_moves_the_capsule_this_frame(bool inputsEnabledLast)
    {
        var touch = TouchControls();
        Spawn(Vector3.Zero);
        // Switching the inputs off and on makes them the last to be enabled, so the same-frame
        // response is checked for both enabling orders.
        if (inputsEnabledLast) { Inputs.Enabled = false; Inputs.Enabled = true; }
        Settle();
        var from = Feet;
        touch.MoveVector2 = new Vector2(0, 1);
        Step();
        Assert.True(Vector3.Distance(from, Feet) > 1e-3f, "the capsule moved in the frame of the touch move");
    }

    [Fact]
    public void A_stick_inside_the_dead_zone_does_not_move_the_player()
    {
        // Both axes at 0.07 give a stick about 0.099 long.
        Assert.Equal(0f, SteadySpeed(new Vector2(0.07f, 0.07f)), 3);
        Assert.Equal(0f, Player.animationBlend);
    }

    [Theory]
    [InlineData(0f, 40f)]
    [InlineData(30f, 40f)]
    [InlineData(-135f, 10f)]
    [InlineData(90f, 89.9f)]   // looking straight down: the flattened forward is too short, world forward is used
    public void Stick_up_moves_along_the_cameras_flattened_forward(float cameraYaw, float cameraPitch)
    {
        MainCamera.Transform.Rotation = MathEx.Euler(cameraPitch, cameraYaw, 0);
        // The follow camera would turn the camera: leave it unbound for this test.
        GameObject.FindWithTag(ClimbRig.ThirdPersonController.FollowCameraTag)!.SetActive(false);
        Spawn(Vector3.Zero);
        Settle();
        Inputs.move = new Vector2(0, 1);
        // The first 30 frames cover the turn and the speeding up; the direction is taken from the
        // next 30 so that the start does not bend it.
        Step(30);
        var from = Feet;
        Step(30);
        var d = Feet - from;
        var dir = Vector3.Normalize(new Vector3(d.X, 0, d.Z));
        // At a pitch of 89.9 the flattened forward is only about 0.002 long. The expected yaw is
        // then 0, which is +Z, although the camera's own yaw is 90.
        float yaw = cameraPitch > 89f ? 0f : cameraYaw;
        var expected = new Vector3(MathF.Sin(yaw * Mathf.Deg2Rad), 0, MathF.Cos(yaw * Mathf.Deg2Rad));
        Assert.True(Vector3.Distance(expected, dir) < 1e-3f, $"moved along {dir}, expected {expected}");
        Assert.True(MathF.Abs(Mathf.DeltaAngle(Player.Transform.EulerAngles.Y, yaw)) < 1f, "the character faces its movement");
    }

    [Fact]
    public void Without_a_camera_the_stick_moves_along_the_world_axes()
    {
        // The tag is removed before the spawn and the reference cleared after it, so the player
        // has no camera from either source.
        MainCamera.GameObject.Tag = "Untagged";
        Spawn(Vector3.Zero);
        Player.mainCamera = null;
        Settle();
        Inputs.move = new Vector2(1, 0);
        Step(30);
        var from = Feet;
        Step(10);
        var d = Vector3.Normalize(Feet - from);
        Assert.True(d.X > 0.999f, $"moved along {d}");
    }

    [Fact]
    public void Letting_go_coasts_on_in_the_last_direction_keeping_the_facing()
    {
        Spawn(Vector3.Zero);
        Settle();
        Inputs.move = new Vector2(1, 0);
        Step(60);
        float facing = Player.Transform.EulerAngles.Y;
        Inputs.move = Vector2.Zero;
        var from = Feet;
        Step(60);
        var d = Feet - from;
        // Steady walking covers about 0.178 a frame. Keeping five sixths each frame adds up to
        // five such frames, about 0.89 in total.
        Assert.InRange(d.X, 0.7f, 1.1f); // each term decays by a sixth a frame: about five frames of speed
        Assert.Equal(facing, Player.Transform.EulerAngles.Y, 3);
        Assert.Equal(0f, Player.animationBlend);
        Assert.True(Player.speed < 0.01f);
    }

    [Fact]
    public void Airborne_the_speed_approaches_the_sprint_speed_whatever_sprint_says()
    {
        Spawn(new Vector3(0, 300, 0));
        Inputs.move = new Vector2(0, 1);
        Inputs.sprint = false;
        Step(60);
        Assert.False(Player.Grounded);
        // Thirty frames are half a second, hence the factor 2 on the distance. The start at 300
        // leaves room to fall throughout the measurement.
        Assert.Equal(2 * Player.SprintSpeed, HorizontalTravel(30) * 2f, 1);
    }

    [Fact]
    public void With_movement_switched_off_the_player_does_not_move_at_all_not_even_down()
    {
        Spawn(new Vector3(0, 10, 0));
        Player.canMove = false;
        Inputs.move = new Vector2(0, 1);
        var from = Feet;
        Step(30);
        // The comparison is exact and the player hangs 10 up, so even one frame of gravity would
        // fail it.
        Assert.Equal(from, Feet);
    }
}
