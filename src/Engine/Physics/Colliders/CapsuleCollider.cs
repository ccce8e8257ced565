/*
 * Stores a capsule's unscaled settings and turns them into one scaled primitive in CollectShapes;
 * an accepted change goes through ShapeChanged, which rebuilds the collider only while it is
 * registered.
 */
using System.Numerics;
using Engine.PhysicsInternal;

namespace Engine;

/// <summary>
/// A capsule collider: total <see cref="Height"/> (end caps included) and <see cref="Radius"/>, along the local
/// axis <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }
    public float Radius { get => _radius; set { _radius = MathF.Max(0, value); ShapeChanged(); } }
    public float Height { get => _height; set { _height = MathF.Max(0, value); ShapeChanged(); } }

    public int Direction
    {
        get => _direction;
        set
        {
            // A refused value keeps the old axis and causes no rebuild, so CollectShapes only
            // meets 0, 1 or 2.
            if (value is < 0 or > 2)
            {
                Logger.Error($"[CapsuleCollider] direction {value} is not 0, 1 or 2", this);
                return;
            }
            _direction = value;
            ShapeChanged();
        }
    }

    internal override void CollectShapes(List<ShapeDesc> descs, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        float axisScale = _direction switch { 0 => s.X, 2 => s.Z, _ => s.Y };
        // The larger cross-axis scale wins, since the section must stay round under uneven scale.
        float radialScale = _direction switch { 0 => MathF.Max(s.Y, s.Z), 2 => MathF.Max(s.X, s.Y), _ => MathF.Max(s.X, s.Z) };
        float r = MathF.Max(_radius * radialScale, 1e-4f);
        // Caps count towards the height: default settings at scale (1, 3, 2) give r = 1 and half =
        // 3 - 1 = 2. A height below two radii clamps to 0 and becomes a sphere.
        float half = MathF.Max(0, _height * axisScale * 0.5f - r);
        // Unrotated means along Y; these quarter turns carry +Y to +X or +Z.
        var rot = _direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
            _ => Quaternion.Identity,
        };
        descs.Add(new ShapeDesc
        {
            Kind = half > 0 ? ShapeKind.Capsule : ShapeKind.Sphere,
            LocalPosition = _center * scale,
            LocalRotation = rot,
            Radius = r,
            HalfSegment = half,
        });
    }
}
