/*
 * Covers the general tween engine: easing, loops, delay, time scale, killing, completion and
 * failure. A tween is built from a getter, a setter, an end value and a duration; the tests then
 * advance frames with Step and compare the captured variable, the callbacks and the tween's state.
 * Frame counts are chosen to land on exact moments, 60 default steps being one second. Several
 * tests stop just before or exactly on such a moment, so durations and step counts must be changed
 * together.
 */
using Engine;
using TestHarness;

namespace Engine.Tests.Tweens;

public class TweenTests : EngineTestBase
{
    private float _value;

    /// <summary>
    /// Both closures work on _value, so a test sets its start by assigning the field before frames
    /// are stepped, and reads the result from the same field.
    /// </summary>
    private Tweener<float> ValueTo(float end, float duration) => Engine.Tweens.To(() => _value, v => _value = v, end, duration);

    [Theory]
    [InlineData(Ease.OutBack, 0.5f, 1f / 60f)]
    [InlineData(Ease.OutBack, 7f, 0.7f)]
    [InlineData(Ease.OutElastic, 1f, 1f / 30f)]
    [InlineData(Ease.InOutBounce, 0.3f, 0.1f)]
    public void Tween_lands_exactly_on_its_end_value_at_its_duration(Ease ease, float duration, float dt)
    {
        // Raised above the largest dt in the data, 0.7, so that the long steps count in full and
        // the frames add up to the duration.
        Time.MaximumDeltaTime = 1f;
        _value = 0.1f;
        bool completed = false;
        float highest = float.MinValue;
        var t = ValueTo(10.3f, duration).SetEase(ease).OnUpdate(() => highest = MathF.Max(highest, _value)).OnComplete(() => completed = true);
        // The division can land slightly below a whole number, which a bare cast would cut to one
        // frame too few. The four cases give 30, 10, 30 and 3 frames.
        int frames = (int)MathF.Round(duration / dt);

        // One frame short of the duration the tween must still be open; the single step after it
        // must finish it, with exact equality and no tolerance.
        Step(frames - 1, dt);
        Assert.False(completed);
        Assert.NotEqual(10.3f, _value);

        Step(1, dt);
        Assert.True(completed);
        Assert.Equal(10.3f, _value);
        Assert.False(t.IsActive);
        // The peak is recorded on each update because the overshoot is gone by the time the tween
        // ends.
        if (ease == Ease.OutBack) Assert.True(highest > 10.3f, "OutBack overshoots before it settles");
    }

    [Theory]
    [InlineData(LoopType.Restart, 2, 1f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 1f)]
    [InlineData(LoopType.Incremental, 3, 3f)]
    public void Loops_end_where_their_type_says(LoopType type, int loops, float expectedEnd)
    {
        _value = 0f;
        var seen = new List<float>();
        ValueTo(1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnUpdate(() => seen.Add(_value));
        Step(60 * loops - 1, 1f / 60f);
        Step(1, 1f / 60f);
        // Restart ends at 1 however often it runs, Yoyo ends at 0 after an even count and at 1
        // after an odd one, and Incremental adds its distance each time: 3 loops of 1 give 3.
        Assert.Equal(expectedEnd, _value);
        if (type == LoopType.Yoyo)
        {
            // Up to 1 at the end of the first loop, then back down.
            Assert.Equal(1f, seen[59], 3);
            // Index 89 is 30 frames into the second loop, so the value is about 0.5 on its way
            // down.
            Assert.True(seen[89] < seen[59] && seen[89] > 0.4f);
        }
    }

    [Fact]
    public void Yoyo_loop_returns_to_its_start_value()
    {
        _value = 2f;
        bool completed = false;
        ValueTo(5f, 0.5f).SetEase(Ease.OutBack).SetLoops(2, LoopType.Yoyo).OnComplete(() => completed = true);
        // These 30 frames end only the first of two loops: the value is at 5, but OnComplete waits
        // for the last loop.
        Step(30);
        Assert.Equal(5f, _value, 3);
        Assert.False(completed);
        Step(30);
        Assert.True(completed);
        Assert.Equal(2f, _value);
    }

    [Fact]
    public void Endless_loops_keep_running_until_killed()
    {
        _value = 0f;
        bool killed = false;
        var t = ValueTo(1f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetId("spin").OnKill(() => killed = true);
        Step(600);
        Assert.True(t.IsActive);
        // 600 frames are 10 seconds, and each loop takes 0.5, which gives 20.
        Assert.Equal(20, t.CompletedLoops);
        // Kill returns how many tweens it matched, so this also shows that the id belongs to a
        // single tween.
        Assert.Equal(1, Engine.Tweens.Kill("spin"));
        Assert.True(killed);
        Assert.False(Engine.Tweens.IsTweening("spin"));
    }

    [Fact]
    public void Unscaled_tween_runs_at_time_scale_zero_and_scaled_one_waits()
    {
        Time.TimeScale = 0f;
        float scaled = 0f, unscaled = 0f;
        Engine.Tweens.To(() => scaled, v => scaled = v, 1f, 0.5f);
        var real = Engine.Tweens.To(() => unscaled, v => unscaled = v, 1f, 0.5f).SetUpdate(true);
        Step(30);
        Assert.Equal(1f, unscaled);
        Assert.False(real.IsActive);
        Assert.Equal(0f, scaled);
        Time.TimeScale = 1f;
        // The scaled tween needs its full 30 frames from here, as the frames at scale zero did not
        // count towards it.
        Step(30);
        Assert.Equal(1f, scaled);
    }

    [Fact]
    public void Delay_waits_and_the_start_value_is_read_when_it_ends()
    {
        _value = 0f;
        var t = ValueTo(10f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);
        // 20 frames are about 0.33 seconds, still inside the 0.5 second delay; the next 10 bring
        // it to its end.
        Step(20);
        Assert.False(t.HasStarted);
        _value = 4f; // changed by someone else during the delay
        Step(10);
        Assert.True(t.HasStarted);
        Assert.Equal(4f, t.StartValue);
        Step(15);
        // Half of the 0.5 seconds has run since the delay: 4 + (10 - 4) * 0.5 = 7. A start value
        // read at creation would give 5.
        Assert.Equal(7f, _value, 3);
        Step(15);
        Assert.Equal(10f, _value);
    }

    [Fact]
    public void Kill_and_Complete_by_target_or_id()
    {
        var target = new object();
        float a = 0, b = 0, c = 0;
        var log = new List<string>();
        Engine.Tweens.To(() => a, v => a = v, 1f, 1f).SetTarget(target).OnComplete(() => log.Add("a done")).OnKill(() => log.Add("a killed"));
        Engine.Tweens.To(() => b, v => b = v, 1f, 1f).SetId(7).OnComplete(() => log.Add("b done")).OnKill(() => log.Add("b killed"));
        Engine.Tweens.To(() => c, v => c = v, 1f, 1f).SetId("other");
        Step(6);
        float aBefore = a;

        Assert.Equal(1, Engine.Tweens.Kill(target));
        Assert.Equal(1, Engine.Tweens.Complete(7));
        // Killing by target reports only the kill, while completing by id reports completion first
        // and then the kill. The third tween matches neither and stays active.
        Assert.Equal(new[] { "a killed", "b done", "b killed" }, log);
        Assert.Equal(1f, b);
        Step(6);
        Assert.Equal(aBefore, a);
        Assert.Equal(1, Engine.Tweens.ActiveCount);
        // With complete set, the tween jumps to its end value before it goes, unlike the plain
        // Kill above, which left a where it was.
        Assert.Equal(1, Engine.Tweens.Kill("other", complete: true));
        Assert.Equal(1f, c);
    }

    [Fact]
    public void Tween_keeps_running_when_its_owner_is_disabled_and_dies_with_its_target()
    {
        var go = new GameObject("panel");
        var owner = go.AddComponent<Core.Probe>();
        bool killed = false;
        var t = go.Transform.TweenLocalMove(new System.Numerics.Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnKill(() => killed = true);
        // Both the component and its object are switched off, yet 30 of 60 frames must still bring
        // the linear move to 5.
        owner.Enabled = false;
        go.SetActive(false);
        Step(30);
        Assert.Equal(5f, go.Transform.LocalPosition.X, 3);

        EngineObject.Destroy(go);
        Step(1);
        Step(1);
        Assert.False(t.IsActive);
        Assert.True(killed);
        // An empty error log shows that the tween ended quietly instead of failing on the
        // destroyed transform.
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_failing_setter_is_logged_and_kills_only_its_tween()
    {
        float ok = 0;
        // The setter throws when the tween first writes; the second tween runs beside it to show
        // that the failure stays contained.
        var broken = Engine.Tweens.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        var fine = Engine.Tweens.To(() => ok, v => ok = v, 1f, 1f);
        Step(2);
        Assert.False(broken.IsActive);
        Assert.True(fine.IsActive);
        Assert.Contains(Log.Errors, e => e.Message.StartsWith("[Tween]") && e.Message.Contains("boom"));
    }

    [Fact]
    public void Engine_reset_drops_all_tweens_without_callbacks()
    {
        bool called = false;
        ValueTo(1f, 1f).OnComplete(() => called = true).OnKill(() => called = true);
        Step(1);
        Runtime.Reset();
        Assert.Equal(0, Engine.Tweens.ActiveCount);
        // 100 frames exceed the 1 second duration, so a tween that survived the reset would have
        // completed and set the flag.
        Step(100);
        Assert.False(called);
    }

    [Fact]
    public void Counter_tween_rounds_to_whole_numbers()
    {
        int shown = 0;
        var values = new List<int>();
        Engine.Tweens.To(() => shown, v => shown = v, 100, 1f).SetEase(Ease.Linear).OnUpdate(() => values.Add(shown));
        Step(60);
        Assert.Equal(100, shown);
        Assert.Equal(50, values[29]);
        // Comparing the list with its sorted copy proves that the counter never steps backwards.
        Assert.Equal(values.OrderBy(v => v), values);
    }
}
