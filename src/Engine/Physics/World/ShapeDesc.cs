using System.Numerics;

namespace Engine.PhysicsInternal;

/// <summary>One primitive (or a triangle list) of a collider, in its transform's frame with scale applied.</summary>
internal struct ShapeDesc
{
    public ShapeKind Kind;
    public Vector3 LocalPosition;
    public Quaternion LocalRotation;
    public Vector3 HalfExtents;
    public float Radius;
    /// <summary>Capsule: half the distance between the end-sphere centres, along local Y.</summary>
    public float HalfSegment;
    /// <summary>Triangle lists (<see cref="ShapeKind.Triangle"/>): scaled vertices and index triples.</summary>
    public Vector3[]? Vertices;
    public int[]? Indices;

    public readonly WorldShape ToWorld(Vector3 position, Quaternion rotation)
    {
        var p = position + Vector3.Transform(LocalPosition, rotation);
        var q = rotation * LocalRotation;
        switch (Kind)
        {
            case ShapeKind.Box: return WorldShape.Box(p, q, HalfExtents);
            case ShapeKind.Sphere: return WorldShape.Sphere(p, Radius);
            default:
            {
                var up = Vector3.Transform(new Vector3(0, HalfSegment, 0), q);
                return WorldShape.Capsule(p - up, p + up, Radius);
            }
        }
    }
}
