using System.Numerics;

namespace Engine.PhysicsInternal;

/// <summary>
/// The switched-on 2D colliders, and the trigger overlaps between them: every pair in which one side is a
/// trigger is tested once per fixed step (sort and sweep along X), raising enter, stay and exit on both.
/// Colliders of one object, or of an object and its parents, do not trigger each other.
/// </summary>
internal static class Physics2DWorld
{
    private struct Entry { public Collider2D Collider; public Shape2D Shape; public Vector2 Min, Max; public long Order; }

    internal static readonly List<Collider2D> Colliders = new();
    private static readonly OverlapPairs<Collider2D> _pairs = new();
    // The colliders by their left edge (then by when they were switched on), kept from step to step and
    // put back in order by an insertion sort: between two steps few of them pass each other.
    private static Entry[] _entries = new Entry[64];
    private static int _entryCount;
    private static bool _membershipChanged;
    private static long _nextOrder;
    private static object? _hook;
    private static int _generation = 1;

    static Physics2DWorld() => Runtime.Resetting += Reset;

    private static void Reset()
    {
        if (_hook != null) Runtime.RemoveHook(_hook);
        _hook = null;
        foreach (var c in Colliders) c._registered = false;
        Colliders.Clear();
        _pairs.Clear();
        Array.Clear(_entries, 0, _entryCount);
        _entryCount = 0;
        _generation++;
    }

    public static void Register(Collider2D c)
    {
        if (c._registered) return;
        _hook ??= Runtime.AddHook(FramePhase.FixedStep, Step);
        c._registered = true;
        c._generation = _generation;
        c._order = _nextOrder++;
        Colliders.Add(c);
        _membershipChanged = true;
    }

    public static void Unregister(Collider2D c)
    {
        if (!c._registered) return;
        c._registered = false;
        if (c._generation != _generation) return;
        Colliders.Remove(c);
        _pairs.Remove(c);
        _membershipChanged = true;
    }

    private static void Step()
    {
        _pairs.BeginStep();

        int n = Colliders.Count;
        if (_membershipChanged) Refill(n);
        for (int i = 0; i < n; i++)
        {
            ref var e = ref _entries[i];
            e.Shape = e.Collider.GetShape();
            e.Shape.GetBounds(out e.Min, out e.Max);
        }
        SortByLeftEdge(n);
        for (int i = 0; i < n; i++)
        {
            ref var a = ref _entries[i];
            for (int j = i + 1; j < n; j++)
            {
                ref var b = ref _entries[j];
                if (b.Min.X > a.Max.X) break;
                if (!a.Collider.IsTrigger && !b.Collider.IsTrigger) continue;
                if (b.Min.Y > a.Max.Y || b.Max.Y < a.Min.Y) continue;
                if (TriggerTracker.SameBranch(a.Collider.Transform, b.Collider.Transform)) continue;
                if (!Shape2D.Overlaps(a.Shape, b.Shape)) continue;
                _pairs.Touch(OverlapPairs<Collider2D>.Key(a.Collider, b.Collider), a.Collider, b.Collider);
            }
        }
        var events = _pairs.EndStep();
        for (int i = 0; i < events.Count; i++) Raise(events[i]);
    }

    /// <summary>The entries again from the colliders switched on (after one came or went), fully sorted once.</summary>
    private static void Refill(int n)
    {
        _membershipChanged = false;
        if (_entries.Length < n) Array.Resize(ref _entries, Math.Max(n, _entries.Length * 2));
        for (int i = 0; i < n; i++)
        {
            var c = Colliders[i];
            var shape = c.GetShape();
            shape.GetBounds(out var min, out var max);
            _entries[i] = new Entry { Collider = c, Shape = shape, Min = min, Max = max, Order = c._order };
        }
        if (_entryCount > n) Array.Clear(_entries, n, _entryCount - n);
        _entryCount = n;
        Array.Sort(_entries, 0, n, ByLeftEdge);
    }

    private static readonly Comparer<Entry> ByLeftEdge = Comparer<Entry>.Create(static (a, b) =>
    {
        int byX = a.Min.X.CompareTo(b.Min.X);
        return byX != 0 ? byX : a.Order.CompareTo(b.Order);
    });

    /// <summary>Insertion sort by left edge, then order of switching on: linear while the order barely changes.</summary>
    private static void SortByLeftEdge(int n)
    {
        var entries = _entries;
        for (int i = 1; i < n; i++)
        {
            if (!Before(entries[i], entries[i - 1])) continue;
            var moving = entries[i];
            int j = i - 1;
            do { entries[j + 1] = entries[j]; j--; } while (j >= 0 && Before(moving, entries[j]));
            entries[j + 1] = moving;
        }
    }

    private static bool Before(in Entry a, in Entry b) => a.Min.X < b.Min.X || (a.Min.X == b.Min.X && a.Order < b.Order);

    private static void Raise(in OverlapEvent<Collider2D> e)
    {
        var a = e.A; var b = e.B;
        if (e.Kind != OverlapKind.Exit && (!a._registered || !b._registered)) return;
        switch (e.Kind)
        {
            case OverlapKind.Enter:
                CallbackDispatch.ToScripts(a.GameObject, b, static (s, other) => s.OnTriggerEnter2D(other));
                CallbackDispatch.ToScripts(b.GameObject, a, static (s, other) => s.OnTriggerEnter2D(other));
                break;
            case OverlapKind.Stay:
                CallbackDispatch.ToScripts(a.GameObject, b, static (s, other) => s.OnTriggerStay2D(other));
                CallbackDispatch.ToScripts(b.GameObject, a, static (s, other) => s.OnTriggerStay2D(other));
                break;
            default:
                CallbackDispatch.ToScripts(a.GameObject, b, static (s, other) => s.OnTriggerExit2D(other));
                CallbackDispatch.ToScripts(b.GameObject, a, static (s, other) => s.OnTriggerExit2D(other));
                break;
        }
    }
}
