/*
 * Tests the camera follower against a pivot at head height on a character, from which the camera
 * should hang 4 units back along the pivot's rotation. Each test moves the pivot or adds a wall,
 * steps the engine so that the follower runs, and then reads the camera's position or what it
 * draws. Motion of the target is eased over several frames, while a blocking wall acts within one.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.Physics.PhysicsScene;

namespace Engine.Tests.Physics;

public class FollowCameraTests : PhysicsTestBase
{
    private readonly Transform _pivot;
    private readonly Engine.Camera _camera;
    private readonly FollowCamera _follow;

    /// <summary>
    /// xUnit builds a new instance for each test, so each starts with its own rig.
    /// </summary>
    public FollowCameraTests()
    {
        var player = Character(Vector3.Zero);
        _pivot = new GameObject("CameraRoot").Transform;
        _pivot.SetParent(player.Transform, false);
        _pivot.LocalPosition = new Vector3(0, 1.4f, 0);

        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        _camera = camGo.AddComponent<Engine.Camera>();
        var rig = new GameObject("FollowRig") { Tag = "PlayerFallowCamera" };
        _follow = rig.AddComponent<FollowCamera>();
        _follow.ShoulderOffset = Vector3.Zero;
        _follow.Target = _pivot;
        // The camera list outlives Runtime.Reset, so earlier tests' main cameras may still be listed.
        _follow.Camera = _camera;
    }

    [Fact]
    public void Sits_behind_the_target_along_its_rotation_and_looks_at_it()
    {
        _pivot.Rotation = MathEx.Euler(20, 90, 0);
        Step();
        var expected = _pivot.Position - _pivot.Forward * 4f;
        Assert.True(Vector3.Distance(expected, _camera.Transform.Position) < 1e-3f, $"camera at {_camera.Transform.Position}, expected {expected}");
        Assert.True(Vector3.Dot(_camera.Transform.Forward, _pivot.Forward) > 0.9999f);
    }

    [Fact]
    public void Eases_after_a_moving_target_and_catches_up()
    {
        // Lets the camera take its place first; the lag measured below then comes only from the
        // target's move.
        Step();
        _pivot.Parent!.Position = new Vector3(0, 0, 2);
        Step();
        float lag = Vector3.Distance(_camera.Transform.Position, _pivot.Position - _pivot.Forward * 4f);
        // The target jumped 2 units, so one step must cover part of that distance but not all of
        // it.
        Assert.InRange(lag, 0.1f, 1.9f);
        Step(60);
        Assert.True(Vector3.Distance(_camera.Transform.Position, _pivot.Position - _pivot.Forward * 4f) < 1e-3f);
    }

    [Fact]
    public void A_wall_between_target_and_camera_pulls_it_in_at_once()
    {
        Step();
        Box("Wall", new Vector3(0, 1, -2.5f), new Vector3(6, 6, 0.4f));
        Step();
        float distance = Vector3.Distance(_camera.Transform.Position, _pivot.Position);
        // The wall's near face is 2.3 behind the pivot, and the camera stops its own radius before
        // it. A single step has to be enough, unlike the easing above.
        Assert.Equal(2.3f - _follow.CameraRadius, distance, 2);
    }

    [Fact]
    public void Backed_against_a_wall_the_camera_never_draws_the_body_it_stands_in()
    {
        _follow.BodyClearance = 1f;
        var body = new GameObject("Body").AddComponent<MeshRenderer>();
        body.Transform.SetParent(_pivot.Root, false);
        var wallRenderer = new GameObject("Elsewhere").AddComponent<MeshRenderer>();
        Step();
        // At the full distance of 4 the camera is well outside the clearance of 1, so the body
        // stays visible.
        Assert.False(_follow.HidesTarget);
        Assert.True(_camera.Draws(body.GameObject));

        // A wall just behind the head pulls the camera to within the body's reach.
        var wall = Box("Wall", new Vector3(0, 1, -0.6f), new Vector3(6, 6, 0.2f));
        Step();
        Assert.True(Vector3.Distance(_camera.Transform.Position, _pivot.Position) < 1f);
        Assert.True(_follow.HidesTarget);
        Assert.False(_camera.Draws(body.GameObject));
        // Hiding works on the whole hierarchy from the root down, so the root is hidden too, while
        // the unrelated renderer below is still drawn.
        Assert.False(_camera.Draws(_pivot.Root.GameObject));
        Assert.True(_camera.Draws(wallRenderer.GameObject));

        EngineObject.DestroyImmediate(wall);
        // The way back out is given 60 steps, in contrast to the pull inwards, which had one.
        Step(60);
        Assert.False(_follow.HidesTarget);
        Assert.True(_camera.Draws(body.GameObject));
        _follow.Enabled = false;
        Assert.Null(_camera.HiddenRoot);
    }

    [Fact]
    public void Without_a_target_the_camera_stays_put()
    {
        _camera.Transform.Position = new Vector3(7, 7, 7);
        // Destroys the pivot before any step has run, so the follower never gets to place the
        // camera and exact equality can be asked for.
        EngineObject.DestroyImmediate(_pivot.GameObject);
        Step(2);
        Assert.Equal(new Vector3(7, 7, 7), _camera.Transform.Position);
    }
}
