using System.Numerics;

namespace Engine.PhysicsInternal;

/// <summary>
/// The switched-on 2D colliders, and the trigger overlaps between them: every pair in which one side is a
/// trigger is tested once per fixed step (sort and sweep along X), raising enter, stay and exit on both.
/// Colliders of one object, or of an object and its parents, do not trigger each other.
/// </summary>
internal static class Physics2DWorld
{
    private struct Entry { public Collider2D Collider; public Shape2D Shape; public Vector2 Min, Max; }

    internal static readonly List<Collider2D> Colliders = new();
    private static readonly OverlapPairs<Collider2D> _pairs = new();
    private static Entry[] _entries = new Entry[64];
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
        _generation++;
    }

    public static void Register(Collider2D c)
    {
        if (c._registered) return;
        _hook ??= Runtime.AddHook(FramePhase.FixedStep, Step);
        c._registered = true;
        c._generation = _generation;
        Colliders.Add(c);
    }

    public static void Unregister(Collider2D c)
    {
        if (!c._registered) return;
        c._registered = false;
        if (c._generation != _generation) return;
        Colliders.Remove(c);
        _pairs.Remove(c);
    }

    private static void Step()
    {
        _pairs.BeginStep();

        int n = Colliders.Count;
        if (_entries.Length < n) Array.Resize(ref _entries, Math.Max(n, _entries.Length * 2));
        for (int i = 0; i < n; i++)
        {
            var c = Colliders[i];
            var s = c.GetShape();
            s.GetBounds(out var min, out var max);
            _entries[i] = new Entry { Collider = c, Shape = s, Min = min, Max = max };
        }
        Array.Sort(_entries, 0, n, Comparer<Entry>.Create((a, b) => a.Min.X.CompareTo(b.Min.X)));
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
        Array.Clear(_entries, 0, n);

        var events = _pairs.EndStep();
        for (int i = 0; i < events.Count; i++) Raise(events[i]);
    }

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
