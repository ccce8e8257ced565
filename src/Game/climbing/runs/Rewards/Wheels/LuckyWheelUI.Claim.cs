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

    public void ClaimReward()
    {
        if (rewardIndex < 0 || rewardIndex >= PiecesOfWheel.Length) return;
        var piece = PiecesOfWheel[rewardIndex];
        PlayConfetti(confetiEffect, piece.confetiIcon);
        if (!IsNull(popupPanel)) popupPanel.SetActive(false);

        var entry = piece.rewardEntry;
        int amount = Math.Max(0, entry.count) * rewardMultiplier;
        var shown = BuildWheelRewardShowEntry(entry, amount);
        bool changed = ApplyRewardEntry(entry, amount);
        ShowRewardUI.Show(shown);
        rewardMultiplier = 1;
        SetButtonsInteractable(true);
        if (entry.type == RewardType.Currency || changed) StartCountUp();
        else SaveAllPlayerProgress();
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
        if (IsNull(this)) return;
        rewardMultiplier = 2;
        Logger.Info("[LuckyWheelUI] Rewards multiplier setted as " + rewardMultiplier);
        ClaimReward();
    }

    public RewardEntry BuildWheelRewardShowEntry(RewardEntry entry, int amount)
    {
        if (amount <= 0) return new RewardEntry(entry.type, entry.id, 0);
        if (IsOwnedCosmetic(entry)) return new RewardEntry(RewardType.Currency, CurrencyIdGold, Math.Max(amount, 1) * CosmeticGoldPerUnit);
        return new RewardEntry(entry.type, entry.id, amount);
    }

    public bool ApplyRewardEntry(RewardEntry entry, int amount)
    {
        Logger.Info($"[LuckyWheelUI] ApplyRewardEntry: {entry.type}, {entry.id} = {amount}");
        if (amount <= 0) return false;
        switch (entry.type)
        {
            case RewardType.Hero:
                if (entry.id >= 0) GameDataStatic.SetCharacterUnlocked(entry.id, true);
                return false;
            case RewardType.Item:
                if (IsOwnedCosmetic(entry))
                {
                    int gold = Math.Max(amount, 1) * CosmeticGoldPerUnit;
                    ApplyCurrencyReward(CurrencyIdGold, gold);
                    SecondTipUI.Show(string.Format(ConvertedToast, gold));
                    return true;
                }
                GameDataStatic.AddConsumable(entry.id, amount);
                return false;
            case RewardType.Currency:
                ApplyCurrencyReward(entry.id, amount);
                return true;
            default:
                Logger.Warning($"[LuckyWheelUI] Unhandled reward type {entry.type}");
                return false;
        }
    }

    /// <summary>Gold goes to the running figure and, at once, to the stored stat.</summary>
    public void ApplyCurrencyReward(int currencyId, int amount)
    {
        if (amount <= 0) return;
        if (currencyId != CurrencyIdGold)
        {
            Logger.Warning($"[LuckyWheelUI] Unknown currency id {currencyId}.");
            return;
        }
        totalGold += amount;
        GameDataStatic.AddPlayerStat(GameDataStatic.StatesType.gold, amount);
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
            if (!IsNull(home)) home.RefreshCurrencyDisplay();
        }));
    }

    /// <summary>The confetti takes the piece's texture and plays.</summary>
    public static void PlayConfetti(ParticleSystem? confetti, Texture? texture)
    {
        if (IsNull(confetti)) return;
        confetti.Renderer.Material.MainTexture = texture;
        confetti.Play();
    }
}
