using Engine;

namespace GameFramework;

public static partial class GameDataStatic
{
    /// <summary>A new account's stamina.</summary>
    public const int StartingStamina = 100;

    /// <summary>Raised after a stat changed (a grant or spend, or a grant put back because it could not be saved).</summary>
    public static event Action? StatsChanged;

    /// <summary>The stat; a new account's value when it is missing (read before the load has put it in: full stamina, else 0).</summary>
    public static int GetPlayerStates(StatesType statstype)
        => GetPlayerStates(statstype.ToString(), statstype == StatesType.stamina ? StartingStamina : 0);

    /// <summary>The stat; a missing one is inserted with <paramref name="defaultValue"/> (written by the next save).</summary>
    public static int GetPlayerStates(string key, int defaultValue)
    {
        if (!PlayerStats.TryGetValue(key, out var value))
        {
            value = defaultValue;
            PlayerStats[key] = value;
        }
        return value;
    }

    public static void SetPlayerStates(StatesType statstype, int value) => SetPlayerStates(statstype.ToString(), value);

    public static void SetPlayerStates(string key, int value)
    {
        PlayerStats[key] = value;
        SaveData();
        RaiseStatsChanged();
    }

    private static void RaiseStatsChanged()
    {
        try { StatsChanged?.Invoke(); }
        catch (Exception e) { Logger.Exception(e); }
    }

    /// <summary>Adds to a stat, saturating at the 32-bit limits instead of wrapping.</summary>
    public static void AddPlayerStat(StatesType statstype, int amount)
    {
        var key = statstype.ToString();
        long sum = (long)GetPlayerStates(key, 0) + amount;
        SetPlayerStates(key, (int)Math.Clamp(sum, int.MinValue, int.MaxValue));
    }

    /// <summary>Takes from a stat, never below 0.</summary>
    public static void ReducePlayerStat(StatesType statstype, int amount)
    {
        var key = statstype.ToString();
        long rest = (long)GetPlayerStates(key, 0) - amount;
        SetPlayerStates(key, (int)Math.Clamp(rest, 0, int.MaxValue));
    }

    public static bool GetCharacterUnlocked(int characterIndex)
    {
        if (characterIndex < 0) return false;
        return GetPlayerStates(CharacterUnlockedKeyPrefix + characterIndex, characterIndex == 0 ? 1 : 0) == 1;
    }

    public static void SetCharacterUnlocked(int characterIndex, bool unlocked)
    {
        if (characterIndex < 0) return;
        SetPlayerStates(CharacterUnlockedKeyPrefix + characterIndex, unlocked ? 1 : 0);
    }
}
