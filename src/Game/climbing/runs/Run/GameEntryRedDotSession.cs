using Engine;

namespace GameFramework;

/// <summary>Per-run dismissals of the HUD's skin and lucky-wheel red dots.</summary>
public static class GameEntryRedDotSession
{
    public static bool SkinDismissedThisRun;
    public static bool LuckyWheelDismissedThisRun;

    static GameEntryRedDotSession() => Runtime.Resetting += ResetForNewRun;

    /// <summary>A new run shows both red dots again.</summary>
    public static void ResetForNewRun()
    {
        SkinDismissedThisRun = false;
        LuckyWheelDismissedThisRun = false;
    }
}
