namespace Engine;

/// <summary>Wall-clock dates; replaceable so tests can set "today".</summary>
public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}

public sealed class SystemClock : IClock
{
#pragma warning disable RS0030 // the engine clock itself reads the system's
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}

/// <summary>A clock that stands still until moved (tests).</summary>
public sealed class FixedClock : IClock
{
    public DateTime UtcNow { get; set; }
    public TimeSpan LocalOffset { get; set; }
    public FixedClock(DateTime utcNow, TimeSpan localOffset = default) { UtcNow = utcNow; LocalOffset = localOffset; }
    public DateTime Now => DateTime.SpecifyKind(UtcNow + LocalOffset, DateTimeKind.Local);
    public void Advance(TimeSpan span) => UtcNow += span;
}

/// <summary>Frame time. Inside FixedUpdate, <see cref="DeltaTime"/> is the fixed step.</summary>
public static class Time
{
    private static float _deltaTime, _unscaledDeltaTime, _time, _unscaledTime, _fixedTime, _timeScale = 1f;
    private static bool _inFixed;
    private static float _levelLoadTime;
    private static readonly System.Diagnostics.Stopwatch _real = System.Diagnostics.Stopwatch.StartNew();
    private static double _realOffset;

    public static IClock Clock { get; set; } = new SystemClock();

    /// <summary>Longest frame the game sees; longer frames are clamped.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    public static float DeltaTime => _inFixed ? FixedDeltaTime : _deltaTime;
    public static float UnscaledDeltaTime => _inFixed ? FixedDeltaTime : _unscaledDeltaTime;
    public static float SmoothDeltaTime => _deltaTime;
    public static float FixedDeltaTime { get; set; } = 0.02f;
    public static float CurrentTime => _inFixed ? _fixedTime : _time;
    public static float UnscaledTime => _unscaledTime;
    public static float FixedTime => _fixedTime;
    /// <summary>The frame's scaled time, also inside a fixed step (whose clock lags it after long frames).</summary>
    internal static float FrameTime => _time;
    public static int FrameCount { get; private set; }

    /// <summary>Scaled seconds since the last single scene load.</summary>
    public static float TimeSinceLevelLoad => CurrentTime - _levelLoadTime;

    /// <summary>Seconds since start: real time, or stepped time when <see cref="UseSteppedRealtime"/> is on.</summary>
    public static float RealtimeSinceStartup => UseSteppedRealtime ? _unscaledTime : (float)(_real.Elapsed.TotalSeconds - _realOffset);

    /// <summary>Tests step the loop with fixed deltas; then real time follows the steps.</summary>
    public static bool UseSteppedRealtime { get; set; }

    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    internal static void Reset()
    {
        _deltaTime = _unscaledDeltaTime = _time = _unscaledTime = _fixedTime = 0;
        _timeScale = 1;
        FixedDeltaTime = 0.02f;
        MaximumDeltaTime = 1f / 3f;
        FrameCount = 0;
        _levelLoadTime = 0;
        _inFixed = false;
        _realOffset = _real.Elapsed.TotalSeconds;
        Clock = new SystemClock();
    }

    internal static void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0) unscaledDelta = 0;
        _unscaledDeltaTime = Math.Min(unscaledDelta, MaximumDeltaTime);
        // Game time stands still while an activity in front of the game holds the focus.
        _deltaTime = AppFocus.IsTaken ? 0f : _unscaledDeltaTime * _timeScale;
        _unscaledTime += _unscaledDeltaTime;
        _time += _deltaTime;
    }

    internal static void BeginFixedStep()
    {
        _fixedTime += FixedDeltaTime;
        _inFixed = true;
    }

    internal static void EndFixedStep() => _inFixed = false;

    internal static void EndFrame() => FrameCount++;

    internal static void MarkLevelLoad() => _levelLoadTime = _time;
}
