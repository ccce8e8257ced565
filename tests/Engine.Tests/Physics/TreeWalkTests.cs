/*
 * Puts the same questions to TreeWalk and to the physics library's DynamicTree and requires
 * identical answers. The constructor fills the world from a fixed seed and syncs once at the end,
 * since the tests read the tree directly without stepping. Each test then draws its queries from a
 * seed of its own, so a failure repeats exactly. The totals checked last make sure that the two
 * sides did not merely agree on finding nothing.
 */
using System.Numerics;
using Engine;
using Engine.PhysicsInternal;
using Jitter2.Collision;
using Jitter2.LinearMath;
using static Engine.Tests.Physics.PhysicsScene;

namespace Engine.Tests.Physics;

/// <summary>
/// The engine's own walks over the query tree find the same shapes, in the same order, and the same
/// nearest ray hit as the tree's own queries, in a world of boxes of every size with moving characters.
/// </summary>
public class TreeWalkTests : PhysicsTestBase
{
    /// <summary>
    /// Before lets every shape through, which matches the null pre-filter given to the tree's own
    /// ray cast. After refuses only a hit whose distance and normal are both zero, and the tree's
    /// side calls the same method, so both sides accept by one rule.
    /// </summary>
    private struct Everything : IRayFilter
    {
        public readonly bool Before(IDynamicTreeProxy proxy) => true;
        public readonly bool After(in DynamicTree.RayCastResult hit) => hit.Lambda > 0 || hit.Normal.LengthSquared() > 0;
    }

    public TreeWalkTests()
    {
        var rng = RandomSource.Seeded(35);
        // Each call uses up the next number of the seeded sequence, so adding, removing or
        // reordering calls changes everything drawn after them.
        float R(float min, float max) => min + (max - min) * (float)rng.NextDouble();
        Ground(100f);
        for (int i = 0; i < 400; i++)
        {
            var rot = Quaternion.CreateFromYawPitchRoll(R(0, 3), R(-0.3f, 0.3f), 0);
            // Every seventh piece is a trigger, 58 of the 400, so the walks are compared over
            // triggers as well as solid boxes.
            Box("Piece", new Vector3(R(-40, 40), R(0, 20), R(-40, 40)), new Vector3(R(0.2f, 6), R(0.2f, 2), R(0.2f, 6)), rot, trigger: i % 7 == 0);
        }
        for (int i = 0; i < 12; i++)
        {
            var cc = Character(new Vector3(R(-30, 30), 0.1f, R(-30, 30)));
            // Up to 0.4 m per axis in each of twenty moves can take a character 8 m from where it
            // was made, so shapes moved after creation are compared too.
            for (int k = 0; k < 20; k++) cc.Move(new Vector3(R(-0.4f, 0.4f), -0.1f, R(-0.4f, 0.4f)));
        }
        Engine.Physics.SyncTransforms();
    }

    [Fact]
    public void BoxQueriesFindTheTreesShapesInItsOrder()
    {
        var tree = PhysicsWorld.World.DynamicTree;
        var rng = RandomSource.Seeded(7);
        float R(float min, float max) => min + (max - min) * (float)rng.NextDouble();
        var theirs = new List<IDynamicTreeProxy>();
        var ours = new List<IDynamicTreeProxy>();
        int found = 0;
        for (int q = 0; q < 300; q++)
        {
            var c = new Vector3(R(-45, 45), R(-2, 22), R(-45, 45));
            var e = new Vector3(R(0.1f, 8), R(0.1f, 8), R(0.1f, 8));
            var box = new JBoundingBox(c - e, c + e);
            theirs.Clear(); ours.Clear();
            tree.Query(theirs, in box);
            TreeWalk.Query(tree, in box, ours);
            Assert.Equal(theirs, ours);
            found += ours.Count;
        }
        Assert.True(found > 300, $"only {found} shapes met");
    }

    [Fact]
    public void RaysHitWhatTheTreesRayHits()
    {
        var tree = PhysicsWorld.World.DynamicTree;
        var rng = RandomSource.Seeded(11);
        float R(float min, float max) => min + (max - min) * (float)rng.NextDouble();
        var filter = new Everything();
        int hits = 0;
        for (int q = 0; q < 400; q++)
        {
            JVector o = new Vector3(R(-45, 45), R(0, 25), R(-45, 45));
            JVector d = Vector3.Normalize(new Vector3(R(-1, 1), R(-1, 0.3f), R(-1, 1)));
            // Every third ray is unlimited and goes to the tree's overload without a length, while
            // TreeWalk takes float.MaxValue for the same case.
            float max = q % 3 == 0 ? float.MaxValue : R(0.5f, 40);
            bool theirs = max == float.MaxValue
                ? tree.RayCast(o, d, null, r => filter.After(in r), out var tp, out var tn, out var tl)
                : tree.RayCast(o, d, max, null, r => filter.After(in r), out tp, out tn, out tl);
            bool ours = TreeWalk.RayCast(tree, in o, in d, max, ref filter, out var op, out var on, out var ol);
            Assert.Equal(theirs, ours);
            // On a miss only the returned flag is compared, not the out values.
            if (!ours) continue;
            hits++;
            Assert.Same(tp, op);
            // Distance and normal are compared without a tolerance, so a walk that rounds
            // differently fails even when it finds the same shape.
            Assert.Equal(tl, ol);
            Assert.Equal(tn, on);
        }
        Assert.True(hits > 100, $"only {hits} rays hit");
    }
}
