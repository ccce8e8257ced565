using System.Collections;
using AppShell;
using Engine;

namespace GameFramework;

/// <summary>The one place where gold and gems are added and spent and a purchase's reward is granted, on the player data store.</summary>
public sealed class IAPMoneyManager : StageSingleton<IAPMoneyManager>
{
    public const string NotEnoughGoldsToast = "Not enough golds";
    public const string NotEnoughGemsToast = "Not enough gems";
    public const string DistributedToast = "The props have been distributed";

    public void Init() => Logger.Info("[IAPMoneyManager] IAPMoneyManager Init");

    public void AddGolds(int amount) => GameDataStatic.AddPlayerStat(GameDataStatic.StatesType.gold, amount);

    public void AddGems(int amount) => GameDataStatic.AddPlayerStat(GameDataStatic.StatesType.gem, amount);

    public bool SubtractGolds(int amount) => Subtract(GameDataStatic.StatesType.gold, amount, NotEnoughGoldsToast);

    public bool SubtractGems(int amount) => Subtract(GameDataStatic.StatesType.gem, amount, NotEnoughGemsToast);

    /// <summary>Grants a purchase's reward ("coins", "gems" or "removeads"), then saves and toasts half a second later.</summary>
    public void UpdateReward(string rewardType, int rewardamount)
    {
        Logger.Info("[IAPMoneyManager] UpdateReward -  rewardType: " + rewardType + " rewardamount:" + rewardamount);
        PlayFabStatic.SendEvent("UpdateReward", "UpdateReward", "rewardType: " + rewardType + " rewardamount:" + rewardamount);
        switch (rewardType)
        {
            case "coins":
                AddGolds(rewardamount);
                Logger.Info($"[IAPMoneyManager] Added {rewardamount} coins to the player.");
                break;
            case "gems":
                AddGems(rewardamount);
                Logger.Info($"[IAPMoneyManager] Added {rewardamount} gems to the player.");
                break;
            case "removeads":
                AdsManager.Instance.RemoveAds();
                Logger.Info($"[IAPMoneyManager] Added speed boost of {rewardamount}.");
                break;
            default:
                Logger.Warning("[IAPMoneyManager] Unknown reward type: " + rewardType, this);
                return;
        }
        StartCoroutine(SaveAndTellLater());
    }

    private static IEnumerator SaveAndTellLater()
    {
        yield return new WaitForSeconds(0.5f);
        GameDataStatic.SaveData();
        SecondTipUI.Show(DistributedToast);
    }

    private static bool Subtract(GameDataStatic.StatesType stat, int amount, string toast)
    {
        if (GameDataStatic.GetPlayerStates(stat) < amount)
        {
            SecondTipUI.Show(toast);
            return false;
        }
        GameDataStatic.ReducePlayerStat(stat, amount);
        return true;
    }
}
