using System.Numerics;
using Engine.PhysicsInternal;

namespace Engine;

/// <summary>A sphere collider of <see cref="Radius"/> around <see cref="Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }

    /// <summary>Radius before the object's scale (the largest scale axis applies).</summary>
    public float Radius { get => _radius; set { _radius = MathF.Max(0, value); ShapeChanged(); } }

    internal override void CollectShapes(List<ShapeDesc> descs, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        descs.Add(new ShapeDesc
        {
            Kind = ShapeKind.Sphere,
            LocalPosition = _center * scale,
            LocalRotation = Quaternion.Identity,
            Radius = MathF.Max(_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), 1e-4f),
        });
    }
}
