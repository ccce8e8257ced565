/// <summary>Platform achievements: nothing is recorded; every call reports failure.</summary>
public static class SteamUserStats
{
    public static bool GetAchievement(string pchName, out bool pbAchieved)
    {
        pbAchieved = false;
        return false;
    }

    public static bool SetAchievement(string pchName) => false;

    public static bool StoreStats() => false;
}
