using Engine;

namespace GameFramework;

/// <summary>Per-run dismissals of the HUD's skin and lucky-wheel red dots; not saved.</summary>
public static class GameEntryRedDotSession
{
    public static bool skinDismissedForRun;
    public static bool luckyWheelDismissedForRun;

    static GameEntryRedDotSession() => Runtime.Resetting += ResetForNewRun;

    public static bool ShouldShowSkinRed => !skinDismissedForRun;

    public static bool ShouldShowLuckyWheelRed => !luckyWheelDismissedForRun;

    /// <summary>A new run shows both red dots again.</summary>
    public static void ResetForNewRun()
    {
        skinDismissedForRun = false;
        luckyWheelDismissedForRun = false;
    }

    public static void DismissSkinForCurrentRun() => skinDismissedForRun = true;

    public static void DismissLuckyWheelForCurrentRun() => luckyWheelDismissedForRun = true;
}
