namespace Engine;

/// <summary>A window size with the refresh rate it runs at.</summary>
public readonly record struct Resolution(int Width, int Height, int RefreshRate)
{
    public override string ToString() => $"{Width} x {Height} @ {RefreshRate}Hz";
}

/// <summary>
/// The monitor and the window's size mode: the sizes offered to the player, the size and fullscreen
/// requested by the game (the host applies them at the start of its next frame) and the safe area.
/// </summary>
public static class Display
{
    private static readonly (int W, int H)[] StandardSizes =
    {
        (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3200, 1800), (3840, 2160),
        (1280, 800), (1440, 900), (1680, 1050), (1920, 1200), (2560, 1600), (3840, 2400),
    };

    private static readonly object Gate = new();
    private static Resolution? _pending;

    static Display() => Runtime.Resetting += () =>
    {
        lock (Gate) _pending = null;
        FullScreen = false;
        Monitor = new Resolution(1920, 1080, 60);
    };

    /// <summary>The monitor the window is on (set by the host; 1920×1080 at 60 Hz headless).</summary>
    public static Resolution Monitor { get; set; } = new(1920, 1080, 60);

    /// <summary>Whether the window covers the monitor.</summary>
    public static bool FullScreen { get; private set; }

    /// <summary>The monitor's own size and the standard 16:9 and 16:10 sizes that fit on it, smallest first, at its refresh rate.</summary>
    public static IReadOnlyList<Resolution> SupportedResolutions => SizesFor(Monitor);

    public static IReadOnlyList<Resolution> SizesFor(Resolution monitor)
    {
        var sizes = new SortedSet<(int W, int H)>();
        foreach (var s in StandardSizes)
            if (s.W <= monitor.Width && s.H <= monitor.Height) sizes.Add(s);
        if (monitor.Width > 0 && monitor.Height > 0) sizes.Add((monitor.Width, monitor.Height));
        return sizes.Select(s => new Resolution(s.W, s.H, monitor.RefreshRate)).ToArray();
    }

    /// <summary>The part of the screen free of notches and rounded corners: the whole window here.</summary>
    public static Rect SafeArea => new(0, 0, Screen.Width, Screen.Height);

    /// <summary>Asks for a window size and mode; the logic sees the size at once, the host resizes the window.</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0)
        {
            Logger.Warning($"[Display] ignored the size {width} x {height}");
            return;
        }
        FullScreen = fullScreen;
        Screen.Width = width;
        Screen.Height = height;
        lock (Gate) _pending = new Resolution(width, height, Monitor.RefreshRate);
    }

    /// <summary>The host's side: the last size asked for since the previous call, with the fullscreen flag.</summary>
    public static bool TakeRequest(out Resolution size, out bool fullScreen)
    {
        lock (Gate)
        {
            size = _pending ?? default;
            fullScreen = FullScreen;
            var had = _pending.HasValue;
            _pending = null;
            return had;
        }
    }
}
