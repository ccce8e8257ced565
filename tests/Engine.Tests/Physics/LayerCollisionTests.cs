/*
 * Checks that ignoring a pair of layers stops controllers and rigid bodies from colliding, while
 * triggers and ray queries go on seeing those layers. Each test builds a scene with the
 * PhysicsScene helpers, sets the engine-wide layer matrix, then drives motion through Walk for
 * controllers or Step for the simulation. Theories run the same scene with the pair ignored and
 * not ignored, so the unignored case proves that the obstacle really blocks. The matrix is shared
 * static state, and the last test pins that Runtime.Reset clears it.
 */
using System.Numerics;
using Engine;
using TestHarness;
using static Engine.Tests.Physics.PhysicsScene;

namespace Engine.Tests.Physics;

public class LayerCollisionTests : PhysicsTestBase
{
    private const int Racers = 2, Props = 9;

    private static CharacterController Racer(Vector3 feet)
    {
        var cc = Character(feet);
        cc.GameObject.Layer = Racers;
        return cc;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Controllers_on_an_ignored_layer_pair_walk_through_each_other(bool ignore, bool passes)
    {
        Ground();
        Engine.Physics.IgnoreLayerCollision(Racers, Racers, ignore);
        var walker = Racer(Vector3.Zero);
        var standing = Racer(new Vector3(3, 0, 0));
        Walk(walker, Vector3.Zero, 5);
        Walk(standing, Vector3.Zero, 5);

        // 90 frames at 5 units a second cover 7.5 units if nothing blocks. Otherwise two radii of
        // 0.5 stop the walker near x = 2, one unit short of the standing racer.
        Walk(walker, new Vector3(5, 0, 0), 90);

        float x = walker.Transform.Position.X;
        if (passes) Assert.True(x > 6f, $"held at {x}");
        else Assert.True(x < 2.1f, $"went through to {x}");
        Assert.Equal(3f, standing.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Overlapping_controllers_are_pushed_apart_only_when_their_layers_collide(bool ignore, bool pushed)
    {
        Ground();
        Engine.Physics.IgnoreLayerCollision(Racers, Racers, ignore);
        var a = Racer(Vector3.Zero);
        Racer(new Vector3(0.4f, 0, 0));

        // With no horizontal velocity, sideways movement can only come from separating the
        // capsules, which overlap by 0.6 (radii 0.5 + 0.5, centres 0.4 apart).
        Walk(a, Vector3.Zero, 3);

        float moved = MathF.Abs(a.Transform.Position.X);
        if (pushed) Assert.True(moved > 0.1f, $"not pushed out ({moved})");
        else Assert.True(moved < 1e-3f, $"pushed by {moved}");
    }

    [Fact]
    public void Triggers_and_queries_still_see_an_ignored_layer()
    {
        Ground();
        Engine.Physics.IgnoreLayerCollision(Racers, Racers);
        var volume = Box("Pickup", new Vector3(3, 1, 0), new Vector3(1, 2, 1), trigger: true);
        volume.GameObject.Layer = Racers;
        var probe = volume.GameObject.AddComponent<TriggerProbe>();
        var walker = Racer(Vector3.Zero);

        // Walk moves the controller and Step runs the simulation, so the two alternate to let the
        // trigger see the walker on its way through.
        for (int i = 0; i < 60; i++) { Walk(walker, new Vector3(4, 0, 0), 1); Step(); }

        Assert.Equal(1, probe.Enters);
        // The mask holds only the racers' layer, and the ray starts at the walker's own x, beyond
        // the pickup's far face at 3.5.
        Assert.True(Engine.Physics.Raycast(new Vector3(walker.Transform.Position.X, 1, -5), Vector3.UnitZ, out var hit, 10f, 1 << Racers));
        Assert.Same(walker, hit.Collider);
    }

    [Theory]
    [InlineData(false, 0.4f)]
    [InlineData(true, -5f)]
    public void A_body_falls_through_ground_on_an_ignored_layer(bool ignore, float below)
    {
        var floor = Ground();
        floor.GameObject.Layer = Props;
        // The crate stays on layer 0, so the ignored pair is Props against 0. Held up, its centre
        // rests near 0.5; otherwise two seconds of falling take it far below -5.
        Engine.Physics.IgnoreLayerCollision(Props, 0, ignore);
        var go = new GameObject("Crate");
        go.Transform.Position = new Vector3(0, 3, 0);
        go.AddComponent<BoxCollider>();
        go.AddComponent<Rigidbody>();

        Step(120);

        float y = go.Transform.Position.Y;
        if (ignore) Assert.True(y < below, $"held at {y}");
        else Assert.True(y > below, $"fell to {y}");
    }

    [Fact]
    public void The_matrix_is_symmetric_can_be_undone_refuses_bad_layers_and_clears_on_reset()
    {
        Engine.Physics.IgnoreLayerCollision(3, 7);
        Assert.True(Engine.Physics.GetIgnoreLayerCollision(7, 3));
        Assert.False(Engine.Physics.GetIgnoreLayerCollision(3, 3));
        Engine.Physics.IgnoreLayerCollision(7, 3, false);
        Assert.False(Engine.Physics.GetIgnoreLayerCollision(3, 7));

        // The out-of-range layer below logs an error, which would otherwise fail the test when
        // PhysicsTestBase.Dispose runs.
        ExpectErrors = true;
        Engine.Physics.IgnoreLayerCollision(32, 0);
        Assert.Contains(Log.Errors, e => e.Message.Contains("IgnoreLayerCollision"));
        Assert.False(Engine.Physics.GetIgnoreLayerCollision(-1, 0));

        Engine.Physics.IgnoreLayerCollision(4, 5);
        Runtime.Reset();
        Assert.False(Engine.Physics.GetIgnoreLayerCollision(4, 5));
    }
}
