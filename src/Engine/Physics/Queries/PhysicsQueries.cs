/*
 * Answers rays, sweeps and overlap tests by first narrowing the field with the simulation's
 * dynamic tree and then testing the remaining shapes exactly. The tree queries check that a world
 * exists and call SyncFresh before reading the tree, and Accept applies the layer, trigger and
 * ignored-root rules to what it yields. Candidates serves Cast and Overlap, while Raycast and
 * Check filter during the walk itself. The proxy and link lists are static and reused, so queries
 * must not run at the same time or inside one another.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.PhysicsInternal;

/// <summary>Ray, shape-cast and overlap queries over the simulation's dynamic tree.</summary>
internal static class PhysicsQueries
{
    /// <summary>Long casts are split so each broad-phase box stays small.</summary>
    private const float CastSegment = 32f;
    /// <summary>
    /// Stands in for an unlimited cast so that the segment loop ends: at 32 units each, an empty
    /// cast takes 3125 segments.
    /// </summary>
    private const float InfiniteCast = 100_000f;

    private static readonly List<IDynamicTreeProxy> _proxies = new();
    private static readonly List<ShapeLink> _links = new();

    /// <summary>Forgets the last query's shapes, so the buffers hold nothing of a dropped world.</summary>
    internal static void Reset()
    {
        _proxies.Clear();
        _links.Clear();
    }

    /// <summary>
    /// Any option other than Collide and UseGlobal leaves triggers out.
    /// </summary>
    public static bool HitsTriggers(QueryTriggerInteraction q) =>
        q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && Physics.QueriesHitTriggers);

    private static bool Accept(ShapeLink link, int mask, bool triggers, Transform? ignoreRoot)
    {
        var c = link.Collider;
        // The layer number becomes a single bit to test. Layer 2 gives 4, and with the default ray
        // mask of -5 the result is 0, so the collider is refused.
        if ((mask & (1 << c.GameObject.Layer)) == 0) return false;
        if (!triggers && c.IsTrigger) return false;
        return ignoreRoot == null || !c.Transform.IsChildOf(ignoreRoot);
    }

    private struct RayFilter : IRayFilter
    {
        public int Mask;
        public bool Triggers;
        public Transform? IgnoreRoot;

        /// <summary>
        /// Tree entries that are not ILinkedShape have no collider to report, so the ray passes
        /// through them.
        /// </summary>
        public readonly bool Before(IDynamicTreeProxy proxy) => proxy is ILinkedShape l && Accept(l.Link, Mask, Triggers, IgnoreRoot);

        // A ray that starts inside a shape reports it at distance 0 with no normal: look past it.
        public readonly bool After(in DynamicTree.RayCastResult r) => r.Lambda > 0 || r.Normal.LengthSquared() > 0;
    }

    /// <summary>Accepted shapes whose bounds meet the box.</summary>
    private static List<ShapeLink> Candidates(Vector3 min, Vector3 max, int mask, bool triggers, Transform? ignoreRoot = null)
    {
        // Cleared before the world check, so that without a world the caller gets an empty list
        // and not the last query's shapes. The list returned is the shared buffer and holds only
        // until the next call.
        _links.Clear();
        if (!PhysicsWorld.Exists) return _links;
        PhysicsWorld.SyncFresh();
        _proxies.Clear();
        var box = new JBoundingBox(min, max);
        TreeWalk.Query(PhysicsWorld.World.DynamicTree, in box, _proxies);
        foreach (var p in _proxies)
            if (p is ILinkedShape l && Accept(l.Link, mask, triggers, ignoreRoot)) _links.Add(l.Link);
        return _links;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool triggers, out RaycastHit hit, Transform? ignoreRoot = null)
    {
        hit = default;
        // Writing !(maxDistance >= 0) rejects NaN as well as negative values. Normalize changes
        // direction in place, which makes lambda below a distance in world units.
        if (!PhysicsWorld.Exists || !Normalize(ref direction) || !(maxDistance >= 0) || !IsFinite(origin)) return false;
        PhysicsWorld.SyncFresh();
        var filter = new RayFilter { Mask = mask, Triggers = triggers, IgnoreRoot = ignoreRoot };
        JVector o = origin, d = direction;
        // The walk gets a finite limit even for an unlimited ray.
        float limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        bool found = TreeWalk.RayCast(PhysicsWorld.World.DynamicTree, in o, in d, limit, ref filter, out var proxy, out var n, out var lambda);
        if (!found || proxy is not ILinkedShape ls) return false;
        hit = new RaycastHit { Point = origin + direction * lambda, Normal = n, Distance = lambda, Collider = ls.Link.Collider };
        return true;
    }

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool triggers)
    {
        if (!PhysicsWorld.Exists || !Normalize(ref direction) || !(maxDistance >= 0) || !IsFinite(origin)) return Array.Empty<RaycastHit>();
        PhysicsWorld.SyncFresh();
        _proxies.Clear();
        JVector o = origin, d = direction;
        // No distance is passed to the tree here, so shapes beyond maxDistance are dropped in the
        // loop.
        PhysicsWorld.World.DynamicTree.Query(_proxies, in o, in d);
        var best = new Dictionary<Collider, RaycastHit>();
        foreach (var p in _proxies)
        {
            if (p is not ILinkedShape l || !Accept(l.Link, mask, triggers, null)) continue;
            if (!l.Link.Shape.RayCast(o, d, out var n, out var lambda)) continue;
            // Lambda 0 without a normal means the ray started inside the shape, which does not
            // count as a hit.
            if (lambda > maxDistance || (lambda == 0 && n.LengthSquared() == 0)) continue;
            var c = l.Link.Collider;
            // A collider may own several shapes, and only its nearest hit is kept: with hits at 4
            // and 2.5, 2.5 wins in whichever order they come.
            if (best.TryGetValue(c, out var prev) && prev.Distance <= lambda) continue;
            best[c] = new RaycastHit { Point = origin + direction * lambda, Normal = n, Distance = lambda, Collider = c };
        }
        var hits = best.Values.ToArray();
        // The dictionary promises no order, so the hits are sorted here; those at equal distance
        // may come in any order.
        Array.Sort(hits, (a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    /// <summary>
    /// Tests the shapes of this one collider directly, without the tree, the layer mask or the
    /// trigger rule, and keeps the nearest hit.
    /// </summary>
    public static bool RaycastCollider(Collider c, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!Normalize(ref direction)) return false;
        JVector o = origin, d = direction;
        bool found = false;
        foreach (var l in c._links)
        {
            if (!l.Shape.RayCast(o, d, out var n, out var lambda)) continue;
            if (lambda > maxDistance || (lambda == 0 && n.LengthSquared() == 0)) continue;
            if (found && hit.Distance <= lambda) continue;
            hit = new RaycastHit { Point = origin + direction * lambda, Normal = n, Distance = lambda, Collider = c };
            found = true;
        }
        return found;
    }

    /// <summary>
    /// Sweeps a sphere or capsule; shapes it already overlaps at the start are not hit.
    /// </summary>
    public static bool Cast(in WorldShape shape, Vector3 direction, float maxDistance, int mask, bool triggers, out RaycastHit hit, Transform? ignoreRoot = null)
    {
        hit = default;
        if (!PhysicsWorld.Exists || !Normalize(ref direction) || !(maxDistance >= 0)) return false;
        if (float.IsPositiveInfinity(maxDistance)) maxDistance = InfiniteCast;
        float travelled = 0;
        while (travelled < maxDistance)
        {
            // A cast of 70 runs as segments of 32, 32 and 6. A cast of length 0 never enters the
            // loop and reports no hit.
            float len = MathF.Min(CastSegment, maxDistance - travelled);
            // Placed from the starting shape each time, so rounding does not build up from segment
            // to segment.
            var mover = shape.Translated(direction * travelled);
            var motion = direction * len;
            mover.GetBounds(out var min, out var max);
            // The box spans the mover's bounds at both ends of the segment, and so everything it
            // can touch on the way.
            var links = Candidates(Vector3.Min(min, min + motion), Vector3.Max(max, max + motion), mask, triggers, ignoreRoot);
            float bestT = 1f;
            bool found = false;
            foreach (var l in links)
            {
                var target = l.World;
                if (!ShapeSweep.Sweep(mover, motion, target, bestT, out var h) || h.StartedOverlapping) continue;
                // T is a fraction of this segment. The found flag lets a first hit at exactly T =
                // 1 count, which the comparison alone would refuse.
                if (found && h.T >= bestT) continue;
                found = true;
                bestT = h.T;
                // Adds the finished segments to the part covered in this one: T = 0.25 in the
                // second segment of 32 gives 32 + 8 = 40.
                hit = new RaycastHit { Point = h.Point, Normal = h.Normal, Distance = travelled + h.T * len, Collider = l.Collider };
            }
            // Later segments lie further along, so the nearest hit of this one is the nearest of
            // the whole cast.
            if (found) return true;
            travelled += len;
        }
        return false;
    }

    /// <summary>
    /// Whether anything overlaps the shape. A character controller whose capsule holds the query's centre,
    /// or whose object's position lies in the query shape, is the asking body itself (a ground probe at its
    /// feet) and does not count.
    /// </summary>
    public static bool Check(in WorldShape shape, int mask, bool triggers)
    {
        if (!PhysicsWorld.Exists) return false;
        PhysicsWorld.SyncFresh();
        shape.GetBounds(out var min, out var max);
        var box = new JBoundingBox(min, max);
        // A yes or no: the walk stops at the first shape that overlaps.
        var overlap = new FirstOverlap { Shape = shape, Mask = mask, Triggers = triggers };
        return TreeWalk.Query(PhysicsWorld.World.DynamicTree, in box, ref overlap);
    }

    private struct FirstOverlap : IBoxVisitor
    {
        public WorldShape Shape;
        public int Mask;
        public bool Triggers;

        /// <summary>
        /// True ends the walk and becomes the answer of Check; false moves on to the next proxy.
        /// </summary>
        public readonly bool Visit(IDynamicTreeProxy proxy)
        {
            if (proxy is not ILinkedShape l || !Accept(l.Link, Mask, Triggers, null)) return false;
            if (l.Link.Collider is CharacterController cc &&
                (cc.ContactCapsule().Contains(Shape.Center) || Shape.Contains(cc.Transform.Position))) return false;
            return ShapeDistance.Overlaps(Shape, l.Link.World);
        }
    }

    public static Collider[] Overlap(in WorldShape shape, int mask, bool triggers)
    {
        shape.GetBounds(out var min, out var max);
        var result = new List<Collider>();
        foreach (var l in Candidates(min, max, mask, triggers))
        {
            // Skips further shapes of a collider already listed, which also saves the exact test.
            if (result.Contains(l.Collider)) continue;
            if (ShapeDistance.Overlaps(shape, l.World)) result.Add(l.Collider);
        }
        // The copy belongs to the caller and is unaffected when the shared buffer is reused.
        return result.ToArray();
    }

    private static bool Normalize(ref Vector3 v)
    {
        float len = v.Length();
        // The negated comparison catches NaN along with lengths too small to divide by, and the
        // second test catches overflow to infinity. On false the vector is left unchanged.
        if (!(len > 1e-12f) || !float.IsFinite(len)) return false;
        v /= len;
        return true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
