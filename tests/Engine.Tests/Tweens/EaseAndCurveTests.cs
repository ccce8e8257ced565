/*
 * Checks the two ways a tween's progress is shaped: the named ease functions and keyed animation
 * curves. Eases are tested as a group for their end points and continuity, then against single
 * known values. Curves are tested for key order, interpolation between keys and the values outside
 * the keyed range.
 */
using Engine;

namespace Engine.Tests.Tweens;

public class EaseAndCurveTests
{
    /// <summary>
    /// Built from the enum, so a newly added ease is tested without a change here.
    /// </summary>
    public static IEnumerable<object[]> AllEases => Enum.GetValues<Ease>().Select(e => new object[] { e });

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_ends_at_1_and_has_no_jumps(Ease ease)
    {
        // Compared without tolerance: a tween has to start and finish on its exact values.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        float prev = 0f;
        for (int i = 1; i <= 1000; i++)
        {
            float v = EaseFunctions.Evaluate(ease, i / 1000f);
            Assert.True(float.IsFinite(v));
            // The step is 0.001, so the limit of 0.05 allows a slope of up to 50. That leaves room
            // for steep eases and still catches a break between two pieces of a formula.
            Assert.True(MathF.Abs(v - prev) < 0.05f, $"{ease} jumps at {i / 1000f}");
            prev = v;
        }
    }

    /// <summary>
    /// Examples: InExpo at 0.5 is 2 to the power -5, or 0.03125. OutBounce at 0.5 is 0.75 +
    /// 0.015625. InBack is below zero there, as it first pulls back, so results must not be clamped
    /// to 0..1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutQuint, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    public void Known_ease_values(Ease ease, float t, float expected)
        => Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 5);

    [Fact]
    public void Back_ease_overshoot_is_settable()
    {
        // With the usual back formula, 1 + (s + 1)(t - 1)^3 + s(t - 1)^2, overshoot 0.5 gives
        // about 1.0045 at 0.7 and overshoot 3 gives about 1.162.
        float mild = EaseFunctions.Evaluate(Ease.OutBack, 0.7f, 0.5f);
        float strong = EaseFunctions.Evaluate(Ease.OutBack, 0.7f, 3f);
        Assert.True(strong > mild && strong > 1f);
    }

    [Fact]
    public void Curve_from_keys_with_slopes_is_a_straight_line_when_the_slopes_match()
    {
        // Keys (0, 0, in 0, out 1) and (1, 1, in 1, out 0): the line from (0, 0) to (1, 1).
        var line = new AnimationCurve(new Keyframe(0, 0, 0, 1), new Keyframe(1, 1, 1, 0));
        foreach (var t in new[] { 0f, 0.1f, 0.5f, 0.83f, 1f })
            Assert.Equal(t, line.Evaluate(t), 5);
        // Outside the keys the value of the nearest end key is held; the line is not extended.
        Assert.Equal(0f, line.Evaluate(-3f));
        Assert.Equal(1f, line.Evaluate(7f));
    }

    [Fact]
    public void Curve_uses_hermite_segments_between_keys()
    {
        // The keys are given as 2, 0, 1 on purpose. The curve must sort them by time, so index 0
        // is the key at time 0.
        var curve = new AnimationCurve(new Keyframe(2, 1), new Keyframe(0, 0), new Keyframe(1, 2, 0, 0));
        Assert.Equal(0f, curve[0].Time);
        Assert.Equal(1f, curve.Evaluate(0.5f), 5);          // flat ends: symmetric S from 0 to 2
        Assert.Equal(0.3125f, curve.Evaluate(0.25f), 5);    // 2 * (3t^2 - 2t^3) at t = 0.25
        Assert.Equal(1.5f, curve.Evaluate(1.5f), 5);
        // The arguments are start time, start value, end time and end value. The slope is 10 / 2 =
        // 5, so time 0.5 gives 10 + 2.5.
        var ramp = AnimationCurve.Linear(0, 10, 2, 20);
        Assert.Equal(12.5f, ramp.Evaluate(0.5f), 4);
    }

    [Fact]
    public void Curve_with_an_infinite_slope_steps()
    {
        // An infinite slope cannot go into the Hermite formula. The segment holds its left value
        // up to the next key and takes the new value exactly there.
        var step = new AnimationCurve(new Keyframe(0, 0, 0, float.PositiveInfinity), new Keyframe(1, 1));
        Assert.Equal(0f, step.Evaluate(0.99f));
        Assert.Equal(1f, step.Evaluate(1f));
    }

    [Fact]
    public void Empty_and_single_key_curves()
    {
        // No keys gives 0, and one key gives its value at any time, here even before the key.
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
        Assert.Equal(3f, new AnimationCurve(new Keyframe(1, 3)).Evaluate(0f));
    }
}
