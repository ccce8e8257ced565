/*
 * Covers how a rigid body moves and how it takes hold of colliders: resting contact, forces,
 * frozen and kinematic bodies, and colliders on child objects. Crate supplies a body with a box,
 * and Step advances the simulation between the action and the assertions. Settled poses are
 * compared with ranges because contacts leave small offsets, while velocity changes follow from
 * mass and step length and are checked closely.
 */
using System.Numerics;
using Engine;
using TestHarness;
using static Engine.Tests.Physics.PhysicsScene;

namespace Engine.Tests.Physics;

public class RigidbodyTests : PhysicsTestBase
{
    /// <summary>
    /// The collider keeps its default size of one unit, so a resting crate has its centre 0.5 above
    /// the surface.
    /// </summary>
    private static Rigidbody Crate(Vector3 position, float mass = 1f)
    {
        var go = new GameObject("Crate");
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    [Fact]
    public void A_body_dropped_on_a_box_comes_to_rest_on_it()
    {
        Box("Table", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3));
        var rb = Crate(new Vector3(0.2f, 4, -0.1f));

        Step(240);

        var p = rb.Transform.Position;
        // The table's top is at y = 1, so the ideal resting height is 1.5. The range allows slight
        // sinking or a small gap.
        Assert.InRange(p.Y, 1.45f, 1.52f);
        Assert.InRange(p.X, 0.1f, 0.3f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
        Assert.True(Vector3.Dot(rb.Transform.Up, Vector3.UnitY) > 0.99f);
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 3f, 1.5f)]
    [InlineData(ForceMode.VelocityChange, 3f, 3f)]
    public void An_impulse_changes_velocity_at_once_by_the_expected_amount(ForceMode mode, float amount, float expected)
    {
        var rb = Crate(new Vector3(0, 10, 0), mass: 2f);
        rb.UseGravity = false;
        Step(2);
        rb.AddForce(new Vector3(amount, 0, 0), mode);
        // The velocity is read before another step runs, which shows the change is immediate. With
        // mass 2 an impulse of 3 gives 1.5, while VelocityChange ignores mass and gives 3.
        Assert.Equal(expected, rb.Velocity.X, 4);
        Step(3);
        Assert.Equal(expected, rb.Velocity.X, 2);
        Assert.True(rb.Transform.Position.X > 0);
    }

    [Fact]
    public void A_force_acts_over_one_step_and_gravity_pulls_when_enabled()
    {
        var rb = Crate(new Vector3(0, 50, 0), mass: 2f);
        rb.UseGravity = false;
        Step(2);
        // The default mode is a continuous force: 10 / 2 = 5 units per second squared, for one
        // fixed step. The second step must add nothing, as the force is used up by the first.
        rb.AddForce(new Vector3(0, 0, 10f));
        Step(2);
        Assert.Equal(10f / 2f * Time.FixedDeltaTime, rb.Velocity.Z, 3);

        rb.UseGravity = true;
        float before = rb.Velocity.Y;
        Step(60);
        // One second of gravity, give or take a step.
        Assert.InRange(before - rb.Velocity.Y, 9.81f * (1f - 2 * Time.FixedDeltaTime), 9.81f * (1f + 2 * Time.FixedDeltaTime));
    }

    [Fact]
    public void Frozen_rotation_keeps_a_body_upright_and_kinematic_bodies_follow_their_transform()
    {
        Ground();
        var rb = Crate(new Vector3(0, 2, 0));
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        // The spin is applied before stepping, so an unfrozen crate would tip on its way down.
        rb.AddTorque(new Vector3(0, 0, 20f), ForceMode.Impulse);
        Step(30);
        Assert.True(Vector3.Dot(rb.Transform.Up, Vector3.UnitY) > 0.9999f);

        var pan = Crate(new Vector3(5, 3, 0));
        pan.IsKinematic = true;
        // A kinematic body ignores gravity, so it must still hang at y = 3 after half a second.
        Step(30);
        Assert.Equal(3f, pan.Transform.Position.Y, 4);
        pan.MovePosition(new Vector3(6, 3, 0));
        Step(3);
        Assert.Equal(6f, pan.Transform.Position.X, 3);
        // The ray from above proves that the collider moved along with the transform.
        Assert.True(Engine.Physics.Raycast(new Vector3(6, 10, 0), -Vector3.UnitY, out var hit, 20f));
        Assert.Same(pan.GameObject, hit.Collider.GameObject);
    }

    [Fact]
    public void Colliders_on_children_move_with_the_body_and_return_to_static_when_it_goes()
    {
        Ground();
        var root = new GameObject("Cart");
        root.Transform.Position = new Vector3(0, 3, 0);
        var child = new GameObject("Wheel");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        var wheel = child.AddComponent<SphereCollider>();
        var rb = root.AddComponent<Rigidbody>();
        // The body sits on the parent and the sphere on the child, so the collider is attached
        // through the hierarchy.
        Assert.Same(rb, wheel.AttachedRigidbody);

        Step(120);
        Assert.InRange(child.Transform.Position.Y, 0.4f, 0.6f);

        EngineObject.DestroyImmediate(rb);
        Assert.Null(wheel.AttachedRigidbody);
        // The wheel rests with its centre near 0.5, so this small sphere can't reach the ground. A
        // hit means that the collider outlived its body and can still be queried.
        Assert.True(Engine.Physics.CheckSphere(child.Transform.Position, 0.1f));
    }
}
