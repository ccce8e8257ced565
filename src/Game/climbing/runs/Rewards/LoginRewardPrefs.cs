using System.Globalization;
using Engine;

namespace GameFramework;

/// <summary>
/// The seven-step login reward's progress: claims so far and the last claim's local date. Both are kept as the
/// claim's receipt in the climbing save, written with the reward itself; the preference store keeps a copy and
/// is read only while the save holds no claim (progress of older copies of the game).
/// </summary>
public static class LoginRewardPrefs
{
    public const string PrefsClaimedCountKey = "LoginReward_ClaimedCount";
    public const string PrefsLastClaimDateKey = "LoginReward_LastClaimDate";
    public const int RewardDays = 7;

    /// <summary>Today's local date as "yyyy-MM-dd".</summary>
    public static string TodayKey => Time.Clock.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private static bool InSave => GameDataStatic.Receipts.loginClaimedCount >= 0;

    public static string LastClaimDate => InSave ? GameDataStatic.Receipts.loginLastClaimDate : Preferences.GetString(PrefsLastClaimDateKey, "");

    public static bool HasClaimedToday() => LastClaimDate == TodayKey;

    /// <summary>Claims so far; a stored value outside 0..7 is read as the nearest bound and logged.</summary>
    public static int GetClaimedCount()
    {
        int stored = InSave ? GameDataStatic.Receipts.loginClaimedCount : Preferences.GetInt(PrefsClaimedCountKey, 0);
        int count = Math.Clamp(stored, 0, RewardDays);
        if (count != stored) Logger.Warning($"[LoginRewardPrefs] stored claim count {stored} is outside 0..{RewardDays}; read as {count}");
        return count;
    }

    /// <summary>Fewer than seven claimed and none today.</summary>
    public static bool ShouldShowLoginReward() => GetClaimedCount() <= RewardDays - 1 && !HasClaimedToday();

    /// <summary>
    /// Makes <paramref name="grant"/> and records today's claim in the same write of the save; false when that
    /// write failed (nothing granted, nothing recorded).
    /// </summary>
    public static bool Claim(Action grant)
    {
        int count = GetClaimedCount() + 1;
        var today = TodayKey;
        bool saved = GameDataStatic.Grant(() =>
        {
            grant();
            GameDataStatic.Receipts.loginClaimedCount = count;
            GameDataStatic.Receipts.loginLastClaimDate = today;
        });
        if (!saved) return false;
        Preferences.SetInt(PrefsClaimedCountKey, count);
        Preferences.SetString(PrefsLastClaimDateKey, today);
        Preferences.Save();
        return true;
    }

    public static bool RecordClaimSuccess() => Claim(() => { });
}
