/*
 * Eases values towards a target, or bleeds off a velocity, by elapsed time rather than by frame
 * count. Seconds first become whole milliseconds; damping then uses a closed form, while the
 * scalar lerps loop once per millisecond. The vector and quaternion lerps reuse the scalar factor.
 */
using System.Numerics;

namespace GameFramework;

/// <summary>Frame-rate independent springs: the step is repeated once per elapsed millisecond, at most 1000.</summary>
public static partial class VantleMath
{
    /// <summary>
    /// The one second cap bounds the loops below; less than half a millisecond rounds to 0 steps,
    /// so nothing moves.
    /// </summary>
    private static int Milliseconds(float deltaTime) => Round(MathF.Min(deltaTime, 1f) * 1000f);

    /// <summary>Damps <paramref name="velocity"/> for the elapsed time; returns the distance to move.</summary>
    public static Vector3 SpringDampen(ref Vector3 velocity, float strength, float deltaTime)
    {
        var (d, move) = Dampen(strength, deltaTime);
        var c0 = velocity;
        velocity = c0 * d;
        return c0 * move;
    }

    public static Vector2 SpringDampen(ref Vector2 velocity, float strength, float deltaTime)
    {
        var (d, move) = Dampen(strength, deltaTime);
        var c0 = velocity;
        velocity = c0 * d;
        return c0 * move;
    }

    /// <summary>
    /// Integrates f^t from 0 to ms, which is (f^ms − 1) / ln f, then scales by 0.06. Strength 9
    /// over 16 ms gives f 0.991, d about 0.865 and move about 0.894.
    /// </summary>
    private static (float d, float move) Dampen(float strength, float deltaTime)
    {
        float f = 1f - strength * 0.001f;
        int ms = Milliseconds(deltaTime);
        float d = MathF.Pow(f, ms);
        return (d, (d - 1f) / MathF.Log(f) * 0.06f);
    }

    /// <summary>
    /// Share of the gap closed: strength 10 over 0.1 s takes 1% of the remainder 100 times, giving
    /// about 0.634, not 1.
    /// </summary>
    public static float SpringLerp(float strength, float deltaTime)
    {
        int ms = Milliseconds(deltaTime);
        float s = Math.Clamp(strength * 0.001f, 0f, 1f);
        float sum = 0f;
        for (int i = 0; i < ms; i++) sum += s * (1f - sum);
        return sum;
    }

    public static float SpringLerp(float from, float to, float strength, float deltaTime)
    {
        int ms = Milliseconds(deltaTime);
        float s = Math.Clamp(strength * 0.001f, 0f, 1f);
        for (int i = 0; i < ms; i++) from += s * (to - from);
        return from;
    }

    public static Vector2 SpringLerp(Vector2 from, Vector2 to, float strength, float deltaTime)
        => from + (to - from) * Math.Clamp(SpringLerp(strength, deltaTime), 0f, 1f);

    public static Vector3 SpringLerp(Vector3 from, Vector3 to, float strength, float deltaTime)
        => from + (to - from) * Math.Clamp(SpringLerp(strength, deltaTime), 0f, 1f);

    public static Quaternion SpringLerp(Quaternion from, Quaternion to, float strength, float deltaTime)
        => Quaternion.Slerp(from, to, SpringLerp(strength, deltaTime));
}
