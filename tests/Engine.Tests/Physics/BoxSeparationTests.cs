/*
 * Holds the fast overlap answers for boxes, spheres and capsules against the exact distance
 * between the same shapes. Seeded random poses are put to both, in both argument orders, and the
 * two must agree; fixed poses then cover touching faces, slanted edges and deep containment.
 * Classify answers 1 for overlapping, -1 for apart and 0 for undecided, so the random tests also
 * count how often the quick checks reach a verdict.
 */
using System.Numerics;
using Engine.PhysicsInternal;

namespace Engine.Tests.Physics;

/// <summary>The boxes' separating-axis answer against the exact distance, which it stands in for away from touching.</summary>
public class BoxSeparationTests
{
    /// <summary>
    /// Gives the reference answer. The distance is measured between the shapes without their
    /// rounding, so both radii are added to the margin, and a distance equal to that sum still
    /// counts as overlap.
    /// </summary>
    private static bool ByDistance(in WorldShape a, in WorldShape b, float margin)
    {
        var d = ShapeDistance.Compute(a, b);
        return d.Overlap || d.Distance <= a.Radius + b.Radius + margin;
    }

    public static TheoryData<int, float> Poses()
    {
        var d = new TheoryData<int, float>();
        // Even seeds test bare contact and odd ones a margin of 0.05, which gives four runs of
        // each.
        for (int i = 0; i < 8; i++) d.Add(i, i % 2 == 0 ? 0f : 0.05f);
        return d;
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void Two_boxes_overlap_exactly_when_their_distance_says_so(int seed, float margin)
    {
        uint state = (uint)seed * 2654435761u + 777u;
        // The upper 24 bits of the state are scaled to the range from -1 up to but not including
        // 1. Each call advances the shared state, so adding, removing or reordering a draw changes
        // every later pose of that seed.
        float Next() { state = state * 1664525u + 1013904223u; return (state >> 8) / 16777216f * 2f - 1f; }
        Quaternion Turn(int k) => (k % 3) switch
        {
            0 => Quaternion.Identity,
            // Turned about the vertical only, as most level pieces are: their vertical edges stay parallel.
            1 => Quaternion.CreateFromAxisAngle(Vector3.UnitY, Next() * MathF.PI),
            _ => Quaternion.Normalize(new Quaternion(Next(), Next(), Next(), Next() + 0.01f)),
        };
        int decided = 0;
        const int cases = 400;
        for (int k = 0; k < cases; k++)
        {
            var ha = new Vector3(0.1f + Math.Abs(Next()) * 3, 0.05f + Math.Abs(Next()), 0.1f + Math.Abs(Next()) * 3);
            var hb = new Vector3(0.1f + Math.Abs(Next()) * 2, 0.05f + Math.Abs(Next()) * 2, 0.1f + Math.Abs(Next()));
            var at = new Vector3(Next(), Next(), Next()) * 40f;
            var a = WorldShape.Box(at, Turn(k), ha);
            // Using k for one box and k / 3 for the other pairs each kind of turn with each other
            // kind: cases 0 to 8 run through all nine pairs.
            var b = WorldShape.Box(at + new Vector3(Next(), Next(), Next()) * 4f, Turn(k / 3), hb);
            bool exact = ByDistance(a, b, margin);
            Assert.True(exact == ShapeDistance.Overlaps(a, b, margin), $"seed {seed} case {k}: the distance says {exact}");
            Assert.True(exact == ShapeDistance.Overlaps(b, a, margin), $"seed {seed} case {k} swapped: the distance says {exact}");
            // Zero means that the axes gave no verdict, so only the other answers count towards
            // the quota below.
            int clear = BoxSeparation.Classify(a, b, margin);
            if (clear != 0) decided++;
        }
        // The quick answer does the work in most poses, not only the exact distance.
        Assert.True(decided > cases * 3 / 4, $"only {decided} of {cases} decided on the axes");
    }

    [Theory]
    [InlineData(0f, 0)]        // faces touching: the exact distance decides
    [InlineData(0.0004f, 0)]   // within the band
    [InlineData(0.02f, -1)]    // clearly apart
    [InlineData(-0.02f, 1)]    // clearly into each other
    public void Boxes_face_to_face_are_decided_only_clear_of_touching(float gap, int expected)
    {
        var a = WorldShape.Box(new Vector3(3, 1, -2), Quaternion.Identity, new Vector3(1, 0.5f, 2));
        // The first box ends at x = 4 and this one begins at 4 + gap, so the gap is the true
        // distance between the faces. The boxes overlap in y and z, which leaves x to decide.
        var b = WorldShape.Box(new Vector3(3 + 1 + 0.25f + gap, 1.2f, -1.5f), Quaternion.Identity, new Vector3(0.25f, 0.5f, 0.5f));
        Assert.Equal(expected, BoxSeparation.Classify(a, b, 0f));
        // Both gaps of 0 and 0.0004 are undecided on the axes, but the full test must tell them
        // apart: exact touching overlaps, and 0.0004 does not.
        Assert.Equal(gap <= 0f, ShapeDistance.Overlaps(a, b));
    }

    [Fact]
    public void Edges_crossing_at_a_slant_are_left_to_the_distance_unless_one_box_holds_the_others_centre()
    {
        // A box turned a hair about the side axis against a straight one: its edge crossings are too short to vouch.
        var a = WorldShape.Box(Vector3.Zero, Quaternion.Identity, new Vector3(1, 1, 1));
        // The boxes overlap by 0.5 along x, since their centres are 1.5 apart and their half sizes
        // add up to 2, and still the quick test must give no verdict.
        var b = WorldShape.Box(new Vector3(1.5f, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.001f), new Vector3(1, 1, 1));
        Assert.Equal(0, BoxSeparation.Classify(a, b, 0f));
        Assert.True(ShapeDistance.Overlaps(a, b));
        // A small turning block inside a large volume: its centre lies deep inside.
        var volume = WorldShape.Box(new Vector3(12, 7, 32), Quaternion.Identity, new Vector3(10, 2, 8));
        // The block's centre is 5.4, 0.8 and 5.5 from the volume's centre, against half sizes of
        // 10, 2 and 8, so it lies at least 1.2 inside each face. Its turn is a quarter about x
        // with a trace of the other axes, which makes its edges almost parallel to the volume's.
        var block = WorldShape.Box(new Vector3(6.6f, 6.2f, 37.5f), Quaternion.Normalize(new Quaternion(0.7071068f, -2.4e-6f, -2.4e-6f, -0.7071068f)), new Vector3(0.4f));
        Assert.Equal(1, BoxSeparation.Classify(volume, block, 0f));
        Assert.Equal(1, BoxSeparation.Classify(block, volume, 0f));
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void Spheres_and_capsules_overlap_a_box_exactly_when_their_distance_says_so(int seed, float margin)
    {
        uint state = (uint)seed * 2246822519u + 99u;
        float Next() { state = state * 1664525u + 1013904223u; return (state >> 8) / 16777216f * 2f - 1f; }
        int sunk = 0;
        const int cases = 400;
        for (int k = 0; k < cases; k++)
        {
            var h = new Vector3(0.2f + Math.Abs(Next()) * 4, 0.1f + Math.Abs(Next()) * 2, 0.2f + Math.Abs(Next()) * 4);
            var at = new Vector3(Next(), Next(), Next()) * 30f;
            // The box turns on every second case and the shape below changes on every third, so
            // spheres and capsules each meet both straight and turned boxes.
            var turn = k % 2 == 0 ? Quaternion.Identity : Quaternion.Normalize(new Quaternion(Next(), Next(), Next(), Next() + 0.01f));
            var box = WorldShape.Box(at, turn, h);
            var c = at + new Vector3(Next() * 5, Next() * 3, Next() * 5);
            float r = 0.05f + Math.Abs(Next());
            var round = k % 3 == 0 ? WorldShape.Sphere(c, r) : WorldShape.Capsule(c - new Vector3(0, 0.6f, 0), c + new Vector3(0, 0.6f, 0), r);
            bool exact = ByDistance(round, box, margin);
            Assert.True(exact == ShapeDistance.Overlaps(round, box, margin), $"seed {seed} case {k}: the distance says {exact}");
            Assert.True(exact == ShapeDistance.Overlaps(box, round, margin), $"seed {seed} case {k} swapped: the distance says {exact}");
            // Counted apart from the agreement checks, to show that this shortcut is reached at
            // all; more than 10 of the 400 poses must take it.
            if (BoxSeparation.RoundSinksInto(round, box)) sunk++;
        }
        Assert.True(sunk > cases / 40, $"only {sunk} of {cases} sunk plainly into their box");
    }
}
