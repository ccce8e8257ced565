/*
 * Checks the tween base class and several tweens built on it by advancing a simulated frame clock
 * and reading what each tween did. The lifecycle tests start a Probe through NewProbe, set its
 * options and callbacks, call Step, and then read the recorded samples, the enabled state and the
 * callback counters. Easing tests call Sample or BounceLogic directly, so no time has to pass.
 * Step without a frame time advances 1/60 s per frame, so the step counts are picked against
 * durations in seconds.
 */
using System.Numerics;
using Engine;
using GameFramework;
using TestHarness;

namespace Game.Tests.Framework.Tweens;

public class UITweenerTests : EngineTestBase
{
    public sealed class Probe : UITweener
    {
        /// <summary>
        /// OnUpdate calls land here in order with the eased factor, so Samples[^1] is the latest
        /// and an empty list means the tween has not updated yet.
        /// </summary>
        [NotCloned] public readonly List<(float factor, bool finished)> Samples = new();
        protected override void OnUpdate(float factor, bool isFinished) => Samples.Add((factor, isFinished));
        /// <summary>
        /// Reads the tween's stored progress, which can differ from the eased value that goes into
        /// Samples.
        /// </summary>
        public float Factor => mFactor;
    }

    /// <summary>
    /// Takes the finish message. The tween finds Done through the string in callWhenFinished and
    /// passes itself as the argument, so renaming Done breaks the test that sets that string.
    /// </summary>
    public sealed class Receiver : ScriptBehaviour
    {
        [NotCloned] public UITweener? Got;
        private void Done(UITweener t) => Got = t;
    }

    /// <summary>
    /// Each call makes its own GameObject, so Begin finds no earlier tween to reuse and two probes
    /// in one test stay independent.
    /// </summary>
    private static Probe NewProbe(float duration, float delay = 0f)
    {
        var go = new GameObject("tween");
        return UITweener.Begin<Probe>(go, duration, delay)!;
    }

    [Fact]
    public void A_once_tween_of_zero_duration_finishes_on_its_first_step_after_the_delay_at_one_and_disables_itself()
    {
        var t = NewProbe(0f, delay: 0.1f);
        int finished = 0;
        t.AddOnFinished(() => finished++);
        // Three frames are 0.05 s, still inside the 0.1 s delay; six more reach 0.15 s. With no
        // duration to cover, the first sample after the delay is also the last, at factor 1.
        Step(3);
        Assert.Empty(t.Samples);
        Step(6);
        Assert.Equal(new[] { (1f, true) }, t.Samples);
        Assert.False(t.Enabled);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_real_time_tween_runs_at_time_scale_zero_and_a_fixed_step_tween_uses_game_time()
    {
        // At time scale 0, 60 frames add a second of unscaled time but no game time, so only the
        // default tween can cover its 0.5 s. The fixed-step one waits at factor 0 until the scale
        // is back at 1.
        Time.TimeScale = 0f;
        var real = NewProbe(0.5f);
        var fixedStep = NewProbe(0.5f);
        fixedStep.useFixedUpdate = true;
        Step(60);
        Assert.False(real.Enabled);
        Assert.True(fixedStep.Enabled);
        Assert.Equal(0f, fixedStep.Factor);
        Time.TimeScale = 1f;
        Step(60);
        Assert.False(fixedStep.Enabled);
    }

    [Fact]
    public void Playing_in_reverse_from_one_runs_down_to_zero_and_finishes_there_with_the_callbacks()
    {
        var t = NewProbe(0.5f);
        // Starts at the far end so that reverse play has a full 0.5 s to run down; 40 frames are
        // about 0.67 s.
        t.tweenFactor = 1f;
        int finished = 0;
        t.AddOnFinished(() => finished++);
        t.PlayReverse();
        Assert.Equal(Direction.Reverse, t.direction);
        Step(40);
        Assert.Equal((0f, true), t.Samples[^1]);
        Assert.True(t.Samples.Take(t.Samples.Count - 1).All(s => !s.finished));
        Assert.Equal(1, finished);
        Assert.False(t.Enabled);
    }

    [Fact]
    public void A_ping_pong_tween_goes_up_down_and_up_again_without_ever_finishing()
    {
        var t = NewProbe(1f);
        t.style = UITweener.Style.PingPong;
        int finished = 0;
        t.AddOnFinished(() => finished++);
        var peaks = new List<float>();
        // 210 frames are 3.5 s of a 1 s tween, with the factor kept after every 30. So peaks[1] is
        // taken at 1 s (top), peaks[3] at 2 s (bottom) and peaks[5] at 3 s (top again). The 0.05
        // margin allows about three frames of drift.
        for (int i = 0; i < 3 * 60 + 30; i++)
        {
            Step();
            if (i % 30 == 29) peaks.Add(t.Factor);
        }
        Assert.Equal(0, finished);
        Assert.True(t.Enabled);
        Assert.InRange(peaks[1], 0.95f, 1f);
        Assert.InRange(peaks[3], 0f, 0.05f);
        Assert.InRange(peaks[5], 0.95f, 1f);
        Assert.DoesNotContain(t.Samples, s => s.finished);
    }

    [Fact]
    public void A_one_shot_callback_runs_once_a_kept_one_at_every_finish_and_one_that_adds_itself_is_not_doubled()
    {
        var t = NewProbe(0f);
        int once = 0, kept = 0, selfAdding = 0;
        EventDelegate.Add(t.onFinished, () => once++, oneShot: true);
        t.AddOnFinished(() => kept++);
        // Declared before it is assigned because the lambda captures this variable to add itself
        // again.
        Action self = null!;
        self = () => { selfAdding++; t.AddOnFinished(self); };
        t.AddOnFinished(self);
        Step();
        // Rewinding and playing produces a second finish of the same tween. The one-shot callback
        // is gone by then, so the two entries left are the kept callback and a single copy of the
        // self-adding one.
        t.ResetToBeginning();
        t.Play();
        Step();
        Assert.Equal((1, 2, 2), (once, kept, selfAdding));
        Assert.Equal(2, t.onFinished.Count);
    }

    [Fact]
    public void A_callback_that_restarts_the_tween_does_not_run_its_own_callbacks_again_inside_that_finish()
    {
        var t = NewProbe(0f);
        int runs = 0;
        // The limit of 5 stops a nested finish from recursing without end. If the restart ran the
        // callbacks inside the same finish, runs would climb above 1.
        t.AddOnFinished(() => { runs++; if (runs < 5) { t.ResetToBeginning(); t.Play(); } });
        Step();
        Assert.Equal(1, runs);
        Assert.Null(UITweener.current);
    }

    [Fact]
    public void A_throwing_callback_is_logged_the_rest_still_run_and_the_finish_message_reaches_its_receiver()
    {
        var t = NewProbe(0f);
        var receiver = new GameObject("receiver").AddComponent<Receiver>();
        t.eventReceiver = receiver.GameObject;
        t.callWhenFinished = "Done";
        int after = 0;
        // Added before the counting callback, so the counter proves that the list carries on after
        // an exception.
        t.AddOnFinished(() => throw new InvalidOperationException("tween boom"));
        t.AddOnFinished(() => after++);
        Step();
        Assert.Equal(1, after);
        Assert.True(Log.Contains("tween boom"));
        Assert.Same(t, receiver.Got);
    }

    [Fact]
    public void Adding_to_a_missing_list_logs_a_warning()
    {
        Assert.Null(EventDelegate.Add(null, () => { }));
        Assert.True(Log.Contains("Attempting to add a callback to a list that's null"));
    }

    [Fact]
    public void Begin_reuses_only_a_group_zero_tween_and_restarts_it()
    {
        var go = new GameObject("node", typeof(RectTransform));
        var grouped = go.AddComponent<TweenAnchorPosition>();
        // Group 2 keeps this tween out of Begin's search, so Begin adds a second component to the
        // same object.
        grouped.tweenGroup = 2;
        var begun = UITweener.Begin<TweenAnchorPosition>(go, 2f, 0.5f)!;
        Assert.NotSame(grouped, begun);
        Assert.Equal(2, go.GetComponents<TweenAnchorPosition>().Length);
        // Moves style and factor off their starting values so that the second Begin has something
        // to reset on the component it reuses.
        begun.style = UITweener.Style.Loop;
        begun.tweenFactor = 0.7f;
        var again = UITweener.Begin<TweenAnchorPosition>(go, 1f, 0f)!;
        Assert.Same(begun, again);
        Assert.Equal((UITweener.Style.Once, 0f, 1f), (again.style, again.tweenFactor, again.duration));
    }

    [Fact]
    public void Anchor_position_tweens_jump_at_zero_duration_and_slide_otherwise_keeping_an_ignored_axis()
    {
        var go = new GameObject("node", typeof(RectTransform));
        var rt = (RectTransform)go.Transform;
        rt.AnchoredPosition = new Vector2(10, 20);
        // A zero duration applies the target inside Begin, before any Step, and leaves the tween
        // disabled.
        var jump = TweenAnchorPosition.Begin(go, 0f, new Vector2(100, 200))!;
        Assert.Equal(new Vector2(100, 200), rt.AnchoredPosition);
        Assert.False(jump.Enabled);

        // Slides from the current (100, 200). After 31 frames, about half of the 1 s, X is near
        // 200 on its way to 300, while Y holds 200 although the target says 400.
        var slide = TweenAnchorPosition.Begin(go, 1f, new Vector2(300, 400))!;
        slide.ignoreY = true;
        Step(31);
        Assert.InRange(rt.AnchoredPosition.X, 180f, 220f);
        Assert.Equal(200f, rt.AnchoredPosition.Y);
        Step(40);
        Assert.Equal(new Vector2(300, 200), rt.AnchoredPosition);
    }

    [Fact]
    public void A_graphic_enable_tween_keeps_the_graphic_on_for_the_first_half_and_switches_it_off_from_the_middle()
    {
        var go = new GameObject("g", typeof(RectTransform));
        var image = go.AddComponent<Image>();
        // Begin takes the starting state from the graphic, which is on, so false is only the end
        // state.
        var t = TweenGraphicEnable.Begin(go, 1f, false, 0f)!;
        Assert.True(t.from);
        t.Sample(0.49f, false);
        Assert.True(image.Enabled);
        t.Sample(0.5f, false);
        Assert.False(image.Enabled);
        // The graphic is off by now, yet setting the end value must leave the starting value as it
        // was.
        t.SetEndToCurrentValue();
        Assert.True(t.from);
    }

    /// <summary>
    /// The curve first reaches 1 near v = 0.363636, dips to 0.75 near 0.545454 and ends at 1. The
    /// 0.3636359 case sits just below the first top, to catch a jump there.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.363636f, 1f)]
    [InlineData(0.3636359f, 1f)]
    [InlineData(0.545454f, 0.75f)]
    [InlineData(1f, 1f)]
    public void The_bounce_curve_tops_out_at_one(float v, float expected)
        => Assert.Equal(expected, UITweener.BounceLogic(v), 3);

    /// <summary>
    /// EaseIn at 0.5 is 1 - sin(45°) = 0.29289, and the steeper variant squares it to 0.08579.
    /// EaseInOut at 0.25 is 0.25 - sin(90°) / 2π = 0.09085, while its midpoint stays at 0.5 even
    /// when steeper.
    /// </summary>
    [Theory]
    [InlineData(UITweener.Method.Linear, false, 0.25f, 0.25f)]
    [InlineData(UITweener.Method.EaseIn, false, 0.5f, 0.29289f)]
    [InlineData(UITweener.Method.EaseIn, true, 0.5f, 0.08579f)]
    [InlineData(UITweener.Method.EaseOut, false, 0.5f, 0.70711f)]
    [InlineData(UITweener.Method.EaseInOut, false, 0.25f, 0.09085f)]
    [InlineData(UITweener.Method.EaseInOut, true, 0.5f, 0.5f)]
    [InlineData(UITweener.Method.BounceOut, false, 1f, 1f)]
    public void Sampling_eases_the_factor_through_the_method(UITweener.Method method, bool steeper, float factor, float expected)
    {
        var t = NewProbe(1f);
        t.method = method;
        t.steeperCurves = steeper;
        t.Sample(factor, false);
        Assert.Equal(expected, t.Samples[^1].factor, 3);
    }

    [Fact]
    public void A_tween_reset_rewinds_and_enables_every_tween_below_it_whenever_enabled()
    {
        var root = new GameObject("root");
        // The root stays inactive during setup, so the reset acts only when SetActive(true)
        // enables it, after the child tween has been moved to its end and disabled.
        root.SetActive(false);
        var child = new GameObject("child", typeof(RectTransform));
        child.Transform.SetParent(root.Transform, false);
        var t = child.AddComponent<TweenAnchorPosition>();
        t.to = new Vector2(50, 0);
        t.tweenFactor = 1f;
        t.Enabled = false;
        root.AddComponent<TweenReset>();
        root.SetActive(true);
        Assert.True(t.Enabled);
        Assert.Equal(0f, t.tweenFactor);
    }

    [Fact]
    public void The_rect_entrance_staggers_its_scale_ins_by_the_delay_step()
    {
        var host = new GameObject("host");
        // Kept inactive until the lists are filled, because the entrance sets its starting poses
        // when the host is enabled.
        host.SetActive(false);
        var anim = host.AddComponent<AnimationUIRect>();
        var rects = new List<RectTransform>();
        for (int i = 0; i < 3; i++)
        {
            var rt = (RectTransform)new GameObject("r" + i, typeof(RectTransform)).Transform;
            rects.Add(rt);
            anim.rectAnimScale.Add(rt);
        }
        var slide = (RectTransform)new GameObject("slide", typeof(RectTransform)).Transform;
        // An empty slot ahead of a real one must be skipped without stopping the slide that
        // follows it.
        anim.rectAnimRight.Add(null);
        anim.rectAnimRight.Add(slide);
        host.SetActive(true);
        Assert.All(rects, r => Assert.Equal(Vector3.Zero, r.LocalScale));
        Assert.Equal(new Vector2(1000, 0), slide.AnchoredPosition);
        // The clock reads 0.07, 0.12 and 0.17 s after these steps, and one more rect has begun to
        // grow each time. The last 20 steps add a second, enough for everything to settle.
        Step(1, 0.07f);
        Assert.True(rects[0].LocalScale.X > 0 && rects[1].LocalScale.X == 0);
        Step(1, 0.05f);
        Assert.True(rects[1].LocalScale.X > 0 && rects[2].LocalScale.X == 0);
        Step(1, 0.05f);
        Assert.True(rects[2].LocalScale.X > 0);
        Step(20, 0.05f);
        Assert.All(rects, r => Assert.Equal(Vector3.One, r.LocalScale));
        Assert.Equal(Vector2.Zero, slide.AnchoredPosition);
    }
}
