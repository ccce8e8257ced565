using System.Numerics;
using Engine.PhysicsInternal;

namespace Engine;

/// <summary>A box collider: <see cref="Size"/> around <see cref="Center"/>, in the object's frame.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }

    /// <summary>Full edge lengths, before the object's scale.</summary>
    public Vector3 Size { get => _size; set { _size = Vector3.Abs(value); ShapeChanged(); } }

    internal override void CollectShapes(List<ShapeDesc> descs, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        descs.Add(new ShapeDesc
        {
            Kind = ShapeKind.Box,
            LocalPosition = _center * scale,
            LocalRotation = Quaternion.Identity,
            HalfExtents = Vector3.Max(_size * s * 0.5f, new Vector3(1e-4f)),
        });
    }
}
