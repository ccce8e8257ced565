namespace Engine;

/// <summary>
/// A tween made of tweens and callbacks placed on one timeline. Nested tweens take their start values
/// when the timeline first reaches them, so a tween appended after another on the same value starts
/// where the first ended. Callbacks run when the timeline passes their time going forward, in time
/// order (items at the same time in the order they were added). Yoyo loops play the timeline back;
/// incremental loops replay it like restart loops. Add tweens in the frame they are made, with their
/// settings already applied; a tween that has started or already sits in a sequence is refused.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = new();
    private double _duration;
    private double _lastAppendTime;
    private double _previousTime = -1;
    private int _previousLoop = -1;

    private sealed record Item(double Time, Tween? Tween, Action? Callback);

    internal Sequence() : base(Ease.Linear) { }

    public override float Duration => (float)_duration;

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        double at = _duration;
        if (Add(at, tween)) _lastAppendTime = at;
        return this;
    }

    /// <summary>Adds a tween starting together with the last appended one.</summary>
    public Sequence Join(Tween tween)
    {
        Add(_lastAppendTime, tween);
        return this;
    }

    /// <summary>Adds a tween at a time of the timeline (seconds).</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        Add(Math.Max(0, atTime), tween);
        return this;
    }

    /// <summary>Adds an empty stretch at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!CanChange()) return this;
        if (seconds > 0) _duration += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback((float)_duration, callback);

    public Sequence InsertCallback(float atTime, Action callback)
    {
        if (callback == null || !CanChange()) return this;
        Place(new Item(Math.Max(0, atTime), null, callback));
        return this;
    }

    private bool Add(double at, Tween tween)
    {
        if (tween == null || !CanChange()) return false;
        if (tween == this || tween._parent != null || tween._started || tween._killed)
        {
            Logger.Error("[Sequence] a tween that has started, was killed or is already in a sequence cannot be added");
            return false;
        }
        if (tween.Loops < 0)
        {
            Logger.Warning("[Sequence] a tween with endless loops cannot be nested; it runs one loop");
            tween.Loops = 1;
        }
        tween._parent = this;
        TweenRunner.Remove(tween);
        Place(new Item(at, tween, null));
        return true;
    }

    private void Place(Item item)
    {
        int i = _items.Count;
        while (i > 0 && _items[i - 1].Time > item.Time) i--;
        _items.Insert(i, item);
        double end = item.Time + (item.Tween == null ? 0 : item.Tween.Delay + item.Tween.LoopsDuration);
        if (end > _duration) _duration = end;
    }

    private bool CanChange()
    {
        if (!_started && !_killed) return true;
        Logger.Error("[Sequence] a sequence cannot change once it has started");
        return false;
    }

    protected override void Startup() { }

    protected internal override void ApplyProgress(float t, int increment, int loopIndex)
    {
        double time = Math.Clamp(EaseProgress(t), 0f, 1f) * _duration;
        if (t >= 1f) time = _duration;
        if (loopIndex != _previousLoop)
        {
            if (_previousLoop >= 0 && LoopType != LoopType.Yoyo)
            {
                for (int i = _items.Count - 1; i >= 0; i--) _items[i].Tween?.GoToNested(-1);
                _previousTime = -1;
            }
            _previousLoop = loopIndex;
        }
        if (time >= _previousTime)
        {
            foreach (var item in _items.ToArray())
            {
                if (_killed) return;
                if (item.Tween != null) item.Tween.GoToNested(time - item.Time - item.Tween.Delay);
                else if (_previousTime < item.Time && time >= item.Time) Invoke(item.Callback);
            }
        }
        else
        {
            var items = _items.ToArray();
            for (int i = items.Length - 1; i >= 0 && !_killed; i--)
                items[i].Tween?.GoToNested(time - items[i].Time - items[i].Tween!.Delay);
        }
        _previousTime = time;
    }

    protected override void OnKilled()
    {
        foreach (var item in _items) item.Tween?.Kill();
    }
}
