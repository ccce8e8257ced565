/*
 * Steps small movement, camera and sound components through frames of chosen length and compares
 * them with values worked out by hand. Most results depend on frame time, so several tests pass
 * their own step length; at the default length 60 steps make one second, as the spinner test
 * relies on. Components get their fields before the first Step, because that is when they start
 * and read them.
 */
using System.Numerics;
using Engine;
using TestHarness;

namespace Game.Tests.Scene;

/// <summary>The spinning props, the follower, the camera-holder cleaner, the turning camera and the click sound.</summary>
public class PropAndMoverTests : EngineTestBase
{
    private static float ZAngle(Transform t) => MathEx.ToEuler(t.LocalRotation).Z;

    [Theory]
    [InlineData(typeof(JumpRopes))]
    [InlineData(typeof(beam))]
    public void A_spinner_at_90_turns_a_quarter_turn_per_second_about_its_own_z(Type type)
    {
        var go = new GameObject("spinner");
        // The starting yaw of 30 degrees separates a turn about the object's own z axis from one
        // about the world's.
        go.Transform.LocalRotation = MathEx.Euler(0, 30, 0);
        var spinner = go.AddComponent(type)!;
        // The theory knows the component only as a Type, so the speed is set by reflection; both
        // types need a public field called value.
        type.GetField("value")!.SetValue(spinner, 90f);
        Step(60);
        var expected = MathEx.Euler(0, 30, 0) * MathEx.AngleAxis(90f, Vector3.UnitZ);
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, go.Transform.LocalRotation)) > 0.9999f);
        Assert.Equal(90f, ZAngle(go.Transform), 1);
    }

    [Fact]
    public void The_follower_closes_a_third_of_the_gap_per_frame_at_30_fps_and_snaps_at_a_fifth_of_a_second()
    {
        var target = new GameObject("target").Transform;
        var follower = new GameObject("follower").AddComponent<LookAtObj>();
        follower.playerTransform = target;
        follower.value = 10f;
        Step(1, 1f / 30f);
        Assert.Equal(Vector3.Zero, follower.Transform.Position);

        target.Position = new Vector3(9, 0, 0);
        Step(1, 1f / 30f);
        // The share closed per frame is value times frame time: 10 / 30 is a third, so a gap of 9
        // gives 3, and the remaining 6 gives 2 more.
        Assert.Equal(3f, follower.Transform.Position.X, 3);
        Step(1, 1f / 30f);
        Assert.Equal(5f, follower.Transform.Position.X, 3);
        target.Position = new Vector3(20, 4, 0);
        // 10 × 0.2 = 2 is more than the whole gap, yet the follower lands on the target and does
        // not overshoot.
        Step(1, 0.2f);
        Assert.Equal(new Vector3(20, 4, 0), follower.Transform.Position);
    }

    [Fact]
    public void The_follower_starts_on_its_target_and_without_one_stays_put()
    {
        var target = new GameObject("target").Transform;
        target.Position = new Vector3(1, 2, 3);
        var follower = new GameObject("follower").AddComponent<LookAtObj>();
        follower.playerTransform = target;
        var alone = new GameObject("alone").AddComponent<LookAtObj>();
        alone.value = 10f;
        alone.Transform.Position = new Vector3(5, 5, 5);
        // One frame puts the first follower on its target, although the test gives it no speed;
        // the one without a target has a speed and still does not move.
        Step();
        Assert.Equal(new Vector3(1, 2, 3), follower.Transform.Position);
        Assert.Equal(new Vector3(5, 5, 5), alone.Transform.Position);
    }

    [Fact]
    public void The_lobby_camera_cleaner_destroys_every_camera_holder()
    {
        var holders = Enumerable.Range(0, 3).Select(i => new GameObject("holder " + i) { Tag = LobbyCameraController.CameraHolderTag }).ToArray();
        var other = new GameObject("camera");
        new GameObject("cleaner").AddComponent<LobbyCameraController>();
        Step(2);
        Assert.All(holders, h => Assert.True(EngineObject.IsNull(h)));
        Assert.False(EngineObject.IsNull(other));
    }

    [Fact]
    public void The_turning_camera_turns_by_step_length_times_speed_each_physics_step()
    {
        var rotate = new GameObject("cam").AddComponent<CameraRotate>();
        rotate.Speed = 8f;
        Step(1, 0.1f);
        int steps = 0;
        float before = 0f;
        for (int i = 0; i < 10; i++)
        {
            // Overwritten on each pass, so the final check measures the last step alone. With a
            // physics step of 0.02 s and speed 8 that is 0.16 degrees.
            before = rotate.Transform.LocalEulerAngles.Y;
            Step(1, Time.FixedDeltaTime);
            steps++;
        }
        Assert.Equal(Time.FixedDeltaTime * 8f, rotate.Transform.LocalEulerAngles.Y - before, 3);
        Assert.Equal(10, steps);
    }

    [Fact]
    public void The_click_sound_plays_when_the_mouse_button_goes_down()
    {
        var click = new GameObject("click").AddComponent<butonClick>();
        click.clickSound = click.GameObject.AddComponent<AudioSource>();
        // Switched off so that playback can only come from the mouse button.
        click.clickSound.PlayOnAwake = false;
        click.clickSound.Clip = AudioClipGenerator.Tone("Click", 800f, 0.2f);
        Step();
        Assert.False(click.clickSound.IsPlaying);
        PointerDown(new Vector2(10, 10));
        Assert.True(click.clickSound.IsPlaying);
        PointerUp();
        Assert.Null(butonClick.instance);
    }

    [Fact]
    public void The_lobby_cameras_without_a_local_player_leave_everything_in_place()
    {
        var follow = new GameObject("follow").AddComponent<CameraFollow>();
        var system = new GameObject("system").AddComponent<CameraSystem>();
        var orbit = new GameObject("orbit").AddComponent<CameraController>();
        follow.Transform.Position = system.Transform.Position = orbit.Transform.Position = new Vector3(1, 2, 3);
        Input.SetMousePosition(new Vector2(100, 100));
        Step();
        // The second position gives a mouse movement of 100 by 50 pixels, so a camera that answers
        // to the mouse has something to react to.
        Input.SetMousePosition(new Vector2(200, 150));
        Step(3);
        Assert.All(new Component[] { follow, system, orbit }, c =>
        {
            Assert.Equal(new Vector3(1, 2, 3), c.Transform.Position);
            Assert.False(EngineObject.IsNull(c));
        });
        Assert.Null(follow.target);
        Assert.Null(system.target);
    }

    [Fact]
    public void The_camera_dolly_shortens_to_nine_tenths_of_a_hit_between_its_far_point_and_the_camera()
    {
        var pivot = new GameObject("pivot");
        var cam = new GameObject("cam");
        cam.Transform.SetParent(pivot.Transform, false);
        cam.Transform.LocalPosition = new Vector3(0, 0, -1);
        var dolly = cam.AddComponent<CameraCollision>();
        // Read before any frame has run: the distance is taken from the camera's offset of 1 m as
        // soon as the component is added.
        Assert.Equal(1f, dolly.distance);
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(0, 0, -2);
        wall.Transform.LocalScale = new Vector3(5, 5, 0.2f);
        wall.AddComponent<BoxCollider>();
        Step();
        // The wall is 0.2 m thick and centred at -2, so its near face lies 1.9 m from the pivot
        // and the distance is 0.9 × 1.9 = 1.71. The wall stands behind the camera, so the probe
        // must reach beyond it.
        Assert.Equal(0.9f * 1.9f, dolly.distance, 3);

        EngineObject.Destroy(wall);
        Step(60);
        // With nothing in the way the distance returns to its far limit of 4. The camera itself is
        // only required to have passed 3.5 m after 60 frames.
        Assert.Equal(4f, dolly.distance);
        Assert.True(cam.Transform.LocalPosition.Z < -3.5f);
    }
}
