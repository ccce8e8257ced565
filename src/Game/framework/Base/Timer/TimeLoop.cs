namespace Base.Timer;

/// <summary>
/// Jobs that run every <c>duration</c> seconds of game time until removed; the period counts from the
/// step in which a job ran, and a job waits while the game time stands still.
/// </summary>
public sealed class TimeLoop : LoopJobList<TimeLoop.TimeLoopItem>
{
    public static int defaultSize = 64;

    public struct TimeLoopItem : ITimerJob
    {
        public uint Id;
        public Action CallBack;
        public float duration;
        public float nextTime;
        readonly uint ITimerJob.JobId => Id;
    }

    public TimeLoop(uint idmask) : base(idmask, defaultSize) { }

    public uint Add(float duration, Action callback)
    {
        uint id = NextId();
        Append(new TimeLoopItem { Id = id, CallBack = callback, duration = duration, nextTime = TimerClock.GameTime + duration });
        return id;
    }

    protected override float StepTime() => TimerClock.GameTime;

    protected override void RunJob(ref TimeLoopItem job, float now)
    {
        if (!(now > job.nextTime)) return;
        job.nextTime = now + job.duration;
        JobGuard.Run(job.CallBack, nameof(TimeLoop));
    }
}
