using Engine;

namespace ScratchCard;

/// <summary>A platform's achievement service.</summary>
public interface IAchievementManager
{
    void ResetAllAchievements();
    void UnlockAchievement(string id);
}

/// <summary>The desktop backend: there is no platform client here, so nothing is reported.</summary>
public sealed class SteamAchievementManager : IAchievementManager
{
    /// <summary>Whether a platform client layer is running; never on this build.</summary>
    public static bool ClientInitialized => false;

    public void ResetAllAchievements()
    {
        if (ClientInitialized) Logger.Info("[SteamAchievementManager] All Steam Achievements and Stats have been reset.");
    }

    public void UnlockAchievement(string id) { }
}

/// <summary>The browser backend: reports nothing.</summary>
public sealed class WebAchievementManager : IAchievementManager
{
    public void ResetAllAchievements() { }
    public void UnlockAchievement(string id) { }
}
