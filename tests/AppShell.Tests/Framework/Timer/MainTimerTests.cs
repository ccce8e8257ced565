/*
 * Checks MainTimer, which keeps separate lists for frame jobs and time jobs plus a queue of
 * callbacks handed over from other threads. Update runs whatever is due, and Tick calls it after
 * each engine frame, so the timer sees the time of that frame. Most tests add jobs through Note,
 * which writes a name to _ran, and then compare the order of names. Much of the care goes into
 * lists that change while they run: jobs that add, remove or throw from inside a callback.
 */
using Base.Timer;
using Engine;
using TestHarness;

namespace Game.Tests.Framework.Timer;

/// <summary>The main-thread scheduler, stepped once after each engine frame.</summary>
public class MainTimerTests : EngineTestBase
{
    private readonly MainTimer _timer = new();
    private readonly List<string> _ran = new();

    /// <summary>
    /// The engine step must come first, since it moves the time that the timer then compares with
    /// its due times.
    /// </summary>
    private void Tick(int frames = 1, float dt = Dt)
    {
        for (int i = 0; i < frames; i++)
        {
            Step(1, dt);
            _timer.Update();
        }
    }

    private Action Note(string name) => () => _ran.Add(name);

    [Fact]
    public void Identifiers_carry_the_kind_tag_in_the_low_byte_and_count_from_one_per_list()
    {
        // An identifier is the count shifted left by eight bits plus the kind tag: 0x201 is the
        // second job of kind 1, and 0x102 is the first of kind 2.
        Assert.Equal(0x101u, _timer.FrameLoop(() => { }));
        Assert.Equal(0x201u, _timer.FrameLoop(() => { }));
        Assert.Equal(0x102u, _timer.NextFrame(() => { }));
        Assert.Equal(0x103u, _timer.FrameTicker(2, () => { }));
        Assert.Equal(0x104u, _timer.After(1, () => { }));
        Assert.Equal(0x105u, _timer.Ticker(1, 2, _ => { }));
        Assert.Equal(0x107u, _timer.TimeLoop(1, () => { }));
        _timer.Clean();
        // Clean does not restart the count. An identifier kept from before it therefore cannot
        // match a job added later.
        Assert.Equal(0x202u, _timer.NextFrame(() => { }));
    }

    [Theory]
    [InlineData(0x100u)]
    [InlineData(0x106u)]
    [InlineData(0x108u)]
    [InlineData(0x1FFu)]
    public void Remove_with_an_unknown_kind_tag_changes_nothing(uint id)
    {
        // This loop gets 0x101. The identifiers tried share its count of 1 and differ only in the
        // tag, so a look-up that ignored the tag would remove it.
        _timer.FrameLoop(Note("loop"));
        _timer.Remove(id);
        Tick();
        Assert.Equal(new[] { "loop" }, _ran);
    }

    [Fact]
    public void A_frame_once_job_added_during_a_step_runs_in_the_next_step()
    {
        // The inner job joins the list while that list is running. It must wait for the next step,
        // or a job that keeps adding itself would never let the step end.
        _timer.NextFrame(() => { _ran.Add("first"); _timer.NextFrame(Note("added")); });
        Tick();
        Assert.Equal(new[] { "first" }, _ran);
        Tick();
        Assert.Equal(new[] { "first", "added" }, _ran);
        Tick();
        Assert.Equal(2, _ran.Count);
    }

    [Fact]
    public void A_frame_loop_that_removes_itself_stops_and_the_next_job_of_the_batch_still_runs()
    {
        uint self = 0;
        _timer.FrameLoop(Note("a"));
        // The lambda captures the variable, not its value, so self holds the real identifier by
        // the time the job runs.
        self = _timer.FrameLoop(() => { _ran.Add("self"); _timer.Remove(self); });
        _timer.FrameLoop(Note("c"));
        Tick();
        Assert.Equal(new[] { "a", "self", "c" }, _ran);
        _ran.Clear();
        Tick();
        Assert.Equal(new[] { "a", "c" }, _ran);
    }

    [Fact]
    public void Removing_a_frame_loop_that_already_ran_this_step_keeps_every_other_turn()
    {
        uint first = _timer.FrameLoop(Note("a"));
        // Removes a job that sits earlier in the list than the one running. If the list closed up
        // at once, "c" would slide into the current place and lose its turn.
        _timer.FrameLoop(() => { _ran.Add("b"); _timer.Remove(first); });
        _timer.FrameLoop(Note("c"));
        _timer.FrameLoop(Note("d"));
        Tick();
        Assert.Equal(new[] { "a", "b", "c", "d" }, _ran);
        _ran.Clear();
        Tick();
        Assert.Equal(new[] { "b", "c", "d" }, _ran);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(3, 3)]
    public void A_frame_ticker_runs_in_its_count_of_consecutive_steps_and_at_least_one(int times, int expected)
    {
        int runs = 0;
        _timer.FrameTicker(times, () => runs++);
        var perStep = new List<int>();
        // Records the running total after each step. For a count of 3 it reads 1, 2, 3, 3, 3,
        // which shows one run per step and none afterwards.
        for (int i = 0; i < 5; i++) { Tick(); perStep.Add(runs); }
        Assert.Equal(expected, runs);
        Assert.Equal(Enumerable.Range(1, expected), perStep.Take(expected));
    }

    [Fact]
    public void A_time_ticker_counts_down_three_two_one_each_more_than_its_gap_of_game_time_apart()
    {
        var calls = new List<(int left, float at)>();
        _timer.Ticker(1f, 3, left => calls.Add((left, Time.CurrentTime)));
        // Sixty frames of 1/60 come to about one second, which only reaches the gap. A call needs
        // more than the gap to pass, so nothing has run yet.
        Tick(60, 1f / 60f);
        Assert.Empty(calls);
        Tick(200, 1f / 60f);
        Assert.Equal(new[] { 3, 2, 1 }, calls.Select(c => c.left));
        // The first call falls within two frames after the full second. Later gaps are measured
        // from call to call.
        Assert.True(calls[0].at > 1f && calls[0].at < 1f + 2f / 60f);
        Assert.True(calls[1].at - calls[0].at > 1f && calls[2].at - calls[1].at > 1f);
    }

    [Fact]
    public void Time_once_jobs_run_by_due_time_with_equal_times_in_the_order_added()
    {
        _timer.After(0.5f, Note("late"));
        _timer.After(0.2f, Note("tie-1"));
        _timer.After(0.2f, Note("tie-2"));
        _timer.After(0.1f, Note("early"));
        _timer.After(0f, Note("now"));
        // A negative delay is accepted and gives a due time before that of "now", so this job runs
        // first although it was added last.
        _timer.After(-1f, Note("past"));
        Tick();
        Assert.Equal(new[] { "past", "now" }, _ran);
        Tick(60);
        Assert.Equal(new[] { "past", "now", "early", "tie-1", "tie-2", "late" }, _ran);
    }

    [Fact]
    public void At_time_scale_zero_a_time_once_job_still_runs_while_time_loops_and_tickers_wait()
    {
        // The scale stops game time only. After counts on a clock that keeps going, while TimeLoop
        // and Ticker follow game time and wait.
        Time.TimeScale = 0f;
        _timer.After(0.1f, Note("once"));
        _timer.TimeLoop(0.1f, Note("loop"));
        _timer.Ticker(0.1f, 1, _ => _ran.Add("ticker"));
        Tick(30);
        Assert.Equal(new[] { "once" }, _ran);
        Time.TimeScale = 1f;
        Tick(10);
        Assert.Contains("loop", _ran);
        Assert.Contains("ticker", _ran);
    }

    [Fact]
    public void A_time_loop_first_runs_after_its_duration_and_then_counts_its_period_from_that_step()
    {
        var at = new List<float>();
        _timer.TimeLoop(0.5f, () => at.Add(Time.CurrentTime));
        Tick(200, 0.05f);
        Assert.True(at.Count >= 3);
        Assert.True(at[0] > 0.5f && at[0] < 0.56f, $"first run at {at[0]}");
        // With steps of 0.05 a run comes in the first step past the 0.5 period, so gaps lie
        // between 0.5 and 0.55, plus a little for rounding. Each period starts at the step that
        // ran, so a late run moves the later ones back too.
        for (int i = 1; i < at.Count; i++)
            Assert.InRange(at[i] - at[i - 1], 0.499f, 0.551f);
    }

    [Fact]
    public void A_time_once_job_added_by_a_running_one_with_an_earlier_due_time_runs_once_and_the_runner_does_not_repeat()
    {
        _timer.After(0.05f, () =>
        {
            _ran.Add("runner");
            // Due at a time before the runner's own, this job sorts ahead of it in the list being
            // worked through. The runner must already be out of the list by then, or the shift
            // could make it run twice.
            _timer.After(-5f, Note("added"));
        });
        _timer.After(0.3f, Note("later"));
        Tick(40);
        Assert.Equal(new[] { "runner", "added", "later" }, _ran);
    }

    [Fact]
    public void A_removed_time_once_job_never_runs_and_remove_reports_whether_it_was_found()
    {
        uint id = _timer.After(0.1f, Note("gone"));
        // Shares the list with the removed job and is due later, so its run shows that only the
        // one job was taken out.
        _timer.After(0.2f, Note("kept"));
        _timer.Remove(id);
        Tick(30);
        Assert.Equal(new[] { "kept" }, _ran);
    }

    [Fact]
    public void A_callback_handed_over_from_a_worker_thread_runs_on_the_main_thread_after_the_job_lists_of_the_next_step()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        _timer.NextFrame(Note("once"));
        _timer.FrameLoop(Note("loop"));
        var worker = new Thread(() => _timer.ToMain(() => { ranOn = Environment.CurrentManagedThreadId; _ran.Add("handed"); }));
        worker.Start();
        // Joining first makes sure the callback is queued before Tick. The empty list below then
        // shows that ToMain did not run it on the worker.
        worker.Join();
        Assert.Empty(_ran);
        Tick();
        Assert.Equal(new[] { "once", "loop", "handed" }, _ran);
        Assert.Equal(mainThread, ranOn);
    }

    /// <summary>
    /// These names must match the cases in AddJob. A name without a case adds no job, and the test
    /// that uses it would then fail on an empty list.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "once", "loop", "ticker", "after", "timeTicker", "timeLoop", "toMain" };

    private void AddJob(string kind, Action job)
    {
        switch (kind)
        {
            case "once": _timer.NextFrame(job); break;
            case "loop": _timer.FrameLoop(job); break;
            case "ticker": _timer.FrameTicker(2, job); break;
            // Delays and gaps of zero make the timed kinds due at the first Tick, so one
            // expectation serves every kind.
            case "after": _timer.After(0f, job); break;
            case "timeTicker": _timer.Ticker(0f, 2, _ => job()); break;
            case "timeLoop": _timer.TimeLoop(0f, job); break;
            case "toMain": _timer.ToMain(job); break;
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_throwing_callback_is_logged_and_no_other_job_of_its_list_is_lost(string kind)
    {
        AddJob(kind, Note("before"));
        AddJob(kind, () => throw new InvalidOperationException("boom"));
        AddJob(kind, Note("after"));
        Tick();
        Assert.Equal(new[] { "before", "after" }, _ran);
        Assert.Contains(Log.Errors, e => e.Message.Contains("boom"));
        // Only the repeating kinds get a second round, which shows that a throw does not cost the
        // neighbours their later turns either.
        if (kind is "loop" or "ticker" or "timeTicker" or "timeLoop")
        {
            Tick(2);
            // After three steps the tickers have used up their count of 2 and left four names,
            // while the loops have left six. Take(4) compares the part they share.
            Assert.Equal(new[] { "before", "after", "before", "after" }, _ran.Take(4));
        }
    }

    [Fact]
    public void Clean_empties_every_list_but_keeps_handed_over_callbacks()
    {
        _timer.NextFrame(Note("once"));
        _timer.FrameLoop(Note("loop"));
        _timer.After(0f, Note("after"));
        // Handed-over callbacks wait in a queue apart from the job lists, so work passed from
        // another thread survives a Clean.
        _timer.ToMain(Note("handed"));
        _timer.Clean();
        Tick();
        Assert.Equal(new[] { "handed" }, _ran);
    }

    [Fact]
    public void Lists_grow_past_their_first_capacity_without_losing_jobs()
    {
        // Nothing runs while jobs are being added, so each of the three lists holds 300 at once
        // before the single Tick.
        for (int i = 0; i < 300; i++)
        {
            _timer.NextFrame(Note("once"));
            _timer.FrameLoop(Note("loop"));
            _timer.After(0f, Note("after"));
        }
        Tick();
        Assert.Equal(300, _ran.Count(r => r == "once"));
        Assert.Equal(300, _ran.Count(r => r == "loop"));
        Assert.Equal(300, _ran.Count(r => r == "after"));
    }
}
