namespace Engine;

/// <summary>
/// Atomic file writes done off the frame by one worker: the caller hands over the finished bytes, the newest
/// bytes queued for a path replace older ones not yet written, and each path is written in the order queued.
/// A failed write is logged and reported by <see cref="AtomicFile"/> like any other. A write made directly
/// must first <see cref="Flush"/> the path, so an older queued copy never lands after it; the queue is also
/// flushed when the program quits and on <see cref="Runtime.Reset"/>.
/// </summary>
public static class BackgroundWrites
{
    private static readonly object _lock = new();
    private static readonly Dictionary<string, (byte[] Bytes, string LogName, Action? OnFailed)> _queued = new(StringComparer.Ordinal);
    private static readonly HashSet<string> _writing = new(StringComparer.Ordinal);
    private static bool _draining;

    static BackgroundWrites()
    {
        Runtime.Resetting += FlushAll;
        Application.Quitting += FlushAll;
    }

    /// <summary>Queues <paramref name="bytes"/> (not copied: the caller gives them up) to replace the file at <paramref name="path"/>.</summary>
    /// <remarks><paramref name="onFailed"/> runs on the worker when the write fails.</remarks>
    public static void Queue(string path, byte[] bytes, string logName, Action? onFailed = null)
    {
        var full = Path.GetFullPath(path);
        lock (_lock)
        {
            _queued[full] = (bytes, logName, onFailed);
            if (_draining) return;
            _draining = true;
            ThreadPool.UnsafeQueueUserWorkItem(_ => Drain(), null);
        }
    }

    /// <summary>True while a write of the path is queued or running.</summary>
    public static bool IsPending(string path)
    {
        var full = Path.GetFullPath(path);
        lock (_lock) return _queued.ContainsKey(full) || _writing.Contains(full);
    }

    /// <summary>Waits until no write of the path is queued or running.</summary>
    public static void Flush(string path)
    {
        var full = Path.GetFullPath(path);
        lock (_lock)
            while (_queued.ContainsKey(full) || _writing.Contains(full)) Monitor.Wait(_lock);
    }

    /// <summary>Waits until every queued write is done.</summary>
    public static void FlushAll()
    {
        lock (_lock)
            while (_queued.Count > 0 || _writing.Count > 0) Monitor.Wait(_lock);
    }

    private static void Drain()
    {
        while (true)
        {
            string path;
            (byte[] Bytes, string LogName, Action? OnFailed) job;
            lock (_lock)
            {
                if (_queued.Count == 0)
                {
                    _draining = false;
                    return;
                }
                (path, job) = _queued.First();
                _queued.Remove(path);
                _writing.Add(path);
            }
            try { AtomicFile.WriteAllBytes(path, job.Bytes); }
            catch (Exception e)
            {
                Logger.Error($"[{job.LogName}] Failed to save: {e.Message}");
                try { job.OnFailed?.Invoke(); }
                catch (Exception inner) { Logger.Exception(inner); }
            }
            finally
            {
                lock (_lock)
                {
                    _writing.Remove(path);
                    Monitor.PulseAll(_lock);
                }
            }
        }
    }
}
