using Base.Timer;
using Engine;

namespace GameFramework;

/// <summary>
/// The scheduler's static facade: the frame's clock values, three main-thread timers (Global, then
/// Scene each frame; GlobalLate at the end of the frame) and the background thread timer. A host
/// forwards its per-frame, end-of-frame, destruction and pause notifications to the steps below.
/// </summary>
public static class Timer
{
    /// <summary>Local wall-clock time of the current frame, in ticks.</summary>
    public static long now;
    /// <summary>Duration of the last frame in seconds, at most 0.1.</summary>
    public static float deltaTime;
    /// <summary>Game time of the current frame.</summary>
    public static float time;
    public static int frameCount;

    static Timer() => Runtime.Resetting += () =>
    {
        now = 0;
        deltaTime = 0f;
        time = 0f;
        frameCount = 0;
    };

    public static event Action? CameraUpdate;
    public static event Action? destoryAction;
    public static event Action<bool>? applicationPauseAction;

    private static ThreadTimer? _thread;
    private static MainTimer? _global;
    private static MainTimer? _globallate;
    private static MainTimer? _scene;

    /// <summary>The background thread timer; the first read starts its thread.</summary>
    public static ThreadTimer Thread => LazyInitializer.EnsureInitialized(ref _thread, () => new ThreadTimer());

    public static MainTimer Global => LazyInitializer.EnsureInitialized(ref _global, () => new MainTimer());

    public static MainTimer GlobalLate => LazyInitializer.EnsureInitialized(ref _globallate, () => new MainTimer());

    public static MainTimer Scene => LazyInitializer.EnsureInitialized(ref _scene, () => new MainTimer());

    /// <summary>The per-frame step: the clock values, then one step of Global and one of Scene.</summary>
    public static void FrameStep()
    {
        now = Time.Clock.Now.Ticks;
        deltaTime = Math.Min(Time.DeltaTime, 0.1f);
        time = Time.CurrentTime;
        frameCount = Time.FrameCount;
        Global.Update();
        Scene.Update();
    }

    /// <summary>The end-of-frame step: one step of GlobalLate, then <see cref="CameraUpdate"/>.</summary>
    public static void EndOfFrameStep()
    {
        GlobalLate.Update();
        Raise(CameraUpdate);
    }

    public static void DestroyStep() => Raise(destoryAction);

    public static void PauseStep(bool paused)
    {
        try { applicationPauseAction?.Invoke(paused); }
        catch (Exception e) { Logger.Error($"[Timer] a pause handler failed: {e}"); }
    }

    public static void AddDestory(Action action) => destoryAction += action;

    public static void AddApplicationPause(Action<bool> action) => applicationPauseAction += action;

    private static void Raise(Action? handlers)
    {
        try { handlers?.Invoke(); }
        catch (Exception e) { Logger.Error($"[Timer] a handler failed: {e}"); }
    }
}
