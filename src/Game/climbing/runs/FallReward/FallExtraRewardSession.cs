using Engine;

namespace GameFramework;

/// <summary>The pending high fall of the run, for the revive flow's extra reward.</summary>
public static class FallExtraRewardSession
{
    public static bool HasPendingHighFall;
    public static float PendingHighFallMeters;

    static FallExtraRewardSession() => Runtime.Resetting += Clear;

    public static void SetPendingHighFall(float fallHeightMeters)
    {
        PendingHighFallMeters = fallHeightMeters;
        HasPendingHighFall = true;
    }

    public static void Clear()
    {
        HasPendingHighFall = false;
        PendingHighFallMeters = 0f;
    }
}
