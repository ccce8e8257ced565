using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.PhysicsInternal;

/// <summary>
/// Ties a shape of the simulation to the collider it stands for, with the primitive's pose relative to the
/// body that carries it, so queries can rebuild its exact world geometry.
/// </summary>
internal sealed class ShapeLink
{
    public readonly Collider Collider;
    public readonly ShapeDesc Desc;
    public Vector3 BodyPosition;
    public Quaternion BodyRotation = Quaternion.Identity;
    public RigidBodyShape Shape = null!;

    public ShapeLink(Collider collider, in ShapeDesc desc)
    {
        Collider = collider;
        Desc = desc;
    }

    public bool IsTriangle => Desc.Kind == ShapeKind.Triangle;

    /// <summary>The shape in world space where its body is now.</summary>
    public WorldShape World => Current(out _, out _);

    // The world shape and its bounds for the body pose they were made at: most shapes never move.
    private JVector _cachedPosition;
    private JQuaternion _cachedOrientation;
    private bool _cached;
    private WorldShape _world;
    private Vector3 _min, _max;

    /// <summary>The shape in world space where its body is now, with its bounds (radius included).</summary>
    public ref readonly WorldShape Current(out Vector3 min, out Vector3 max)
    {
        var body = Shape.RigidBody;
        var position = body.Position;
        var orientation = body.Orientation;
        if (!_cached || position != _cachedPosition || orientation != _cachedOrientation)
        {
            _world = Compute(position, orientation);
            _world.GetBounds(out _min, out _max);
            _cachedPosition = position;
            _cachedOrientation = orientation;
            _cached = true;
        }
        min = _min;
        max = _max;
        return ref _world;
    }

    private WorldShape Compute(JVector bodyPosition, JQuaternion bodyOrientation)
    {
        if (Shape is TriangleShape tri)
        {
            tri.GetWorldVertices(out var a, out var b, out var c);
            return WorldShape.Triangle(a, b, c);
        }
        Vector3 bp = bodyPosition;
        Quaternion bq = bodyOrientation;
        var p = bp + Vector3.Transform(BodyPosition, bq);
        var q = bq * BodyRotation;
        var desc = Desc;
        desc.LocalPosition = Vector3.Zero;
        desc.LocalRotation = Quaternion.Identity;
        return desc.ToWorld(p, q);
    }
}

/// <summary>A simulation shape that knows its <see cref="ShapeLink"/>.</summary>
internal interface ILinkedShape
{
    ShapeLink Link { get; }
}

internal sealed class LinkedBoxShape(JVector size, ShapeLink link) : BoxShape(size), ILinkedShape, IPaddedShape
{
    public ShapeLink Link { get; } = link;
    public float BoxPadding { get; set; }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        IPaddedShape.Pad(ref box, BoxPadding);
    }

    public void ShapeBox(in JQuaternion orientation, in JVector position, out JBoundingBox box) =>
        base.CalculateBoundingBox(orientation, position, out box);
}

internal sealed class LinkedSphereShape(float radius, ShapeLink link) : SphereShape(radius), ILinkedShape, IPaddedShape
{
    public ShapeLink Link { get; } = link;
    public float BoxPadding { get; set; }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        IPaddedShape.Pad(ref box, BoxPadding);
    }

    public void ShapeBox(in JQuaternion orientation, in JVector position, out JBoundingBox box) =>
        base.CalculateBoundingBox(orientation, position, out box);
}

internal sealed class LinkedCapsuleShape(float radius, float length, ShapeLink link) : CapsuleShape(radius, length), ILinkedShape, IPaddedShape
{
    public ShapeLink Link { get; } = link;
    public float BoxPadding { get; set; }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        IPaddedShape.Pad(ref box, BoxPadding);
    }

    public void ShapeBox(in JQuaternion orientation, in JVector position, out JBoundingBox box) =>
        base.CalculateBoundingBox(orientation, position, out box);
}

/// <summary>
/// A shape whose box in the query tree may be grown by a margin on every side, so a body that moves a
/// little stays inside it and the tree is re-fitted only when the shape leaves it. Queries still test
/// the shape itself.
/// </summary>
internal interface IPaddedShape
{
    float BoxPadding { get; set; }

    /// <summary>The shape's own box at a pose, without the margin.</summary>
    void ShapeBox(in JQuaternion orientation, in JVector position, out JBoundingBox box);

    static void Pad(ref JBoundingBox box, float padding)
    {
        if (padding <= 0f) return;
        var m = new JVector(padding, padding, padding);
        box = new JBoundingBox(box.Min - m, box.Max + m);
    }
}

internal sealed class LinkedTriangleShape(TriangleMesh mesh, int index, ShapeLink link) : TriangleShape(mesh, index), ILinkedShape
{
    public ShapeLink Link { get; } = link;

    /// <summary>
    /// Ray against the triangle's front face, edges included, so a ray along the seam of two triangles
    /// still hits one of them.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = float.MaxValue;
        ref readonly var tri = ref Mesh.Indices[Index];
        Vector3 a = Mesh.Vertices[tri.IndexA], b = Mesh.Vertices[tri.IndexB], c = Mesh.Vertices[tri.IndexC];
        Vector3 o = origin, d = direction;
        var ab = b - a; var ac = c - a;
        var n = Vector3.Cross(ab, ac);
        float denom = Vector3.Dot(d, n);
        if (denom >= -1e-12f) return false;
        float t = Vector3.Dot(a - o, n) / denom;
        if (t < 0) return false;
        var p = o + d * t - a;
        float n2 = n.LengthSquared();
        const float edge = -1e-6f;
        float v = Vector3.Dot(Vector3.Cross(p, ac), n) / n2;
        float w = Vector3.Dot(Vector3.Cross(ab, p), n) / n2;
        if (v < edge || w < edge || v + w > 1f - edge) return false;
        lambda = t;
        normal = Vector3.Normalize(n);
        return true;
    }
}

internal sealed class LinkedTransformedShape(RigidBodyShape shape, JVector translation, JMatrix transform, ShapeLink link)
    : TransformedShape(shape, translation, transform), ILinkedShape
{
    public ShapeLink Link { get; } = link;
}
