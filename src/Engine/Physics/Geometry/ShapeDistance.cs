using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.PhysicsInternal;

/// <summary>Closest points of two shape cores.</summary>
internal struct CoreDistance
{
    /// <summary>Distance between the cores; 0 when they overlap.</summary>
    public float Distance;
    public Vector3 PointA, PointB;
    /// <summary>Unit direction from B to A (meaningless when <see cref="Overlap"/>).</summary>
    public Vector3 Normal;
    /// <summary>The cores intersect: no separating direction is known.</summary>
    public bool Overlap;

    /// <summary>Gap between the shapes' surfaces (radii included); negative when they overlap.</summary>
    public readonly float Gap(in WorldShape a, in WorldShape b) => Distance - a.Radius - b.Radius;
}

/// <summary>Distance and penetration between <see cref="WorldShape"/>s.</summary>
internal static class ShapeDistance
{
    private const float OverlapEpsilon = 1e-6f;

    public static CoreDistance Compute(in WorldShape a, in WorldShape b)
    {
        var r = new CoreDistance();
        bool aRound = a.Kind is ShapeKind.Sphere or ShapeKind.Capsule;
        bool bRound = b.Kind is ShapeKind.Sphere or ShapeKind.Capsule;
        if (aRound && bRound)
        {
            ClosestPoints.SegmentSegment(a.A, a.B, b.A, b.B, out r.PointA, out r.PointB);
        }
        else if (aRound && IsPoint(a))
        {
            r.PointA = a.A;
            r.PointB = PointOnCore(b, a.A);
        }
        else if (bRound && IsPoint(b))
        {
            r.PointB = b.A;
            r.PointA = PointOnCore(a, b.A);
        }
        else if (aRound && b.Kind == ShapeKind.Box)
        {
            ClosestPoints.SegmentBox(a.A, a.B, b.Center, b.Rotation, b.HalfExtents, out r.PointA, out r.PointB);
        }
        else if (bRound && a.Kind == ShapeKind.Box)
        {
            ClosestPoints.SegmentBox(b.A, b.B, a.Center, a.Rotation, a.HalfExtents, out r.PointB, out r.PointA);
        }
        else
        {
            return Gjk(a, b);
        }
        var d = r.PointA - r.PointB;
        float len = d.Length();
        r.Distance = len;
        if (len <= OverlapEpsilon) { r.Overlap = true; r.Distance = 0; return r; }
        r.Normal = d / len;
        return r;
    }

    private static bool IsPoint(in WorldShape s) => s.Kind == ShapeKind.Sphere || (s.A - s.B).LengthSquared() < 1e-12f;

    private static Vector3 PointOnCore(in WorldShape s, Vector3 p) => s.Kind switch
    {
        ShapeKind.Box => ClosestPoints.OnBox(p, s.Center, s.Rotation, s.HalfExtents),
        ShapeKind.Triangle => ClosestPoints.OnTriangle(p, s.A, s.B, s.C),
        _ => ClosestPoints.OnSegment(p, s.A, s.B),
    };

    private static CoreDistance Gjk(in WorldShape a, in WorldShape b)
    {
        var sa = new CoreSupport(a);
        var sb = new CoreSupport(b);
        var q = JQuaternion.Identity;
        var zero = JVector.Zero;
        var r = new CoreDistance();
        if (!NarrowPhase.Distance(sa, sb, q, q, zero, zero, out var pa, out var pb, out _, out var dist) || dist <= OverlapEpsilon)
        {
            r.Overlap = true;
            return r;
        }
        r.PointA = pa; r.PointB = pb;
        var d = r.PointA - r.PointB;
        float len = d.Length();
        if (len <= OverlapEpsilon) { r.Overlap = true; return r; }
        r.Distance = len;
        r.Normal = d / len;
        return r;
    }

    /// <summary>Whether the two shapes touch or overlap (radii included).</summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b, float margin = 0f)
    {
        // Two boxes are mostly told apart on their separating axes; only near touching does the distance decide.
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box && margin >= 0f)
        {
            int clear = BoxSeparation.Classify(a, b, margin);
            if (clear != 0) return clear > 0;
        }
        // A round shape plainly inside a box overlaps it whatever the margin.
        else if (a.Kind == ShapeKind.Box && b.Kind is ShapeKind.Sphere or ShapeKind.Capsule && margin >= 0f)
        {
            if (BoxSeparation.RoundSinksInto(b, a)) return true;
        }
        else if (b.Kind == ShapeKind.Box && a.Kind is ShapeKind.Sphere or ShapeKind.Capsule && margin >= 0f)
        {
            if (BoxSeparation.RoundSinksInto(a, b)) return true;
        }
        var d = Compute(a, b);
        return d.Overlap || d.Distance <= a.Radius + b.Radius + margin;
    }

    /// <summary>
    /// Direction and depth that push <paramref name="a"/> out of <paramref name="b"/> (radii included),
    /// for shapes whose cores overlap.
    /// </summary>
    public static bool Penetration(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        var sa = new CoreSupport(a, a.Radius);
        var sb = new CoreSupport(b, b.Radius);
        var q = JQuaternion.Identity;
        var zero = JVector.Zero;
        normal = Vector3.Zero; depth = 0;
        if (!NarrowPhase.Collision(sa, sb, q, q, zero, zero, out _, out _, out var n, out var pen)) return false;
        // The library's normal points from A towards B.
        normal = -(Vector3)n;
        float len = normal.Length();
        if (len < 1e-9f) return false;
        normal /= len;
        depth = pen;
        return true;
    }
}
