using System.Numerics;

namespace Engine;

/// <summary>
/// A tween that moves a value away from the value it started at by an offset that is zero at both
/// ends (punch and shake), so it always comes back exactly to where it began.
/// </summary>
public sealed class OffsetTween<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, Vector3, T> _combine;
    private readonly Func<Func<float, Vector3>> _makeOffsets;
    private readonly float _duration;
    private Func<float, Vector3>? _offsets;
    private T _base;

    internal OffsetTween(Func<T> getter, Action<T> setter, Func<T, Vector3, T> combine, Func<Func<float, Vector3>> makeOffsets, float duration)
        : base(Ease.Linear)
    {
        _getter = getter;
        _setter = setter;
        _combine = combine;
        _makeOffsets = makeOffsets;
        _duration = duration < 0 || float.IsNaN(duration) ? 0f : duration;
    }

    public override float Duration => _duration;

    public T StartValue => _base;

    protected override void Startup()
    {
        _base = _getter();
        _offsets = _makeOffsets();
    }

    protected internal override void ApplyProgress(float t, int increment, int loopIndex)
    {
        float e = EaseProgress(t);
        _setter(e <= 0f || e >= 1f ? _base : _combine(_base, _offsets!(e)));
    }
}

/// <summary>The offset shapes of punch and shake tweens, over progress 0..1.</summary>
public static class OffsetShapes
{
    /// <summary>
    /// A swing towards <paramref name="punch"/> that vibrates back and settles: <paramref name="vibrato"/>
    /// half swings, fading linearly; <paramref name="elasticity"/> (0..1) is how far the swings go past
    /// the start on the other side.
    /// </summary>
    public static Func<float, Vector3> Punch(Vector3 punch, int vibrato, float elasticity)
    {
        int swings = Math.Max(1, vibrato);
        float el = Mathf.Clamp01(elasticity);
        return t =>
        {
            float wave = MathF.Sin(t * MathF.PI * swings);
            if (wave < 0f) wave *= el;
            return punch * (wave * (1f - t));
        };
    }

    /// <summary>
    /// Random jumps between points inside <paramref name="strength"/> (per axis): about
    /// <paramref name="vibrato"/> per second, each turned from the way back by up to
    /// <paramref name="randomness"/> degrees, shrinking to nothing when <paramref name="fadeOut"/>.
    /// Uses <see cref="RandomSource"/>.
    /// </summary>
    public static Func<float, Vector3> Shake(float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        int n = Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * duration));
        var points = new Vector3[n + 1];
        var dir = RandomDirection();
        for (int i = 1; i < n; i++)
        {
            points[i] = dir * strength * (fadeOut ? 1f - (i - 1) / (float)n : 1f);
            dir = Turn(-dir, randomness);
        }
        return t =>
        {
            float x = t * n;
            int i = Math.Clamp((int)MathF.Floor(x), 0, n - 1);
            return Vector3.Lerp(points[i], points[i + 1], x - i);
        };
    }

    private static Vector3 RandomDirection()
    {
        for (int i = 0; i < 16; i++)
        {
            var v = new Vector3(RandomSource.Range(-1f, 1f), RandomSource.Range(-1f, 1f), RandomSource.Range(-1f, 1f));
            float len = v.Length();
            if (len > 0.05f && len <= 1f) return v / len;
        }
        return Vector3.UnitX;
    }

    private static Vector3 Turn(Vector3 dir, float maxDegrees)
    {
        var axis = Vector3.Cross(dir, RandomDirection());
        if (axis.LengthSquared() < 1e-6f) return dir;
        float angle = RandomSource.Range(-maxDegrees, maxDegrees);
        return Vector3.Normalize(Vector3.Transform(dir, MathEx.AngleAxis(angle, axis)));
    }
}
