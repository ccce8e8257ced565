/*
 * Reports landmark and height achievements to Steam and keeps a 0/1 flag for each in the
 * preference store so that it is not reported again. Landmark flags are read from the store at
 * each raise, while height flags are loaded once into fields and then tested in memory.
 * LoadMilestoneFlags therefore has to run before CheckHeightMilestones, or milestones already
 * earned would be reported again.
 */
using Engine;
using GameFramework;

namespace ClimbRig;

public partial class ThirdPersonController
{
    public int kingAch, TrambolineAch, attackAch, dragonAch, toiletAch, castleAch, opsAch, olymposAch;
    public int oneHundredMetres, twoHundredAndFiftyMetres, fiveHundredMetres, eightHundredMetres;

    public const string KingFlagKey = "King";
    public const string TrampolineFlagKey = "Tramboline";
    public const string AttackFlagKey = "Attack";

    /// <summary>Raises the flag of a landmark volume's tag; other tags do nothing.</summary>
    private void RaiseLandmarkFlag(string tag)
    {
        switch (tag)
        {
            // The tag doubles as the store key, so renaming a key makes an earned flag read as 0.
            case "Dragon": RaiseOnceFlag(ref dragonAch, "Dragon", "ACH_DRAGON"); break;
            case "Toilet": RaiseOnceFlag(ref toiletAch, "Toilet", "ACH_TOILET"); break;
            case "Ops": RaiseOnceFlag(ref opsAch, "Ops", "ACH_OPS"); break;
            case "Olympos": RaiseOnceFlag(ref olymposAch, "Olympos", "ACH_Olympos"); break;
            case "CastleAch": RaiseOnceFlag(ref castleAch, "CastleAch", "ACH_CASTLE"); break;
        }
    }

    /// <summary>
    /// A once-only flag: read from the preference store into its field; the first time, the achievement is
    /// reported and the flag stored as 1.
    /// </summary>
    private static void RaiseOnceFlag(ref int field, string key, string achievementId)
    {
        // The stored value overwrites the field; a missing key gives 0, which counts as not yet
        // earned.
        field = Preferences.GetInt(key, 0);
        if (field != 0) return;
        ReportAchievement(achievementId);
        field = 1;
        LocalPrefsUtils.SetInt(key, 1);
    }

    private static void ReportAchievement(string achievementId)
    {
        Logger.Info("[ThirdPersonController] achievement " + achievementId);
        SteamUserStats.SetAchievement(achievementId);
        // SetAchievement only changes the local Steam state; StoreStats submits it.
        SteamUserStats.StoreStats();
    }

    private void LoadMilestoneFlags()
    {
        // The keys are the field names, so renaming a field loses its saved flag.
        eightHundredMetres = Preferences.GetInt(nameof(eightHundredMetres), 0);
        fiveHundredMetres = Preferences.GetInt(nameof(fiveHundredMetres), 0);
        twoHundredAndFiftyMetres = Preferences.GetInt(nameof(twoHundredAndFiftyMetres), 0);
        oneHundredMetres = Preferences.GetInt(nameof(oneHundredMetres), 0);
    }

    /// <summary>Each height milestone reached for the first time is reported and stored; one frame may raise several.</summary>
    private void CheckHeightMilestones()
    {
        // A first reading of 520 raises 500, 250 and 100 together and leaves 800 at 0.
        RaiseMilestone(800f, ref eightHundredMetres, nameof(eightHundredMetres), "ACH_EightHundredMetres");
        RaiseMilestone(500f, ref fiveHundredMetres, nameof(fiveHundredMetres), "ACH_fiveHundredMetres");
        RaiseMilestone(250f, ref twoHundredAndFiftyMetres, nameof(twoHundredAndFiftyMetres), "ACH_twoHundredAndFiftyMetres");
        RaiseMilestone(100f, ref oneHundredMetres, nameof(oneHundredMetres), "ACH_oneHundredMetres");
    }

    private void RaiseMilestone(float metres, ref int field, string key, string achievementId)
    {
        // Exactly the threshold counts, and a field of 1 ends later frames here without a store
        // read.
        if (height < metres || field != 0) return;
        ReportAchievement(achievementId);
        field = 1;
        LocalPrefsUtils.SetInt(key, 1);
    }
}
