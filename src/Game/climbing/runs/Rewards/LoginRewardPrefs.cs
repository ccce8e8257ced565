using System.Globalization;
using Engine;

namespace GameFramework;

/// <summary>The seven-step login reward's progress in the preference store: claims so far and the last claim's local date.</summary>
public static class LoginRewardPrefs
{
    public const string PrefsClaimedCountKey = "LoginReward_ClaimedCount";
    public const string PrefsLastClaimDateKey = "LoginReward_LastClaimDate";
    public const int RewardDays = 7;

    /// <summary>Today's local date as "yyyy-MM-dd".</summary>
    public static string TodayKey => Time.Clock.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static bool HasClaimedToday() => Preferences.GetString(PrefsLastClaimDateKey, "") == TodayKey;

    /// <summary>Claims so far; a stored value outside 0..7 is read as the nearest bound and logged.</summary>
    public static int GetClaimedCount()
    {
        int stored = Preferences.GetInt(PrefsClaimedCountKey, 0);
        int count = Math.Clamp(stored, 0, RewardDays);
        if (count != stored) Logger.Warning($"[LoginRewardPrefs] stored claim count {stored} is outside 0..{RewardDays}; read as {count}");
        return count;
    }

    /// <summary>Fewer than seven claimed and none today.</summary>
    public static bool ShouldShowLoginReward() => GetClaimedCount() <= RewardDays - 1 && !HasClaimedToday();

    public static void RecordClaimSuccess()
    {
        Preferences.SetInt(PrefsClaimedCountKey, GetClaimedCount() + 1);
        Preferences.SetString(PrefsLastClaimDateKey, TodayKey);
        Preferences.Save();
    }
}
