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
    public readonly ShapeSpec Spec;
    public Vector3 BodyPosition;
    public Quaternion BodyRotation = Quaternion.Identity;
    public RigidBodyShape Shape = null!;

    public ShapeLink(Collider collider, in ShapeSpec spec)
    {
        Collider = collider;
        Spec = spec;
    }

    public bool IsTriangle => Spec.Kind == ShapeKind.Triangle;

    public WorldShape World
    {
        get
        {
            if (Shape is TriangleShape tri)
            {
                tri.GetWorldVertices(out var a, out var b, out var c);
                return WorldShape.Triangle(a, b, c);
            }
            var body = Shape.RigidBody;
            Vector3 bp = body.Position;
            Quaternion bq = body.Orientation;
            var p = bp + Vector3.Transform(BodyPosition, bq);
            var q = bq * BodyRotation;
            var spec = Spec;
            spec.LocalPosition = Vector3.Zero;
            spec.LocalRotation = Quaternion.Identity;
            return spec.ToWorld(p, q);
        }
    }
}

/// <summary>A simulation shape that knows its <see cref="ShapeLink"/>.</summary>
internal interface ILinkedShape
{
    ShapeLink Link { get; }
}

internal sealed class LinkedBoxShape(JVector size, ShapeLink link) : BoxShape(size), ILinkedShape
{
    public ShapeLink Link { get; } = link;
}

internal sealed class LinkedSphereShape(float radius, ShapeLink link) : SphereShape(radius), ILinkedShape
{
    public ShapeLink Link { get; } = link;
}

internal sealed class LinkedCapsuleShape(float radius, float length, ShapeLink link) : CapsuleShape(radius, length), ILinkedShape
{
    public ShapeLink Link { get; } = link;
}

internal sealed class LinkedTriangleShape(TriangleMesh mesh, int index, ShapeLink link) : TriangleShape(mesh, index), ILinkedShape
{
    public ShapeLink Link { get; } = link;
}

internal sealed class LinkedTransformedShape(RigidBodyShape shape, JVector translation, JMatrix transform, ShapeLink link)
    : TransformedShape(shape, translation, transform), ILinkedShape
{
    public ShapeLink Link { get; } = link;
}
