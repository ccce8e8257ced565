/*
 * Builds tweens that move, scale, turn, punch or shake a transform. Each call returns a tween
 * already queued in the runner, which steps it after Update, so callers only chain settings on the
 * result. Plain tweens go through Tweens.To with a getter and setter that capture the transform.
 * Punches and shakes go through the private Offset helper, which lays a changing offset over a
 * base value.
 */
using System.Numerics;

namespace Engine;

/// <summary>Tween shortcuts on a transform; the transform is each tween's target.</summary>
public static class TransformTweens
{
    /// <summary>
    /// The start is read on the first step after any delay, not at this call, so moving the
    /// transform in between shifts where the tween begins.
    /// </summary>
    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 endValue, float duration)
        => Tweens.To(() => t.Position, v => t.Position = v, endValue, duration).SetTarget(t);

    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 endValue, float duration)
        => Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, endValue, duration).SetTarget(t);

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 endValue, float duration)
        => Tweens.To(() => t.LocalScale, v => t.LocalScale = v, endValue, duration).SetTarget(t);

    /// <summary>
    /// Each axis heads for the same number on its own, so (1, 2, 3) tweened to 2 ends at (2, 2, 2)
    /// and loses its proportions.
    /// </summary>
    public static Tweener<Vector3> TweenScale(this Transform t, float endValue, float duration)
        => t.TweenScale(new Vector3(endValue), duration);

    /// <summary>World rotation to Euler angles (degrees).</summary>
    public static Tween TweenRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast)
        => mode == RotateMode.Fast
            ? t.TweenRotate(MathEx.Euler(endEuler), duration)
            : Tweens.To(() => t.EulerAngles, v => t.Rotation = MathEx.Euler(v), endEuler, duration).SetTarget(t);

    /// <summary>
    /// Fast turns the angles into one quaternion and takes the shortest way. Other modes
    /// interpolate the angles themselves, so a yaw from 0 to 270 sweeps all 270 degrees where Fast
    /// goes 90 the other way.
    /// </summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast)
        => mode == RotateMode.Fast
            ? t.TweenLocalRotate(MathEx.Euler(endEuler), duration)
            : Tweens.To(() => t.LocalEulerAngles, v => t.LocalRotation = MathEx.Euler(v), endEuler, duration).SetTarget(t);

    public static Tweener<Quaternion> TweenRotate(this Transform t, Quaternion endValue, float duration)
        => Tweens.To(() => t.Rotation, v => t.Rotation = v, endValue, duration).SetTarget(t);

    public static Tweener<Quaternion> TweenLocalRotate(this Transform t, Quaternion endValue, float duration)
        => Tweens.To(() => t.LocalRotation, v => t.LocalRotation = v, endValue, duration).SetTarget(t);

    // ----- punch: a swing out and back to the local value it started at -----

    public static OffsetTween<Vector3> TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Offset(t, () => t.LocalPosition, v => t.LocalPosition = v, (b, o) => b + o, () => OffsetShapes.Punch(punch, vibrato, elasticity), duration);

    /// <summary>
    /// The offset is added, not multiplied: 0.2 on a scale of 2 gives 2.2.
    /// </summary>
    public static OffsetTween<Vector3> TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Offset(t, () => t.LocalScale, v => t.LocalScale = v, (b, o) => b + o, () => OffsetShapes.Punch(punch, vibrato, elasticity), duration);

    /// <summary>Punch of the local rotation by Euler degrees.</summary>
    public static OffsetTween<Quaternion> TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Offset(t, () => t.LocalRotation, v => t.LocalRotation = v, (b, o) => b * MathEx.Euler(o), () => OffsetShapes.Punch(punch, vibrato, elasticity), duration);

    // ----- shake: random jumps around the local value it started at -----

    public static OffsetTween<Vector3> TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Offset(t, () => t.LocalPosition, v => t.LocalPosition = v, (b, o) => b + o, () => OffsetShapes.Shake(duration, strength, vibrato, randomness, fadeOut), duration);

    /// <summary>
    /// Only this overload has a default strength, so a call with just a duration lands here.
    /// </summary>
    public static OffsetTween<Vector3> TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => t.TweenShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static OffsetTween<Vector3> TweenShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Offset(t, () => t.LocalScale, v => t.LocalScale = v, (b, o) => b + o, () => OffsetShapes.Shake(duration, strength, vibrato, randomness, fadeOut), duration);

    /// <summary>Shake of the local rotation; strength in Euler degrees per axis.</summary>
    public static OffsetTween<Quaternion> TweenShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Offset(t, () => t.LocalRotation, v => t.LocalRotation = v, (b, o) => b * MathEx.Euler(o), () => OffsetShapes.Shake(duration, strength, vibrato, randomness, fadeOut), duration);

    /// <summary>
    /// The offset is a Vector3 whatever T is, so combine decides how it joins the base: a sum for
    /// positions and scales, a quaternion product for rotations. The base stands on the left there,
    /// so the offset turns about the already rotated axes.
    /// </summary>
    private static OffsetTween<T> Offset<T>(Transform target, Func<T> getter, Action<T> setter, Func<T, Vector3, T> combine, Func<Func<float, Vector3>> shape, float duration)
        where T : struct
        => Tweens.Start(new OffsetTween<T>(getter, setter, combine, shape, duration)).SetTarget(target);
}
