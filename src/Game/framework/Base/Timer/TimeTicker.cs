/*
 * Each step takes the waiting jobs as a batch, calls those past their due time, and appends jobs
 * with calls left to the waiting list for the next step.
 */
namespace Base.Timer;

/// <summary>Jobs that call back every <c>gap</c> seconds of game time, <c>times</c> times, with the count left.</summary>
public sealed class TimeTicker : JobList<TimeTicker.TimeTickerItem>
{
    public static int defaultSize = 8;

    public struct TimeTickerItem : ITimerJob
    {
        public uint Id;
        public float gap;
        public float nextTime;
        public int times;
        public Action<int> CallBack;
        readonly uint ITimerJob.JobId => Id;
    }

    /// <summary>
    /// Bounds the batch loop; a field, so that Clean called from a callback ends the loop.
    /// </summary>
    private int _oldpos;
    private TimeTickerItem _item;

    public TimeTicker(uint idmask) : base(idmask, defaultSize) { }

    public uint Add(float gap, int times, Action<int> callback)
    {
        uint id = NextId();
        _item.Id = id;
        _item.gap = gap;
        _item.nextTime = TimerClock.GameTime + gap;
        _item.times = times;
        _item.CallBack = callback;
        Append(_item);
        _item = default;
        return id;
    }

    /// <summary>Searches the waiting list only.</summary>
    public bool Remove(uint id) => RemoveWaiting(id);

    public void Update()
    {
        if (_pos == 0) return;
        float now = TimerClock.GameTime;
        int batch = _oldpos = SwapToBatch();
        for (int i = 0; i < _oldpos; i++)
        {
            var job = _oldlist[i];
            if (!(now > job.nextTime))
            {
                Append(job);
                continue;
            }
            // The count is passed before it drops: times 3 gives 3, 2, 1, and 0 still runs once.
            JobGuard.Run(job.CallBack, job.times, nameof(TimeTicker));
            if (job.times < 2) continue;
            job.times--;
            // Counted from this step, so missed periods are not made up: gap 1, run at 5.3, is due
            // after 6.3.
            job.nextTime = now + job.gap;
            Append(job);
        }
        // Uses the local count, as Clean may have zeroed the field.
        Array.Clear(_oldlist, 0, batch);
        _oldpos = 0;
    }

    public override void Clean()
    {
        base.Clean();
        _oldpos = 0;
    }
}
