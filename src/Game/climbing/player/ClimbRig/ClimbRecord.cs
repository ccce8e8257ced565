using Engine;
using GameFramework;

namespace ClimbRig;

/// <summary>
/// The climbing player's record kept in the preference store: the once-only flags of the summit, trampolines,
/// attacks and landmarks, and the height milestones. Each is 0 or 1; raising one reports its achievement once.
/// </summary>
[Serializable]
public sealed class ClimbRecord
{
    public const string KingFlagKey = "King";
    public const string TrampolineFlagKey = "Tramboline";
    public const string AttackFlagKey = "Attack";
    public const string OneHundredMetresKey = "oneHundredMetres";
    public const string TwoHundredAndFiftyMetresKey = "twoHundredAndFiftyMetres";
    public const string FiveHundredMetresKey = "fiveHundredMetres";
    public const string EightHundredMetresKey = "eightHundredMetres";

    public int King, Trampoline, Attack, Dragon, Toilet, Castle, Ops, Olympos;
    public int OneHundredMetres, TwoHundredAndFiftyMetres, FiveHundredMetres, EightHundredMetres;

    /// <summary>The record as stored: every flag read again from the preference store.</summary>
    public void Reset()
    {
        King = Preferences.GetInt(KingFlagKey, 0);
        Trampoline = Preferences.GetInt(TrampolineFlagKey, 0);
        Attack = Preferences.GetInt(AttackFlagKey, 0);
        Dragon = Preferences.GetInt("Dragon", 0);
        Toilet = Preferences.GetInt("Toilet", 0);
        Ops = Preferences.GetInt("Ops", 0);
        Olympos = Preferences.GetInt("Olympos", 0);
        Castle = Preferences.GetInt("CastleAch", 0);
        EightHundredMetres = Preferences.GetInt(EightHundredMetresKey, 0);
        FiveHundredMetres = Preferences.GetInt(FiveHundredMetresKey, 0);
        TwoHundredAndFiftyMetres = Preferences.GetInt(TwoHundredAndFiftyMetresKey, 0);
        OneHundredMetres = Preferences.GetInt(OneHundredMetresKey, 0);
    }

    public void RaiseSummit() => RaiseOnce(ref King, KingFlagKey, "ACH_WIN_ONE_GAME");
    public void RaiseTrampoline() => RaiseOnce(ref Trampoline, TrampolineFlagKey, "ACH_TRAMBOLINE");
    public void RaiseAttack() => RaiseOnce(ref Attack, AttackFlagKey, "ACH_ATTACK");

    /// <summary>Raises the flag of a landmark volume's tag; other tags do nothing.</summary>
    public void RaiseLandmark(string tag)
    {
        switch (tag)
        {
            case "Dragon": RaiseOnce(ref Dragon, "Dragon", "ACH_DRAGON"); break;
            case "Toilet": RaiseOnce(ref Toilet, "Toilet", "ACH_TOILET"); break;
            case "Ops": RaiseOnce(ref Ops, "Ops", "ACH_OPS"); break;
            case "Olympos": RaiseOnce(ref Olympos, "Olympos", "ACH_Olympos"); break;
            case "CastleAch": RaiseOnce(ref Castle, "CastleAch", "ACH_CASTLE"); break;
        }
    }

    /// <summary>Each height milestone reached for the first time is reported and stored; one call may raise several.</summary>
    public void CheckHeight(float height)
    {
        RaiseMilestone(height, 800f, ref EightHundredMetres, EightHundredMetresKey, "ACH_EightHundredMetres");
        RaiseMilestone(height, 500f, ref FiveHundredMetres, FiveHundredMetresKey, "ACH_fiveHundredMetres");
        RaiseMilestone(height, 250f, ref TwoHundredAndFiftyMetres, TwoHundredAndFiftyMetresKey, "ACH_twoHundredAndFiftyMetres");
        RaiseMilestone(height, 100f, ref OneHundredMetres, OneHundredMetresKey, "ACH_oneHundredMetres");
    }

    /// <summary>A once-only flag: read from the store; the first time, the achievement is reported and the flag stored as 1.</summary>
    private static void RaiseOnce(ref int field, string key, string achievementId)
    {
        field = Preferences.GetInt(key, 0);
        if (field != 0) return;
        Raise(ref field, key, achievementId);
    }

    private static void RaiseMilestone(float height, float metres, ref int field, string key, string achievementId)
    {
        if (height < metres || field != 0) return;
        Raise(ref field, key, achievementId);
    }

    private static void Raise(ref int field, string key, string achievementId)
    {
        Logger.Info("[ThirdPersonController] achievement " + achievementId);
        SteamUserStats.SetAchievement(achievementId);
        SteamUserStats.StoreStats();
        field = 1;
        LocalPrefsUtils.SetInt(key, 1);
    }
}
