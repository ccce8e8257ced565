namespace Base.Timer;

/// <summary>
/// A main-thread scheduler: one job list of each kind, stepped in a fixed order, and a locked hand-off
/// queue through which other threads put callbacks on the main thread.
/// </summary>
public sealed class MainTimer
{
    public const uint idmask_FrameLoop = 1;
    public const uint idmask_FrameOnce = 2;
    public const uint idmask_FrameTicker = 3;
    public const uint idmask_TimeOnce = 4;
    public const uint idmask_TimeTicker = 5;
    public const uint idmask_TimeMain = 6;
    public const uint idmask_TimeLoop = 7;

    public static int defaultSize = 16;

    private readonly FrameLoop _frameLoop = new(idmask_FrameLoop);
    private readonly FrameOnce _frameOnce = new(idmask_FrameOnce);
    private readonly FrameTicker _frameTicker = new(idmask_FrameTicker);
    private readonly TimeOnce _timeOnce = new(idmask_TimeOnce);
    private readonly TimeTicker _timeTicker = new(idmask_TimeTicker);
    private readonly TimeLoop _timeLoop = new(idmask_TimeLoop);

    private readonly object _lock = new();
    private Action?[] _list = new Action?[defaultSize];
    private Action?[] _oldlist = new Action?[defaultSize];
    private int _pos;

    public uint NextFrame(Action callback) => _frameOnce.Add(callback);

    public uint FrameLoop(Action callback) => _frameLoop.Add(callback);

    public uint FrameTicker(int times, Action callback) => _frameTicker.Add(times, callback);

    public uint TimeLoop(float duration, Action callback) => _timeLoop.Add(duration, callback);

    /// <summary>Runs once, <paramref name="time"/> seconds of real time from now.</summary>
    public uint After(float time, Action callback) => _timeOnce.Add(time, callback);

    /// <summary>Calls back every <paramref name="gap"/> seconds of game time with the count left, <paramref name="times"/> times.</summary>
    public uint Ticker(float gap, int times, Action<int> callback) => _timeTicker.Add(gap, times, callback);

    /// <summary>Removes a job; the kind is read from the identifier's low byte.</summary>
    public void Remove(uint id)
    {
        switch (id & 0xFF)
        {
            case idmask_FrameLoop: _frameLoop.Remove(id); break;
            case idmask_FrameOnce: _frameOnce.Remove(id); break;
            case idmask_FrameTicker: _frameTicker.Remove(id); break;
            case idmask_TimeOnce: _timeOnce.Remove(id); break;
            case idmask_TimeTicker: _timeTicker.Remove(id); break;
            case idmask_TimeLoop: _timeLoop.Remove(id); break;
        }
    }

    /// <summary>From any thread: the callback runs on the main thread at the end of this timer's next step.</summary>
    public void ToMain(Action callback)
    {
        lock (_lock)
        {
            if (_pos + 1 >= _list.Length) Array.Resize(ref _list, _list.Length * 2);
            _list[_pos++] = callback;
        }
    }

    public void Update()
    {
        _frameOnce.Update();
        _frameLoop.Update();
        _frameTicker.Update();
        _timeOnce.Update();
        _timeTicker.Update();
        _timeLoop.Update();
        UpdateMain();
    }

    /// <summary>Runs the callbacks handed over before this call; later ones wait for the next step.</summary>
    public void UpdateMain()
    {
        int n;
        Action?[] batch;
        lock (_lock)
        {
            if (_pos == 0) return;
            (_list, _oldlist) = (_oldlist, _list);
            batch = _oldlist;
            n = _pos;
            _pos = 0;
        }
        for (int i = 0; i < n; i++)
        {
            var callback = batch[i];
            batch[i] = null;
            JobGuard.Run(callback, nameof(MainTimer));
        }
    }

    /// <summary>Empties the six job lists; the hand-off queue and the identifier counters stay.</summary>
    public void Clean()
    {
        _frameLoop.Clean();
        _frameOnce.Clean();
        _frameTicker.Clean();
        _timeOnce.Clean();
        _timeTicker.Clean();
        _timeLoop.Clean();
    }
}
