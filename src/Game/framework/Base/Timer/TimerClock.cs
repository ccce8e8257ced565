using Engine;

namespace Base.Timer;

/// <summary>The two clocks the job lists follow.</summary>
internal static class TimerClock
{
    /// <summary>Game time in seconds, following the time scale.</summary>
    public static float GameTime => Time.CurrentTime;

    /// <summary>Real time in seconds, ignoring the time scale.</summary>
    public static float RealTime => Time.RealtimeSinceStartup;
}
