/*
 * Checks what Logger hands to subscribers of its threaded message event: text, stack trace, level
 * and the thread it is raised on. The handler collects tuples while the test logs at several
 * levels and from a worker thread, and the tuples are compared afterwards in order.
 */
using Engine;
using TestHarness;

namespace Engine.Tests.Logging;

public class LogCallbackTests : EngineTestBase
{
    [Fact]
    public void Errors_and_exceptions_carry_a_stack_trace_info_and_warnings_do_not_and_worker_threads_are_heard()
    {
        var seen = new List<(string Message, string Trace, LogLevel Level, int Thread)>();
        // Runs on whichever thread logs, hence the lock and the recorded thread id.
        void Handler(string m, string t, LogLevel l) { lock (seen) seen.Add((m, t, l, Environment.CurrentManagedThreadId)); }
        Logger.LogMessageReceivedThreaded += Handler;
        try
        {
            Logger.Info("[Probe] info");
            Logger.Warning("[Probe] warning");
            Logger.Error("[Probe] error");
            // Thrown and caught, because an exception object gets its stack trace only when
            // thrown.
            try { throw new InvalidOperationException("[Probe] thrown"); }
            catch (InvalidOperationException e) { Logger.Exception(e); }
            int worker = 0;
            var thread = new Thread(() => { worker = Environment.CurrentManagedThreadId; Logger.Error("[Probe] from a worker"); });
            thread.Start();
            thread.Join();

            // Join has ended the worker by now. The filter drops messages that others may have
            // logged.
            var probes = seen.Where(s => s.Message.StartsWith("[Probe]")).ToList();
            Assert.Equal(new[] { LogLevel.Info, LogLevel.Warning, LogLevel.Error, LogLevel.Exception, LogLevel.Error }, probes.Select(p => p.Level));
            Assert.Equal("", probes[0].Trace);
            Assert.Equal("", probes[1].Trace);
            Assert.Contains(nameof(Errors_and_exceptions_carry_a_stack_trace_info_and_warnings_do_not_and_worker_threads_are_heard), probes[2].Trace);
            // The trace starts at the caller; the logger's own frame is cut off.
            Assert.DoesNotContain("Logger.Write", probes[2].Trace);
            Assert.Contains(nameof(Errors_and_exceptions_carry_a_stack_trace_info_and_warnings_do_not_and_worker_threads_are_heard), probes[3].Trace);
            Assert.Equal(worker, probes[4].Thread);
        }
        finally { Logger.LogMessageReceivedThreaded -= Handler; }
    }
}
