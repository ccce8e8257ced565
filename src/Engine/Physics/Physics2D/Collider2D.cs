using System.Numerics;
using Engine.PhysicsInternal;

namespace Engine;

public abstract partial class Collider2D
{
    private Vector2 _offset;

    [NotCloned] internal bool _registered;
    [NotCloned] internal int _generation;
    [NotCloned] internal long _order;

    /// <summary>Centre offset in the object's frame.</summary>
    public Vector2 Offset { get => _offset; set => _offset = value; }

    /// <summary>Draw-order key for point queries: among colliders under a point, the highest is on top.</summary>
    public int SortingOrder { get; set; }

    internal abstract Shape2D GetShape();

    /// <summary>The collider's centre in world space.</summary>
    protected Vector2 WorldCenter(out Matrix4x4 m)
    {
        m = Transform.LocalToWorldMatrix;
        var c = Vector3.Transform(new Vector3(_offset, 0), m);
        return new Vector2(c.X, c.Y);
    }

    /// <summary>Whether the point lies in this collider; always false while it is switched off.</summary>
    public bool OverlapPoint(Vector2 point) => IsActiveAndEnabled && GetShape().Contains(point);

    /// <summary>Whether the point lies in the collider's shape, switched on or not (the tree is not touched).</summary>
    public bool ShapeContains(Vector2 point) => GetShape().Contains(point);

    /// <summary>The point of the collider nearest to <paramref name="position"/>.</summary>
    public Vector2 ClosestPoint(Vector2 position) => GetShape().ClosestPoint(position);

    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            GetShape().GetBounds(out var min, out var max);
            return (min, max);
        }
    }

    internal override void OnEngineEnable() => Physics2DWorld.Register(this);
    internal override void OnEngineDisable() => Physics2DWorld.Unregister(this);
    internal override void OnEngineDestroy() => Physics2DWorld.Unregister(this);
}
