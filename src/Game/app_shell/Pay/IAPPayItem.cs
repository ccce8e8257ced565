/*
 * Looks up its product once in Start, then uses that stored product for the labels, for refreshes
 * after a language change and for the purchase. A click branches on how the product is paid: real
 * money goes to WebPayManager, gems to a confirmation dialog and then IAPMoneyManager, video ads
 * to AdsManager with the grant as callback. The reward itself is granted by those managers.
 */
using System.Globalization;
using Engine;

namespace GameFramework;

/// <summary>
/// The shop button of one product: its name, its price ("¥6", a gem count, or "Free") in the current
/// language (again after a change of language), and the purchase on click.
/// </summary>
public sealed class IAPPayItem : ScriptBehaviour
{
    public const string ExchangeTitle = "Have you confirmed the exchange?";
    /// <summary>The exchange confirmation's body: {0} the gems spent, {1} the product's name.</summary>
    public const string ExchangeContent = "Spend {0} gems to get {1}";

    public string PayProductID = "";
    public Label? nameText;
    public Label? moneyText;
    public Button? payButton;
    [NotCloned] public PayItemSO? ItemSO;

    protected override void Start()
    {
        // An unknown id leaves ItemSO null: no click listener is attached, and ShowTexts and
        // ClickPay return early.
        ItemSO = IAPManager.Instance.GetPayItemSO(PayProductID);
        if (ItemSO == null)
        {
            Logger.Error($"[IAPPayItem] no product '{PayProductID}'", this);
            return;
        }
        ShowTexts();
        if (payButton != null) payButton.OnClick.AddListener(ClickPay);
    }

    /// <summary>
    /// Paired with OnDisable, since the event would otherwise keep calling this item after it is
    /// disabled.
    /// </summary>
    protected override void OnEnable() => Localization.SelectedLocaleChanged += OnLocaleChanged;

    protected override void OnDisable() => Localization.SelectedLocaleChanged -= OnLocaleChanged;

    private void OnLocaleChanged(Locale _) => ShowTexts();

    private void ShowTexts()
    {
        // The locale event is subscribed in OnEnable, so it does not depend on Start having found
        // a product.
        if (ItemSO == null) return;
        if (nameText != null) nameText.Text = ItemSO.DisplayName;
        if (moneyText != null) moneyText.Text = PriceText(ItemSO);
    }

    /// <summary>The exchange confirmation's body for <paramref name="item"/>, e.g. "花费6钻石兑换6000金币".</summary>
    public static string ExchangeText(PayItemSO item)
        => string.Format(CultureInfo.InvariantCulture, Tr(ExchangeContent), item.PayMoney, item.DisplayName);

    public static string PriceText(PayItemSO item)
    {
        // A Pay item of 6 reads "¥6"; otherwise 60 reads "60" and 0 the localized "Free".
        if (item.costType == PayItemSO.CostType.Pay) return "¥" + item.PayMoney.ToString(CultureInfo.InvariantCulture);
        return item.PayMoney == 0 ? LocalizeManager.GetLocalizeStringByKey("Free", LocalizeManager.GameTable) : item.PayMoney.ToString(CultureInfo.InvariantCulture);
    }

    public void ClickPay()
    {
        // The callbacks below run later and keep using the product that was clicked.
        var item = ItemSO;
        if (item == null) return;
        switch (item.costType)
        {
            case PayItemSO.CostType.Pay:
                // Fee and reward go into the stored order and must still match a Pay product when
                // the order is settled, or nothing is granted.
                WebPayManager.Instance.Pay(item.PayName, item.PayMoney.ToString(CultureInfo.InvariantCulture), item.RewardType, item.RewardValue);
                break;
            case PayItemSO.CostType.Gems:
                CommonTipsUI.Show(Tr(ExchangeTitle), ExchangeText(item), () =>
                {
                    // The gem balance is checked only here, after confirmation; ExchangeGems shows
                    // the toast when it is short.
                    IAPMoneyManager.Instance.ExchangeGems(item.PayMoney, item.RewardType, item.RewardValue);
                }, null);
                break;
            case PayItemSO.CostType.VideoAds:
                AdsManager.Instance.ShowAds(() => IAPMoneyManager.Instance.UpdateReward(item.RewardType, item.RewardValue), 1, "show_ads", null);
                break;
        }
    }

    private static string Tr(string key) => LocalizeManager.GetLocalizeStringByKey(key, LocalizeManager.GameTable);
}
