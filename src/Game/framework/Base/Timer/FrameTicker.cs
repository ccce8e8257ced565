namespace Base.Timer;

/// <summary>Jobs that run in <c>times</c> consecutive steps (at least one).</summary>
public sealed class FrameTicker : JobList<FrameTicker.FrameTickerItem>
{
    public static int defaultSize = 8;

    public struct FrameTickerItem : ITimerJob
    {
        public uint Id;
        public int times;
        public Action CallBack;
        readonly uint ITimerJob.JobId => Id;
    }

    private int _oldpos;

    public FrameTicker(uint idmask) : base(idmask, defaultSize) { }

    public uint Add(int times, Action callback)
    {
        uint id = NextId();
        Append(new FrameTickerItem { Id = id, times = times, CallBack = callback });
        return id;
    }

    /// <summary>Searches the waiting list only; a ticker of the running batch is found once appended again.</summary>
    public bool Remove(uint id) => RemoveWaiting(id);

    public void Update()
    {
        if (_pos == 0) return;
        int batch = _oldpos = SwapToBatch();
        for (int i = 0; i < _oldpos; i++)
        {
            var job = _oldlist[i];
            JobGuard.Run(job.CallBack, nameof(FrameTicker));
            if (job.times < 2) continue;
            job.times--;
            Append(job);
        }
        Array.Clear(_oldlist, 0, batch);
        _oldpos = 0;
    }

    public override void Clean()
    {
        base.Clean();
        _oldpos = 0;
    }
}
