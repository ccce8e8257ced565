using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.PhysicsInternal;

/// <summary>
/// The character controller's move, in three passes over one broad-phase query: up (the vertical rise plus
/// the step lift), sideways (collide and slide; walkable slopes are climbed, steeper ones act as walls), and
/// down (the vertical fall plus the step lift given back; walkable ground stops it, steeper ground is slid
/// along). When the step lift leads somewhere the capsule may not stand, or blocks a move that fits without
/// it, the move is redone without the lift. A grounded walk that ends above walkable ground within the step
/// offset steps down onto it.
/// </summary>
internal static class CharacterMotor
{
    /// <summary>Gap kept between the skin and what it touches, so the next sweep starts outside.</summary>
    private const float ContactOffset = 0.001f;
    private const int MaxSlides = 4;
    private const float FlagNormalY = 0.01f;
    /// <summary>How far apart bounds must be before the push-out skips the exact test.</summary>
    private const float DepenetrateSlack = 1e-3f;

    private enum Pass { Up, Side, Down }

    private static readonly List<ShapeLink> _links = new();
    private static WorldShape[] _shapes = new WorldShape[64];
    private static Vector3[] _mins = new Vector3[64], _maxs = new Vector3[64];
    private static int _count;
    private static readonly List<ControllerColliderHit> _hits = new();

    /// <summary>Forgets the last move's shapes and hits, so the buffers hold nothing of a dropped world.</summary>
    internal static void Reset()
    {
        _links.Clear();
        _hits.Clear();
        _count = 0;
    }

    private struct State
    {
        public CharacterController Controller;
        public float Radius;
        public float Half;
        public float CosLimit;
        public CollisionFlags Flags;
        public bool LandedWalkable;
        public float LandPointY;
        public bool RecordHits;
        public Vector3 MoveDirection;
    }

    public static CollisionFlags Move(CharacterController cc, Vector3 motion)
    {
        if (!cc.IsActiveAndEnabled || !cc._registered || cc._body == null) return CollisionFlags.None;
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
        {
            Logger.Error($"[CharacterController] move {motion} refused on {cc.Name}", cc);
            return CollisionFlags.None;
        }
        if (motion.Length() < cc.MinMoveDistance) return CollisionFlags.None;

        cc.GetCapsule(out var start, out float r, out float half);
        var st = new State
        {
            Controller = cc,
            Radius = r + cc.SkinWidth,
            Half = half,
            CosLimit = MathF.Cos(cc.SlopeLimit * Mathf.Deg2Rad) - 1e-4f,
            RecordHits = HasHitReceivers(cc),
            MoveDirection = motion.LengthSquared() > 1e-12f ? Vector3.Normalize(motion) : Vector3.Zero,
        };
        _hits.Clear();
        PhysicsWorld.SyncFresh();

        float vertical = motion.Y;
        var horizontal = new Vector3(motion.X, 0, motion.Z);
        float step = cc._isGrounded && horizontal.LengthSquared() > 1e-12f && vertical <= 1e-4f ? cc.StepOffset : 0f;

        Gather(cc, start, st.Radius, half, motion, step);
        var settled = start;
        Depenetrate(ref settled, st.Radius, half);

        var fresh = st;
        var pos = Attempt(settled, vertical, horizontal, step, ref st, out bool stepHeld);
        if (step > 0)
        {
            // The lift may carry the capsule where it may not stand (perched on a taller ledge, on steep
            // ground) or into something a plain move passes under (a low lintel): then move without it.
            var dir = Vector3.Normalize(horizontal);
            float progress = Vector3.Dot(pos - settled, dir);
            bool blocked = progress < horizontal.Length() - 1e-4f;
            if (!stepHeld || blocked)
            {
                int firstHits = _hits.Count;
                var plain = fresh;
                var plainPos = Attempt(settled, vertical, horizontal, 0f, ref plain, out _);
                bool usePlain = !stepHeld || Vector3.Dot(plainPos - settled, dir) > progress + 1e-4f;
                if (usePlain)
                {
                    _hits.RemoveRange(0, firstHits);
                    pos = plainPos;
                    st = plain;
                }
                else _hits.RemoveRange(firstHits, _hits.Count - firstHits);
            }
        }

        if (step > 0 && !st.LandedWalkable) pos = StepDown(pos, step, ref st);

        var delta = pos - start;
        var t = cc.Transform;
        if (delta != Vector3.Zero) t.Position += delta;
        cc.SyncBody(fromMove: true);
        cc._syncedStamp = t.ChangeStamp;
        float dt = Time.DeltaTime;
        cc._velocity = dt > 0 ? delta / dt : Vector3.Zero;
        cc._flags = st.Flags;
        cc._isGrounded = (st.Flags & CollisionFlags.Below) != 0;

        if (_hits.Count > 0 && !CallbackDispatch.AnyTakes(cc.GameObject, Lifecycle.Callbacks.ControllerHit)) _hits.Clear();
        if (_hits.Count > 0)
        {
            // A callback may move a controller again: work from a rented copy, not the shared list.
            int n = _hits.Count;
            var hits = System.Buffers.ArrayPool<ControllerColliderHit>.Shared.Rent(n);
            _hits.CopyTo(hits);
            _hits.Clear();
            try
            {
                for (int i = 0; i < n; i++) CallbackDispatch.ToScripts(cc.GameObject, hits[i], static (s, hit) => s.OnControllerColliderHit(hit), Lifecycle.Callbacks.ControllerHit);
            }
            finally
            {
                Array.Clear(hits, 0, n);
                System.Buffers.ArrayPool<ControllerColliderHit>.Shared.Return(hits);
            }
        }
        return st.Flags;
    }

    /// <summary>
    /// Up (rise plus <paramref name="step"/>), sideways, then down (fall plus the lift given back). The step
    /// is held when the move ends on walkable ground no higher than the step offset above the capsule's
    /// bottom, or when no lift was used or it gained no height.
    /// </summary>
    private static Vector3 Attempt(Vector3 pos, float vertical, Vector3 horizontal, float step, ref State st, out bool stepHeld)
    {
        var settled = pos;
        float lifted = 0;
        float up = MathF.Max(vertical, 0) + step;
        if (up > 0)
        {
            Slide(ref pos, new Vector3(0, up, 0), Pass.Up, ref st);
            lifted = MathF.Min(step, MathF.Max(0, pos.Y - settled.Y));
            if (vertical <= 0) st.Flags &= ~CollisionFlags.Above;
        }
        if (horizontal.LengthSquared() > 1e-12f) Slide(ref pos, horizontal, Pass.Side, ref st);
        float down = MathF.Max(-vertical, 0) + lifted;
        if (down > 0) Slide(ref pos, new Vector3(0, -down, 0), Pass.Down, ref st);

        float bottom = settled.Y - st.Half - st.Radius;
        stepHeld = lifted <= 0 || pos.Y <= settled.Y + 1e-4f
                   || (st.LandedWalkable && st.LandPointY <= bottom + st.Controller.StepOffset + 1e-3f);
        return pos;
    }

    /// <summary>
    /// A grounded capsule walking on ground that falls away (down a ramp, off a low step) follows it down
    /// by up to the step offset; with no walkable ground that close below, the move stays as it was.
    /// </summary>
    private static Vector3 StepDown(Vector3 pos, float reach, ref State st)
    {
        var trial = st;
        int hits = _hits.Count;
        var down = pos;
        Slide(ref down, new Vector3(0, -reach, 0), Pass.Down, ref trial);
        if (trial.LandedWalkable)
        {
            st = trial;
            return down;
        }
        _hits.RemoveRange(hits, _hits.Count - hits);
        return pos;
    }

    /// <summary>Per script type, whether it takes controller hits; read without a lock, replaced whole when it grows.</summary>
    private static volatile Dictionary<Type, bool> _receivesHits = new();
    private static readonly object _receivesHitsLock = new();

    /// <summary>
    /// Whether a script on the controller's object takes controller hits (hits are only recorded for those);
    /// looked up again only after the object tree changed.
    /// </summary>
    private static bool HasHitReceivers(CharacterController cc)
    {
        int version = TreeVersion.Value;
        if (cc._hitReceiversKnown && cc._hitReceiversVersion == version) return cc._hasHitReceivers;
        var components = cc.GameObject._components;
        bool any = false;
        for (int i = 0; i < components.Count && !any; i++)
            if (components[i] is ScriptBehaviour s && ReceivesHits(s.GetType())) any = true;
        cc._hasHitReceivers = any;
        cc._hitReceiversVersion = version;
        cc._hitReceiversKnown = true;
        return any;
    }

    private static bool ReceivesHits(Type t)
    {
        if (_receivesHits.TryGetValue(t, out bool yes)) return yes;
        var m = t.GetMethod(nameof(ScriptBehaviour.OnControllerColliderHit),
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            new[] { typeof(ControllerColliderHit) });
        yes = m != null && m.DeclaringType != typeof(ScriptBehaviour);
        lock (_receivesHitsLock)
        {
            var grown = new Dictionary<Type, bool>(_receivesHits) { [t] = yes };
            _receivesHits = grown;
        }
        return yes;
    }

    /// <summary>Collects every solid shape the whole move could touch.</summary>
    private static void Gather(CharacterController cc, Vector3 c, float radius, float half, Vector3 motion, float step)
    {
        _count = 0;
        _links.Clear();
        var ext = new Vector3(radius, half + radius, radius) + new Vector3(0.05f);
        var min = c - ext + Vector3.Min(motion, Vector3.Zero) - new Vector3(0, step, 0);
        var max = c + ext + Vector3.Max(motion, Vector3.Zero) + new Vector3(0, step, 0);
        var box = new JBoundingBox(min, max);
        var solid = new Solid { Controller = cc, Layer = cc.GameObject.Layer };
        TreeWalk.Query(PhysicsWorld.World.DynamicTree, in box, ref solid);
    }

    /// <summary>Takes the solid shapes of others a move's walk finds, skipping layers set to ignore the mover's.</summary>
    private struct Solid : IBoxVisitor
    {
        public CharacterController Controller;
        public int Layer;

        public readonly bool Visit(IDynamicTreeProxy proxy)
        {
            if (proxy is not ILinkedShape ls) return false;
            var col = ls.Link.Collider;
            if (col == (object)Controller || col.IsTrigger) return false;
            if (!Engine.Physics.LayersCollide(Layer, col.GameObject.Layer)) return false;
            if (_count == _shapes.Length)
            {
                Array.Resize(ref _shapes, _count * 2);
                Array.Resize(ref _mins, _count * 2);
                Array.Resize(ref _maxs, _count * 2);
            }
            _shapes[_count] = ls.Link.Current(out _mins[_count], out _maxs[_count]);
            _links.Add(ls.Link);
            _count++;
            return false;
        }
    }

    private static WorldShape Capsule(Vector3 center, float radius, float half)
    {
        var up = new Vector3(0, half, 0);
        return WorldShape.Capsule(center - up, center + up, radius);
    }

    /// <summary>Pushes the capsule out of anything it overlaps (after a teleport or a change of size).</summary>
    private static void Depenetrate(ref Vector3 pos, float radius, float half)
    {
        // Bounds apart by more than a rounding error: the shapes are apart.
        var reach = new Vector3(radius + DepenetrateSlack, half + radius + DepenetrateSlack, radius + DepenetrateSlack);
        for (int iter = 0; iter < 4; iter++)
        {
            bool moved = false;
            for (int i = 0; i < _count; i++)
            {
                var m0 = _mins[i]; var m1 = _maxs[i];
                if (m0.X > pos.X + reach.X || m0.Y > pos.Y + reach.Y || m0.Z > pos.Z + reach.Z
                    || m1.X < pos.X - reach.X || m1.Y < pos.Y - reach.Y || m1.Z < pos.Z - reach.Z) continue;
                var cap = Capsule(pos, radius, half);
                var d = ShapeDistance.Compute(cap, _shapes[i]);
                if (d.Overlap)
                {
                    if (!ShapeDistance.Penetration(cap, _shapes[i], out var n, out float depth)) continue;
                    pos += n * (depth + ContactOffset);
                    moved = true;
                    continue;
                }
                float gap = d.Distance - radius - _shapes[i].Radius;
                if (gap >= 0) continue;
                pos += d.Normal * (-gap + ContactOffset);
                moved = true;
            }
            if (!moved) return;
        }
    }

    private static void Slide(ref Vector3 pos, Vector3 motion, Pass pass, ref State st)
    {
        var remaining = motion;
        Vector3 previousPlane = default;
        bool hasPrevious = false;
        for (int iter = 0; iter < MaxSlides; iter++)
        {
            float len = remaining.Length();
            if (len < 1e-6f) return;
            if (!SweepAll(pos, remaining, st.Radius, st.Half, out var hit, out int index))
            {
                pos += remaining;
                return;
            }
            var dir = remaining / len;
            var travel = remaining * hit.T;
            var surface = SurfaceNormal(_shapes[index], hit.Point, hit.Normal, dir);
            bool walkable = surface.Y >= st.CosLimit && hit.Normal.Y > FlagNormalY;
            // Landing on walkable ground backs off straight up, so standing on a slope does not creep down it.
            var backOff = pass == Pass.Down && walkable
                ? new Vector3(0, ContactOffset / MathF.Max(hit.Normal.Y, 0.1f), 0)
                : hit.Normal * ContactOffset;
            pos += travel + backOff;
            remaining -= travel;

            if (hit.Normal.Y > FlagNormalY) st.Flags |= CollisionFlags.Below;
            else if (hit.Normal.Y < -FlagNormalY) st.Flags |= CollisionFlags.Above;
            else st.Flags |= CollisionFlags.Sides;
            if (st.RecordHits)
            {
                _hits.Add(new ControllerColliderHit
                {
                    Collider = _links[index].Collider,
                    Controller = st.Controller,
                    Point = hit.Point,
                    Normal = hit.Normal,
                    MoveDirection = st.MoveDirection,
                    MoveLength = travel.Length(),
                });
            }

            Vector3 plane;
            switch (pass)
            {
                case Pass.Up:
                    return;
                case Pass.Down:
                    if (walkable) { st.LandedWalkable = true; st.LandPointY = hit.Point.Y; return; }
                    plane = hit.Normal;
                    break;
                default:
                    plane = walkable ? hit.Normal : Horizontal(hit.Normal);
                    break;
            }
            remaining -= plane * Vector3.Dot(remaining, plane);
            if (hasPrevious && Vector3.Dot(remaining, previousPlane) < -1e-6f)
            {
                // Wedged between two planes: run along their crease.
                var crease = Vector3.Cross(previousPlane, plane);
                float cl = crease.Length();
                remaining = cl > 1e-6f ? crease / cl * Vector3.Dot(remaining, crease / cl) : Vector3.Zero;
            }
            if (pass == Pass.Down && remaining.Y > 0) remaining.Y = 0;
            previousPlane = plane;
            hasPrevious = true;
        }
    }

    private static Vector3 Horizontal(Vector3 n)
    {
        var h = new Vector3(n.X, 0, n.Z);
        float l = h.Length();
        return l > 1e-4f ? h / l : n;
    }

    private static bool SweepAll(Vector3 pos, Vector3 motion, float radius, float half, out SweepHit best, out int bestIndex)
    {
        best = default;
        bestIndex = -1;
        var mover = Capsule(pos, radius, half);
        mover.GetBounds(out var min, out var max);
        var sweptMin = Vector3.Min(min, min + motion);
        var sweptMax = Vector3.Max(max, max + motion);
        float bestT = 1f;
        for (int i = 0; i < _count; i++)
        {
            var m0 = _mins[i]; var m1 = _maxs[i];
            if (m0.X > sweptMax.X || m0.Y > sweptMax.Y || m0.Z > sweptMax.Z || m1.X < sweptMin.X || m1.Y < sweptMin.Y || m1.Z < sweptMin.Z) continue;
            if (!ShapeSweep.Sweep(mover, motion, _shapes[i], bestT, out var h)) continue;
            if (h.StartedOverlapping)
            {
                if (Vector3.Dot(motion, h.Normal) >= 0) continue;
                h.T = 0;
            }
            if (bestIndex < 0 || h.T < bestT)
            {
                best = h;
                bestT = h.T;
                bestIndex = i;
            }
        }
        return bestIndex >= 0;
    }

    /// <summary>
    /// The normal of the surface touched, for the slope test: a box's face (at an edge, the face that most
    /// opposes the motion, so a ledge's top edge counts as its wall when walked into), a triangle's face,
    /// or the contact normal of round shapes.
    /// </summary>
    private static Vector3 SurfaceNormal(in WorldShape s, Vector3 point, Vector3 contactNormal, Vector3 motionDir)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box:
            {
                var inv = Quaternion.Conjugate(s.Rotation);
                var l = Vector3.Transform(point - s.Center, inv);
                var h = s.HalfExtents;
                Vector3 best = contactNormal;
                float bestDot = float.PositiveInfinity;
                bool any = false;
                for (int axis = 0; axis < 3; axis++)
                {
                    float c = axis == 0 ? l.X : axis == 1 ? l.Y : l.Z;
                    float e = axis == 0 ? h.X : axis == 1 ? h.Y : h.Z;
                    float tol = 1e-3f + e * 1e-3f;
                    if (MathF.Abs(MathF.Abs(c) - e) > tol) continue;
                    var local = new Vector3(axis == 0 ? MathF.Sign(c) : 0, axis == 1 ? MathF.Sign(c) : 0, axis == 2 ? MathF.Sign(c) : 0);
                    var n = Vector3.Transform(local, s.Rotation);
                    if (Vector3.Dot(n, contactNormal) <= 0) continue;
                    float dot = Vector3.Dot(n, motionDir);
                    if (dot < bestDot) { bestDot = dot; best = n; any = true; }
                }
                return any ? best : contactNormal;
            }
            case ShapeKind.Triangle:
            {
                var n = Vector3.Cross(s.B - s.A, s.C - s.A);
                float l = n.Length();
                if (l < 1e-12f) return contactNormal;
                n /= l;
                return Vector3.Dot(n, contactNormal) < 0 ? -n : n;
            }
            default:
                return contactNormal;
        }
    }
}
