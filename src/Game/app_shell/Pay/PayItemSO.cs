namespace GameFramework;

/// <summary>One shop product: what it costs, how it is paid, and what it grants.</summary>
[Serializable]
public sealed class PayItemSO
{
    public enum CostType { None = 0, Pay = 1, Coins = 2, Gems = 3, VideoAds = 4 }

    public string PayProductID = "";
    /// <summary>Display name; for a real-money product also the payment subject.</summary>
    public string PayName = "";
    /// <summary>The "GameTable" key of the name, so a shown name follows the language; the name itself when unset.</summary>
    public string NameKey = "";
    /// <summary>Yuan for <see cref="CostType.Pay"/>, gems for <see cref="CostType.Gems"/>, 0 for the ad products.</summary>
    public int PayMoney = 1;
    /// <summary>"coins" (gold), "gems" or "removeads".</summary>
    public string RewardType = "";
    public int RewardValue;
    public CostType costType;

    public PayItemSO(string payProductID, string payName, int payMoney, string rewardType, int rewardValue, CostType costType)
    {
        PayProductID = payProductID;
        PayName = payName;
        PayMoney = payMoney;
        RewardType = rewardType;
        RewardValue = rewardValue;
        this.costType = costType;
    }

    /// <param name="nameKey">the name's "GameTable" key; <see cref="PayName"/> is its text in the current language</param>
    public static PayItemSO Named(string payProductID, string nameKey, int payMoney, string rewardType, int rewardValue, CostType costType)
        => new(payProductID, LocalizeManager.GetLocalizeStringByKey(nameKey, LocalizeManager.GameTable), payMoney, rewardType, rewardValue, costType) { NameKey = nameKey };

    /// <summary>The name in the current language.</summary>
    public string DisplayName => string.IsNullOrEmpty(NameKey) ? PayName : LocalizeManager.GetLocalizeStringByKey(NameKey, LocalizeManager.GameTable);
}
