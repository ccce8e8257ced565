/*
 * Keeps a body's settings in its own fields and mirrors them onto a Jitter body while one is
 * attached. Enabling the component registers it with PhysicsWorld; Attached then copies the fields
 * over, and Detached saves the velocities again. Around a step, SyncFromTransform carries script
 * moves to the body, BeforeStep turns gathered forces and kinematic targets into velocities, and
 * AfterStep writes the resulting pose to the transform. A change stamp tells the component's own
 * transform writes from those of scripts.
 */
using System.Numerics;
using Engine.PhysicsInternal;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// Puts an object under the simulation: gravity, velocity, forces and contacts with other colliders. The
/// colliders of the object and of its children (down to another rigid body) move with it.
/// Angular velocity is in radians per second.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    /// <summary>
    /// Used while no body is attached or the body is kinematic; a dynamic body's own velocity takes
    /// precedence over it.
    /// </summary>
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private RigidbodyConstraints _constraints;

    /// <summary>
    /// Null before Attached and after Detached; settings made meanwhile stay in the fields until
    /// the next Attached.
    /// </summary>
    [NotCloned] internal RigidBody? _body;
    [NotCloned] internal int _generation;
    [NotCloned] internal readonly List<Collider> _colliders = new();
    /// <summary>
    /// The transform's ChangeStamp when body and transform last agreed; a different stamp means
    /// something else has moved the object since.
    /// </summary>
    [NotCloned] private int _syncedStamp;
    /// <summary>
    /// Sum of the Force and Acceleration calls since the last step, per second; BeforeStep
    /// multiplies it by the step time and clears it.
    /// </summary>
    [NotCloned] private Vector3 _pendingAcceleration;
    [NotCloned] private Vector3 _pendingAngularAcceleration;
    /// <summary>
    /// Kinematic target for the coming step, null when none is set; a later call before the step
    /// replaces it.
    /// </summary>
    [NotCloned] private Vector3? _movePosition;
    [NotCloned] private Quaternion? _moveRotation;

    public float Mass
    {
        get => _mass;
        set
        {
            // Written as a negated comparison so that NaN is refused as well.
            if (!(value > 0) || float.IsInfinity(value))
            {
                Logger.Error($"[Rigidbody] mass {value} refused on {Name}; it must be positive", this);
                return;
            }
            _mass = value;
            UpdateMass();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (_body != null) _body.AffectedByGravity = value; }
    }

    /// <summary>A kinematic body is moved by its transform (or <see cref="MovePosition"/>) and pushes others.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (_body == null) return;
            if (value)
            {
                _body.MotionType = MotionType.Kinematic;
                _body.Velocity = JVector.Zero;
                _body.AngularVelocity = JVector.Zero;
            }
            else
            {
                _body.MotionType = MotionType.Dynamic;
                // Gives back the stored velocity, meaning the one last assigned or saved by
                // Detached.
                _body.Velocity = _velocity;
                _body.AngularVelocity = _angularVelocity;
                // UpdateMass skips kinematic bodies, so a mass set in the meantime reaches the
                // body here; _isKinematic must already be false.
                UpdateMass();
            }
        }
    }

    public Vector3 Velocity
    {
        // For a kinematic body this is the stored value, not the sweep velocity BeforeStep sets.
        get => _body != null && !_isKinematic ? (Vector3)_body.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (_body != null && !_isKinematic) _body.Velocity = value;
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => _body != null && !_isKinematic ? (Vector3)_body.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (_body != null && !_isKinematic) _body.AngularVelocity = value;
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; if (_body != null) _body.AllowedMotion = ToMotionAxes(value); }
    }

    /// <summary>The body's world position (its object's position).</summary>
    public Vector3 Position => _body != null ? (Vector3)_body.Position : Transform.Position;

    /// <summary>The body's world rotation (its object's rotation).</summary>
    public Quaternion Rotation => _body != null ? (Quaternion)_body.Orientation : Transform.Rotation;

    /// <summary>Adds a force or impulse at the centre. Kinematic bodies ignore forces.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        // A NaN or infinite vector would spread into the velocity and from there into the
        // position.
        if (_isKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            // With mass 2, a force of 10 gathers an acceleration of 5, which adds 0.1 to the
            // velocity over a 0.02 s step; an impulse of 10 adds 5 at once. The mass at the time
            // of the call counts.
            case ForceMode.Force: _pendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: _pendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / _mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    /// <summary>Adds a torque (or, with the impulse modes, an angular impulse) about the centre.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: _pendingAngularAcceleration += InverseInertia(torque); break;
            case ForceMode.Acceleration: _pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: AngularVelocity += InverseInertia(torque); break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
        }
    }

    /// <summary>Moves the body to a position during the next step (kinematic bodies sweep there and push).</summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) return;
        // Without a kinematic body the transform is moved at once, and SyncFromTransform later
        // takes an attached body along.
        if (_body == null || !_isKinematic) { Transform.Position = position; return; }
        _movePosition = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (_body == null || !_isKinematic) { Transform.Rotation = rotation; return; }
        // BeforeStep takes the conjugate as the inverse and W as a cosine, which holds only for
        // unit quaternions.
        _moveRotation = Quaternion.Normalize(rotation);
    }

    /// <summary>Whether the simulation has put the body to sleep.</summary>
    public bool IsSleeping => _body != null && !_body.IsActive;

    public void WakeUp() => _body?.SetActivationState(true);

    /// <summary>
    /// Turns a torque into an angular acceleration through the world-space inverse inertia, so the
    /// result depends on the body's present orientation. Without a body there is no inertia, and
    /// the mass is used in its place.
    /// </summary>
    private Vector3 InverseInertia(Vector3 v)
    {
        if (_body == null) return v / _mass;
        JVector j = v;
        return JVector.Transform(j, _body.Data.InverseInertiaWorld);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // ----- simulation -----

    internal override void OnEngineEnable() => PhysicsWorld.RegisterBody(this);
    internal override void OnEngineDisable() => PhysicsWorld.UnregisterBody(this);
    internal override void OnEngineDestroy() => PhysicsWorld.UnregisterBody(this);

    /// <summary>
    /// Brings a new body to the stored state. Velocities go only to a dynamic body, and mass is
    /// left to UpdateMass.
    /// </summary>
    internal void Attached(RigidBody body, int generation)
    {
        _body = body;
        _generation = generation;
        var t = Transform;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        // No linear damping, and a slight angular one that lets spin die down.
        body.Damping = (0f, 0.05f);
        body.AllowedMotion = ToMotionAxes(_constraints);
        if (!_isKinematic)
        {
            body.Velocity = _velocity;
            body.AngularVelocity = _angularVelocity;
        }
        // Recorded after the pose is copied, so the next SyncFromTransform finds nothing to do.
        _syncedStamp = t.ChangeStamp;
        CollisionEvents.Watch(this, body);
    }

    /// <summary>
    /// Saves a dynamic body's velocities so that a later Attached resumes with them. Forces and
    /// targets not yet applied are dropped. IsValid is checked first because a body already removed
    /// from its world has no state to read.
    /// </summary>
    internal void Detached()
    {
        if (_body != null && !_isKinematic && _body.IsValid)
        {
            _velocity = _body.Velocity;
            _angularVelocity = _body.AngularVelocity;
        }
        _body = null;
        _colliders.Clear();
        _pendingAcceleration = _pendingAngularAcceleration = Vector3.Zero;
        _movePosition = null;
        _moveRotation = null;
    }

    /// <summary>
    /// A failure in the physics library is logged here, not passed on to the caller.
    /// </summary>
    internal void UpdateMass()
    {
        if (_body == null || _isKinematic) return;
        try { _body.SetMassInertia(_mass); }
        catch (Exception e) { Logger.Error($"[Rigidbody] mass of {Name} could not be set: {e.Message}", this); }
    }

    /// <summary>A script moved the object: the body jumps there.</summary>
    internal void SyncFromTransform()
    {
        if (_body == null) return;
        var t = Transform;
        // Without this check the pose AfterStep wrote would be set on the body again. The jump
        // below changes the pose only; velocity is kept.
        if (t.ChangeStamp == _syncedStamp) return;
        _body.Position = t.Position;
        _body.Orientation = t.Rotation;
        _syncedStamp = t.ChangeStamp;
    }

    /// <summary>
    /// Needs a dt above zero, since kinematic targets are divided by it.
    /// </summary>
    internal void BeforeStep(float dt)
    {
        if (_body == null) return;
        if (_isKinematic)
        {
            // The speed that covers the distance in exactly one step, so contacts feel the motion:
            // 0.5 units in 0.02 s gives 25 units per second.
            if (_movePosition is { } p) _body.Velocity = (p - (Vector3)_body.Position) / dt;
            if (_moveRotation is { } q)
            {
                // The world-space turn that leads from the present orientation to the target.
                var delta = q * Quaternion.Conjugate(_body.Orientation);
                // A quaternion and its negative are the same rotation; a positive W picks the
                // shorter way. W = -0.5 would mean 240 degrees, while 0.5 means 120 the other way
                // round.
                if (delta.W < 0) delta = -delta;
                // Rounding can push W slightly past 1, where Acos returns NaN.
                float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
                var axis = new Vector3(delta.X, delta.Y, delta.Z);
                // With almost no turn the axis has nearly zero length and cannot be normalized, so
                // the body gets no spin.
                _body.AngularVelocity = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) * (angle / dt) : Vector3.Zero;
            }
            return;
        }
        if (_pendingAcceleration != Vector3.Zero)
        {
            _body.Velocity = (Vector3)_body.Velocity + _pendingAcceleration * dt;
            // Cleared so that a force lasts one step; a lasting push has to be added again for
            // each.
            _pendingAcceleration = Vector3.Zero;
        }
        if (_pendingAngularAcceleration != Vector3.Zero)
        {
            _body.AngularVelocity = (Vector3)_body.AngularVelocity + _pendingAngularAcceleration * dt;
            _pendingAngularAcceleration = Vector3.Zero;
        }
    }

    /// <summary>
    /// Copies the simulated pose to the transform. A sleeping dynamic body has not moved, so its
    /// transform is left alone.
    /// </summary>
    internal void AfterStep()
    {
        if (_body == null) return;
        if (_isKinematic)
        {
            // With no target the transform leads a kinematic body, so there is nothing to write
            // back.
            if (_movePosition == null && _moveRotation == null) return;
            // Sets the exact target, removing what integration left over; the velocity is then
            // zeroed so the body does not coast on in the next step.
            if (_movePosition is { } p) _body.Position = p;
            if (_moveRotation is { } q) _body.Orientation = q;
            _body.Velocity = JVector.Zero;
            _body.AngularVelocity = JVector.Zero;
            _movePosition = null;
            _moveRotation = null;
        }
        else if (!_body.IsActive) return;
        var t = Transform;
        t.SetPositionAndRotation(_body.Position, _body.Orientation);
        // Taken after the write above, or SyncFromTransform would mistake it for a script's move.
        _syncedStamp = t.ChangeStamp;
    }

    /// <summary>
    /// Starts with every axis free and clears one for each frozen flag, so FreezeRotation leaves
    /// just the three linear axes.
    /// </summary>
    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }
}
