using System.Diagnostics;

namespace Desktop.Hosting;

/// <summary>Keeps a windowless loop at a frame rate and measures each frame's delta.</summary>
public sealed class FramePacer
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _last, _next;

    /// <summary>Seconds since the previous call (the first call gives one frame at the rate).</summary>
    public float NextDelta(int framesPerSecond)
    {
        double now = _clock.Elapsed.TotalSeconds;
        double dt = _last == 0 ? 1.0 / framesPerSecond : now - _last;
        _last = now;
        return (float)dt;
    }

    /// <summary>Sleeps until the next frame is due.</summary>
    public void Wait(int framesPerSecond)
    {
        double period = 1.0 / Math.Max(1, framesPerSecond);
        double now = _clock.Elapsed.TotalSeconds;
        _next = Math.Max(_next + period, now - period);
        double wait = _next - now;
        if (wait > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(wait));
    }
}
