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

    public static int GetClaimedCount() => Preferences.GetInt(PrefsClaimedCountKey, 0);

    /// <summary>Fewer than seven claimed and none today.</summary>
    public static bool ShouldShowLoginReward() => GetClaimedCount() <= RewardDays - 1 && !HasClaimedToday();

    public static void RecordClaimSuccess()
    {
        Preferences.SetInt(PrefsClaimedCountKey, GetClaimedCount() + 1);
        Preferences.SetString(PrefsLastClaimDateKey, TodayKey);
        Preferences.Save();
    }
}
