using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.PhysicsInternal;

/// <summary>
/// Finds overlaps that involve a trigger once per fixed step and raises enter, stay and exit on both sides.
/// Overlaps are looked for from character controllers, colliders of rigid bodies and triggers that move;
/// a moving trigger without a rigid body only meets other triggers (and whatever finds it from its side).
/// A collider switched off ends its overlaps with an exit; an object never overlaps its own parents or children.
/// </summary>
internal static class TriggerTracker
{
    private enum Kind : byte { Enter, Stay, Exit }

    private sealed class Pair
    {
        public Collider A = null!, B = null!;
        public int SeenStep;
    }

    private readonly record struct Event(Collider A, Collider B, Kind Kind);

    private static readonly Dictionary<long, Pair> _pairs = new();
    private static readonly List<Event> _events = new();
    private static readonly List<Event> _endedOff = new();
    private static readonly List<long> _gone = new();
    private static readonly List<IDynamicTreeProxy> _proxies = new();
    private static readonly List<WorldShape> _own = new();
    private static int _step;
    private const int MaxPathSamples = 64;

    public static void Reset()
    {
        _pairs.Clear();
        _events.Clear();
        _endedOff.Clear();
        _step = 0;
    }

    private static long Key(Collider a, Collider b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    /// <summary>A collider was switched off or destroyed: its overlaps end at the next step.</summary>
    public static void ColliderRemoved(Collider c)
    {
        if (_pairs.Count == 0) return;
        _gone.Clear();
        foreach (var (key, p) in _pairs)
        {
            if (p.A != (object)c && p.B != (object)c) continue;
            _gone.Add(key);
            _endedOff.Add(new Event(p.A, p.B, Kind.Exit));
        }
        foreach (var k in _gone) _pairs.Remove(k);
    }

    public static void Step()
    {
        if (!PhysicsWorld.Exists) return;
        _step++;
        _events.Clear();
        _events.AddRange(_endedOff);
        _endedOff.Clear();

        var tree = PhysicsWorld.World.DynamicTree;
        var colliders = PhysicsWorld.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var a = colliders[i];
            bool seeker = a is CharacterController || a._attached != null;
            if (!seeker && !a._movingTrigger) continue;
            _own.Clear();
            OverlapShapes(a, _own);
            if (_own.Count == 0) continue;
            _own[0].GetBounds(out var min, out var max);
            for (int k = 1; k < _own.Count; k++)
            {
                _own[k].GetBounds(out var m0, out var m1);
                min = Vector3.Min(min, m0); max = Vector3.Max(max, m1);
            }
            var box = new JBoundingBox(min, max);
            _proxies.Clear();
            tree.Query(_proxies, in box);
            foreach (var proxy in _proxies)
            {
                if (proxy is not ILinkedShape ls) continue;
                var b = ls.Link.Collider;
                if (b == (object)a || !b._registered) continue;
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (!seeker && !b.IsTrigger) continue;
                if (a._attached != null && a._attached == b._attached) continue;
                if (SameBranch(a.Transform, b.Transform)) continue;
                long key = Key(a, b);
                if (_pairs.TryGetValue(key, out var known) && known.SeenStep == _step) continue;
                var other = b is CharacterController bcc ? bcc.ContactCapsule() : ls.Link.World;
                if (!AnyOverlaps(_own, other)) continue;
                if (known != null)
                {
                    known.SeenStep = _step;
                    _events.Add(new Event(known.A, known.B, Kind.Stay));
                }
                else
                {
                    _pairs[key] = new Pair { A = a, B = b, SeenStep = _step };
                    _events.Add(new Event(a, b, Kind.Enter));
                }
            }
        }

        _gone.Clear();
        foreach (var (key, p) in _pairs)
        {
            if (p.SeenStep == _step) continue;
            _gone.Add(key);
            _events.Add(new Event(p.A, p.B, Kind.Exit));
        }
        foreach (var k in _gone) _pairs.Remove(k);

        if (_events.Count == 0) return;
        var events = _events.ToArray();
        _events.Clear();
        foreach (var e in events) Raise(e);
    }

    /// <summary>An object does not trigger itself, its parents or its children.</summary>
    internal static bool SameBranch(Transform a, Transform b) => a.IsChildOf(b) || b.IsChildOf(a);

    private static bool AnyOverlaps(List<WorldShape> own, in WorldShape other)
    {
        foreach (var s in own)
            if (ShapeDistance.Overlaps(s, other)) return true;
        return false;
    }

    /// <summary>
    /// The shapes a collider overlaps with. A controller's capsule counts with its skin, and at every point of
    /// its path since the last step, so a fast fall does not pass through a thin volume unseen.
    /// </summary>
    private static void OverlapShapes(Collider c, List<WorldShape> into)
    {
        if (c is not CharacterController cc)
        {
            foreach (var l in c._links) into.Add(l.World);
            return;
        }
        var now = cc.ContactCapsule();
        into.Add(now);
        if (cc._hasTriggerFrom)
        {
            var path = now.Center - cc._triggerFrom;
            float spacing = MathF.Max(now.Radius * 0.5f, 0.01f);
            int samples = Math.Min((int)MathF.Ceiling(path.Length() / spacing), MaxPathSamples);
            for (int k = 0; k < samples; k++) into.Add(now.Translated(-path * (k + 1) / (samples + 1)));
        }
        cc._triggerFrom = now.Center;
        cc._hasTriggerFrom = true;
    }

    private static void Raise(in Event e)
    {
        var a = e.A; var b = e.B;
        // A collider switched off by an earlier callback of this step raises nothing more.
        if (e.Kind != Kind.Exit && (!a._registered || !b._registered)) return;
        switch (e.Kind)
        {
            case Kind.Enter:
                CallbackDispatch.ToScripts(a, s => s.OnTriggerEnter(b));
                CallbackDispatch.ToScripts(b, s => s.OnTriggerEnter(a));
                break;
            case Kind.Stay:
                CallbackDispatch.ToScripts(a, s => s.OnTriggerStay(b));
                CallbackDispatch.ToScripts(b, s => s.OnTriggerStay(a));
                break;
            default:
                CallbackDispatch.ToScripts(a, s => s.OnTriggerExit(b));
                CallbackDispatch.ToScripts(b, s => s.OnTriggerExit(a));
                break;
        }
    }
}
