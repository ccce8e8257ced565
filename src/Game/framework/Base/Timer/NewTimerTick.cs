namespace GameFramework;

/// <summary>A next-frame queue: actions put in run at the next <see cref="Update"/>, oldest first.</summary>
public static class NewTimerTick
{
    private static readonly RingList<Action> _nextFrame = new(8);

    public static bool NextFrame(Action? func) => _nextFrame.Set(func);

    /// <summary>
    /// Runs the actions queued before it started; actions queued meanwhile wait. An empty action ends the
    /// run early, and the ones behind it run next time.
    /// </summary>
    public static void Update()
    {
        uint end = _nextFrame.WritePos;
        Action? action;
        while ((action = _nextFrame.Get(end)) != null) Base.Timer.JobGuard.Run(action, nameof(NewTimerTick));
    }
}
