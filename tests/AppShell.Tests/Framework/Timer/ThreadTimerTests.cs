/*
 * Checks how a ThreadTimer runs its repeating jobs. Most tests share one timer built without its
 * thread, so RunMainList is called by hand, one call per cycle, and the jobs append their names to
 * a list that shows order and count. The last test starts a timer with its own thread, because the
 * thread's name, the logging of thrown exceptions and the pool limits only show there. It waits on
 * events with a ten second limit instead of sleeping.
 */
using Base.Timer;
using TestHarness;

namespace Game.Tests.Framework.Timer;

/// <summary>The background thread timer: cycles run by hand, and its own thread for what only it shows.</summary>
public class ThreadTimerTests : EngineTestBase
{
    private readonly ThreadTimer _timer = new(startThread: false);
    private readonly List<string> _ran = new();

    [Fact]
    public void A_job_removed_during_its_cycle_finishes_that_cycle_only()
    {
        uint b = 0;
        // The lambda captures the variable b, not its value 0, so by the first cycle it removes
        // the identifier assigned below. The second cycle removes the same identifier again, which
        // must do no harm.
        _timer.AddLoop(() => { _ran.Add("a"); _timer.Remove(b); });
        b = _timer.AddLoop(() => _ran.Add("b"));
        _timer.RunMainList();
        Assert.Equal(new[] { "a", "b" }, _ran);
        _ran.Clear();
        _timer.RunMainList();
        Assert.Equal(new[] { "a" }, _ran);
    }

    [Fact]
    public void A_job_added_from_inside_a_job_first_runs_in_the_next_cycle_after_the_older_jobs()
    {
        bool added = false;
        _timer.AddLoop(() =>
        {
            _ran.Add("old");
            // The flag keeps the job from adding another "new" in the second cycle, which would
            // otherwise pile up jobs.
            if (!added) { added = true; _timer.AddLoop(() => _ran.Add("new")); }
        });
        _timer.RunMainList();
        Assert.Equal(new[] { "old" }, _ran);
        _timer.RunMainList();
        Assert.Equal(new[] { "old", "old", "new" }, _ran);
    }

    [Fact]
    public void A_waiting_job_is_removed_at_once_and_identifiers_count_from_one()
    {
        Assert.Equal(1u, _timer.AddLoop(() => _ran.Add("a")));
        Assert.Equal(2u, _timer.AddLoop(() => _ran.Add("b")));
        _timer.Remove(1);
        // No cycle has run yet, so the count has to include jobs still waiting to join the loop.
        Assert.Equal(1, _timer.LoopCount);
        _timer.RunMainList();
        Assert.Equal(new[] { "b" }, _ran);
    }

    [Fact]
    public void Main_frame_callbacks_are_kept_past_eight_without_failing()
    {
        for (int i = 0; i < 20; i++) _timer.MainFrame(() => { });
        Assert.Equal(20, _timer.MainFrameCount);
    }

    /// <summary>
    /// The remainder of 20 ms is cut to whole milliseconds and never goes below zero: 0.4 leaves
    /// 19.6 and gives 19, 19.9 leaves 0.1 and gives 0, and 25 is already over.
    /// </summary>
    [Theory]
    [InlineData(5.0, 15)]
    [InlineData(0.4, 19)]
    [InlineData(19.9, 0)]
    [InlineData(25.0, 0)]
    public void A_cycle_sleeps_for_the_rest_of_its_twenty_milliseconds(double took, int sleep)
        => Assert.Equal(sleep, ThreadTimer.SleepAfter(took));

    [Fact]
    public void On_its_own_thread_a_throwing_job_is_logged_and_the_loop_goes_on_and_the_pool_limits_stay()
    {
        ThreadPool.GetMaxThreads(out int workers, out int io);
        ThreadPool.GetMinThreads(out int minWorkers, out int minIo);
        var timer = new ThreadTimer();
        try
        {
            int count = 0;
            string? name = null;
            using var enough = new ManualResetEventSlim();
            timer.AddLoop(() => throw new InvalidOperationException("loop boom"));
            // The name is stored before the event is set, so the test thread reads it only after
            // it was written. Needing three runs proves the loop outlives the throwing job added
            // ahead of this one.
            timer.AddLoop(() => { name = Thread.CurrentThread.Name; if (Interlocked.Increment(ref count) >= 3) enough.Set(); });
            Assert.True(enough.Wait(TimeSpan.FromSeconds(10)), "the loop stopped");
            Assert.Equal("ThreadMain", name);
            Assert.Contains(Log.Errors, e => e.Message.Contains("loop boom"));
            using var pooled = new ManualResetEventSlim();
            timer.ToThread(() => throw new InvalidOperationException("pool boom"));
            // Queued after the throwing work, this shows that the pool still takes and runs work.
            timer.ToThread(pooled.Set);
            Assert.True(pooled.Wait(TimeSpan.FromSeconds(10)));
        }
        finally { timer.Destory(); }
        ThreadPool.GetMaxThreads(out int workersAfter, out int ioAfter);
        ThreadPool.GetMinThreads(out int minWorkersAfter, out int minIoAfter);
        Assert.Equal((workers, io, minWorkers, minIo), (workersAfter, ioAfter, minWorkersAfter, minIoAfter));
    }
}
