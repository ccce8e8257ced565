using Engine;

namespace GameFramework;

/// <summary>Restarts the climbing run.</summary>
public static class GameRestartService
{
    /// <summary>Restarting a run is not available in this build; the call is logged.</summary>
    public static void RestartGameSession()
    {
        Logger.Warning("[GameRestartService] restarting a run is not available in this build");
    }
}
