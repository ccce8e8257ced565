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

    /// <summary>
    /// Grants a purchase's reward ("coins", "gems" or "removeads") together with its <paramref name="receipt"/> in one
    /// write of the save, then toasts half a second later; false (nothing granted, no toast) when it could not be saved.
    /// </summary>
    public bool UpdateReward(string rewardType, int rewardamount, Action? receipt = null)
    {
        Logger.Info("[IAPMoneyManager] UpdateReward -  rewardType: " + rewardType + " rewardamount:" + rewardamount);
        PlayFabStatic.SendEvent("UpdateReward", "UpdateReward", "rewardType: " + rewardType + " rewardamount:" + rewardamount);
        if (rewardType is not ("coins" or "gems" or "removeads"))
        {
            Logger.Warning("[IAPMoneyManager] Unknown reward type: " + rewardType, this);
            return false;
        }
        bool saved = GameDataStatic.Grant(() =>
        {
            switch (rewardType)
            {
                case "coins": AddGolds(rewardamount); break;
                case "gems": AddGems(rewardamount); break;
                default: AdsManager.Instance.RemoveAds(); break;
            }
            receipt?.Invoke();
        });
        if (rewardType == "removeads") AdsManager.Instance.RefreshAdsState();
        if (!saved) return false;
        if (rewardType == "removeads") Logger.Info($"[IAPMoneyManager] Added speed boost of {rewardamount}.");
        else Logger.Info($"[IAPMoneyManager] Added {rewardamount} {rewardType} to the player.");
        StartCoroutine(SaveAndTellLater());
        return true;
    }

    /// <summary>Spends gems on a purchase's reward, both in one write of the save; false (toasted when short of gems) when neither happened.</summary>
    public bool ExchangeGems(int gems, string rewardType, int rewardamount)
    {
        if (GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gem) < gems)
        {
            SecondTipUI.Show(NotEnoughGemsToast);
            return false;
        }
        return UpdateReward(rewardType, rewardamount, () => GameDataStatic.ReducePlayerStat(GameDataStatic.StatesType.gem, gems));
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
