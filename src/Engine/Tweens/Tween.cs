namespace Engine;

/// <summary>
/// A running animation of a value over time: after its delay it runs its duration once per loop, on
/// scaled or unscaled frame time, and then completes and is killed. Tweens are driven by the engine
/// after Update each frame, independent of any component (a disabled owner does not stop them), and
/// die with their target when the target is an engine object that gets destroyed. Settings are
/// fluent (see <see cref="TweenSettings"/>); set them in the frame the tween is made.
/// </summary>
public abstract class Tween
{
    /// <summary>A tween this close to its end (seconds) counts as complete, so float frame steps land on it.</summary>
    internal const double CompletionTolerance = 1e-5;

    internal Action? _onComplete, _onUpdate, _onKill;
    internal float _overshoot = float.NaN, _period;
    internal Sequence? _parent;
    internal bool _inRunner, _killed, _started, _paused;
    private int _loops = 1;
    private double _elapsed;
    private double _position = -1;

    public object? Id { get; internal set; }

    /// <summary>What the tween animates; <see cref="Tweens.Kill"/> finds tweens by it.</summary>
    public object? Target { get; internal set; }

    public float Delay { get; internal set; }

    /// <summary>Length of one loop in seconds.</summary>
    public abstract float Duration { get; }

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops
    {
        get => _loops;
        internal set => _loops = value < 0 ? -1 : value == 0 ? 1 : value;
    }

    public LoopType LoopType { get; internal set; }

    /// <summary>Runs on unscaled time (keeps going at time scale 0).</summary>
    public bool IsUnscaled { get; internal set; }

    public Ease Ease { get; internal set; }

    /// <summary>When set, shapes the progress instead of <see cref="Ease"/>.</summary>
    public AnimationCurve? EaseCurve { get; internal set; }

    /// <summary>False once killed (completed tweens are killed).</summary>
    public bool IsActive => !_killed;

    public bool IsPaused => _paused;

    public bool IsPlaying => !_killed && !_paused && _started && !IsComplete;

    public bool IsComplete { get; private set; }

    /// <summary>True once the delay has passed and the start value was taken.</summary>
    public bool HasStarted => _started;

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops { get; private set; }

    /// <summary>Seconds since the delay ended, over all loops.</summary>
    public float Position => _position < 0 ? 0f : (float)_position;

    /// <summary>Delay plus all loops; infinity for endless loops.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    internal double LoopsDuration => Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;

    /// <summary>Inside a sequence (the sequence drives it).</summary>
    public bool IsNested => _parent != null;

    protected Tween(Ease defaultEase)
    {
        Ease = defaultEase;
    }

    // ----- control -----

    public void Pause() => _paused = true;

    public void Play() => _paused = false;

    /// <summary>Stops the tween where it is (or at its end with <paramref name="complete"/>); OnKill runs.</summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        if (complete) { Complete(); return; }
        _killed = true;
        OnKilled();
        Invoke(_onKill);
    }

    /// <summary>Jumps to the end (of the current loop when endless), runs OnUpdate and OnComplete, then kills.</summary>
    public void Complete()
    {
        if (_killed || _parent != null) return;
        if (!EnsureStarted()) return;
        ApplyAt(Loops < 0 ? (CompletedLoops + 1) * (double)Duration : LoopsDuration, true);
        if (_killed) return;
        Finish();
    }

    // ----- stepping -----

    /// <summary>One frame of a top-level tween.</summary>
    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        if (_killed || _paused) return;
        if (TargetDied()) { Kill(); return; }
        _elapsed += IsUnscaled ? unscaledDelta : scaledDelta;
        if (_elapsed < Delay) return;
        double p = _elapsed - Delay;
        if (!EnsureStarted()) return;
        double full = LoopsDuration;
        bool finish = p >= full - CompletionTolerance;
        if (finish) p = full;
        ApplyAt(p, finish);
        if (_killed) return;
        Invoke(_onUpdate);
        if (finish && !_killed) Finish();
    }

    /// <summary>Moves a nested tween to <paramref name="p"/> seconds of its own time (negative: before it).</summary>
    internal void GoToNested(double p)
    {
        if (_killed || TargetDied()) return;
        if (p < 0)
        {
            if (!_started || _position == 0) return;
            p = 0;
        }
        double full = LoopsDuration;
        bool atEnd = p >= full - CompletionTolerance;
        if (atEnd) p = full;
        if (_started && p == _position) return;
        if (!EnsureStarted()) return;
        ApplyAt(p, atEnd);
        if (_killed) return;
        Invoke(_onUpdate);
        if (atEnd && !IsComplete) { IsComplete = true; Invoke(_onComplete); }
        else if (!atEnd) IsComplete = false;
    }

    private void Finish()
    {
        IsComplete = true;
        Invoke(_onComplete);
        if (_killed) return;
        _killed = true;
        OnKilled();
        Invoke(_onKill);
    }

    private bool EnsureStarted()
    {
        if (_started) return true;
        _started = true;
        try { Startup(); }
        catch (Exception e)
        {
            Logger.Error($"[Tween] could not read the start value of a tween on {Describe(Target)}: {e.Message}");
            Kill();
            return false;
        }
        return !_killed;
    }

    private void ApplyAt(double p, bool atEnd)
    {
        _position = p;
        double d = Duration;
        int loop;
        double local;
        if (d <= 0)
        {
            loop = Loops < 0 ? 0 : Loops - 1;
            local = d;
        }
        else if (atEnd)
        {
            loop = Loops < 0 ? Math.Max(0, (int)Math.Ceiling(p / d) - 1) : Loops - 1;
            local = d;
        }
        else
        {
            loop = (int)Math.Floor(p / d);
            local = p - loop * d;
            if (Loops > 0 && loop >= Loops) { loop = Loops - 1; local = d; }
        }
        CompletedLoops = atEnd ? loop + 1 : loop;
        float t = d <= 0 ? 1f : (float)Math.Clamp(local / d, 0.0, 1.0);
        bool backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        if (backwards) t = 1f - t;
        int increment = LoopType == LoopType.Incremental ? loop : 0;
        try { ApplyProgress(t, increment, loop); }
        catch (Exception e)
        {
            Logger.Error($"[Tween] a tween on {Describe(Target)} failed and was killed: {e.Message}");
            Kill();
        }
    }

    /// <summary>The eased progress: the curve when set, else the ease.</summary>
    protected float EaseProgress(float t)
    {
        if (EaseCurve != null) return EaseCurve.Evaluate(t);
        return EaseFunctions.Evaluate(Ease, t, _overshoot, _period);
    }

    /// <summary>Reads what the tween starts from (called once, when its delay has passed).</summary>
    protected abstract void Startup();

    /// <summary>Applies the raw progress <paramref name="t"/> (0..1, already mirrored on yoyo returns).</summary>
    protected internal abstract void ApplyProgress(float t, int increment, int loopIndex);

    protected virtual void OnKilled() { }

    private bool TargetDied() => Target is EngineObject eo && EngineObject.IsNull(eo);

    internal static void Invoke(Action? callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Logger.Exception(e); }
    }

    private static string Describe(object? target) => target switch
    {
        null => "no target",
        EngineObject eo when EngineObject.IsNull(eo) => "a destroyed object",
        _ => target.ToString() ?? target.GetType().Name,
    };
}
