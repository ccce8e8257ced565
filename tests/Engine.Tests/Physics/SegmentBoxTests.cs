using System.Numerics;
using Engine.PhysicsInternal;

namespace Engine.Tests.Physics;

/// <summary>The closest points of a segment and a turned box, against a dense walk along the segment.</summary>
public class SegmentBoxTests
{
    private static float Outside(Vector3 p, Vector3 c, Quaternion r, Vector3 h) => Vector3.Distance(p, ClosestPoints.OnBox(p, c, r, h));

    public static TheoryData<int> Seeds()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < 12; i++) d.Add(i);
        return d;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Finds_the_closest_pair_of_segments_and_boxes_in_any_pose(int seed)
    {
        // A small deterministic spread of poses: segments through, beside, along and across turned boxes.
        uint state = (uint)seed * 2654435761u + 12345u;
        float Next() { state = state * 1664525u + 1013904223u; return (state >> 8) / 16777216f * 2f - 1f; }
        for (int k = 0; k < 200; k++)
        {
            var half = new Vector3(0.2f + Math.Abs(Next()) * 3, 0.05f + Math.Abs(Next()), 0.2f + Math.Abs(Next()) * 3);
            var c = new Vector3(Next(), Next(), Next()) * 2;
            var r = Quaternion.Normalize(new Quaternion(Next(), Next(), Next(), Next() + 0.01f));
            var a = c + new Vector3(Next(), Next(), Next()) * 5;
            // Some segments are vertical like a standing capsule's.
            var b = k % 3 == 0 ? a + new Vector3(0, 1.2f, 0) : a + new Vector3(Next(), Next(), Next()) * 4;

            ClosestPoints.SegmentBox(a, b, c, r, half, out var onSeg, out var onBox);
            float found = Vector3.Distance(onSeg, onBox);

            float brute = float.MaxValue;
            for (int i = 0; i <= 4000; i++) brute = MathF.Min(brute, Outside(Vector3.Lerp(a, b, i / 4000f), c, r, half));
            Assert.True(found <= brute + 1e-4f, $"seed {seed} case {k}: {found} > {brute}");
            Assert.True(found >= brute - 0.01f * Vector3.Distance(a, b), $"seed {seed} case {k}: {found} far below {brute}");
            // The pair is real: a point of the segment, and that point's closest point of the box.
            Assert.True(Vector3.Distance(onSeg, ClosestPoints.OnSegment(onSeg, a, b)) < 1e-4f);
            Assert.True(Vector3.Distance(onBox, ClosestPoints.OnBox(onSeg, c, r, half)) < 1e-4f);
        }
    }

    [Fact]
    public void A_capsule_resting_on_a_box_is_apart_by_its_gap_and_one_through_it_overlaps()
    {
        var box = WorldShape.Box(Vector3.Zero, Quaternion.Identity, new Vector3(5, 0.5f, 5));
        var resting = WorldShape.Capsule(new Vector3(1, 0.5f + 0.4f + 0.001f, 2), new Vector3(1, 2, 2), 0.4f);
        var d = ShapeDistance.Compute(resting, box);
        Assert.False(d.Overlap);
        Assert.Equal(0.001f, d.Gap(resting, box), 5);
        Assert.Equal(Vector3.UnitY, d.Normal);

        var through = WorldShape.Capsule(new Vector3(1, -1, 2), new Vector3(1, 1, 2), 0.4f);
        Assert.True(ShapeDistance.Compute(through, box).Overlap);
        Assert.True(ShapeDistance.Compute(box, through).Overlap);
    }
}
