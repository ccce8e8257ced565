/*
 * Checks how a sequence lays tweens, callbacks and pauses on one timeline and plays them. Append
 * puts an item at the end, Join starts it beside the previous one, and InsertCallback places it at
 * a given time. Once added, a tween is driven by its sequence and no longer runs by itself. The
 * tests move time by whole frames, 60 to the second unless a length is given, and then compare
 * values and the order of the logged callbacks.
 */
using Engine;
using TestHarness;

namespace Engine.Tests.Tweens;

public class SequenceTests : EngineTestBase
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.3333f)] // one long frame passes several items at once
    public void Sequence_runs_its_items_and_callbacks_in_timeline_order(float dt)
    {
        float v = 0;
        var log = new List<string>();
        // Timeline: "start" at 0, the first tween from 0 to 0.5, "quarter" at 0.25, the second
        // tween from 0.5 to 1, a pause to 1.25, then "end". At 0.3333 s a frame, the first frame
        // passes both "start" and "quarter", and the second frame, at 0.6666, ends one tween and
        // begins the next.
        var seq = Engine.Tweens.Sequence()
            .AppendCallback(() => log.Add("start"))
            .Append(Engine.Tweens.To(() => v, x => v = x, 1f, 0.5f).OnComplete(() => log.Add($"first done at {v}")))
            .AppendCallback(() => log.Add("after first"))
            .Append(Engine.Tweens.To(() => v, x => v = x, 3f, 0.5f).OnComplete(() => log.Add($"second done at {v}")))
            .InsertCallback(0.25f, () => log.Add("quarter"))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add("end"));
        seq.OnComplete(() => log.Add("complete"));
        Assert.Equal(1.25f, seq.Duration);

        StepUntil(() => !seq.IsActive, "the sequence to finish", 200, dt);

        // "first done at 1" must hold for long frames too: a tween is set to its exact end value
        // and completed before the next item runs.
        Assert.Equal(new[] { "start", "quarter", "first done at 1", "after first", "second done at 3", "end", "complete" }, log);
        Assert.Equal(3f, v);
    }

    [Fact]
    public void Appended_tween_starts_from_where_the_previous_one_ended_and_Join_runs_alongside()
    {
        var go = new GameObject("box");
        var t = go.Transform;
        float alpha = 1f;
        // The last move must read its start when its turn comes, at (4, 0, 0). Had it been read
        // while building, at the origin, X would fall back to 0 when the second move begins.
        var seq = Engine.Tweens.Sequence()
            .Append(t.TweenLocalMove(new System.Numerics.Vector3(4, 0, 0), 1f).SetEase(Ease.Linear))
            .Join(Engine.Tweens.To(() => alpha, a => alpha = a, 0f, 1f).SetEase(Ease.Linear))
            .Append(t.TweenLocalMove(new System.Numerics.Vector3(4, 2, 0), 1f).SetEase(Ease.Linear));
        Assert.Equal(1, Engine.Tweens.ActiveCount); // nested tweens are driven by the sequence only

        // Half of the first second: the move and the joined fade are both half done.
        Step(30);
        Assert.Equal(2f, t.LocalPosition.X, 3);
        Assert.Equal(0.5f, alpha, 3);
        // 90 frames are 1.5 s. X stays at 4 while Y is halfway to 2.
        Step(60);
        Assert.Equal(4f, t.LocalPosition.X, 3);
        Assert.Equal(1f, t.LocalPosition.Y, 3);
        Step(30);
        Assert.Equal(new System.Numerics.Vector3(4, 2, 0), t.LocalPosition);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Restart_loops_rewind_nested_tweens_and_repeat_callbacks()
    {
        float v = 0;
        int calls = 0;
        var seq = Engine.Tweens.Sequence()
            .AppendCallback(() => calls++)
            .Append(Engine.Tweens.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(3);
        // One loop is 30 frames, so 45 frames reach the middle of the second. The callback has run
        // twice, and the value is 0.5 because the loop began again from 0, not from 1.
        Step(45);
        Assert.Equal(2, calls);
        Assert.Equal(0.5f, v, 3);
        Step(45);
        Assert.Equal(3, calls);
        // After the last loop the value stays at its end and is not rewound.
        Assert.Equal(1f, v);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Yoyo_sequence_plays_back_to_its_start()
    {
        float v = 0;
        Engine.Tweens.Sequence()
            .Append(Engine.Tweens.To(() => v, x => v = x, 2f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        // The first loop ends at 2. The second plays backwards over the same 30 frames, passing 1
        // at its middle and ending on the start value exactly.
        Step(30);
        Assert.Equal(2f, v, 3);
        Step(15);
        Assert.Equal(1f, v, 3);
        Step(15);
        Assert.Equal(0f, v);
    }

    [Fact]
    public void Sequence_inside_a_sequence_keeps_its_own_timeline()
    {
        float v = 0;
        var log = new List<string>();
        var inner = Engine.Tweens.Sequence()
            .Append(Engine.Tweens.To(() => v, x => v = x, 1f, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("inner end"));
        var outer = Engine.Tweens.Sequence()
            .AppendInterval(0.25f)
            .Append(inner)
            .AppendCallback(() => log.Add("outer end"));
        Assert.Equal(0.5f, outer.Duration);
        Step(21); // 0.1 s into the inner sequence
        Assert.Equal(0.4f, v, 3);
        Assert.Empty(log);
        // Now at 0.5 s, where both callbacks fall due. The inner sequence finishes first, so its
        // callback comes before the outer one.
        Step(9);
        Assert.Equal(new[] { "inner end", "outer end" }, log);
        Assert.False(outer.IsActive);
    }

    [Fact]
    public void Started_or_nested_tweens_are_refused()
    {
        float v = 0;
        var running = Engine.Tweens.To(() => v, x => v = x, 1f, 1f);
        // One frame is enough to make this tween count as started.
        Step(1);
        var first = Engine.Tweens.Sequence();
        var inner = Engine.Tweens.To(() => v, x => v = x, 1f, 1f);
        first.Append(inner);
        // Each refused Append logs one error, adds no time and still returns the sequence, so the
        // chain can go on.
        var second = Engine.Tweens.Sequence().Append(running).Append(inner);
        Assert.Equal(0f, second.Duration);
        Assert.Equal(2, Log.Errors.Count(e => e.Message.StartsWith("[Sequence]")));
    }

    [Fact]
    public void Killing_a_sequence_kills_its_tweens()
    {
        var go = new GameObject("x");
        bool innerKilled = false;
        var seq = Engine.Tweens.Sequence().SetTarget(go)
            .Append(go.Transform.TweenLocalMove(System.Numerics.Vector3.One, 1f).OnKill(() => innerKilled = true));
        Step(10);
        // Returns 1 for the sequence alone. The nested move is killed along with it and its OnKill
        // runs, but it is not counted.
        Assert.Equal(1, Engine.Tweens.Kill(go));
        Assert.True(innerKilled);
        Assert.False(seq.IsActive);
    }
}
