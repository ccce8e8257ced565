using System.Numerics;

namespace Engine;

/// <summary>How a tweened value type interpolates and how incremental loops shift it.</summary>
internal sealed class TweenValueOps<T>
{
    /// <summary>Interpolation, unclamped (back and elastic eases go past the ends).</summary>
    public required Func<T, T, float, T> Lerp { get; init; }

    /// <summary>(value, start, end, k): value moved on by k times the change from start to end.</summary>
    public required Func<T, T, T, int, T> Offset { get; init; }
}

internal static class TweenValueOps
{
    public static readonly TweenValueOps<float> Float = new()
    {
        Lerp = (a, b, t) => a + (b - a) * t,
        Offset = (v, s, e, k) => v + (e - s) * k,
    };

    public static readonly TweenValueOps<int> Int = new()
    {
        Lerp = (a, b, t) => (int)Math.Round(a + (double)(b - a) * t, MidpointRounding.AwayFromZero),
        Offset = (v, s, e, k) => v + (e - s) * k,
    };

    public static readonly TweenValueOps<Vector2> Vector2 = new()
    {
        Lerp = (a, b, t) => a + (b - a) * t,
        Offset = (v, s, e, k) => v + (e - s) * k,
    };

    public static readonly TweenValueOps<Vector3> Vector3 = new()
    {
        Lerp = (a, b, t) => a + (b - a) * t,
        Offset = (v, s, e, k) => v + (e - s) * k,
    };

    public static readonly TweenValueOps<Vector4> Vector4 = new()
    {
        Lerp = (a, b, t) => a + (b - a) * t,
        Offset = (v, s, e, k) => v + (e - s) * k,
    };

    public static readonly TweenValueOps<Color> Color = new()
    {
        Lerp = Engine.Color.LerpUnclamped,
        Offset = (v, s, e, k) => new Engine.Color(v.R + (e.R - s.R) * k, v.G + (e.G - s.G) * k, v.B + (e.B - s.B) * k, v.A + (e.A - s.A) * k),
    };

    public static readonly TweenValueOps<Quaternion> Quaternion = new()
    {
        Lerp = (a, b, t) => System.Numerics.Quaternion.Normalize(System.Numerics.Quaternion.Slerp(a, b, t)),
        Offset = (v, s, e, k) =>
        {
            // The turn from start to end, applied k more times.
            var step = System.Numerics.Quaternion.Normalize(e * System.Numerics.Quaternion.Inverse(s));
            float half = MathF.Acos(Math.Clamp(step.W, -1f, 1f));
            float sin = MathF.Sin(half);
            if (MathF.Abs(sin) < 1e-6f) return v;
            var axis = new Vector3(step.X, step.Y, step.Z) / sin;
            var turn = System.Numerics.Quaternion.CreateFromAxisAngle(axis, 2f * half * k);
            return System.Numerics.Quaternion.Normalize(turn * v);
        },
    };
}
