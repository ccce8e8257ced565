namespace GameFramework.DressSystem;

/// <summary>Gold as the player stat "gold", fragments as the consumable 110001, both in the player data store.</summary>
public class GameDataCurrencyService : ICurrencyService
{
    /// <summary>The consumable that counts dress fragments.</summary>
    public static readonly int FragmentItemId = 110001;

    public int GetGold() => GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gold);

    public int GetFragment() => GameDataStatic.GetConsumableCount(FragmentItemId);

    public bool CostGold(int amount)
    {
        if (amount <= 0) return true;
        if (GetGold() < amount) return false;
        GameDataStatic.ReducePlayerStat(GameDataStatic.StatesType.gold, amount);
        return true;
    }

    public bool CostFragment(int amount) => GameDataStatic.TryConsumeConsumable(FragmentItemId, amount);
}
