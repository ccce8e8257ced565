/*
 * Drives the character controller through small scenes of boxes and ramps and judges it by where
 * the feet end up, whether it is grounded and which contact flags a move returns. Most tests first
 * walk with zero velocity for a few frames, so that the capsule has settled before the motion
 * under test. Walk runs many frames at one velocity, WalkFrame runs one and hands the vertical
 * speed back by reference, and Move is called directly where a single displacement matters.
 */
using System.Numerics;
using Engine;
using TestHarness;
using static Engine.Tests.Physics.PhysicsScene;

namespace Engine.Tests.Physics;

public class CharacterControllerTests : PhysicsTestBase
{
    /// <summary>
    /// The 60° ramp is refused at a limit of 45° and climbed at 90°, so the limit decides and not
    /// the steepness itself. The last two rows repeat the first two on a mesh ramp.
    /// </summary>
    [Theory]
    [InlineData(40f, 45f, true, false)]
    [InlineData(60f, 45f, false, false)]
    [InlineData(60f, 90f, true, false)]
    [InlineData(40f, 45f, true, true)]
    [InlineData(60f, 45f, false, true)]
    public void Walks_up_a_ramp_only_within_the_slope_limit(float rampDegrees, float slopeLimit, bool climbs, bool mesh)
    {
        Ground();
        if (mesh) RampMesh(rampDegrees);
        else Ramp(rampDegrees);
        var cc = Character(Vector3.Zero);
        cc.SlopeLimit = slopeLimit;
        // Settles the capsule on the ground, so that a failure further on comes from the ramp and
        // not from the start.
        Walk(cc, Vector3.Zero, 10);
        Assert.True(cc.IsGrounded);

        Walk(cc, new Vector3(5, 0, 0), 120);

        var feet = cc.Transform.Position;
        if (climbs)
        {
            Assert.True(feet.Y > 2f, $"expected to climb, feet at {feet}");
            Assert.True(cc.IsGrounded);
        }
        else
        {
            Assert.True(feet.Y < 0.35f, $"expected to stay at the foot, feet at {feet}");
            Assert.True(feet.X < 2.2f, $"expected to be held at the foot, feet at {feet}");
        }
    }

    [Fact]
    public void A_fast_fall_in_one_frame_lands_on_a_thin_slab()
    {
        var slab = Box("Slab", new Vector3(0, 0.1f, 0), new Vector3(4, 0.2f, 4));
        var cc = Character(new Vector3(0, 10f, 0));

        // Asks for 15 units down from a height of 10, which would end at -5, far below the slab.
        // Only a check along the whole path can find a slab 0.2 thick, and there is no ground
        // beneath to catch a miss.
        var flags = cc.Move(new Vector3(0, -150f * 0.1f, 0));

        Assert.True((flags & CollisionFlags.Below) != 0);
        Assert.True(cc.IsGrounded);
        Assert.InRange(cc.Transform.Position.Y, 0.2f, 0.2f + 0.02f);
        Assert.NotNull(slab);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.5f, false)]
    public void Steps_up_only_within_the_step_offset(float stepHeight, bool climbs)
    {
        Ground();
        // The step covers x from 2 to 6 with its top at stepHeight. Feet beyond 3 are therefore
        // well onto it, while a blocked capsule of radius 0.5 stops near 1.5.
        Box("Step", new Vector3(4, stepHeight / 2, 0), new Vector3(4, stepHeight, 4));
        var cc = Character(Vector3.Zero);
        cc.StepOffset = 0.35f;
        Walk(cc, Vector3.Zero, 10);

        Walk(cc, new Vector3(4, 0, 0), 60);

        var feet = cc.Transform.Position;
        if (climbs)
        {
            Assert.True(feet.X > 3f, $"expected to be on the step, feet at {feet}");
            Assert.InRange(feet.Y, stepHeight - 0.01f, stepHeight + 0.1f);
        }
        else
        {
            Assert.True(feet.X < 1.6f, $"expected to be stopped by the step, feet at {feet}");
            Assert.InRange(feet.Y, -0.01f, 0.1f);
        }
    }

    [Theory]
    [InlineData(30f, 10f)]
    [InlineData(40f, 16f)]
    public void Walking_down_a_ramp_keeps_it_on_the_ramp(float degrees, float speed)
    {
        Ground();
        Ramp(degrees, footX: 2f, length: 20f);
        float startX = 14f;
        // Starts 0.3 above the slope: at 30° the surface at x = 14 is 12 × tan 30° ≈ 6.93 high.
        // The settling frames below close that gap.
        var cc = Character(new Vector3(startX, (startX - 2f) * MathF.Tan(degrees * MathF.PI / 180f) + 0.3f, 0));
        // Lifts the slope limit out of the way, so that only sticking to the surface is tested.
        cc.SlopeLimit = 90f;
        Walk(cc, Vector3.Zero, 20);
        Assert.True(cc.IsGrounded);

        int airborne = 0;
        // Carried from frame to frame by reference, so it must be declared outside the loop.
        float v = -2f;
        // Stops one unit short of the ramp's foot at x = 2, so that the change to level ground is
        // not part of the count.
        for (int i = 0; i < 120 && cc.Transform.Position.X > 3f; i++)
        {
            WalkFrame(cc, new Vector3(-speed, 0, 0), ref v);
            if (!cc.IsGrounded) airborne++;
        }
        // The loop can also end by running out of frames; without this check a character stuck on
        // the ramp would pass with no airborne frames.
        Assert.True(cc.Transform.Position.X <= 3f, $"stopped at {cc.Transform.Position}");
        Assert.Equal(0, airborne);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(1.2f, false)] // beyond the capsule's rounding over the edge and the step offset
    public void Walking_off_a_step_within_the_step_offset_steps_down_and_off_a_taller_one_falls(float height, bool staysGrounded)
    {
        Ground();
        // The step's top runs from x = -10 to its edge at 0, and the character starts 1.5 before
        // that edge.
        Box("Step", new Vector3(-5, height / 2, 0), new Vector3(10, height, 4));
        var cc = Character(new Vector3(-1.5f, height, 0));
        Walk(cc, Vector3.Zero, 10);
        Assert.True(cc.IsGrounded);

        bool alwaysGrounded = true;
        float v = -2f;
        for (int i = 0; i < 60; i++)
        {
            WalkFrame(cc, new Vector3(5, 0, 0), ref v);
            // Gathers every frame, because a fall from the tall step has ended again by the last
            // one and would not show there.
            alwaysGrounded &= cc.IsGrounded;
        }
        Assert.True(cc.Transform.Position.X > 0.5f);
        Assert.Equal(staysGrounded, alwaysGrounded);
        Assert.InRange(cc.Transform.Position.Y, -0.01f, 0.1f);
    }

    [Fact]
    public void Walks_through_a_doorway_lower_than_its_height_plus_the_step_offset()
    {
        Ground();
        // A lintel whose underside is 2.3 m up: the capsule (2.16 m with its skin) fits, lifted by a step it does not.
        Box("Lintel", new Vector3(3, 2.8f, 0), new Vector3(0.5f, 1f, 4f));
        var cc = Character(Vector3.Zero);
        Walk(cc, Vector3.Zero, 5);

        Walk(cc, new Vector3(5, 0, 0), 60);

        // The lintel ends at x = 3.25, so 4.5 means that the whole capsule has passed through.
        Assert.True(cc.Transform.Position.X > 4.5f, $"stopped at the doorway: {cc.Transform.Position}");
        Assert.True(cc.IsGrounded);
    }

    [Fact]
    public void Reports_side_and_ceiling_contacts_and_calls_back_with_each_hit()
    {
        Ground();
        var wall = Box("Wall", new Vector3(2, 2, 0), new Vector3(1, 4, 6));
        Box("Ceiling", new Vector3(0, 3.5f, 0), new Vector3(3, 1, 6));
        var cc = Character(Vector3.Zero);
        var probe = cc.GameObject.AddComponent<TriggerProbe>();
        Walk(cc, Vector3.Zero, 5);

        var flags = cc.Move(new Vector3(2, -0.01f, 0));
        // Compared for equality and not by mask, so a false ceiling contact would fail as well.
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, flags);
        // The wall's face is at x = 1.5; the centre must stop short of it by the radius of 0.5
        // plus the skin.
        Assert.InRange(cc.Transform.Position.X, 1.5f - 0.5f - cc.SkinWidth - 0.01f, 1.5f - 0.5f - cc.SkinWidth + 0.01f);
        Assert.True((cc.Move(new Vector3(0, 3, 0)) & CollisionFlags.Above) != 0);
        // The ceiling's underside is at 3, and a capsule 2.16 high with its skin leaves about 0.84
        // to rise, not the 3 asked for.
        Assert.InRange(cc.Transform.Position.Y, 0.7f, 0.95f);
        // Wall, floor and ceiling call back at least once each; the settling frames may add more,
        // hence a lower bound.
        Assert.True(probe.ControllerHits >= 3);
        Assert.NotNull(wall);
    }

    [Fact]
    public void Sliding_along_a_wall_keeps_the_motion_along_it()
    {
        Ground();
        // Turned by 0.3 rad, the wall leaves about 30% (sin 0.3) of the push along its face, which
        // is the part that has to survive.
        Box("Wall", new Vector3(0, 2, 2), new Vector3(20, 4, 1), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f));
        var cc = Character(Vector3.Zero);
        Walk(cc, Vector3.Zero, 5);
        Walk(cc, new Vector3(0, 0, 6), 60);
        var p = cc.Transform.Position;
        Assert.True(MathF.Abs(p.X) > 1f, $"expected to slide along the wall, at {p}");
        Assert.True(p.Z < 1.4f, $"went into the wall: {p}");
    }

    [Fact]
    public void Growing_the_radius_next_to_a_wall_pushes_the_capsule_clear()
    {
        Ground();
        Box("Wall", new Vector3(1.5f, 2, 0), new Vector3(1, 4, 6));
        var cc = Character(new Vector3(0.4f, 0, 0), radius: 0.47f);
        cc.SlopeLimit = 45;
        Walk(cc, Vector3.Zero, 5);

        // With the wall's face at x = 1, the capsule at 0.4 was clear at radius 0.47 (0.87) but
        // reaches 1.1 at 0.7, so it now starts out overlapping.
        cc.Radius = 0.7f;
        cc.SlopeLimit = 90;
        Walk(cc, Vector3.Zero, 2);

        Assert.True(cc.Transform.Position.X <= 1f - 0.7f - cc.SkinWidth + 0.01f, $"still in the wall at {cc.Transform.Position}");
        Assert.True(cc.IsGrounded);
        // The push must go sideways; a capsule lifted over the wall or pressed into the floor
        // fails here.
        Assert.InRange(cc.Transform.Position.Y, -0.01f, 0.05f);
    }

    [Fact]
    public void A_cloned_character_and_crate_move_on_their_own()
    {
        Ground();
        var template = Character(new Vector3(0, 0, 0));
        var copy = EngineObject.Instantiate(template.GameObject, new Vector3(5, 0, 0), Quaternion.Identity).GetComponent<CharacterController>()!;
        Walk(template, Vector3.Zero, 5);
        Walk(copy, Vector3.Zero, 5);
        copy.Move(new Vector3(1, -0.01f, 0));
        Assert.Equal(6f, copy.Transform.Position.X, 3);
        Assert.Equal(0f, template.Transform.Position.X, 3);
        Assert.Equal(template.Radius, copy.Radius);
        // The ray crosses x = 6 directly after the move, so the copy's collider must already be at
        // its new place, and the hit must name the copy and not its template.
        Assert.True(Engine.Physics.Raycast(new Vector3(6, 1, -5), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(copy, hit.Collider);
    }

    [Theory]
    [InlineData(1, 0.47f, 45f)]
    [InlineData(2, 0.47f, 45f)]
    [InlineData(3, 0.7f, 90f)]
    [InlineData(4, 0.7f, 90f)]
    public void Wandering_among_turned_blocks_never_ends_inside_one_or_below_the_ground(int seed, float radius, float slopeLimit)
    {
        Ground(80);
        // One seeded sequence supplies the blocks first and the headings later, so an extra draw
        // anywhere changes the whole run.
        var rnd = new Random(seed);
        for (int i = 0; i < 150; i++)
        {
            float h = 0.2f + (float)rnd.NextDouble() * 2f;
            // Blocks stand on a grid of 1.6 from -19.2 to 19.2 and are 1.2 wide, which leaves gaps
            // narrower than the capsule. Several may fall on the same cell and overlap.
            Box("Block", new Vector3(rnd.Next(-12, 13) * 1.6f, h / 2, rnd.Next(-12, 13) * 1.6f), new Vector3(1.2f, h, 1.2f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rnd.NextDouble()));
        }
        // Begins between grid points and above the tallest possible block (2.2), so the first
        // frame cannot start inside one.
        var cc = Character(new Vector3(0.8f, 3f, 0.8f), radius, height: 1.8f);
        cc.SlopeLimit = slopeLimit;
        float v = 0;
        var dir = Vector3.UnitX;
        for (int f = 0; f < 1500; f++)
        {
            if (f % 40 == 0)
            {
                float a = (float)(rnd.NextDouble() * Math.PI * 2);
                dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                var p = cc.Transform.Position;
                // Past 16 units the heading turns back to the centre, which keeps the walk among
                // the blocks; a heading lasts 40 frames, or about 7 units.
                if (MathF.Abs(p.X) > 16 || MathF.Abs(p.Z) > 16) dir = Vector3.Normalize(new Vector3(-p.X, 0, -p.Z));
            }
            // While grounded, the fall speed is held at a small downward push and does not build
            // up. The jump comes after this line, so its upward speed is not overwritten.
            if (cc.IsGrounded && v < 0) v = -2;
            if (cc.IsGrounded && f % 97 == 0) v = 6;
            v += -15f / 60f;
            cc.Move(dir * (10.67f / 60f) + new Vector3(0, v / 60f, 0));

            cc.GetCapsule(out var c, out float r, out float half);
            var up = new Vector3(0, half, 0);
            // The probe is 0.01 thinner than the capsule, so resting contact passes and only real
            // penetration fails.
            Assert.False(Engine.Physics.CheckCapsule(c - up, c + up, r - 0.01f, Engine.Physics.AllLayers, QueryTriggerInteraction.Ignore),
                $"inside a block at frame {f}: {cc.Transform.Position}");
            Assert.True(cc.Transform.Position.Y > -0.01f, $"below the ground at frame {f}: {cc.Transform.Position}");
        }
    }
}
