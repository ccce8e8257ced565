using System.Numerics;

namespace Engine.PhysicsInternal;

internal enum ShapeKind : byte { Sphere, Capsule, Box, Triangle }

/// <summary>
/// A convex shape in world space, as a core (point, segment, box or triangle) grown by a radius:
/// a sphere is a point core, a capsule a segment core; boxes and triangles have radius 0.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    /// <summary>Sphere centre, box centre; for capsules and triangles the centroid.</summary>
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 HalfExtents;
    /// <summary>Capsule segment ends; triangle corners A, B, C.</summary>
    public Vector3 A, B, C;
    public float Radius;

    public static WorldShape Sphere(Vector3 center, float radius) => new()
    {
        Kind = ShapeKind.Sphere, Center = center, A = center, B = center, Radius = radius, Rotation = Quaternion.Identity,
    };

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius) => new()
    {
        Kind = ShapeKind.Capsule, Center = (a + b) * 0.5f, A = a, B = b, Radius = radius, Rotation = Quaternion.Identity,
    };

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) => new()
    {
        Kind = ShapeKind.Box, Center = center, Rotation = rotation, HalfExtents = halfExtents,
    };

    public static WorldShape Triangle(Vector3 a, Vector3 b, Vector3 c) => new()
    {
        Kind = ShapeKind.Triangle, A = a, B = b, C = c, Center = (a + b + c) / 3f, Rotation = Quaternion.Identity,
    };

    public readonly WorldShape Translated(Vector3 offset)
    {
        var s = this;
        s.Center += offset; s.A += offset; s.B += offset; s.C += offset;
        return s;
    }

    /// <summary>Axis-aligned bounds, radius included.</summary>
    public readonly void GetBounds(out Vector3 min, out Vector3 max)
    {
        switch (Kind)
        {
            case ShapeKind.Box:
            {
                var m = Matrix4x4.CreateFromQuaternion(Rotation);
                var e = new Vector3(
                    MathF.Abs(m.M11) * HalfExtents.X + MathF.Abs(m.M21) * HalfExtents.Y + MathF.Abs(m.M31) * HalfExtents.Z,
                    MathF.Abs(m.M12) * HalfExtents.X + MathF.Abs(m.M22) * HalfExtents.Y + MathF.Abs(m.M32) * HalfExtents.Z,
                    MathF.Abs(m.M13) * HalfExtents.X + MathF.Abs(m.M23) * HalfExtents.Y + MathF.Abs(m.M33) * HalfExtents.Z);
                min = Center - e; max = Center + e;
                return;
            }
            case ShapeKind.Triangle:
                min = Vector3.Min(A, Vector3.Min(B, C));
                max = Vector3.Max(A, Vector3.Max(B, C));
                return;
            default:
            {
                var r = new Vector3(Radius);
                min = Vector3.Min(A, B) - r;
                max = Vector3.Max(A, B) + r;
                return;
            }
        }
    }

    /// <summary>Whether a point lies inside the shape (triangles have no inside).</summary>
    public readonly bool Contains(Vector3 p)
    {
        switch (Kind)
        {
            case ShapeKind.Box:
            {
                var l = Vector3.Transform(p - Center, Quaternion.Conjugate(Rotation));
                return MathF.Abs(l.X) <= HalfExtents.X && MathF.Abs(l.Y) <= HalfExtents.Y && MathF.Abs(l.Z) <= HalfExtents.Z;
            }
            case ShapeKind.Triangle:
                return false;
            default:
                return Vector3.DistanceSquared(p, ClosestPoints.OnSegment(p, A, B)) <= Radius * Radius;
        }
    }

    /// <summary>The closest point of the shape's surface or inside to <paramref name="p"/> (p itself when inside).</summary>
    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        switch (Kind)
        {
            case ShapeKind.Box:
                return ClosestPoints.OnBox(p, Center, Rotation, HalfExtents);
            case ShapeKind.Triangle:
                return ClosestPoints.OnTriangle(p, A, B, C);
            default:
            {
                var q = ClosestPoints.OnSegment(p, A, B);
                var d = p - q;
                float len = d.Length();
                return len <= Radius ? p : q + d * (Radius / len);
            }
        }
    }
}
