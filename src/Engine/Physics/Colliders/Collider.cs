using System.Numerics;
using Engine.PhysicsInternal;

namespace Engine;

public abstract partial class Collider
{
    [NotCloned] internal readonly List<ShapeLink> _links = new();
    [NotCloned] internal Jitter2.Dynamics.RigidBody? _body;
    [NotCloned] internal Rigidbody? _attached;
    [NotCloned] internal bool _registered;
    [NotCloned] internal int _generation;
    [NotCloned] internal int _index = -1;
    /// <summary>When this collider was last switched on (a count of registrations).</summary>
    [NotCloned] internal long _switchedOn;
    [NotCloned] internal int _syncedStamp;
    [NotCloned] internal Vector3 _syncedScale;
    /// <summary>Whether the shapes of <see cref="_body"/> have their margin in the query tree (set on the first move).</summary>
    [NotCloned] internal bool _boxesPadded;
    /// <summary>
    /// A trigger without a rigid body that moves, or moved and still overlaps something: it looks for
    /// overlaps itself.
    /// </summary>
    [NotCloned] internal bool _movingTrigger;
    /// <summary>The trigger search a moving trigger last moved before (see <see cref="TriggerTracker.Searches"/>).</summary>
    [NotCloned] internal int _movedBeforeSearch = -1;
    /// <summary>On the physics world's list of colliders whose transforms moved since the last sync.</summary>
    [NotCloned] internal bool _moved;
    /// <summary>Place in the physics world's list of colliders that look for trigger overlaps; -1 when not on it.</summary>
    [NotCloned] internal int _seekerIndex = -1;
    /// <summary>Where this trigger's shapes start in <see cref="TriggerSet"/>; -1 when it is not there.</summary>
    [NotCloned] internal int _triggerSlot = -1;
    /// <summary>On <see cref="TriggerSet"/>'s list of triggers whose boxes are read again before the next search.</summary>
    [NotCloned] internal bool _triggerBoxStale;

    /// <summary>Whether this collider looks for trigger overlaps itself (controllers, rigid bodies' colliders, moved triggers).</summary>
    internal bool IsSeeker => _registered && (this is CharacterController || _attached != null || _movingTrigger);

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => _registered ? _attached : Transform.GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>Adds the collider's primitives, in its transform's frame, scaled by <paramref name="scale"/>.</summary>
    internal abstract void CollectShapes(List<ShapeDesc> descs, Vector3 scale);

    /// <summary>The collider's world shapes as they are now (whether it is switched on or not).</summary>
    internal void GetWorldShapes(List<WorldShape> into)
    {
        if (_registered)
        {
            foreach (var l in _links) into.Add(l.World);
            return;
        }
        var descs = new List<ShapeDesc>();
        CollectShapes(descs, Transform.LossyScale);
        var t = Transform;
        foreach (var s in descs)
        {
            if (s.Kind != ShapeKind.Triangle) { into.Add(s.ToWorld(t.Position, t.Rotation)); continue; }
            var v = s.Vertices!; var idx = s.Indices!;
            for (int i = 0; i + 2 < idx.Length; i += 3)
                into.Add(WorldShape.Triangle(t.Position + Vector3.Transform(v[idx[i]], t.Rotation),
                    t.Position + Vector3.Transform(v[idx[i + 1]], t.Rotation), t.Position + Vector3.Transform(v[idx[i + 2]], t.Rotation)));
        }
    }

    /// <summary>The point of this collider nearest to <paramref name="position"/>; the position itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        var shapes = new List<WorldShape>();
        GetWorldShapes(shapes);
        Vector3 best = position;
        float bestD = float.PositiveInfinity;
        foreach (var s in shapes)
        {
            var p = s.ClosestPoint(position);
            float d = Vector3.DistanceSquared(p, position);
            if (d < bestD) { bestD = d; best = p; }
        }
        return best;
    }

    /// <summary>World-space axis-aligned bounds of the collider.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var shapes = new List<WorldShape>();
            GetWorldShapes(shapes);
            if (shapes.Count == 0) return (Transform.Position, Transform.Position);
            var min = new Vector3(float.PositiveInfinity); var max = new Vector3(float.NegativeInfinity);
            foreach (var s in shapes)
            {
                s.GetBounds(out var a, out var b);
                min = Vector3.Min(min, a); max = Vector3.Max(max, b);
            }
            return (min, max);
        }
    }

    /// <summary>Casts a ray against this collider only.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!_registered) return false;
        return PhysicsQueries.RaycastCollider(this, ray.Origin, ray.Direction, maxDistance, out hit);
    }

    /// <summary>Call after changing a shape setting: the collider is rebuilt in the simulation.</summary>
    internal void ShapeChanged()
    {
        if (_registered) PhysicsWorld.Rebuild(this);
    }

    /// <summary>Colliders are read by the physics world, which follows their switch itself.</summary>
    internal override bool EnabledChangesTree => false;

    internal override void OnEngineEnable() => PhysicsWorld.Register(this);
    internal override void OnEngineDisable() => PhysicsWorld.Unregister(this);
    internal override void OnEngineDestroy()
    {
        PhysicsWorld.Unregister(this);
        PhysicsWorld.Discard(this);
    }
    internal override void TransformMoved() => PhysicsWorld.Moved(this);
}
