/*
 * Feeds look deltas and preset angles to a spawned player and checks the camera target's yaw and
 * pitch after whole frames. Look is the input path: it writes the delta, steps, then zeroes it, so
 * a test can step on without turning further. Tests that need a starting angle write the player's
 * target fields directly after Spawn, because Spawn itself runs a frame.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Climbing;

/// <summary>The third-person camera target turned by look deltas after the frame's updates.</summary>
public class CameraTests : ClimbTestBase
{
    /// <summary>
    /// The delta is written again before each step and counts once per frame, so 40 over 3 frames
    /// asks for 120 degrees in total.
    /// </summary>
    private void Look(Vector2 delta, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Inputs.look = delta;
            Step();
        }
        Inputs.look = Vector2.Zero;
    }

    [Theory]
    [InlineData(0f, 75f, 70f)]
    [InlineData(0f, -45f, -30f)]
    [InlineData(0f, 69f, 69f)]
    public void The_pitch_clamps_between_minus_30_and_70(float startPitch, float delta, float expected)
    {
        Spawn(Vector3.Zero);
        Player.pivotcamTargetPitch = startPitch;
        Look(new Vector2(0, delta));
        Assert.Equal(expected, Player.pivotcamTargetPitch, 3);
    }

    [Theory]
    [InlineData(0.0f, 0.0994f, 0f)]    // squared length 0.00988: ignored
    [InlineData(0.06f, 0.08f, 0.06f)]  // squared length 0.01: applied in full
    public void Look_deltas_below_a_squared_length_of_a_hundredth_are_ignored(float x, float y, float expectedYawChange)
    {
        Spawn(Vector3.Zero);
        float yaw = Player.pivotcamTargetYaw;
        float pitch = Player.pivotcamTargetPitch;
        Look(new Vector2(x, y));
        Assert.Equal(expectedYawChange, Player.pivotcamTargetYaw - yaw, 4);
        // An expected yaw change of 0 doubles as the mark for an ignored delta, so the pitch must
        // then stay put too; otherwise it moves by the full y.
        Assert.Equal(expectedYawChange == 0 ? 0f : y, Player.pivotcamTargetPitch - pitch, 4);
    }

    [Theory]
    [InlineData(365f, 5f)]
    [InlineData(725f, 365f)]
    [InlineData(-370f, -10f)]
    public void Yaw_wraps_once_a_frame(float yaw, float expected)
    {
        Spawn(Vector3.Zero);
        Player.pivotcamTargetYaw = yaw;
        // No look input is given: the frame alone takes off one turn, so 725 becomes 365 and would
        // need another frame to reach 5.
        Step();
        Assert.Equal(expected, Player.pivotcamTargetYaw, 3);
    }

    [Fact]
    public void The_angles_turn_the_camera_target_and_the_follow_camera_looks_from_behind()
    {
        Spawn(Vector3.Zero, yaw: -90f);
        Assert.Equal(270f, MathEx.ToEuler(Player.PivotcamCameraTarget!.Transform.Rotation).Y, 2);
        Look(new Vector2(30, 20));
        Step();
        var euler = MathEx.ToEuler(Player.PivotcamCameraTarget!.Transform.Rotation);
        Assert.Equal(300f, euler.Y, 2);
        Assert.Equal(20f, euler.X, 2);
        // The camera sits back along the target's facing and above it (pitched down).
        var target = Player.PivotcamCameraTarget.Transform;
        var toCamera = MainCamera.Transform.Position - target.Position;
        Assert.True(Vector3.Dot(toCamera, target.Forward) < -3f, "the camera is behind the player");
        Assert.True(toCamera.Y > 1f, "the camera looks down at the player");
    }

    [Fact]
    public void While_chat_is_open_the_camera_does_not_turn()
    {
        Spawn(Vector3.Zero);
        Player.chatOpen();
        float yaw = Player.pivotcamTargetYaw;
        Look(new Vector2(40, 0), 3);
        Assert.Equal(yaw, Player.pivotcamTargetYaw);
        Player.chatClose();
        // The yaw ends only 40 above its start, which shows that the three deltas sent during chat
        // were dropped and not saved up.
        Look(new Vector2(40, 0));
        Assert.Equal(yaw + 40, Player.pivotcamTargetYaw, 3);
    }
}
