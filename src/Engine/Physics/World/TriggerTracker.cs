using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.PhysicsInternal;

/// <summary>
/// Finds overlaps that involve a trigger once per fixed step and raises enter, stay and exit on both sides.
/// Overlaps are looked for from character controllers, colliders of rigid bodies and triggers that move;
/// a moving trigger without a rigid body only meets other triggers (and whatever finds it from its side).
/// Only a trigger carried by a rigid body searches the whole query tree; every other seeker pairs only with
/// triggers and tests <see cref="TriggerSet"/>, so it meets several triggers in their colliders' order.
/// A collider switched off ends its overlaps with an exit; an object never overlaps its own parents or children.
/// </summary>
internal static class TriggerTracker
{
    private static readonly OverlapPairs<Collider> _pairs = new();
    private static readonly List<IDynamicTreeProxy> _proxies = new();
    private static readonly List<ShapeLink> _candidates = new();
    private static readonly List<WorldShape> _own = new();
    private const int MaxPathSamples = 64;

    private static readonly List<Collider> _atRest = new();

    /// <summary>How many trigger searches have run since the world was made.</summary>
    internal static int Searches { get; private set; }

    public static void Reset()
    {
        _pairs.Clear();
        _atRest.Clear();
        _proxies.Clear();
        _candidates.Clear();
        _own.Clear();
        Searches = 0;
    }

    /// <summary>A collider was switched off or destroyed: its overlaps end at the next step.</summary>
    public static void ColliderRemoved(Collider c) => _pairs.Remove(c);

    public static void Step()
    {
        if (!PhysicsWorld.Exists) return;
        _pairs.BeginStep();

        var tree = PhysicsWorld.World.DynamicTree;
        TriggerSet.Prepare();
        // Only colliders that move look: two still colliders never start or stop overlapping.
        var seekers = PhysicsWorld.Seekers;
        InRegistrationOrder(seekers);
        int search = Searches++;
        _atRest.Clear();
        for (int i = 0; i < seekers.Count; i++)
        {
            var a = seekers[i];
            bool seeker = a is CharacterController || a._attached != null;
            if (!seeker && a._movedBeforeSearch != search) _atRest.Add(a);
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
            _candidates.Clear();
            if (a.IsTrigger && seeker)
            {
                // A trigger carried by a rigid body meets every collider: the whole tree.
                _proxies.Clear();
                TreeWalk.Query(tree, in box, _proxies);
                foreach (var proxy in _proxies)
                    if (proxy is ILinkedShape ls) _candidates.Add(ls.Link);
            }
            else
            {
                // Everything else pairs only with triggers.
                if (TriggerSet.Count == 0) continue;
                TriggerSet.Query(in box, _candidates);
            }
            foreach (var link in _candidates)
            {
                var b = link.Collider;
                if (b == (object)a || !b._registered) continue;
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (!seeker && !b.IsTrigger) continue;
                if (a._attached != null && a._attached == b._attached) continue;
                if (SameBranch(a.Transform, b.Transform)) continue;
                long key = OverlapPairs<Collider>.Key(a, b);
                if (_pairs.SeenThisStep(key)) continue;
                var other = b is CharacterController bcc ? bcc.ContactCapsule() : link.World;
                if (!AnyOverlaps(_own, other)) continue;
                _pairs.Touch(key, a, b);
            }
        }
        var events = _pairs.EndStep();
        // A trigger at rest that touches nothing cannot start an overlap until it moves again: whatever
        // comes to it moves, and finds it from its side.
        for (int i = 0; i < _atRest.Count; i++)
            if (!_pairs.Involves(_atRest[i])) PhysicsWorld.StopSeeking(_atRest[i]);
        _atRest.Clear();
        for (int i = 0; i < events.Count; i++) Raise(events[i]);
    }

    /// <summary>
    /// Sorts the seekers by their place among all colliders, so events come in the same order from step to
    /// step whatever order the colliders became seekers in. Insertion sort: the list is short and nearly sorted.
    /// </summary>
    private static void InRegistrationOrder(List<Collider> seekers)
    {
        for (int i = 1; i < seekers.Count; i++)
        {
            var c = seekers[i];
            int j = i - 1;
            while (j >= 0 && seekers[j]._index > c._index) { seekers[j + 1] = seekers[j]; seekers[j + 1]._seekerIndex = j + 1; j--; }
            seekers[j + 1] = c;
            c._seekerIndex = j + 1;
        }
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

    private static void Raise(in OverlapEvent<Collider> e)
    {
        var a = e.A; var b = e.B;
        // A collider switched off by an earlier callback of this step raises nothing more.
        if (e.Kind != OverlapKind.Exit && (!a._registered || !b._registered)) return;
        switch (e.Kind)
        {
            case OverlapKind.Enter:
                CallbackDispatch.ToScripts(a, b, static (s, other) => s.OnTriggerEnter(other), Lifecycle.Callbacks.TriggerEnter);
                CallbackDispatch.ToScripts(b, a, static (s, other) => s.OnTriggerEnter(other), Lifecycle.Callbacks.TriggerEnter);
                break;
            case OverlapKind.Stay:
                CallbackDispatch.ToScripts(a, b, static (s, other) => s.OnTriggerStay(other), Lifecycle.Callbacks.TriggerStay);
                CallbackDispatch.ToScripts(b, a, static (s, other) => s.OnTriggerStay(other), Lifecycle.Callbacks.TriggerStay);
                break;
            default:
                CallbackDispatch.ToScripts(a, b, static (s, other) => s.OnTriggerExit(other), Lifecycle.Callbacks.TriggerExit);
                CallbackDispatch.ToScripts(b, a, static (s, other) => s.OnTriggerExit(other), Lifecycle.Callbacks.TriggerExit);
                break;
        }
    }
}
