/*
 * Checks the queue that brings service answers to the main thread, and ServiceOperation<T>, the
 * awaitable completed by such answers. Post stores an action, optionally with a delay, and
 * stepping frames runs it, so the tests post, step and look at what ran. The awaiting tests end an
 * operation with Succeed or Fail and check how the waiting method goes on.
 */
using Engine;

namespace Engine.Tests.Services;

public class ServiceCallbacksTests : ServiceTestBase
{
    /// <summary>
    /// Counts posts and drops them: a continuation sent through this context would not run, and the
    /// count would show it.
    /// </summary>
    private sealed class HoldingContext : SynchronizationContext
    {
        public int Posts;
        public override void Post(SendOrPostCallback d, object? state) => Posts++;
    }

    [Fact]
    public void Work_runs_on_the_main_thread_in_a_later_frame_after_its_delay()
    {
        var ran = new List<string>();
        int mainThread = Environment.CurrentManagedThreadId;
        ServiceCallbacks.Post(() => ran.Add("next"));
        ServiceCallbacks.Post(() => ran.Add("late"), 0.1f);
        Assert.Empty(ran);

        Step();
        Assert.Equal(new[] { "next" }, ran);
        // Five frames in total fall short of the 0.1 second delay, and the eight reached below are
        // past it.
        Step(4);
        Assert.Equal(new[] { "next" }, ran);
        Step(3);
        Assert.Equal(new[] { "next", "late" }, ran);

        int? thread = null;
        var t = new Thread(() => ServiceCallbacks.Post(() => thread = Environment.CurrentManagedThreadId));
        t.Start();
        // Join makes sure the post has happened before the frame is stepped, so the action must
        // run on the stepping thread, not the posting one.
        t.Join();
        Step();
        Assert.Equal(mainThread, thread);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_rest_still_run()
    {
        bool after = false;
        // Queued ahead of the good one, so the exception must not end the frame's work.
        ServiceCallbacks.Post(() => throw new InvalidOperationException("boom"));
        ServiceCallbacks.Post(() => after = true);
        Step();
        Assert.True(after);
        Assert.True(Log.Contains("boom"));
    }

    [Fact]
    public void A_reset_drops_what_is_still_queued()
    {
        bool ran = false;
        ServiceCallbacks.Post(() => ran = true);
        Runtime.Reset();
        Step(2);
        Assert.False(ran);
        ServiceCallbacks.Post(() => ran = true);
        Step();
        Assert.True(ran);
    }

    [Fact]
    public void An_awaiting_method_resumes_in_the_frame_of_the_answer_whatever_context_it_started_in()
    {
        var context = new HoldingContext();
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(context);
        var op = new ServiceOperation<int>();
        int seen = 0;
        try
        {
            // Wait runs up to its await while the holding context is current, which is where an
            // ordinary awaiter would capture it.
            async Task Wait() => seen = await op;
            _ = Wait();
        }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }

        // The operation ends inside a frame's callback, and that single Step must also carry Wait
        // to its end.
        ServiceCallbacks.Post(() => op.Succeed(7));
        Step();
        Assert.Equal(7, seen);
        Assert.Equal(0, context.Posts);
    }

    [Fact]
    public void A_failed_operation_throws_its_error_to_the_awaiting_code()
    {
        var op = new ServiceOperation<int>();
        Exception? caught = null;
        async Task Wait()
        {
            try { await op; }
            catch (TaskCanceledException e) { caught = e; }
        }
        _ = Wait();
        // No frame is stepped here: the awaiting method has already caught the exception when Fail
        // returns. GetResult throws it again afterwards.
        op.Fail(new TaskCanceledException("cancelled"));
        Assert.IsType<TaskCanceledException>(caught);
        Assert.Throws<TaskCanceledException>(() => op.GetResult());
    }
}
