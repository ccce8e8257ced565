using Engine;

namespace GameFramework;

/// <summary>The lucky wheel's win popup: claim once or twice after an ad, dress-up parts already owned turn into gold.</summary>
public partial class LuckyWheelUI
{
    public const int CosmeticGoldPerUnit = 200;
    public const string DoublePlacement = "lucky_wheel_double";
    public const string ConvertedToast = "已拥有该装饰，奖励自动兑换为{0}个金币";

    [NotCloned] private Routine? _countUp;

    public static bool IsDressCosmeticRewardItem(int itemId)
        => itemId is (int)GameItemId.Hat001 or (int)GameItemId.Glass001 or (int)GameItemId.Wing001 or (int)GameItemId.Trail001;

    private static bool IsOwnedCosmetic(RewardEntry entry)
        => entry.type == RewardType.Item && IsDressCosmeticRewardItem(entry.id) && GameDataStatic.GetConsumableCount(entry.id) > 0;

    /// <summary>
    /// Hands out the won piece (the prize stored when the spin was taken) and clears that prize in the same write;
    /// when the write fails nothing is granted or shown and the popup stays.
    /// </summary>
    public void ClaimReward()
    {
        if (rewardIndex < 0 || rewardIndex >= PiecesOfWheel.Length) return;
        var piece = PiecesOfWheel[rewardIndex];
        var entry = GameDataStatic.Receipts.wheelPrize ?? piece.rewardEntry;
        int amount = Math.Max(0, entry.count) * rewardMultiplier;
        var shown = BuildWheelRewardShowEntry(entry, amount);
        bool converted = amount > 0 && IsOwnedCosmetic(entry);
        int goldBefore = totalGold;
        bool changed = false;
        if (!GameDataStatic.Grant(() =>
            {
                changed = ApplyRewardEntry(entry, amount);
                GameDataStatic.Receipts.wheelPrize = null;
            }))
        {
            totalGold = goldBefore;
            Logger.Error("[LuckyWheelUI] the prize could not be saved; it is not handed out yet", this);
            return;
        }
        rewardMultiplier = 1;
        PlayConfetti(confetiEffect, piece.confetiIcon);
        if (popupPanel != null) popupPanel.SetActive(false);
        if (converted) SecondTipUI.Show(string.Format(ConvertedToast, shown.count));
        ShowRewardUI.Show(shown);
        SetButtonsInteractable(true);
        if (entry.type == RewardType.Currency || changed) StartCountUp();
        else SaveAllPlayerProgress();
    }

    /// <summary>Stores a spin as taken with its prize, and the day's free spin as used when <paramref name="freeDay"/> is not 0, in one write.</summary>
    private static bool TakeSpin(int freeDay, RewardEntry? prize) => GameDataStatic.Grant(() =>
    {
        // A prize left unclaimed by an earlier spin is handed out first, never dropped.
        if (GameDataStatic.Receipts.wheelPrize is { } left) GrantPrize(left, Math.Max(0, left.count));
        if (freeDay != 0) GameDataStatic.SetPlayerStates(LuckyWheelFreeUsedDayKey, freeDay);
        GameDataStatic.Receipts.wheelPrize = prize;
    });

    /// <summary>
    /// A spin taken before the program stopped (or the panel closed) whose prize was never claimed: the prize
    /// is handed out once, with the clearing of its mark in the same write. The entry handed out, else null.
    /// </summary>
    public static RewardEntry? FinishInterruptedSpin()
    {
        if (GameDataStatic.Receipts.wheelPrize is not { } entry) return null;
        int amount = Math.Max(0, entry.count);
        var shown = BuildShowEntry(entry, amount);
        if (!GameDataStatic.Grant(() =>
            {
                GrantPrize(entry, amount);
                GameDataStatic.Receipts.wheelPrize = null;
            })) return null;
        Logger.Info($"[LuckyWheelUI] the prize of an unclaimed spin is handed out: {shown.type}, {shown.id} = {shown.count}");
        return shown;
    }

    public void CallRewardedAd()
    {
        if (!AdsManager.HasInstance)
        {
            SecondTipUI.Show(ClaimRewardUI.AdNotReadyToast);
            return;
        }
        AdsManager.Instance.ShowAds(DoubleReward, 1, DoublePlacement, null);
    }

    public void DoubleReward()
    {
        if (this == null) return;
        rewardMultiplier = 2;
        Logger.Info("[LuckyWheelUI] Rewards multiplier setted as " + rewardMultiplier);
        ClaimReward();
    }

    public RewardEntry BuildWheelRewardShowEntry(RewardEntry entry, int amount) => BuildShowEntry(entry, amount);

    private static RewardEntry BuildShowEntry(RewardEntry entry, int amount)
    {
        if (amount <= 0) return new RewardEntry(entry.type, entry.id, 0);
        if (IsOwnedCosmetic(entry)) return new RewardEntry(RewardType.Currency, CurrencyIdGold, Math.Max(amount, 1) * CosmeticGoldPerUnit);
        return new RewardEntry(entry.type, entry.id, amount);
    }

    /// <summary>Grants the prize; true when it changed the gold (the running figure takes the gold as well).</summary>
    public bool ApplyRewardEntry(RewardEntry entry, int amount)
    {
        Logger.Info($"[LuckyWheelUI] ApplyRewardEntry: {entry.type}, {entry.id} = {amount}");
        int gold = GrantPrize(entry, amount);
        totalGold += gold;
        return gold > 0 || (amount > 0 && entry.type == RewardType.Currency);
    }

    /// <summary>Grants the prize into the player data: an owned dress-up part as gold. The gold granted.</summary>
    private static int GrantPrize(RewardEntry entry, int amount)
    {
        if (amount <= 0) return 0;
        switch (entry.type)
        {
            case RewardType.Hero:
                if (entry.id >= 0) GameDataStatic.SetCharacterUnlocked(entry.id, true);
                return 0;
            case RewardType.Item:
                if (IsOwnedCosmetic(entry)) return GrantGold(CurrencyIdGold, Math.Max(amount, 1) * CosmeticGoldPerUnit);
                GameDataStatic.AddConsumable(entry.id, amount);
                return 0;
            case RewardType.Currency:
                return GrantGold(entry.id, amount);
            default:
                Logger.Warning($"[LuckyWheelUI] Unhandled reward type {entry.type}");
                return 0;
        }
    }

    /// <summary>Gold goes to the running figure and, at once, to the stored stat.</summary>
    public void ApplyCurrencyReward(int currencyId, int amount) => totalGold += GrantGold(currencyId, amount);

    private static int GrantGold(int currencyId, int amount)
    {
        if (amount <= 0) return 0;
        if (currencyId != CurrencyIdGold)
        {
            Logger.Warning($"[LuckyWheelUI] Unknown currency id {currencyId}.");
            return 0;
        }
        GameDataStatic.AddPlayerStat(GameDataStatic.StatesType.gold, amount);
        return amount;
    }

    /// <summary>Writes the save data; the gold stat already holds every grant.</summary>
    public void SaveAllPlayerProgress()
    {
        Logger.Info($"[LuckyWheelUI] SaveAllPlayerProgress: totalGold = {totalGold}");
        GameDataStatic.SaveData();
    }

    private void StartCountUp()
    {
        if (_countUp != null) StopCoroutine(_countUp);
        _countUp = StartCoroutine(counters.CountUp(() =>
        {
            _countUp = null;
            SaveAllPlayerProgress();
            var home = HomePanel.Instance;
            if (home != null) home.RefreshCurrencyDisplay();
        }));
    }

    /// <summary>The confetti takes the piece's texture and plays.</summary>
    public static void PlayConfetti(ParticleSystem? confetti, Texture? texture)
    {
        if (confetti == null) return;
        confetti.Renderer.Material.MainTexture = texture;
        confetti.Play();
    }
}
