/*
 * Supplies the record and the callback run, while the inherited Update does the stepping; a job
 * added during a step first runs in the next.
 */
namespace Base.Timer;

/// <summary>Jobs that run in every step of their timer until removed.</summary>
public sealed class FrameLoop : LoopJobList<FrameLoop.FrameLoopItem>
{
    /// <summary>
    /// Read at construction, so a change affects only lists made afterwards.
    /// </summary>
    public static int defaultSize = 64;

    public struct FrameLoopItem : ITimerJob
    {
        public uint Id;
        public Action CallBack;
        readonly uint ITimerJob.JobId => Id;
    }

    public FrameLoop(uint idmask) : base(idmask, defaultSize) { }

    public uint Add(Action callback)
    {
        // With tag 3, the first identifier is (1 << 8) | 3 = 259.
        uint id = NextId();
        Append(new FrameLoopItem { Id = id, CallBack = callback });
        return id;
    }

    protected override void RunJob(ref FrameLoopItem job, float now) => JobGuard.Run(job.CallBack, nameof(FrameLoop));
}
