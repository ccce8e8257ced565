using System.Globalization;
using AppShell;
using Engine;

namespace GameFramework;

/// <summary>
/// The shield flag, computed once per run from the title data's shield level, the player's map level and a
/// one-time region look-up; the hidden console forces it off. It lives across scenes.
/// </summary>
public partial class GameShieldManager : StageSingleton<GameShieldManager>
{
    public const string ShieldLevelKeyPrefix = "shieldLevel_";
    public const int DefaultShieldLevel = 4;

    public int openShieldCount;
    public bool isShield;
    public bool isForceOpenShield;
    public CheckIPLocation? checkiplocal;

    public bool IsShield => isShield;

    public void Init() => Logger.Info("[GameShieldManager] GameShieldManager Init");

    protected override void Start()
    {
        checkiplocal = GameObject.AddComponent<CheckIPLocation>();
        checkiplocal.CompleteFunc = CheckShield;
    }

    /// <summary>Computes the flag; a shield level that is not a whole number leaves it as it was.</summary>
    public void CheckShield()
    {
        var text = PlayFabStatic.GetTitleData(ShieldLevelKeyPrefix + Application.Platform);
        int level = DefaultShieldLevel;
        if (text.Length > 0 && !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out level))
        {
            Logger.Error($"[GameShieldManager] the shield level '{text}' is not a whole number; the flag stays {isShield}");
            return;
        }
        int mapLevel = GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.maplevel);
        bool local = checkiplocal != null && checkiplocal.IsLocalShield;
        isShield = mapLevel > level && !local ? false : !isForceOpenShield;
    }
}
