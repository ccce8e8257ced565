using System.Globalization;
using Engine;

namespace GameFramework;

/// <summary>The shop button of one product: its name, its price ("¥6", a gem count, or "Free"), and the purchase on click.</summary>
public sealed class IAPPayItem : ScriptBehaviour
{
    public const string ExchangeTitle = "Have you confirmed the exchange?";
    public const string ExchangeContent = "Tips";

    public string PayProductID = "";
    public Label? nameText;
    public Label? moneyText;
    public Button? payButton;
    [NotCloned] public PayItemSO? ItemSO;

    protected override void Start()
    {
        ItemSO = IAPManager.Instance.GetPayItemSO(PayProductID);
        if (ItemSO == null)
        {
            Logger.Error($"[IAPPayItem] no product '{PayProductID}'", this);
            return;
        }
        if (nameText != null) nameText.Text = ItemSO.PayName;
        if (moneyText != null) moneyText.Text = PriceText(ItemSO);
        if (payButton != null) payButton.OnClick.AddListener(ClickPay);
    }

    public static string PriceText(PayItemSO item)
    {
        if (item.costType == PayItemSO.CostType.Pay) return "¥" + item.PayMoney.ToString(CultureInfo.InvariantCulture);
        return item.PayMoney == 0 ? LocalizeManager.GetLocalizeStringByKey("Free", LocalizeManager.GameTable) : item.PayMoney.ToString(CultureInfo.InvariantCulture);
    }

    public void ClickPay()
    {
        var item = ItemSO;
        if (item == null) return;
        switch (item.costType)
        {
            case PayItemSO.CostType.Pay:
                WebPayManager.Instance.Pay(item.PayName, item.PayMoney.ToString(CultureInfo.InvariantCulture), item.RewardType, item.RewardValue);
                break;
            case PayItemSO.CostType.Gems:
                CommonTipsUI.Show(Tr(ExchangeTitle), Tr(ExchangeContent), () =>
                {
                    if (IAPMoneyManager.Instance.SubtractGems(item.PayMoney)) IAPMoneyManager.Instance.UpdateReward(item.RewardType, item.RewardValue);
                }, null);
                break;
            case PayItemSO.CostType.VideoAds:
                AdsManager.Instance.ShowAds(() => IAPMoneyManager.Instance.UpdateReward(item.RewardType, item.RewardValue), 1, "show_ads", null);
                break;
        }
    }

    private static string Tr(string key) => LocalizeManager.GetLocalizeStringByKey(key, LocalizeManager.GameTable);
}
