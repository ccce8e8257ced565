using Engine;

namespace GameFramework;

/// <summary>A component fed during the frame's input processing, right after the pointer events.</summary>
public interface ITouchInputPhase
{
    void OnInputPhase();
}

/// <summary>
/// Runs the registered touch-control feeders in the input part of each frame, after the event system
/// has routed the pointer, so what they feed is seen by every script of that frame.
/// </summary>
public static class TouchInputPhase
{
    /// <summary>After the event system's pointer routing.</summary>
    public const int Order = UiSystem.EventSystemOrder + 50;

    private static readonly List<ITouchInputPhase> _feeders = new();
    /// <summary>This frame's feeders: one may add or remove feeders while it runs.</summary>
    private static readonly List<ITouchInputPhase> _running = new();

    static TouchInputPhase()
    {
        Runtime.AddHook(FramePhase.EarlyUpdate, Run, Order);
        Runtime.Resetting += _feeders.Clear;
    }

    public static void Add(ITouchInputPhase feeder)
    {
        if (!_feeders.Contains(feeder)) _feeders.Add(feeder);
    }

    public static void Remove(ITouchInputPhase feeder) => _feeders.Remove(feeder);

    private static void Run()
    {
        _running.AddRange(_feeders);
        try
        {
            foreach (var f in _running)
            {
                if (EngineObject.IsNull(f)) { _feeders.Remove(f); continue; }
                try { f.OnInputPhase(); }
                catch (Exception e) { Logger.Exception(e); }
            }
        }
        finally { _running.Clear(); }
    }
}
