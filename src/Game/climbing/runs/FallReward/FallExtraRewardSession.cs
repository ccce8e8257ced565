using Engine;

namespace GameFramework;

/// <summary>The pending fatal fall of the run, until the revive panel resolves it; in memory only.</summary>
public static class FallExtraRewardSession
{
    public static float PendingFallHeightMeters { get; private set; }
    public static bool HasPendingHighFall { get; private set; }

    static FallExtraRewardSession() => Runtime.Resetting += ClearHighFall;

    public static void SetPendingHighFall(float fallHeightMeters)
    {
        PendingFallHeightMeters = fallHeightMeters;
        HasPendingHighFall = true;
    }

    public static void ClearHighFall()
    {
        PendingFallHeightMeters = 0f;
        HasPendingHighFall = false;
    }

    /// <summary>Hands out the pending height; when there was one the session is cleared and true returned.</summary>
    public static bool TryConsumePending(out float fallHeightMeters)
    {
        fallHeightMeters = PendingFallHeightMeters;
        if (!HasPendingHighFall) return false;
        ClearHighFall();
        return true;
    }
}
