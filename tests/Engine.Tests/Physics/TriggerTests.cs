/*
 * Covers when trigger overlaps begin, continue and end for controllers, rigid bodies and other
 * triggers. The tests share the constructor's scene: a character at the origin and a 2 m cube
 * trigger spanning x from 4 to 6, with a probe on each so that both sides of an overlap can be
 * compared. The character gets into the cube through WalkFrames, which steps after every move, or
 * through Teleport, which does not step, so a test must step before it reads the counts. Counts
 * add up through a test, and later assertions build on earlier ones.
 */
using System.Numerics;
using Engine;
using TestHarness;
using static Engine.Tests.Physics.PhysicsScene;

namespace Engine.Tests.Physics;

public class TriggerTests : PhysicsTestBase
{
    private readonly CharacterController _cc;
    private readonly TriggerProbe _player;
    private readonly TriggerProbe _volume;
    private readonly BoxCollider _trigger;

    public TriggerTests()
    {
        Ground();
        _trigger = Box("Volume", new Vector3(5, 1, 0), new Vector3(2, 2, 2), trigger: true);
        // Read back through LastOther to show that the callback hands over the collider of this
        // very object.
        _trigger.GameObject.Tag = "King";
        _volume = _trigger.GameObject.AddComponent<TriggerProbe>();
        _cc = Character(Vector3.Zero);
        _player = _cc.GameObject.AddComponent<TriggerProbe>();
    }

    private void WalkFrames(Vector3 velocity, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Walk(_cc, velocity, 1);
            Step();
        }
    }

    /// <summary>
    /// Switching the controller off and on around the move ends any overlap it had, even if the new
    /// pose is in the same volume: going from x = 5 to 5.2 gives one exit and a second enter.
    /// </summary>
    private void Teleport(Vector3 feet)
    {
        _cc.Enabled = false;
        _cc.Transform.Position = feet;
        _cc.Enabled = true;
    }

    [Fact]
    public void Enter_fires_once_on_both_sides_stay_while_inside_and_exit_on_leaving()
    {
        WalkFrames(new Vector3(4, 0, 0), 70);
        Assert.Equal(1, _player.Enters);
        Assert.Equal(1, _volume.Enters);
        Assert.Same(_trigger, _player.LastOther);
        Assert.Equal("King", _player.LastOther!.GameObject.Tag);
        Assert.Same(_cc, _volume.LastOther);
        Assert.True(_player.Stays > 0);
        // The first 70 frames must leave the character inside the cube; the next 60 carry it out
        // past x = 6.
        Assert.Equal(0, _player.Exits);

        WalkFrames(new Vector3(4, 0, 0), 60);
        Assert.Equal(1, _player.Exits);
        Assert.Equal(1, _volume.Exits);
        Assert.Equal(1, _player.Enters);
    }

    /// <summary>Takes the stays and controller hits through a base class; overrides only the enter itself.</summary>
    private class StayCounter : ScriptBehaviour
    {
        public int Stays, Hits;
        protected internal override void OnTriggerStay(Collider other) => Stays++;
        protected internal override void OnControllerColliderHit(ControllerColliderHit hit) => Hits++;
    }

    private sealed class InheritedStays : StayCounter
    {
        public int Enters;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
    }

    [Fact]
    public void Callbacks_reach_scripts_that_take_them_through_a_base_class_beside_ones_that_take_none()
    {
        var inherited = _cc.GameObject.AddComponent<InheritedStays>();
        // A script without callbacks on the same object must not disturb delivery to its
        // neighbours.
        _cc.GameObject.AddComponent<Behaviourless>();
        WalkFrames(new Vector3(4, 0, 0), 70);
        Assert.Equal(1, inherited.Enters);
        // Both scripts sit on the same object and were added before the first step, so their
        // totals have to match exactly.
        Assert.Equal(_player.Stays, inherited.Stays);
        Assert.True(inherited.Stays > 0);
        Assert.Equal(_player.ControllerHits, inherited.Hits);
        Assert.True(inherited.Hits > 0);
    }

    private sealed class Behaviourless : ScriptBehaviour { }

    [Fact]
    public void A_teleport_into_the_volume_enters_again()
    {
        WalkFrames(new Vector3(4, 0, 0), 70);
        Teleport(new Vector3(-6, 0, 0));
        Step(3);
        Assert.Equal(1, _player.Exits);

        Teleport(new Vector3(5, 0, 0));
        Step(3);
        Assert.Equal(2, _player.Enters);
        Assert.Equal(2, _volume.Enters);
    }

    [Fact]
    public void A_teleport_within_the_volume_ends_and_begins_the_overlap()
    {
        Teleport(new Vector3(5, 0, 0));
        Step(2);
        Assert.Equal(1, _player.Enters);
        Teleport(new Vector3(5.2f, 0, 0));
        Step(2);
        Assert.Equal(1, _player.Exits);
        Assert.Equal(2, _player.Enters);
    }

    [Fact]
    public void A_fall_through_a_thin_volume_in_one_frame_still_enters_it()
    {
        var pad = Box("Trambolin3", new Vector3(-5, 3, 0), new Vector3(2, 0.3f, 2), trigger: true);
        var padProbe = pad.GameObject.AddComponent<TriggerProbe>();
        Teleport(new Vector3(-5, 8, 0));
        Step(2);
        // One move takes the character from above the pad, which is only 0.3 m thick, down to the
        // ground. It neither starts nor ends in the pad, so the enter has to come from the path
        // between.
        _cc.Move(new Vector3(0, -9f, 0));
        Step(2);
        Assert.Equal(1, padProbe.Enters);
        Assert.Equal(1, padProbe.Exits);
        Assert.True(_cc.IsGrounded);
    }

    [Fact]
    public void A_trigger_switched_off_while_entered_raises_no_further_enters()
    {
        // The trigger goes off from within its own enter callback. The player must still get its
        // enter for that meeting, but none when it is later put back in the same place.
        _volume.OnEnter = _ => _trigger.Enabled = false;
        WalkFrames(new Vector3(4, 0, 0), 70);
        Assert.Equal(1, _volume.Enters);
        Assert.Equal(1, _player.Enters);
        Teleport(new Vector3(5, 0, 0));
        Step(5);
        Assert.Equal(1, _player.Enters);
    }

    [Fact]
    public void A_switched_off_controller_neither_triggers_nor_blocks()
    {
        _cc.Enabled = false;
        _cc.Transform.Position = new Vector3(5, 0, 0);
        Step(3);
        Assert.Equal(0, _volume.Enters);
        Assert.Equal(CollisionFlags.None, _cc.Move(new Vector3(1, 0, 0)));
        Assert.Equal(new Vector3(5, 0, 0), _cc.Transform.Position);

        // The way from x = 3 to 7 leads straight through the switched-off controller at 5. If that
        // one still blocked, the walker would stop well short of 6.9.
        var other = Character(new Vector3(3, 0, 0));
        other.Move(new Vector3(4, 0, 0));
        Assert.True(other.Transform.Position.X > 6.9f);
    }

    [Fact]
    public void A_rigid_body_falling_through_a_trigger_enters_and_exits()
    {
        var rbGo = new GameObject("Crate");
        rbGo.Transform.Position = new Vector3(5, 4, 0);
        rbGo.AddComponent<SphereCollider>().Radius = 0.25f;
        rbGo.AddComponent<Rigidbody>();
        var crate = rbGo.AddComponent<TriggerProbe>();
        // The sphere falls from y = 4 and has a radius of 0.25, so it meets the top of the volume
        // at y = 2 when its centre is near 2.25.
        StepUntil(() => crate.Enters == 1, "the crate to enter", 120);
        Assert.Equal(1, _volume.Enters);
        // It comes to rest on the ground, still inside the 2 m tall volume.
        Step(120);
        Assert.Equal(0, crate.Exits);
        Assert.Equal(1, crate.CollisionEnters);
    }

    [Fact]
    public void A_trigger_moved_by_its_transform_meets_controllers_and_triggers_but_not_walls()
    {
        Box("Wall", new Vector3(-5, 1, -5), new Vector3(2, 2, 2));
        var arrow = new GameObject("Arrow");
        arrow.Transform.Position = new Vector3(-3, 1, 5);
        var sphere = arrow.AddComponent<SphereCollider>();
        sphere.Radius = 0.2f;
        sphere.IsTrigger = true;
        var probe = arrow.AddComponent<TriggerProbe>();
        Step(3);

        // Onto the character first, then into the volume, then into the solid wall. Leaving the
        // first two accounts for both exits, and the wall adds no enter.
        arrow.Transform.Position = new Vector3(0, 1, 0);
        Step(3);
        Assert.Equal(1, probe.Enters);
        Assert.Same(_cc, probe.LastOther);

        arrow.Transform.Position = new Vector3(5, 1, 0);
        Step(3);
        Assert.Equal(2, probe.Enters);
        Assert.Same(_trigger, probe.LastOther);

        arrow.Transform.Position = new Vector3(-5, 1, -5);
        Step(3);
        Assert.Equal(2, probe.Enters);
        Assert.Equal(2, probe.Exits);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_controller_meeting_several_triggers_in_one_step_enters_them_in_the_order_they_were_switched_on(bool reversed)
    {
        // Nested volumes of different sizes, made smallest or largest first.
        var sizes = new[] { 1f, 2f, 3f, 4f };
        // The expected order is the order of making in both runs: 1, 2, 3, 4 and then 4, 3, 2, 1.
        // Sorting by size would therefore fail one of them.
        if (reversed) Array.Reverse(sizes);
        var made = new List<BoxCollider>();
        foreach (float s in sizes) made.Add(Box("Nest" + s, new Vector3(-8, 1, 8), new Vector3(s, 2, s), trigger: true));
        var order = new List<Collider>();
        _player.OnEnter = other => order.Add(other);
        // A teleport makes the character meet all four volumes in the same step; walking in would
        // meet the largest first.
        Teleport(new Vector3(-8, 0, 8));
        Step(2);
        Assert.Equal(made, order);
    }

    [Fact]
    public void A_trigger_switched_off_on_or_destroyed_while_a_controller_stands_in_it_exits_and_enters_again()
    {
        // The character stands still from here on, so each later enter or exit comes from a change
        // to a trigger.
        Teleport(new Vector3(5, 0, 0));
        Step(2);
        Assert.Equal(1, _player.Enters);

        _trigger.Enabled = false;
        Step(2);
        Assert.Equal(1, _player.Exits);
        _trigger.Enabled = true;
        Step(2);
        Assert.Equal(2, _player.Enters);

        // No longer a trigger: a solid box now, met by nobody's trigger search; a trigger again: met again.
        _trigger.IsTrigger = false;
        Step(2);
        Assert.Equal(2, _player.Exits);
        _trigger.IsTrigger = true;
        Step(2);
        Assert.Equal(3, _player.Enters);

        // Moved away and back by its transform while the controller stands still.
        _trigger.Transform.Position = new Vector3(5, 1, 20);
        Step(2);
        Assert.Equal(3, _player.Exits);
        _trigger.Transform.Position = new Vector3(5, 1, 0);
        Step(2);
        Assert.Equal(4, _player.Enters);

        // The new box lies inside the volume, so this enter comes on top of an overlap that goes
        // on, with no exit.
        var late = Box("Late", new Vector3(5, 1, 0), new Vector3(1, 1, 1), trigger: true);
        Step(2);
        Assert.Same(late, _player.LastOther);
        Assert.Equal(5, _player.Enters);

        // Destroying the object must still deliver the exit, naming the destroyed collider, while
        // the overlap with the late box continues.
        EngineObject.Destroy(_trigger.GameObject);
        Step(2);
        Assert.Equal(4, _player.Exits);
        Assert.Same(_trigger, _player.LastExited);
        Step(5);
        Assert.Equal(5, _player.Enters);
        Assert.Equal(4, _player.Exits);
    }

    [Fact]
    public void A_controller_switched_off_and_on_around_each_pose_it_is_given_enters_again_blocks_at_the_new_pose_and_leaves_no_body_once_destroyed()
    {
        // Counted while the controller is on, so a body left behind by any of the five switches
        // would show up in the later comparison.
        int bodies = Engine.PhysicsInternal.PhysicsWorld.World.RigidBodies.Count;
        for (int i = 0; i < 5; i++)
        {
            // All five poses, z from 0 to 0.4, lie in the volume. The first enter comes from
            // outside and has no exit before it, which gives five enters but four exits.
            Teleport(new Vector3(5, 0, 0.1f * i));
            Step(2);
        }
        // Each switch ends the overlap at the next step, and the controller standing inside begins it again.
        Assert.Equal(5, _player.Enters);
        Assert.Equal(4, _player.Exits);
        Assert.Equal(5, _volume.Enters);
        Assert.Equal(bodies, Engine.PhysicsInternal.PhysicsWorld.World.RigidBodies.Count);

        // Found at the pose it was given without a step: by rays and by another controller's move.
        Teleport(new Vector3(-5, 0, 0));
        Assert.True(Engine.Physics.Raycast(new Vector3(-5, 1, -5), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(_cc, hit.Collider);
        var other = Character(new Vector3(-8, 0, 0));
        other.Move(new Vector3(4, 0, 0));
        // Unblocked, the move would end at x = -4. Two characters 1 m across touch when their
        // centres are 1 m apart, so it stops near -6.
        Assert.InRange(other.Transform.Position.X, -6.5f, -5.9f);

        // A size set while it was off is the size it comes back with.
        _cc.Enabled = false;
        Assert.False(Engine.Physics.Raycast(new Vector3(-5, 1, -5), Vector3.UnitZ, 10f));
        _cc.Radius = 1.5f;
        _cc.Enabled = true;
        // The ray passes 1.2 m from the controller's centre, which misses the earlier radius of
        // 0.5 and hits the new one of 1.5.
        Assert.True(Engine.Physics.Raycast(new Vector3(-3.8f, 1, -5), Vector3.UnitZ, 10f));

        // A crate resting on its head falls once it is switched off.
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(-5, 3.6f, 0);
        crate.AddComponent<SphereCollider>().Radius = 0.25f;
        crate.AddComponent<Rigidbody>();
        Step(90);
        Assert.InRange(crate.Transform.Position.Y, 2.7f, 2.95f);
        _cc.Enabled = false;
        Step(90);
        // With its support gone the sphere drops to the ground, where its centre rests near its
        // radius of 0.25.
        Assert.InRange(crate.Transform.Position.Y, 0f, 0.5f);

        // Taken after the crate was added, so the drop of exactly one belongs to the controller.
        // DestroyImmediate allows the check without a step.
        int withCrate = Engine.PhysicsInternal.PhysicsWorld.World.RigidBodies.Count;
        EngineObject.DestroyImmediate(_cc.GameObject);
        Assert.Equal(withCrate - 1, Engine.PhysicsInternal.PhysicsWorld.World.RigidBodies.Count);
    }
}
