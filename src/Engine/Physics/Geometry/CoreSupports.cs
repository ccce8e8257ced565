/*
 * Gives the library's GJK and MPR a shape's farthest point along a direction: SupportMap picks a
 * core point by kind, then pushes it out by the grow radius, so ShapeDistance measures distance on
 * bare cores and penetration on full shapes.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.PhysicsInternal;

/// <summary>Support mapping of a shape's core (no radius) in world space, for the GJK and MPR of the library.</summary>
internal struct CoreSupport : ISupportMappable
{
    private readonly WorldShape _s;
    private readonly float _grow;

    /// <param name="grow">Radius added around the core (0 for distance queries, the radius for penetration).</param>
    public CoreSupport(in WorldShape shape, float grow = 0f)
    {
        _s = shape;
        _grow = grow;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly void SupportMap(in JVector direction, out JVector result)
    {
        Vector3 d = direction;
        Vector3 r;
        switch (_s.Kind)
        {
            case ShapeKind.Box:
            {
                var l = Vector3.Transform(d, Quaternion.Conjugate(_s.Rotation));
                var h = _s.HalfExtents;
                // The sign on each local axis picks the corner, zero counting as positive:
                // direction (0.2, -3, 0) with half extents (1, 2, 3) gives (1, -2, 3).
                var c = new Vector3(l.X >= 0 ? h.X : -h.X, l.Y >= 0 ? h.Y : -h.Y, l.Z >= 0 ? h.Z : -h.Z);
                r = _s.Center + Vector3.Transform(c, _s.Rotation);
                break;
            }
            case ShapeKind.Triangle:
            {
                float da = Vector3.Dot(d, _s.A), db = Vector3.Dot(d, _s.B), dc = Vector3.Dot(d, _s.C);
                r = da >= db ? (da >= dc ? _s.A : _s.C) : (db >= dc ? _s.B : _s.C);
                break;
            }
            default:
                // A sphere has A equal to B, so the dot product is 0 and its centre results.
                r = Vector3.Dot(d, _s.B - _s.A) > 0 ? _s.B : _s.A;
                break;
        }
        if (_grow > 0)
        {
            float len = d.Length();
            // The direction need not be unit length, hence the division; a near-zero one leaves
            // the core point ungrown.
            if (len > 1e-12f) r += d * (_grow / len);
        }
        result = r;
    }

    public readonly void GetCenter(out JVector point) => point = _s.Center;
}
