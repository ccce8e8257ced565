using System.Numerics;

namespace Engine.PhysicsInternal;

/// <summary>Closest-point formulas between points, segments, boxes and triangles.</summary>
internal static class ClosestPoints
{
    public static Vector3 OnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    public static Vector3 OnBox(Vector3 p, Vector3 center, Quaternion rotation, Vector3 half)
    {
        var l = Vector3.Transform(p - center, Quaternion.Conjugate(rotation));
        l = Vector3.Clamp(l, -half, half);
        return center + Vector3.Transform(l, rotation);
    }

    /// <summary>
    /// Closest points of segment ab and a box: <paramref name="onSegment"/> on the segment, <paramref name="onBox"/>
    /// on or in the box. In the box's frame the squared distance along the segment is a convex piecewise
    /// quadratic with a piece boundary wherever the segment crosses a face plane; each piece's minimum is
    /// exact, so the smallest of them is the closest pair (any pair at distance 0 when the segment meets the box).
    /// </summary>
    public static void SegmentBox(Vector3 a, Vector3 b, Vector3 center, Quaternion rotation, Vector3 half, out Vector3 onSegment, out Vector3 onBox)
    {
        var inv = Quaternion.Conjugate(rotation);
        var p = Vector3.Transform(a - center, inv);
        var d = Vector3.Transform(b - a, inv);
        Span<float> cuts = stackalloc float[8];
        int n = 0;
        cuts[n++] = 0f;
        AddCuts(p.X, d.X, half.X, cuts, ref n);
        AddCuts(p.Y, d.Y, half.Y, cuts, ref n);
        AddCuts(p.Z, d.Z, half.Z, cuts, ref n);
        cuts[n++] = 1f;
        // At most eight cuts, the first and last already in place: an insertion sort.
        for (int i = 2; i < n - 1; i++)
        {
            float c = cuts[i];
            int j = i - 1;
            while (j > 0 && cuts[j] > c) { cuts[j + 1] = cuts[j]; j--; }
            cuts[j + 1] = c;
        }

        float bestT = 0f, best = float.PositiveInfinity;
        for (int k = 0; k + 1 < n; k++)
        {
            float t0 = cuts[k], t1 = cuts[k + 1];
            if (t1 < t0 + 1e-9f && k + 2 < n) continue;
            // On this piece each axis is below, inside or above the box throughout: f(t) = qa t² + qb t + c.
            float mid = (t0 + t1) * 0.5f, qa = 0f, qb = 0f;
            Piece(p.X, d.X, half.X, mid, ref qa, ref qb);
            Piece(p.Y, d.Y, half.Y, mid, ref qa, ref qb);
            Piece(p.Z, d.Z, half.Z, mid, ref qa, ref qb);
            float t = qa > 1e-12f ? Math.Clamp(-qb / (2f * qa), t0, t1) : (qb > 0 ? t0 : t1);
            float f = OutsideSquared(p + d * t, half);
            if (f < best) { best = f; bestT = t; }
            if (best <= 0f) break;
        }
        var q = Vector3.Clamp(p + d * bestT, -half, half);
        // The segment's point from its own ends, not back from the box's frame (no round trip of rounding).
        onSegment = bestT <= 0f ? a : bestT >= 1f ? b : a + (b - a) * bestT;
        onBox = center + Vector3.Transform(q, rotation);
    }

    private static void AddCuts(float p, float d, float h, Span<float> cuts, ref int n)
    {
        if (MathF.Abs(d) < 1e-12f) return;
        float t = (-h - p) / d;
        if (t > 0f && t < 1f) cuts[n++] = t;
        t = (h - p) / d;
        if (t > 0f && t < 1f) cuts[n++] = t;
    }

    /// <summary>Adds one axis's share of the squared distance on a piece, as coefficients of t² and t.</summary>
    private static void Piece(float p, float d, float h, float mid, ref float qa, ref float qb)
    {
        float x = p + d * mid;
        float edge = x > h ? h : x < -h ? -h : float.NaN;
        if (float.IsNaN(edge)) return;
        qa += d * d;
        qb += 2f * d * (p - edge);
    }

    private static float OutsideSquared(Vector3 l, Vector3 half)
    {
        var o = l - Vector3.Clamp(l, -half, half);
        return o.LengthSquared();
    }

    /// <summary>Closest point of triangle abc to p (regions of the triangle's Voronoi diagram).</summary>
    public static Vector3 OnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a; var ac = c - a; var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    /// <summary>Closest points of segments p1q1 and p2q2.</summary>
    public static void SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1; var d2 = q2 - p2; var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-12f;
        if (a <= eps && e <= eps) { c1 = p1; c2 = p2; return; }
        if (a <= eps)
        {
            s = 0; t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0; s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }
}
