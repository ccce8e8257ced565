namespace Base.Timer;

/// <summary>
/// Jobs that run once, in the first step at or after their due time on the real-time clock. A ring kept
/// in due order (equal due times in the order added), so a step only looks at its front.
/// </summary>
public sealed class TimeOnce
{
    public static int defaultSize = 64;

    public struct TimeOnceItem
    {
        public uint Id;
        public float Time;
        public Action? CallBack;
    }

    private TimeOnceItem[] _list;
    private uint _cap;
    private uint _wpos;
    private uint _rpos;
    private uint _id;
    private readonly uint _idmask;
    // While a job runs, jobs added by it are placed behind the running slot.
    private bool _running;
    private bool _cleaned;

    public TimeOnce(uint idmask)
    {
        _idmask = idmask & 0xFF;
        _cap = (uint)defaultSize;
        _list = new TimeOnceItem[_cap];
    }

    public int Count => (int)(_wpos - _rpos);

    public uint Add(float time, Action callback)
    {
        if ((_wpos - _rpos) + 1 >= _cap) Grow();
        _id++;
        uint id = (_id << 8) | _idmask;
        var item = new TimeOnceItem { Id = id, Time = TimerClock.RealTime + time, CallBack = callback };
        uint mask = _cap - 1;
        uint p = _wpos;
        uint floor = _running ? _rpos + 1 : _rpos;
        _list[p & mask] = item;
        while (p != floor && _list[(p - 1) & mask].Time > item.Time)
        {
            _list[p & mask] = _list[(p - 1) & mask];
            p--;
            _list[p & mask] = item;
        }
        _wpos++;
        return id;
    }

    private void Grow()
    {
        uint cap = _cap * 2;
        var list = new TimeOnceItem[cap];
        for (uint c = _rpos; c != _wpos; c++) list[c & (cap - 1)] = _list[c & (_cap - 1)];
        _list = list;
        _cap = cap;
    }

    /// <summary>The first live job with the identifier loses its callback; it stays until it is due.</summary>
    public bool Remove(uint id)
    {
        uint mask = _cap - 1;
        for (uint c = _rpos; c != _wpos; c++)
        {
            if (_list[c & mask].Id != id) continue;
            _list[c & mask].CallBack = null;
            return true;
        }
        return false;
    }

    public void Update()
    {
        if (_wpos == 0) return;
        float now = TimerClock.RealTime;
        while (_rpos != _wpos)
        {
            uint slot = _rpos & (_cap - 1);
            if (_list[slot].Time > now) break;
            var callback = _list[slot].CallBack;
            _list[slot].CallBack = null;
            _running = true;
            _cleaned = false;
            JobGuard.Run(callback, nameof(TimeOnce));
            _running = false;
            if (!_cleaned) _rpos++;
        }
    }

    public void Clean()
    {
        Array.Clear(_list);
        _wpos = _rpos = 0;
        _running = false;
        _cleaned = true;
    }
}
