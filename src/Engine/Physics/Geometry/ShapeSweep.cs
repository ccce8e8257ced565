using System.Numerics;

namespace Engine.PhysicsInternal;

/// <summary>Where a moving shape first touches another.</summary>
internal struct SweepHit
{
    /// <summary>Fraction of the motion travelled before contact (0..1).</summary>
    public float T;
    /// <summary>Unit contact normal, from the target towards the mover.</summary>
    public Vector3 Normal;
    /// <summary>Contact point on the target's surface.</summary>
    public Vector3 Point;
    /// <summary>The shapes already overlapped (radii included) where the motion starts.</summary>
    public bool StartedOverlapping;
}

/// <summary>
/// Time of impact of a translating shape against another by conservative advancement: the core distance
/// along a straight motion is convex, so Newton steps on it never pass the first contact.
/// </summary>
internal static class ShapeSweep
{
    private const float Tolerance = 1e-4f;
    private const int MaxIterations = 32;

    /// <summary>
    /// Sweeps <paramref name="mover"/> by <paramref name="motion"/> (fractions up to <paramref name="maxT"/>).
    /// A start inside the target returns a hit with <see cref="SweepHit.StartedOverlapping"/> and T = 0 when the
    /// cores are apart (the normal is known), and false when the cores themselves intersect.
    /// </summary>
    public static bool Sweep(in WorldShape mover, Vector3 motion, in WorldShape target, float maxT, out SweepHit hit)
    {
        hit = default;
        float radii = mover.Radius + target.Radius;
        float t = 0;
        for (int i = 0; i < MaxIterations; i++)
        {
            var m = i == 0 ? mover : mover.Translated(motion * t);
            var d = ShapeDistance.Compute(m, target);
            if (d.Overlap)
            {
                if (i == 0) return false;
                // Numerical slip past the surface: report the contact at the last safe fraction.
                return true;
            }
            float gap = d.Distance - radii;
            hit.Normal = d.Normal;
            hit.Point = d.PointB + d.Normal * target.Radius;
            hit.T = t;
            if (gap <= Tolerance)
            {
                hit.StartedOverlapping = i == 0 && gap < 0;
                return true;
            }
            float closing = -Vector3.Dot(motion, d.Normal);
            if (closing <= 1e-9f) return false;
            t += gap / closing;
            if (t > maxT) return false;
        }
        hit.T = t;
        return true;
    }
}
