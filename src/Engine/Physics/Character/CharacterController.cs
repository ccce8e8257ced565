using System.Numerics;
using Engine.PhysicsInternal;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// A kinematic upright capsule moved by <see cref="Move"/>: it collides and slides against non-trigger
/// colliders, climbs steps up to <see cref="StepOffset"/> and slopes up to <see cref="SlopeLimit"/>, and keeps
/// <see cref="SkinWidth"/> away from what it touches. Switched off, it neither moves, blocks nor triggers.
/// </summary>
public sealed class CharacterController : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private float _skinWidth = 0.08f;
    private float _stepOffset = 0.3f;
    private float _slopeLimit = 45f;
    private float _minMoveDistance = 0.001f;

    [NotCloned] internal bool _isGrounded;
    [NotCloned] internal Vector3 _velocity;
    [NotCloned] internal CollisionFlags _flags;
    /// <summary>Capsule centre at the last trigger step; the path from there counts for triggers.</summary>
    [NotCloned] internal Vector3 _triggerFrom;
    [NotCloned] internal bool _hasTriggerFrom;
    /// <summary>Whether a script on the object takes controller hits, as of <see cref="_hitReceiversVersion"/>.</summary>
    [NotCloned] internal bool _hasHitReceivers;
    [NotCloned] internal bool _hitReceiversKnown;
    [NotCloned] internal int _hitReceiversVersion;
    /// <summary>Switched off with its body kept out of the world's query tree, for when it is switched on again.</summary>
    [NotCloned] internal bool _parked;
    [NotCloned] internal int _parkedGeneration;

    /// <summary>Centre of the capsule in the object's frame.</summary>
    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }

    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Max(0.001f, value); ShapeChanged(); }
    }

    /// <summary>Total height, end caps included (never less than the diameter).</summary>
    public float Height
    {
        get => _height;
        set { _height = MathF.Max(0, value); ShapeChanged(); }
    }

    public float SkinWidth { get => _skinWidth; set { _skinWidth = MathF.Max(0.0001f, value); ShapeChanged(); } }
    public float StepOffset { get => _stepOffset; set => _stepOffset = MathF.Max(0, value); }

    /// <summary>Steepest walkable surface in degrees (0 to 90).</summary>
    public float SlopeLimit { get => _slopeLimit; set => _slopeLimit = Math.Clamp(value, 0f, 90f); }

    public float MinMoveDistance { get => _minMoveDistance; set => _minMoveDistance = MathF.Max(0, value); }

    /// <summary>Whether the capsule touched something below during the last move.</summary>
    public bool IsGrounded => _isGrounded;

    /// <summary>Displacement of the last move divided by that frame's time.</summary>
    public Vector3 Velocity => _velocity;

    public CollisionFlags CollisionFlags => _flags;

    /// <summary>Moves by <paramref name="motion"/> (world units), sliding along what it meets.</summary>
    public CollisionFlags Move(Vector3 motion) => CharacterMotor.Move(this, motion);

    // ----- geometry -----

    /// <summary>World centre of the capsule, scaled radius and half the distance between the end spheres.</summary>
    internal void GetCapsule(out Vector3 center, out float radius, out float halfSegment)
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        center = t.Position + Vector3.Transform(_center * t.LossyScale, t.Rotation);
        radius = MathF.Max(_radius * MathF.Max(s.X, s.Z), 0.001f);
        float height = _height * s.Y;
        halfSegment = MathF.Max(0, height * 0.5f - radius);
    }

    /// <summary>The capsule grown by the skin: what the controller touches and triggers with.</summary>
    internal WorldShape ContactCapsule()
    {
        GetCapsule(out var c, out float r, out float h);
        var up = new Vector3(0, h, 0);
        return WorldShape.Capsule(c - up, c + up, r + _skinWidth);
    }

    /// <summary>
    /// Puts the simulation capsule where the transform is. A jump that <see cref="Move"/> did not make (a
    /// teleport, a moved parent) starts a fresh path for trigger tests.
    /// </summary>
    internal void SyncBody(bool fromMove = false)
    {
        if (_body == null) return;
        GetCapsule(out var c, out _, out _);
        Vector3 now = _body.Position;
        if (!fromMove && Vector3.DistanceSquared(c, now) > 1e-10f) _hasTriggerFrom = false;
        // Placing the body re-fits it in the query tree: only when it is not already there (a turn alone does not move it).
        if (c == now) return;
        // A capsule that stays inside its padded box in the query tree moves the body alone (placing it
        // through the body re-fits the tree every time).
        if (PhysicsWorld.MoveInsideTreeBoxes(_body, c, _body.Orientation)) return;
        _body.Position = c;
    }

    internal override void CollectShapes(List<ShapeDesc> descs, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        float r = MathF.Max(_radius * MathF.Max(s.X, s.Z), 0.001f);
        float half = MathF.Max(0, _height * s.Y * 0.5f - r);
        descs.Add(new ShapeDesc
        {
            Kind = half > 0 ? ShapeKind.Capsule : ShapeKind.Sphere,
            LocalPosition = _center * scale,
            LocalRotation = Quaternion.Identity,
            Radius = r,
            HalfSegment = half,
        });
    }
}
