using Engine;

namespace Base.Timer;

/// <summary>Runs a scheduled callback so that a throwing one is logged and the step goes on.</summary>
internal static class JobGuard
{
    public static void Run(Action? callback, string owner)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Logger.Error($"[{owner}] a scheduled callback failed: {e}"); }
    }

    public static void Run(Action<int>? callback, int arg, string owner)
    {
        if (callback == null) return;
        try { callback(arg); }
        catch (Exception e) { Logger.Error($"[{owner}] a scheduled callback failed: {e}"); }
    }
}
