/*
 * Builds a ground with forty still block-and-zone pairs, then adds a door, gate or blade to it in
 * each test. The added object is moved through its own transform or its parent's, or a controller
 * walks through it. Physics learns of the move from SyncTransforms or from Step, and only then do
 * the tests query with rays and overlap spheres or read the TriggerProbe counts. Two tests end by
 * checking that the probes of the still zones were never called.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.Physics.PhysicsScene;

namespace Engine.Tests.Physics;

/// <summary>
/// A world of many static colliders that hold still, where a few of them move by their transforms:
/// what moved is found where it went, and triggers meet what walks or is carried into them.
/// </summary>
public class StaticWorldTests : PhysicsTestBase
{
    /// <summary>
    /// Probes of the constructor's still zones. Their counts must remain zero, so nothing a test
    /// moves may pass through the grid.
    /// </summary>
    private readonly List<TriggerProbe> _zones = new();

    public StaticWorldTests()
    {
        Ground(200f);
        // Still level geometry and still triggers that overlap each other: they never meet.
        for (int i = 0; i < 40; i++)
        {
            // Ten columns and four rows, 3 m apart: i = 37 gives x = -60 + 7 * 3 = -39 and z = 30
            // + 3 * 3 = 39. With z at 30 or more, the grid stays clear of the tests' own objects,
            // which keep near z = 0.
            var p = new Vector3(-60 + (i % 10) * 3f, 0.5f, 30 + (i / 10) * 3f);
            Box("Block", p, Vector3.One);
            // The zone reaches from p.X - 0.5 to p.X + 1.5, so it covers its own block and ends 1
            // m before the next zone begins.
            var still = Box("Zone", p + new Vector3(0.5f, 0, 0), new Vector3(2, 2, 2), trigger: true);
            _zones.Add(still.GameObject.AddComponent<TriggerProbe>());
        }
    }

    /// <summary>
    /// Door and Move must be given the same value: the two Parent cases need the frame that Door
    /// makes, because Move reads t.Parent there.
    /// </summary>
    public enum MoveBy { Transform, Parent, ParentTwiceBeforeSync, Rotation }

    private static BoxCollider Door(MoveBy how)
    {
        if (how is MoveBy.Transform or MoveBy.Rotation) return Box("Door", new Vector3(0, 1, 3), new Vector3(1, 2, 1));
        var frame = new GameObject("Frame");
        var door = Box("Door", new Vector3(0, 1, 3), new Vector3(1, 2, 1));
        // The frame stands at the origin, so the door's local and world positions agree, and
        // moving the frame to (10, 0, 0) carries the door to (10, 1, 3).
        door.Transform.SetParent(frame.Transform, true);
        return door;
    }

    private static void Move(BoxCollider door, MoveBy how)
    {
        var t = door.Transform;
        switch (how)
        {
            case MoveBy.Transform: t.Position = new Vector3(10, 1, 3); break;
            case MoveBy.Parent: t.Parent!.Position = new Vector3(10, 0, 0); break;
            case MoveBy.ParentTwiceBeforeSync:
                // No sync happens between the two writes, so only the second may decide where the
                // door is found.
                t.Parent!.Position = new Vector3(4, 0, 0);
                t.Parent!.Position = new Vector3(10, 0, 0);
                break;
            case MoveBy.Rotation:
                // A quarter turn about a point 7 m to the side carries it to (10, 1, 3), facing along X.
                t.RotateAround(new Vector3(5, 1, -2), Vector3.UnitY, 90f);
                break;
        }
    }

    [Theory]
    [InlineData(MoveBy.Transform, true)]
    [InlineData(MoveBy.Transform, false)]
    [InlineData(MoveBy.Parent, true)]
    [InlineData(MoveBy.Parent, false)]
    [InlineData(MoveBy.ParentTwiceBeforeSync, true)]
    [InlineData(MoveBy.ParentTwiceBeforeSync, false)]
    [InlineData(MoveBy.Rotation, false)]
    public void A_static_collider_moved_by_its_transform_is_found_at_its_new_place(MoveBy how, bool bySync)
    {
        var door = Door(how);
        Step(3);
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(door, hit.Collider);

        Move(door, how);
        if (bySync) Engine.Physics.SyncTransforms();
        else Step();

        // The old place must be empty as well; a door found at both places would pass the checks
        // that follow.
        Assert.False(Engine.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 10f));
        Assert.True(Engine.Physics.Raycast(new Vector3(10, 1, 0), Vector3.UnitZ, out hit, 10f));
        Assert.Same(door, hit.Collider);
        // The door is 1 m deep and centred at z = 3, so its near face is at 2.5. The quarter turn
        // keeps this distance because the door is as wide as it is deep.
        Assert.Equal(2.5f, hit.Distance, 3);
        Assert.Contains(door, Engine.Physics.OverlapSphere(new Vector3(10, 1, 3), 0.2f));

        // Held still afterwards, it stays there through later steps.
        Step(5);
        Assert.True(Engine.Physics.Raycast(new Vector3(10, 1, 0), Vector3.UnitZ, out hit, 10f));
        Assert.Same(door, hit.Collider);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.15f)]
    [InlineData(0.7f)]
    public void A_collider_moved_in_small_steps_is_found_only_where_it_is(float stepLength)
    {
        // A door 1 m wide (x from -0.5 to 0.5) and a character 1 m across beside it, both carried along X.
        var door = Box("Door", new Vector3(0, 1, 3), new Vector3(1, 2, 1));
        var cc = Character(new Vector3(0, 0, -3));
        Step(3);
        float x = 0;
        for (int i = 0; i < 12; i++)
        {
            x += stepLength;
            door.Transform.Position = new Vector3(x, 1, 3);
            // The character gets the same step as the door, so both are centred on x and share a
            // half width of 0.5. That lets one set of ray offsets serve both.
            cc.Move(new Vector3(stepLength, 0, 0));
            // Two frames hold at least one fixed step.
            if (i % 2 == 0) Engine.Physics.SyncTransforms();
            else Step(2);

            // Just inside the near and far edges it is hit; just past the edge it left, nothing is.
            foreach (var (collider, z) in new (Collider, float)[] { (door, 3f), (cc, -3f) })
            {
                // Each ray runs from 2.5 m before the centre to 2.5 m behind it. The door's covers
                // z from 0.5 to 5.5 and the character's from -5.5 to -0.5, so neither can hit the
                // other object.
                var start = new Vector3(0, 1, z - 2.5f);
                Assert.True(Engine.Physics.Raycast(start with { X = x + 0.45f }, Vector3.UnitZ, out var hit, 5f), $"{collider.Name} at {x}");
                Assert.Same(collider, hit.Collider);
                Assert.True(Engine.Physics.Raycast(start with { X = x - 0.4f }, Vector3.UnitZ, out hit, 5f));
                Assert.Same(collider, hit.Collider);
                // This point lies 0.05 m outside the trailing edge, in space just vacated. With
                // steps of 0.15 the previous position reached back to x - 0.65 and covered it, so
                // a stale entry would be hit here.
                Assert.False(Engine.Physics.Raycast(start with { X = x - 0.55f }, Vector3.UnitZ, out hit, 5f), $"{collider.Name} left behind at {x}: {(hit.Collider == null ? "" : hit.Collider.Name)}");
            }
            Assert.Contains(door, Engine.Physics.OverlapSphere(new Vector3(x + 0.45f, 1, 3), 0.02f));
            // The sphere reaches to x - 0.58 at most, which is 0.08 m short of the door's edge.
            Assert.DoesNotContain(door, Engine.Physics.OverlapSphere(new Vector3(x - 0.6f, 1, 3), 0.02f));
        }
    }

    [Fact]
    public void A_controller_walking_through_a_still_trigger_among_still_colliders_enters_and_exits()
    {
        var gate = Box("Gate", new Vector3(5, 1, 0), new Vector3(1, 2, 4), trigger: true);
        var gateProbe = gate.GameObject.AddComponent<TriggerProbe>();
        var cc = Character(Vector3.Zero);
        var player = cc.GameObject.AddComponent<TriggerProbe>();
        Step(3);

        for (int i = 0; i < 150; i++) { Walk(cc, new Vector3(4, 0, 0), 1); Step(); }

        // The gate ends at x = 5.5, so a controller beyond 9 has left it entirely and the exits
        // are due.
        Assert.True(cc.Transform.Position.X > 9f);
        Assert.Equal((1, 1), (player.Enters, player.Exits));
        Assert.Equal((1, 1), (gateProbe.Enters, gateProbe.Exits));
        Assert.Same(gate, player.LastExited);
        Assert.All(_zones, z => Assert.Equal(0, z.Enters + z.Stays + z.Exits));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_trigger_moved_by_its_transform_meets_a_standing_controller_and_leaves_it(bool byParent)
    {
        var cc = Character(new Vector3(0, 0, 0));
        var player = cc.GameObject.AddComponent<TriggerProbe>();
        var holder = new GameObject("Holder");
        var blade = Box("Blade", new Vector3(-8, 1, 0), new Vector3(0.5f, 2, 0.5f), trigger: true);
        if (byParent) blade.Transform.SetParent(holder.Transform, true);
        var bladeProbe = blade.GameObject.AddComponent<TriggerProbe>();
        Step(3);
        Assert.Equal(0, player.Enters);

        // Both branches bring the blade to the same place. The blade's offset from the holder is
        // (-8, 1, 0), so for x = 0.3 the holder goes to 8.3 and the blade ends at (0.3, 1, 0);
        // without a parent the height of 1 is added directly.
        void Carry(Vector3 to)
        {
            if (byParent) holder.Transform.Position = to + new Vector3(8, 0, 0);
            else blade.Transform.Position = to + new Vector3(0, 1, 0);
        }

        Carry(new Vector3(0.3f, 0, 0));
        Step();
        Assert.Equal(1, player.Enters);
        Assert.Equal(1, bladeProbe.Enters);
        Assert.Same(blade, player.LastOther);

        // Held still on the controller it stays; carried off it exits.
        Step(4);
        // A lower bound and not an exact count, because stays follow fixed steps and four frames
        // need not hold four of them.
        Assert.True(player.Stays >= 2);
        Assert.Equal(0, player.Exits);
        Carry(new Vector3(8, 0, 0));
        Step();
        Assert.Equal((1, 1), (player.Exits, bladeProbe.Exits));
        Step(3);
        Assert.Equal(1, player.Enters);
    }
    [Fact]
    public void A_trigger_carried_onto_a_still_trigger_stays_while_it_rests_there_and_meets_it_again_after_resting_alone()
    {
        var zone = Box("Pool", new Vector3(20, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var pool = zone.GameObject.AddComponent<TriggerProbe>();
        var blade = Box("Blade", new Vector3(12, 1, 0), new Vector3(0.5f, 2, 0.5f), trigger: true);
        var bladeProbe = blade.GameObject.AddComponent<TriggerProbe>();
        Step(3);

        // The blade now spans x from 20.25 to 20.75, wholly inside the pool's 19 to 21.
        blade.Transform.Position = new Vector3(20.5f, 1, 0);
        Step();
        Assert.Equal((1, 1), (pool.Enters, bladeProbe.Enters));

        // At rest inside the pool the overlap goes on.
        Step(30);
        Assert.True(pool.Stays >= 20);
        Assert.Equal(0, pool.Exits);

        blade.Transform.Position = new Vector3(12, 1, 0);
        Step();
        Assert.Equal((1, 1), (pool.Exits, bladeProbe.Exits));

        // Resting alone for a while, then carried in again.
        Step(10);
        blade.Transform.Position = new Vector3(19.5f, 1, 0);
        // The sync takes in the new position before the step runs, and the step must still raise
        // the enter, once on each side.
        Engine.Physics.SyncTransforms();
        Step();
        Assert.Equal((2, 2), (pool.Enters, bladeProbe.Enters));
        Assert.All(_zones, z => Assert.Equal(0, z.Enters + z.Stays + z.Exits));
    }
}
