namespace Engine;

/// <summary>
/// A tween of one value through a getter and a setter, from the value it reads when it starts to an
/// end value. It lands exactly on the end value when it completes.
/// </summary>
public class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly TweenValueOps<T> _ops;
    private readonly float _duration;
    private T _start;
    private T _end;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, TweenValueOps<T> ops, Ease defaultEase = Ease.OutQuad)
        : base(defaultEase)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _end = endValue;
        _duration = duration < 0 || float.IsNaN(duration) ? 0f : duration;
        _ops = ops;
    }

    public override float Duration => _duration;

    /// <summary>The value read when the tween started (default before then).</summary>
    public T StartValue => _start;

    public T EndValue => _end;

    protected override void Startup()
    {
        _start = _getter();
    }

    protected internal override void ApplyProgress(float t, int increment, int loopIndex)
    {
        float e = EaseProgress(t);
        T value;
        if (increment == 0 && e == 1f) value = _end;
        else if (increment == 0 && e == 0f) value = _start;
        else
        {
            T a = _start, b = _end;
            if (increment != 0)
            {
                a = _ops.Offset(_start, _start, _end, increment);
                b = _ops.Offset(_end, _start, _end, increment);
            }
            value = _ops.Lerp(a, b, e);
        }
        _setter(value);
    }
}
