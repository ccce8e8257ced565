using Engine;

namespace GameFramework;

/// <summary>The shop's fixed product table: ad removal and gem packs for real money, gold packs for gems, small packs for a rewarded ad.</summary>
public sealed class IAPManager : StageSingleton<IAPManager>
{
    public const string ProductIdPrefix = "com.quarvel.tindlemoor.pay";

    [NotCloned] public List<PayItemSO> PayItemSOList = new();
    [NotCloned] public List<PayItemSO> CostItemSOList = new();

    /// <summary>Fills the product table, once; the actions are not used.</summary>
    public void InitData(Action? _initCompleteAction, Action? _startPayAction, Action<bool, string>? _payCompleteAction)
    {
        if (PayItemSOList.Count > 0) return;
        PayItemSOList.AddRange(Products());
    }

    public void Init() => InitData(null, null, null);

    public PayItemSO? GetPayItemSO(string productID) => PayItemSOList.Find(p => p.PayProductID == productID);

    public PayItemSO? GetCostItemSO(string productID) => CostItemSOList.Find(p => p.PayProductID == productID);

    /// <summary>
    /// The twelve products in shop order. Each name is the "GameTable" text of its key ("60 gems" reads
    /// "60钻石" in Chinese), so the shop shows the names in the player's language.
    /// </summary>
    public static IEnumerable<PayItemSO> Products()
    {
        const PayItemSO.CostType pay = PayItemSO.CostType.Pay, gems = PayItemSO.CostType.Gems, ads = PayItemSO.CostType.VideoAds;
        yield return PayItemSO.Named(ProductIdPrefix + "100", "removeads", 29, "removeads", 1, pay);
        yield return PayItemSO.Named(ProductIdPrefix + "210", "60 gems", 6, "gems", 60, pay);
        yield return PayItemSO.Named(ProductIdPrefix + "211", "300 gems", 30, "gems", 330, pay);
        yield return PayItemSO.Named(ProductIdPrefix + "212", "680 gems", 68, "gems", 780, pay);
        yield return PayItemSO.Named(ProductIdPrefix + "213", "1280 gems", 128, "gems", 1580, pay);
        yield return PayItemSO.Named(ProductIdPrefix + "214", "3280 gems", 328, "gems", 4280, pay);
        yield return PayItemSO.Named(ProductIdPrefix + "1", "5000 golds", 0, "coins", 5000, ads);
        yield return PayItemSO.Named(ProductIdPrefix + "2", "5 gems", 0, "gems", 5, ads);
        yield return PayItemSO.Named(ProductIdPrefix + "200", "6000 golds", 6, "coins", 6000, gems);
        yield return PayItemSO.Named(ProductIdPrefix + "201", "12000 golds", 12, "coins", 12000, gems);
        yield return PayItemSO.Named(ProductIdPrefix + "202", "30000 golds", 30, "coins", 30000, gems);
        yield return PayItemSO.Named(ProductIdPrefix + "203", "68000 golds", 68, "coins", 68000, gems);
    }
}
