namespace Engine;

/// <summary>
/// Screenshots asked for by the game: each path gets a PNG of the frame, written by the host at the end of
/// the frame's drawing. Without a window nothing is drawn, so the host drops the requests with a warning.
/// </summary>
public static class ScreenshotRequests
{
    private static readonly object _lock = new();
    private static readonly List<string> _pending = new();

    static ScreenshotRequests() => Runtime.Resetting += () => { lock (_lock) _pending.Clear(); };

    /// <summary>Asks for a PNG of this frame at <paramref name="path"/> (its folder is created when missing).</summary>
    public static void Capture(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Logger.Warning("[ScreenshotRequests] a screenshot needs a file path");
            return;
        }
        lock (_lock) _pending.Add(path);
    }

    /// <summary>Paths waiting for a frame.</summary>
    public static IReadOnlyList<string> Pending { get { lock (_lock) return _pending.ToArray(); } }

    /// <summary>For the host: the paths asked for so far, cleared.</summary>
    public static IReadOnlyList<string> Take()
    {
        lock (_lock)
        {
            if (_pending.Count == 0) return Array.Empty<string>();
            var all = _pending.ToArray();
            _pending.Clear();
            return all;
        }
    }
}
