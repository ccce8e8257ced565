/*
 * Uses the PhysicsWorld.SimulationSteps counter to check when the solver runs and when bodies move
 * without it. One test steps a scene whose only body is kinematic and expects the counter to stay
 * at zero. The other switches a single body from dynamic to kinematic and back, and compares the
 * counter around each switch. Crate builds the body for both.
 */
using System.Numerics;
using Engine;
using Engine.PhysicsInternal;
using static Engine.Tests.Physics.PhysicsScene;

namespace Engine.Tests.Physics;

public class SimulationStepTests : PhysicsTestBase
{
    private static Rigidbody Crate(Vector3 position, bool kinematic)
    {
        var go = new GameObject("Crate");
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        return rb;
    }

    [Fact]
    public void Kinematic_bodies_alone_move_where_they_are_told_without_a_simulation_step()
    {
        Ground();
        var pan = Crate(new Vector3(5, 3, 0), kinematic: true);
        var probe = Box("Probe", new Vector3(9, 3, 0), Vector3.One, trigger: true).GameObject.AddComponent<TriggerProbe>();
        Step(3);
        pan.MovePosition(new Vector3(9, 3, 0));
        pan.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        Step(2);

        Assert.Equal(0, PhysicsWorld.SimulationSteps);
        Assert.Equal(9f, pan.Transform.Position.X, 4);
        // A rotation by angle a about an axis has W = cos(a / 2), so 2 * acos(W) gives back the
        // 0.5 rad asked for.
        Assert.Equal(0.5f, 2f * MathF.Acos(pan.Transform.Rotation.W), 3);
        Assert.Equal(Vector3.Zero, pan.Velocity);
        // The probe box has the same centre as the moved crate, so the ray must report the solid
        // crate and not the trigger.
        Assert.True(Engine.Physics.Raycast(new Vector3(9, 10, 0), -Vector3.UnitY, out var hit, 20f));
        Assert.Same(pan.GameObject, hit.Collider.GameObject);
        // The kinematic body's collider still meets the trigger it was moved into.
        Assert.Equal(1, probe.Enters);
    }

    [Fact]
    public void A_dynamic_body_is_simulated_until_it_is_made_kinematic()
    {
        Ground();
        var crate = Crate(new Vector3(0, 1, 0), kinematic: false);
        var probe = crate.GameObject.AddComponent<TriggerProbe>();
        Step(60);
        int simulated = PhysicsWorld.SimulationSteps;
        Assert.True(simulated > 0);
        Assert.Equal(1, probe.CollisionEnters);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);

        crate.IsKinematic = true;
        crate.MovePosition(new Vector3(0, 4, 0));
        Step(10);

        // Ten frames add no step, yet the crate must reach y = 4, so MovePosition cannot depend on
        // the solver here.
        Assert.Equal(simulated, PhysicsWorld.SimulationSteps);
        Assert.Equal(4f, crate.Transform.Position.Y, 4);
        crate.IsKinematic = false;
        Step(10);
        Assert.True(PhysicsWorld.SimulationSteps > simulated);
        Assert.True(crate.Transform.Position.Y < 4f);
    }
}
