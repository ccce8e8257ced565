namespace Engine.PhysicsInternal;

internal enum OverlapKind : byte { Enter, Stay, Exit }

internal readonly record struct OverlapEvent<T>(T A, T B, OverlapKind Kind);

/// <summary>
/// The overlapping pairs of one step and the last, turned into enter, stay and exit events: a pair seen
/// again stays, a new one enters, one not seen this step exits; a collider switched off ends its pairs
/// with an exit at the next step.
/// </summary>
internal sealed class OverlapPairs<T> where T : EngineObject
{
    private sealed class Pair
    {
        public T A = null!, B = null!;
        public int SeenStep;
    }

    private readonly Dictionary<long, Pair> _pairs = new();
    private readonly List<OverlapEvent<T>> _events = new();
    /// <summary>The last step's events as handed out: callbacks raised from them may end more pairs meanwhile.</summary>
    private readonly List<OverlapEvent<T>> _handedOut = new();
    private readonly List<OverlapEvent<T>> _endedOff = new();
    private readonly List<long> _gone = new();
    /// <summary>Pairs that ended, for the next ones to begin (a controller re-entering a volume at every step allocates nothing).</summary>
    private readonly Stack<Pair> _spare = new();
    private int _step;

    public void Clear()
    {
        _pairs.Clear();
        _events.Clear();
        _handedOut.Clear();
        _endedOff.Clear();
        _spare.Clear();
        _step = 0;
    }

    public static long Key(T a, T b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    /// <summary>Starts a step; the exits of colliders switched off since the last one come first.</summary>
    public void BeginStep()
    {
        _step++;
        _events.Clear();
        _events.AddRange(_endedOff);
        _endedOff.Clear();
    }

    /// <summary>Whether the pair was already found in this step (from the other side).</summary>
    public bool SeenThisStep(long key) => _pairs.TryGetValue(key, out var p) && p.SeenStep == _step;

    /// <summary>Records an overlap found in this step.</summary>
    public void Touch(long key, T a, T b)
    {
        if (_pairs.TryGetValue(key, out var known))
        {
            if (known.SeenStep == _step) return;
            known.SeenStep = _step;
            _events.Add(new OverlapEvent<T>(known.A, known.B, OverlapKind.Stay));
            return;
        }
        var pair = _spare.Count > 0 ? _spare.Pop() : new Pair();
        pair.A = a; pair.B = b; pair.SeenStep = _step;
        _pairs[key] = pair;
        _events.Add(new OverlapEvent<T>(a, b, OverlapKind.Enter));
    }

    /// <summary>Whether <paramref name="c"/> is in a pair that overlapped at the last step.</summary>
    public bool Involves(T c)
    {
        foreach (var p in _pairs.Values)
            if (p.A == (object)c || p.B == (object)c) return true;
        return false;
    }

    /// <summary>A collider was switched off or destroyed: its pairs end at the next step.</summary>
    public void Remove(T c)
    {
        if (_pairs.Count == 0) return;
        _gone.Clear();
        foreach (var (key, p) in _pairs)
        {
            if (p.A != (object)c && p.B != (object)c) continue;
            _gone.Add(key);
            _endedOff.Add(new OverlapEvent<T>(p.A, p.B, OverlapKind.Exit));
        }
        foreach (var k in _gone) Forget(k);
    }

    private void Forget(long key)
    {
        if (!_pairs.Remove(key, out var pair)) return;
        pair.A = null!; pair.B = null!;
        _spare.Push(pair);
    }

    /// <summary>
    /// Ends the step: pairs not seen exit. Returns this step's events (empty when none), valid until the
    /// next call.
    /// </summary>
    public IReadOnlyList<OverlapEvent<T>> EndStep()
    {
        _gone.Clear();
        foreach (var (key, p) in _pairs)
        {
            if (p.SeenStep == _step) continue;
            _gone.Add(key);
            _events.Add(new OverlapEvent<T>(p.A, p.B, OverlapKind.Exit));
        }
        foreach (var k in _gone) Forget(k);
        _handedOut.Clear();
        _handedOut.AddRange(_events);
        _events.Clear();
        return _handedOut;
    }
}
