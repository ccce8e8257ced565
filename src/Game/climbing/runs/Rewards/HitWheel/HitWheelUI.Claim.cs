using Engine;
using GameFramework;

namespace HitReward;

/// <summary>The hit wheel's win popup: the win is granted after a rewarded ad, or declined.</summary>
public partial class HitWheelUI
{
    public const string ClaimPlacement = "hit_wheel_claim";
    public const string AdNotReadyToast = "广告未就绪";

    public void ClaimRewardAd()
    {
        if (!AdsManager.HasInstance)
        {
            SecondTipUI.Show(AdNotReadyToast);
            return;
        }
        AdsManager.Instance.ShowAds(GrantAfterAd, 1, ClaimPlacement, () => SecondTipUI.Show(AdNotReadyToast));
    }

    /// <summary>Grants the win in one write; when it fails nothing is granted or shown and the popup stays for another try.</summary>
    private void GrantAfterAd()
    {
        if (this == null || rewardIndex < 0 || rewardIndex >= Rewards.Length) return;
        var piece = Rewards[rewardIndex];
        var entry = piece.rewardEntry;
        int goldBefore = totalGold;
        if (!GameDataStatic.Grant(() => Apply(entry, entry.count)))
        {
            totalGold = goldBefore;
            Logger.Error("[HitWheelUI] the win could not be saved; it is not granted", this);
            return;
        }
        LuckyWheelUI.PlayConfetti(confetiEffect, piece.confetiIcon);
        if (popupPanel != null) popupPanel.SetActive(false);
        ShowRewardUI.Show(new RewardEntry(entry.type, entry.id, Math.Max(0, entry.count)));
        var hud = GameCoreUI.Instance;
        if (hud != null) hud.RefreshConsumableSlots();
        if (hitButton != null) hitButton.Interactable = true;
        SaveGold();
        ClosePanel();
    }

    private void Apply(RewardEntry entry, int amount)
    {
        if (amount <= 0) return;
        switch (entry.type)
        {
            case RewardType.Hero:
                if (entry.id >= 0) GameDataStatic.SetCharacterUnlocked(entry.id, true);
                return;
            case RewardType.Item:
                GameDataStatic.AddConsumable(entry.id, amount);
                return;
            case RewardType.Currency:
                if (entry.id != CurrencyIdGold)
                {
                    Logger.Warning($"[HitWheelUI] Unknown currency id {entry.id}.");
                    return;
                }
                totalGold += amount;
                GameDataStatic.AddPlayerStat(GameDataStatic.StatesType.gold, amount);
                return;
            default:
                Logger.Warning($"[HitWheelUI] Unhandled reward type {entry.type}");
                return;
        }
    }

    /// <summary>The decline button: closes without a grant.</summary>
    public void WeDontNeed() => ClosePanel();

    /// <summary>Writes the save data; the gold stat already holds every grant.</summary>
    private void SaveGold() => GameDataStatic.SaveData();
}
