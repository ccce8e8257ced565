using System.Diagnostics;
using Engine;

namespace Base.Timer;

/// <summary>
/// Runs loop jobs on a background thread of its own ("ThreadMain") every 20 ms, in the order they were
/// added, and hands one-shot callbacks to the thread pool. A throwing job is logged and the loop goes on.
/// </summary>
public sealed class ThreadTimer
{
    public const int defaultThreadNum = 8;
    public const float gaptime = 20.0f;

    public struct ThreadItem
    {
        public bool IsRunning;
        public uint Id;
        public Action CallBack;
    }

    private readonly object _lock = new();
    private readonly Thread? _main;
    private uint _id;
    private ThreadItem[] _threadList = new ThreadItem[defaultThreadNum];
    private int _threadPos;
    private ThreadItem[] _oldList = new ThreadItem[defaultThreadNum];
    private ThreadItem[] _otherList = new ThreadItem[defaultThreadNum];
    private ThreadItem[] _otherOldList = new ThreadItem[defaultThreadNum];
    private int _otherPos;
    private readonly List<uint> _mainRomvers = new();
    private Action?[] _mainList = new Action?[8];
    private int _mainPos;
#pragma warning disable CS0414, CS0169 // kept beside _mainList; nothing runs either
    private Action?[]? _mainOldList;
#pragma warning restore CS0414, CS0169
    private volatile bool _closed;

    /// <summary>Creates the lists and starts the thread "ThreadMain".</summary>
    public ThreadTimer() : this(true) { }

    /// <summary>Without <paramref name="startThread"/> the cycles are run by calling <see cref="RunMainList"/>.</summary>
    internal ThreadTimer(bool startThread)
    {
        if (startThread) _main = NewThread("ThreadMain", ThreadUpdate);
    }

    public int LoopCount { get { lock (_lock) return _threadPos; } }

    public uint AddLoop(Action callback)
    {
        lock (_lock)
        {
            if (_threadPos + 1 >= _threadList.Length) Array.Resize(ref _threadList, _threadList.Length * 2);
            _id++;
            _threadList[_threadPos++] = new ThreadItem { Id = _id, CallBack = callback };
            return _id;
        }
    }

    /// <summary>Removes a waiting job at once; a job of the running cycle finishes it and is removed at the next one.</summary>
    public void Remove(uint id)
    {
        lock (_lock)
        {
            for (int i = 0; i < _threadPos; i++)
            {
                if (_threadList[i].Id != id) continue;
                RemoveAt(_threadList, ref _threadPos, i);
                return;
            }
            _mainRomvers.Add(id);
        }
    }

    public void ToThread(Action callback) => ThreadPool.QueueUserWorkItem(_ => Guard(callback));

    /// <summary>Stores the callback; nothing runs these (<see cref="MainUpdate"/> is empty).</summary>
    public void MainFrame(Action callback)
    {
        lock (_lock)
        {
            if (_mainPos >= _mainList.Length) Array.Resize(ref _mainList, _mainList.Length * 2);
            _mainList[_mainPos++] = callback;
        }
    }

    public int MainFrameCount { get { lock (_lock) return _mainPos; } }

    public void MainUpdate() { }

    public void Run(bool startCheckWebConfig) { }

    public void Destory()
    {
        _closed = true;
        if (_main != null && _main != Thread.CurrentThread) _main.Join();
    }

    public static Thread NewThread(string name, Action callback)
    {
        var t = new Thread(() => callback()) { Name = name, IsBackground = true, Priority = ThreadPriority.Normal };
        t.Start();
        return t;
    }

    public void ThreadUpdate()
    {
        var watch = new Stopwatch();
        while (!_closed)
        {
            watch.Restart();
            RunMainList();
            int rest = SleepAfter(watch.Elapsed.TotalMilliseconds);
            if (rest > 0) Thread.Sleep(rest);
        }
    }

    /// <summary>Whole milliseconds left of the 20 ms cycle after a cycle that took <paramref name="elapsedMs"/>.</summary>
    public static int SleepAfter(double elapsedMs) => elapsedMs < gaptime ? (int)(gaptime - elapsedMs) : 0;

    /// <summary>One cycle: pending removals applied to the batch, the batch run outside the lock, then merged back.</summary>
    public void RunMainList()
    {
        int n;
        lock (_lock)
        {
            (_threadList, _oldList) = (_oldList, _threadList);
            n = _threadPos;
            _threadPos = 0;
            foreach (var id in _mainRomvers)
                for (int i = 0; i < n; i++)
                {
                    if (_oldList[i].Id != id) continue;
                    RemoveAt(_oldList, ref n, i);
                    break;
                }
            _mainRomvers.Clear();
        }
        for (int i = 0; i < n; i++) Guard(_oldList[i].CallBack);
        lock (_lock) MergeBack(ref _oldList, n, ref _threadList, ref _threadPos);
    }

    /// <summary>Runs the other list in this thread, or each job as a thread-pool item.</summary>
    public void RunOtherList(bool isRunInMain)
    {
        int n;
        lock (_lock)
        {
            (_otherList, _otherOldList) = (_otherOldList, _otherList);
            n = _otherPos;
            _otherPos = 0;
        }
        for (int i = 0; i < n; i++)
        {
            var item = _otherOldList[i];
            if (isRunInMain) Guard(item.CallBack);
            else ThreadPool.QueueUserWorkItem(_ =>
            {
                if (item.IsRunning) return;
                item.IsRunning = true;
                Guard(item.CallBack);
                item.IsRunning = false;
            });
        }
        lock (_lock) MergeBack(ref _otherOldList, n, ref _otherList, ref _otherPos);
    }

    /// <summary>Doubles <paramref name="list"/> as often as needed to hold <paramref name="needNum"/> more jobs after <paramref name="curpos"/>.</summary>
    public static void Grow(ref ThreadItem[] list, int curpos, int needNum)
    {
        int need = curpos + needNum;
        if (need < list.Length) return;
        int len = list.Length;
        while (need >= len) len *= 2;
        Array.Resize(ref list, len);
    }

    private static void MergeBack(ref ThreadItem[] batch, int n, ref ThreadItem[] waiting, ref int pos)
    {
        Grow(ref batch, n, pos);
        Array.Copy(waiting, 0, batch, n, pos);
        Array.Clear(waiting, 0, pos);
        (waiting, batch) = (batch, waiting);
        pos += n;
    }

    private static void RemoveAt(ThreadItem[] list, ref int count, int index)
    {
        Array.Copy(list, index + 1, list, index, count - index - 1);
        count--;
        list[count] = default;
    }

    private static void Guard(Action? callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Logger.Error($"[ThreadTimer] a job failed: {e}"); }
    }
}
