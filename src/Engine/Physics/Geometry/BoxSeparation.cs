using System.Numerics;

namespace Engine.PhysicsInternal;

/// <summary>
/// Quick answers for boxes, in the clear cases only: a centre deep inside a box, or two boxes far enough
/// apart on one of their fifteen separating axes (three face normals each, nine edge crossings) or into each
/// other deeply on all of them. Within a band of about a millimetre of touching the exact distance decides.
/// </summary>
internal static class BoxSeparation
{
    /// <summary>Edge crossings shorter than this (but not zero) point too loosely to vouch for an overlap.</summary>
    private const float LooseCrossing = 1e-2f;

    /// <summary>
    /// −1 when the boxes are more than <paramref name="gap"/> apart by a clear margin, +1 when they interpenetrate
    /// by more than that margin, 0 when only the exact distance can tell.
    /// </summary>
    public static int Classify(in WorldShape a, in WorldShape b, float gap)
    {
        // A box whose centre lies deep inside the other overlaps it: the quickest answer, and the usual one
        // for a small trigger inside a large volume.
        float band = Band(a, b);
        if (DeepPoint(b.Center, a, MinOf(b.HalfExtents), band) || DeepPoint(a.Center, b, MinOf(a.HalfExtents), band)) return 1;
        var ma = Matrix4x4.CreateFromQuaternion(a.Rotation);
        var mb = Matrix4x4.CreateFromQuaternion(b.Rotation);
        var frame = new Frames
        {
            A0 = new Vector3(ma.M11, ma.M12, ma.M13), A1 = new Vector3(ma.M21, ma.M22, ma.M23), A2 = new Vector3(ma.M31, ma.M32, ma.M33),
            B0 = new Vector3(mb.M11, mb.M12, mb.M13), B1 = new Vector3(mb.M21, mb.M22, mb.M23), B2 = new Vector3(mb.M31, mb.M32, mb.M33),
            Ha = a.HalfExtents, Hb = b.HalfExtents, D = b.Center - a.Center,
        };
        float apart = gap + band;

        // The smallest overlap seen over the axes (a separation counts as negative overlap).
        float least = float.MaxValue;
        bool vouches = true;
        if (!Face(frame.A0, ref frame, apart, ref least) || !Face(frame.A1, ref frame, apart, ref least) || !Face(frame.A2, ref frame, apart, ref least)
            || !Face(frame.B0, ref frame, apart, ref least) || !Face(frame.B1, ref frame, apart, ref least) || !Face(frame.B2, ref frame, apart, ref least))
            return -1;
        for (int i = 0; i < 3; i++)
        {
            var ai = i == 0 ? frame.A0 : i == 1 ? frame.A1 : frame.A2;
            for (int j = 0; j < 3; j++)
            {
                var bj = j == 0 ? frame.B0 : j == 1 ? frame.B1 : frame.B2;
                var l = Vector3.Cross(ai, bj);
                float len = l.Length();
                // Parallel edges make no axis of their own: the face normals stand for them.
                if (len == 0f) continue;
                float overlap = Overlap(l, ref frame) / len;
                if (-overlap > apart) return -1;
                if (len < LooseCrossing) vouches = false;
                else least = MathF.Min(least, overlap);
            }
        }
        return vouches && least > band ? 1 : 0;
    }

    /// <summary>A millimetre, widened with the size of the numbers involved so rounding stays well inside it.</summary>
    private static float Band(in WorldShape a, in WorldShape b)
    {
        var ca = Vector3.Abs(a.Center); var cb = Vector3.Abs(b.Center);
        float magnitude = MathF.Max(MathF.Max(MathF.Max(ca.X, ca.Y), MathF.Max(ca.Z, cb.X)), MathF.Max(cb.Y, cb.Z))
                          + MathF.Max(MathF.Max(a.HalfExtents.X, a.HalfExtents.Y), a.HalfExtents.Z)
                          + MathF.Max(MathF.Max(b.HalfExtents.X, b.HalfExtents.Y), b.HalfExtents.Z)
                          + a.Radius + b.Radius;
        return 1e-3f + 4e-6f * magnitude;
    }

    /// <summary>
    /// Whether a sphere, or the core of a capsule, plainly sinks into a box: its centre lies inside the box deeper
    /// than the band, and the ball of its radius there too. Only a certain overlap is vouched for; false says nothing.
    /// </summary>
    public static bool RoundSinksInto(in WorldShape round, in WorldShape box)
    {
        return DeepPoint(round.Center, box, round.Radius, Band(round, box));
    }

    /// <summary>
    /// Whether <paramref name="p"/> lies inside <paramref name="box"/> with a ball of <paramref name="radius"/> (limited
    /// to its depth there) wider than <paramref name="band"/>: any shape holding that ball overlaps the box by more.
    /// </summary>
    private static bool DeepPoint(Vector3 p, in WorldShape box, float radius, float band)
    {
        if (radius <= band) return false;
        var local = Vector3.Transform(p - box.Center, Quaternion.Conjugate(box.Rotation));
        var h = box.HalfExtents;
        float depth = MathF.Min(MathF.Min(h.X - MathF.Abs(local.X), h.Y - MathF.Abs(local.Y)), h.Z - MathF.Abs(local.Z));
        return depth > band;
    }

    private static float MinOf(Vector3 v) => MathF.Min(MathF.Min(v.X, v.Y), v.Z);

    private struct Frames
    {
        public Vector3 A0, A1, A2, B0, B1, B2, Ha, Hb, D;
    }

    /// <summary>Along a unit face normal: false when the boxes are further apart than <paramref name="apart"/>.</summary>
    private static bool Face(Vector3 axis, ref Frames f, float apart, ref float least)
    {
        float overlap = Overlap(axis, ref f);
        if (-overlap > apart) return false;
        least = MathF.Min(least, overlap);
        return true;
    }

    /// <summary>How far the boxes' shadows on <paramref name="l"/> overlap, in units of its length (negative: the gap).</summary>
    private static float Overlap(Vector3 l, ref Frames f)
    {
        float ra = f.Ha.X * MathF.Abs(Vector3.Dot(f.A0, l)) + f.Ha.Y * MathF.Abs(Vector3.Dot(f.A1, l)) + f.Ha.Z * MathF.Abs(Vector3.Dot(f.A2, l));
        float rb = f.Hb.X * MathF.Abs(Vector3.Dot(f.B0, l)) + f.Hb.Y * MathF.Abs(Vector3.Dot(f.B1, l)) + f.Hb.Z * MathF.Abs(Vector3.Dot(f.B2, l));
        return ra + rb - MathF.Abs(Vector3.Dot(f.D, l));
    }
}
