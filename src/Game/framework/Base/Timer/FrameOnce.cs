namespace Base.Timer;

/// <summary>Jobs that run once, in the next step of their timer; jobs added during a step wait for the next one.</summary>
public sealed class FrameOnce : JobList<FrameOnce.FrameOnceItem>
{
    public static int defaultSize = 8;

    public struct FrameOnceItem : ITimerJob
    {
        public uint Id;
        public Action CallBack;
        readonly uint ITimerJob.JobId => Id;
    }

    private int _oldpos;

    public FrameOnce(uint idmask) : base(idmask, defaultSize) { }

    public uint Add(Action callback)
    {
        uint id = NextId();
        Append(new FrameOnceItem { Id = id, CallBack = callback });
        return id;
    }

    /// <summary>Only waiting jobs can be removed; a job of the running batch still runs.</summary>
    public void Remove(uint id) => RemoveWaiting(id);

    public void Update()
    {
        if (_pos == 0) return;
        int batch = _oldpos = SwapToBatch();
        for (int i = 0; i < _oldpos; i++) JobGuard.Run(_oldlist[i].CallBack, nameof(FrameOnce));
        Array.Clear(_oldlist, 0, batch);
        _oldpos = 0;
    }

    public override void Clean()
    {
        base.Clean();
        _oldpos = 0;
    }
}
