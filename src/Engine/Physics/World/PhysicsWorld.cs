using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.PhysicsInternal;

/// <summary>
/// The simulation world behind the physics facade: one static body per collider without a rigid body, one
/// body per rigid body carrying the colliders below it, a kinematic capsule per character controller.
/// It runs in the fixed step: re-sync moved transforms, simulate, write bodies back, raise callbacks.
/// </summary>
internal static class PhysicsWorld
{
    private static World? _world;
    private static object? _hook;
    private static int _generation = 1;
    /// <summary>Counts registrations, so colliders can be put in the order they were switched on.</summary>
    private static long _switchOns;
    private static readonly List<ShapeDesc> _descs = new();

    internal static readonly List<Collider> Colliders = new();
    internal static readonly List<Rigidbody> Bodies = new();
    /// <summary>The colliders that look for trigger overlaps, in no particular order.</summary>
    internal static readonly List<Collider> Seekers = new();
    private static readonly List<Collider> _fresh = new();
    /// <summary>Colliders whose transforms moved since the last sync: the only ones a sync looks at.</summary>
    private static readonly List<Collider> _moved = new();

    static PhysicsWorld() => Runtime.Resetting += Reset;

    public static bool Exists => _world != null;

    public static World World
    {
        get
        {
            if (_world == null) Create();
            return _world!;
        }
    }

    private static void Create()
    {
        var w = new World
        {
            // The engine steps 0.02 s; the solver is happier with steps of 1/60 s or less.
            SubstepCount = 2,
            // Scenes of thousands of static boxes and few bodies: the default iterations, worker threads idle
            // between steps (the steps run single-threaded, see FixedStep), resting bodies asleep.
            SolverIterations = (6, 4),
            ThreadModel = World.ThreadModelType.Regular,
            AllowDeactivation = true,
            Gravity = Physics.Gravity,
            BroadPhaseFilter = new ContactPairFilter(),
        };
        _world = w;
        _hook = Runtime.AddHook(FramePhase.FixedStep, FixedStep);
    }

    private static void Reset()
    {
        if (_hook != null) Runtime.RemoveHook(_hook);
        _hook = null;
        foreach (var c in Colliders)
        {
            c._registered = false; c._links.Clear(); c._body = null; c._attached = null; c._index = -1;
            c._moved = false; c._seekerIndex = -1; c._triggerSlot = -1; c._triggerBoxStale = false;
            c.Transform.Unwatch(c);
        }
        foreach (var b in Bodies) b.Detached();
        Colliders.Clear();
        Bodies.Clear();
        Seekers.Clear();
        _fresh.Clear();
        _moved.Clear();
        _descs.Clear();
        _world?.Dispose();
        _world = null;
        _generation++;
        SimulationSteps = 0;
        TriggerTracker.Reset();
        TriggerSet.Reset();
        CollisionEvents.Reset();
        PhysicsQueries.Reset();
        CharacterMotor.Reset();
    }

    // ----- the fixed step -----

    private static void FixedStep()
    {
        if (_world == null) return;
        float dt = Time.FixedDeltaTime;
        Sync();
        for (int i = 0; i < Bodies.Count; i++) Bodies[i].BeforeStep(dt);
        // Without a dynamic body nothing in the simulation moves by itself: static colliders, controllers'
        // capsules and kinematic bodies are placed directly (which updates the query tree; a kinematic body's
        // move lands in AfterStep), so the step would only look for contacts that no pair can have.
        if (NeedsSimulation()) { _world.Step(dt, false); SimulationSteps++; }
        for (int i = 0; i < Bodies.Count; i++) Bodies[i].AfterStep();
        CollisionEvents.Dispatch();
        TriggerTracker.Step();
    }

    /// <summary>How many times the simulation has been stepped since the world was made.</summary>
    internal static int SimulationSteps { get; private set; }

    /// <summary>
    /// Whether a step can change anything: a dynamic body, or contacts or constraints still held (a body
    /// made kinematic ends its contacts in a step).
    /// </summary>
    private static bool NeedsSimulation()
    {
        for (int i = 0; i < Bodies.Count; i++)
            if (Bodies[i]._body is { MotionType: MotionType.Dynamic }) return true;
        if (Bodies.Count == 0) return false;
        var data = _world!.RawData;
        return data.Contacts.Length > 0 || data.Constraints.Length > 0 || data.SmallConstraints.Length > 0;
    }

    /// <summary>Brings the simulation up to date with transforms moved since the last sync.</summary>
    public static void Sync()
    {
        if (_world == null) return;
        for (int i = 0; i < Bodies.Count; i++) Bodies[i].SyncFromTransform();
        // Indexed: a collider told again while this runs is still synced in this pass.
        for (int i = 0; i < _moved.Count; i++)
        {
            var c = _moved[i];
            c._moved = false;
            if (c._registered) SyncCollider(c);
        }
        _moved.Clear();
        _fresh.Clear();
    }

    /// <summary>A registered collider's transform moved: the next sync looks at it.</summary>
    public static void Moved(Collider c)
    {
        if (c._moved || !c._registered) return;
        c._moved = true;
        _moved.Add(c);
    }

    /// <summary>
    /// Re-syncs colliders switched on since the last full sync (an object made, given a collider and then
    /// placed is found at its place by queries in the same frame).
    /// </summary>
    public static void SyncFresh()
    {
        if (_fresh.Count == 0) return;
        for (int i = 0; i < _fresh.Count; i++)
            if (_fresh[i]._registered) SyncCollider(_fresh[i]);
    }

    private static void SyncCollider(Collider c)
    {
        var t = c.Transform;
        int stamp = t.ChangeStamp;
        if (stamp == c._syncedStamp) return;
        c._syncedStamp = stamp;
        if (c is CharacterController cc) { cc.SyncBody(); return; }
        var scale = t.LossyScale;
        if (c._attached != null)
        {
            if (scale != c._syncedScale || !SameRelativePose(c)) Rebuild(c);
            return;
        }
        if (scale != c._syncedScale) Rebuild(c);
        else MoveStatic(c);
        if (c.IsTrigger)
        {
            TriggerSet.Moved(c);
            c._movedBeforeSearch = TriggerTracker.Searches;
            if (!c._movingTrigger)
            {
                c._movingTrigger = true;
                UpdateSeeker(c);
            }
        }
    }

    /// <summary>A moving trigger that came to rest touching nothing stops looking (it looks again when it next moves).</summary>
    internal static void StopSeeking(Collider c)
    {
        c._movingTrigger = false;
        UpdateSeeker(c);
    }

    /// <summary>Puts a collider on the list of those that look for trigger overlaps, or takes it off.</summary>
    private static void UpdateSeeker(Collider c)
    {
        bool seeker = c.IsSeeker;
        if (seeker == c._seekerIndex >= 0) return;
        if (seeker)
        {
            c._seekerIndex = Seekers.Count;
            Seekers.Add(c);
            return;
        }
        int i = c._seekerIndex, last = Seekers.Count - 1;
        Seekers[i] = Seekers[last];
        Seekers[i]._seekerIndex = i;
        Seekers.RemoveAt(last);
        c._seekerIndex = -1;
    }

    // ----- colliders -----

    public static void Register(Collider c)
    {
        if (c._registered) return;
        _ = World;
        c._registered = true;
        c._generation = _generation;
        c._index = Colliders.Count;
        c._switchedOn = ++_switchOns;
        Colliders.Add(c);
        c._syncedStamp = c.Transform.ChangeStamp;
        c._movingTrigger = false;
        c.Transform.Watch(c);
        AddShapes(c);
        _fresh.Add(c);
        // Only triggers are in the trigger set.
        if (c.IsTrigger) TriggerSet.Changed();
    }

    public static void Unregister(Collider c)
    {
        if (!c._registered) return;
        if (c._generation != _generation || _world == null) { c._registered = false; return; }
        if (c is CharacterController cc && cc._body != null) Park(cc);
        else RemoveShapes(c);
        int i = c._index;
        int last = Colliders.Count - 1;
        if (i >= 0 && i <= last && Colliders[i] == (object)c)
        {
            Colliders[i] = Colliders[last];
            Colliders[i]._index = i;
            Colliders.RemoveAt(last);
        }
        c._index = -1;
        c._registered = false;
        c._movingTrigger = false;
        c.Transform.Unwatch(c);
        UpdateSeeker(c);
        TriggerTracker.ColliderRemoved(c);
    }

    /// <summary>Rebuilds a registered collider's shapes after its settings or scale changed.</summary>
    public static void Rebuild(Collider c)
    {
        if (!c._registered || _world == null) return;
        RemoveShapes(c);
        AddShapes(c);
    }

    private static void AddShapes(Collider c)
    {
        c._syncedScale = c.Transform.LossyScale;
        if (c is CharacterController cc) AddController(cc);
        else
        {
            var rb = NearestRigidbody(c);
            if (rb != null) AttachToBody(c, rb);
            else AddStatic(c);
        }
        UpdateSeeker(c);
    }

    private static void RemoveShapes(Collider c)
    {
        if (c._attached != null)
        {
            var rb = c._attached;
            if (rb._body != null)
            {
                foreach (var l in c._links) rb._body.RemoveShape(l.Shape, MassInertiaUpdateMode.Preserve);
                rb.UpdateMass();
            }
            rb._colliders.Remove(c);
        }
        else if (c._body != null && _world != null)
        {
            _world.Remove(c._body);
        }
        c._links.Clear();
        c._body = null;
        c._attached = null;
        TriggerSet.Changed();
    }

    internal static Rigidbody? NearestRigidbody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb._body != null) return rb;
        }
        return null;
    }

    private static void AddStatic(Collider c)
    {
        _descs.Clear();
        c.CollectShapes(_descs, c._syncedScale);
        if (_descs.Count == 0) return;
        var t = c.Transform;
        var desc = _descs[0];
        var body = _world!.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = c;
        if (desc.Kind == ShapeKind.Triangle)
        {
            body.Position = t.Position;
            body.Orientation = t.Rotation;
            AddTriangles(c, body, desc);
        }
        else
        {
            body.Position = t.Position + Vector3.Transform(desc.LocalPosition, t.Rotation);
            body.Orientation = t.Rotation * desc.LocalRotation;
            var link = new ShapeLink(c, desc);
            link.Shape = CreateShape(desc, link);
            body.AddShape(link.Shape, MassInertiaUpdateMode.Preserve);
            c._links.Add(link);
        }
        body.SetActivationState(false);
        c._body = body;
        c._boxesPadded = false;
    }

    private static void AddTriangles(Collider c, RigidBody body, in ShapeDesc desc)
    {
        var v = desc.Vertices!;
        var jv = new JVector[v.Length];
        for (int i = 0; i < v.Length; i++) jv[i] = v[i];
        TriangleMesh mesh;
        try
        {
            mesh = new TriangleMesh(jv, desc.Indices!, true);
        }
        catch (Exception e)
        {
            Logger.Error($"[PhysicsWorld] mesh collider {c.Name} has unusable triangles: {e.Message}", c);
            return;
        }
        int count = mesh.Indices.Length;
        for (int i = 0; i < count; i++)
        {
            var link = new ShapeLink(c, desc);
            link.Shape = new LinkedTriangleShape(mesh, i, link);
            body.AddShape(link.Shape, MassInertiaUpdateMode.Preserve);
            c._links.Add(link);
        }
    }

    private static void MoveStatic(Collider c)
    {
        if (c._body == null || c._links.Count == 0) return;
        // A collider that moves once likely moves again: its boxes in the query tree get a margin.
        if (!c._boxesPadded) c._boxesPadded = PadTreeBoxes(c._body, MovedBoxPadding);
        var t = c.Transform;
        var desc = c._links[0].Desc;
        if (desc.Kind == ShapeKind.Triangle) Place(c._body, t.Position, t.Rotation);
        else Place(c._body, t.Position + Vector3.Transform(desc.LocalPosition, t.Rotation), t.Rotation * desc.LocalRotation);
    }

    /// <summary>
    /// Places a body, re-fitting it in the query tree once: each of the body's position and orientation
    /// setters re-fits it, so a move and turn together writes the turn straight into the body's data first.
    /// </summary>
    private static void Place(RigidBody body, Vector3 position, Quaternion rotation)
    {
        JVector pos = position;
        JQuaternion rot = rotation;
        bool moved = body.Position != pos, turned = body.Orientation != rot;
        if ((moved || turned) && MoveInsideTreeBoxes(body, pos, rot)) return;
        if (moved && turned)
        {
            body.Data.Orientation = rot;
            body.Position = pos;
        }
        else if (moved) body.Position = pos;
        else if (turned) body.Orientation = rot;
    }

    /// <summary>How far the tree boxes of a collider that was moved reach past its shapes.</summary>
    internal const float MovedBoxPadding = 0.5f;

    /// <summary>
    /// How far a controller's capsule box in the query tree reaches past it: a walking character leaves
    /// it about every quarter of a second, and each time the tree re-inserts it and re-checks its pairs.
    /// </summary>
    internal const float ControllerBoxPadding = 1.5f;

    /// <summary>Gives every shape of a body a margin in the query tree; false when a shape cannot have one.</summary>
    internal static bool PadTreeBoxes(RigidBody body, float padding)
    {
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i] is not IPaddedShape) return false;
        for (int i = 0; i < shapes.Count; i++) ((IPaddedShape)shapes[i]).BoxPadding = padding;
        return true;
    }

    /// <summary>
    /// Puts a body at a pose without re-fitting the query tree when each of its shapes, there, still lies
    /// inside the (padded) box the tree holds for it; false (nothing changed) otherwise.
    /// </summary>
    internal static bool MoveInsideTreeBoxes(RigidBody body, JVector position, JQuaternion orientation)
    {
        var shapes = body.Shapes;
        if (shapes.Count == 0) return false;
        var nodes = body.World.DynamicTree.Nodes;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is not IPaddedShape padded || padded.BoxPadding <= 0f) return false;
            padded.ShapeBox(orientation, position, out var box);
            if (!nodes[((IDynamicTreeProxy)shapes[i]).NodePtr].ExpandedBox.Contains(in box)) return false;
        }
        ref var data = ref body.Data;
        data.Position = position;
        data.Orientation = orientation;
        return true;
    }

    // ----- rigid bodies -----

    private static void RelativePose(Collider c, Rigidbody rb, out Vector3 pos, out Quaternion rot)
    {
        var inv = Quaternion.Conjugate(rb.Transform.Rotation);
        pos = Vector3.Transform(c.Transform.Position - rb.Transform.Position, inv);
        rot = Quaternion.Normalize(inv * c.Transform.Rotation);
    }

    private static bool SameRelativePose(Collider c)
    {
        if (c._attached == null || c._links.Count == 0) return true;
        RelativePose(c, c._attached, out var pos, out var rot);
        var l = c._links[0];
        var bodyPos = pos + Vector3.Transform(l.Desc.LocalPosition, rot);
        var bodyRot = rot * l.Desc.LocalRotation;
        return Vector3.DistanceSquared(bodyPos, l.BodyPosition) < 1e-10f
               && MathF.Abs(Quaternion.Dot(l.BodyRotation, bodyRot)) > 0.999999f;
    }

    private static void AttachToBody(Collider c, Rigidbody rb)
    {
        _descs.Clear();
        c.CollectShapes(_descs, c._syncedScale);
        RelativePose(c, rb, out var relPos, out var relRot);
        foreach (var desc in _descs)
        {
            if (desc.Kind == ShapeKind.Triangle)
            {
                Logger.Warning($"[PhysicsWorld] mesh collider {c.Name} cannot move with a rigid body; it is ignored", c);
                continue;
            }
            var link = new ShapeLink(c, desc)
            {
                BodyPosition = relPos + Vector3.Transform(desc.LocalPosition, relRot),
                BodyRotation = Quaternion.Normalize(relRot * desc.LocalRotation),
            };
            bool plain = link.BodyPosition.LengthSquared() < 1e-12f && MathF.Abs(link.BodyRotation.W) > 0.9999999f;
            if (plain)
            {
                link.Shape = CreateShape(desc, link);
            }
            else
            {
                JVector tr = link.BodyPosition;
                JQuaternion q = link.BodyRotation;
                link.Shape = new LinkedTransformedShape(CreateShape(desc, null), tr, JMatrix.CreateFromQuaternion(q), link);
            }
            rb._body!.AddShape(link.Shape, MassInertiaUpdateMode.Preserve);
            c._links.Add(link);
        }
        c._attached = rb;
        c._body = rb._body;
        if (!rb._colliders.Contains(c)) rb._colliders.Add(c);
        rb.UpdateMass();
    }

    public static void RegisterBody(Rigidbody rb)
    {
        if (rb._body != null) return;
        var body = World.CreateRigidBody();
        body.Tag = rb;
        rb.Attached(body, _generation);
        Bodies.Add(rb);
        // Colliders already switched on below the body now move with it.
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>())
        {
            if (!c._registered || c is CharacterController || c._attached == rb) continue;
            if (NearestRigidbody(c) != rb) continue;
            RemoveShapes(c);
            AttachToBody(c, rb);
            UpdateSeeker(c);
        }
        rb.UpdateMass();
    }

    public static void UnregisterBody(Rigidbody rb)
    {
        if (rb._body == null) return;
        if (rb._generation != _generation || _world == null) { rb.Detached(); return; }
        var colliders = rb._colliders.ToArray();
        foreach (var c in colliders) { c._links.Clear(); c._body = null; c._attached = null; }
        TriggerSet.Changed();
        var body = rb._body;
        rb.Detached();
        _world.Remove(body);
        Bodies.Remove(rb);
        // Colliders that stay on become static (or join a rigid body further up).
        foreach (var c in colliders)
            if (c._registered) AddShapes(c);
    }

    // ----- character controllers -----

    /// <summary>
    /// A controller switched off keeps its body, with its capsule taken off it (out of the query tree, its
    /// contacts ended): a controller switched off and on at every frame does not make a body each time. The
    /// parked body belongs to the world of its generation.
    /// </summary>
    private static void Park(CharacterController cc)
    {
        var body = cc._body!;
        foreach (var l in cc._links) body.RemoveShape(l.Shape, MassInertiaUpdateMode.Preserve);
        cc._parked = true;
        cc._parkedGeneration = _generation;
        if (cc.IsTrigger) TriggerSet.Changed();
    }

    /// <summary>Drops a switched-off controller's parked body (the controller is destroyed).</summary>
    public static void Discard(Collider c)
    {
        if (c is not CharacterController { _parked: true } cc) return;
        if (cc._parkedGeneration == _generation && _world != null && cc._body != null) _world.Remove(cc._body);
        ForgetParked(cc);
    }

    private static void ForgetParked(CharacterController cc)
    {
        cc._parked = false;
        cc._links.Clear();
        cc._body = null;
    }

    /// <summary>Puts a parked controller's capsule back at the controller, when it still has the same size.</summary>
    private static bool Unpark(CharacterController cc, Vector3 center, float radius, float half)
    {
        if (!cc._parked) return false;
        var body = cc._body;
        if (cc._parkedGeneration != _generation || body == null || cc._links.Count != 1)
        {
            ForgetParked(cc);
            return false;
        }
        var link = cc._links[0];
        var kind = half > 0 ? ShapeKind.Capsule : ShapeKind.Sphere;
        if (link.Desc.Kind != kind || link.Desc.Radius != radius || link.Desc.HalfSegment != half)
        {
            _world!.Remove(body);
            ForgetParked(cc);
            return false;
        }
        cc._parked = false;
        body.Position = center;
        body.AddShape(link.Shape, MassInertiaUpdateMode.Preserve);
        cc._hasTriggerFrom = false;
        return true;
    }

    private static void AddController(CharacterController cc)
    {
        cc.GetCapsule(out var center, out float radius, out float half);
        if (Unpark(cc, center, radius, half)) return;
        var body = _world!.CreateRigidBody();
        body.MotionType = MotionType.Kinematic;
        body.AffectedByGravity = false;
        body.Tag = cc;
        body.Position = center;
        var desc = new ShapeDesc
        {
            Kind = half > 0 ? ShapeKind.Capsule : ShapeKind.Sphere,
            LocalRotation = Quaternion.Identity,
            Radius = radius,
            HalfSegment = half,
        };
        var link = new ShapeLink(cc, desc);
        link.Shape = CreateShape(desc, link);
        ((IPaddedShape)link.Shape).BoxPadding = ControllerBoxPadding;
        body.AddShape(link.Shape, MassInertiaUpdateMode.Preserve);
        cc._links.Add(link);
        cc._body = body;
        cc._hasTriggerFrom = false;
    }

    // ----- shapes -----

    private static RigidBodyShape CreateShape(in ShapeDesc desc, ShapeLink? link)
    {
        switch (desc.Kind)
        {
            case ShapeKind.Box:
            {
                JVector size = desc.HalfExtents * 2f;
                return link != null ? new LinkedBoxShape(size, link) : new BoxShape(size);
            }
            case ShapeKind.Sphere:
                return link != null ? new LinkedSphereShape(desc.Radius, link) : new SphereShape(desc.Radius);
            default:
                return link != null ? new LinkedCapsuleShape(desc.Radius, desc.HalfSegment * 2f, link) : new CapsuleShape(desc.Radius, desc.HalfSegment * 2f);
        }
    }
}
