using Engine;

namespace GameFramework;

/// <summary>The one place that writes a reward into the player data.</summary>
public static class RewardEntryApplier
{
    public const int CurrencyIdGold = 1;

    /// <summary>Grants <paramref name="amount"/> of the entry's reward; the entry's own count is not used.</summary>
    public static void Apply(RewardEntry entry, int amount)
    {
        if (amount <= 0) return;
        switch (entry.type)
        {
            case RewardType.Hero:
                if (entry.id < 0) return;
                GameDataStatic.SetCharacterUnlocked(entry.id, true);
                return;
            case RewardType.Item:
                GameDataStatic.AddConsumable(entry.id, amount);
                return;
            case RewardType.Currency:
                ApplyCurrency(entry.id, amount);
                return;
            default:
                Logger.Warning($"[RewardEntryApplier] Unhandled reward type {entry.type}");
                return;
        }
    }

    public static void ApplyCurrency(int currencyId, int amount)
    {
        if (amount <= 0) return;
        if (currencyId != CurrencyIdGold)
        {
            Logger.Warning($"[RewardEntryApplier] Unknown currency id {currencyId}.");
            return;
        }
        GameDataStatic.AddPlayerStat(GameDataStatic.StatesType.gold, amount);
    }
}
