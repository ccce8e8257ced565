/*
 * Describes one 2D collider as a plain value and answers the geometric questions asked of it.
 * Physics2DWorld takes a fresh shape from each collider every fixed step, sorts and prunes by
 * GetBounds, and runs Overlaps on the pairs that remain. Box work projects points onto the two
 * axes, where the box becomes a simple range of plus or minus Half, so the axes must be
 * perpendicular and of unit length.
 */
using System.Numerics;

namespace Engine.PhysicsInternal;

/// <summary>A 2D collider in world space (the XY plane): a circle or an oriented box.</summary>
internal readonly struct Shape2D
{
    public readonly bool IsCircle;
    public readonly Vector2 Center;
    /// <summary>Unit axes of a box.</summary>
    public readonly Vector2 AxisX, AxisY;
    /// <summary>Box half size along its axes; circle radius in X.</summary>
    public readonly Vector2 Half;

    private Shape2D(bool circle, Vector2 center, Vector2 ax, Vector2 ay, Vector2 half)
    {
        IsCircle = circle; Center = center; AxisX = ax; AxisY = ay; Half = half;
    }

    /// <summary>
    /// The radius fills both components of Half, so GetBounds can subtract and add Half directly.
    /// </summary>
    public static Shape2D Circle(Vector2 center, float radius) => new(true, center, Vector2.UnitX, Vector2.UnitY, new Vector2(radius, radius));
    public static Shape2D Box(Vector2 center, Vector2 axisX, Vector2 axisY, Vector2 half) => new(false, center, axisX, axisY, half);

    public float Radius => Half.X;

    public void GetBounds(out Vector2 min, out Vector2 max)
    {
        if (IsCircle) { min = Center - Half; max = Center + Half; return; }
        // Each world extent sums what both box axes contribute to it. A box turned 45 degrees with
        // Half (2, 1) gets 0.707 * 2 + 0.707 * 1, about 2.12, in X and in Y.
        var e = new Vector2(
            MathF.Abs(AxisX.X) * Half.X + MathF.Abs(AxisY.X) * Half.Y,
            MathF.Abs(AxisX.Y) * Half.X + MathF.Abs(AxisY.Y) * Half.Y);
        min = Center - e; max = Center + e;
    }

    public Vector2 ToLocal(Vector2 p)
    {
        var d = p - Center;
        return new Vector2(Vector2.Dot(d, AxisX), Vector2.Dot(d, AxisY));
    }

    public bool Contains(Vector2 p)
    {
        if (IsCircle) return Vector2.DistanceSquared(p, Center) <= Half.X * Half.X;
        var l = ToLocal(p);
        return MathF.Abs(l.X) <= Half.X && MathF.Abs(l.Y) <= Half.Y;
    }

    public Vector2 ClosestPoint(Vector2 p)
    {
        if (IsCircle)
        {
            var d = p - Center;
            float len = d.Length();
            // A point at the centre has len 0 and returns here as itself, so the division never
            // sees zero.
            return len <= Half.X ? p : Center + d * (Half.X / len);
        }
        var l = Vector2.Clamp(ToLocal(p), -Half, Half);
        return Center + AxisX * l.X + AxisY * l.Y;
    }

    public static bool Overlaps(in Shape2D a, in Shape2D b)
    {
        if (a.IsCircle && b.IsCircle)
        {
            float r = a.Half.X + b.Half.X;
            return Vector2.DistanceSquared(a.Center, b.Center) <= r * r;
        }
        // A circle meets a box when the box point nearest its centre lies within the radius;
        // touching counts.
        if (a.IsCircle) return Vector2.DistanceSquared(b.ClosestPoint(a.Center), a.Center) <= a.Half.X * a.Half.X;
        if (b.IsCircle) return Vector2.DistanceSquared(a.ClosestPoint(b.Center), b.Center) <= b.Half.X * b.Half.X;
        // Two boxes are apart exactly when some edge direction shows a gap, so these four axes
        // settle it.
        return !Separated(a, b, a.AxisX) && !Separated(a, b, a.AxisY) && !Separated(a, b, b.AxisX) && !Separated(a, b, b.AxisY);
    }

    private static bool Separated(in Shape2D a, in Shape2D b, Vector2 axis)
    {
        float ra = MathF.Abs(Vector2.Dot(a.AxisX, axis)) * a.Half.X + MathF.Abs(Vector2.Dot(a.AxisY, axis)) * a.Half.Y;
        float rb = MathF.Abs(Vector2.Dot(b.AxisX, axis)) * b.Half.X + MathF.Abs(Vector2.Dot(b.AxisY, axis)) * b.Half.Y;
        return MathF.Abs(Vector2.Dot(b.Center - a.Center, axis)) > ra + rb;
    }

    /// <summary>Ray (unit direction) against the shape's outline; a start inside reports distance 0.</summary>
    public bool Raycast(Vector2 origin, Vector2 dir, out float distance, out Vector2 normal)
    {
        distance = 0; normal = -dir;
        if (Contains(origin)) return true;
        if (IsCircle)
        {
            var m = origin - Center;
            float b = Vector2.Dot(m, dir);
            float c = m.LengthSquared() - Half.X * Half.X;
            float disc = b * b - c;
            // The start is outside here, so b > 0 means the ray points away and disc < 0 that it
            // passes beside. From (-5, 0) along +X at a unit circle on the origin, b = -5, c = 24,
            // disc = 1 and the distance is 4.
            if (b > 0 || disc < 0) return false;
            distance = -b - MathF.Sqrt(disc);
            normal = Vector2.Normalize(origin + dir * distance - Center);
            return true;
        }
        var o = ToLocal(origin);
        var d = new Vector2(Vector2.Dot(dir, AxisX), Vector2.Dot(dir, AxisY));
        float tMin = 0, tMax = float.PositiveInfinity;
        int axis = -1; float sign = 0;
        for (int i = 0; i < 2; i++)
        {
            float oi = i == 0 ? o.X : o.Y, di = i == 0 ? d.X : d.Y, h = i == 0 ? Half.X : Half.Y;
            // A ray parallel to these faces never crosses them, so it misses unless it already
            // runs between them; this also avoids dividing by almost zero.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (MathF.Abs(oi) > h) return false;
                continue;
            }
            float t1 = (-h - oi) / di, t2 = (h - oi) / di;
            float s = -1;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1; }
            // The latest entry over both axes is where the ray gets inside, and its face supplies
            // the normal.
            if (t1 > tMin) { tMin = t1; axis = i; sign = s; }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        if (axis < 0) return false;
        distance = tMin;
        normal = (axis == 0 ? AxisX : AxisY) * sign;
        return true;
    }
}
