/*
 * Sells an item for gold: Execute rejects an unpriced item or a short balance, then
 * DressItemGrant.Buy deducts and grants together. The context's gold is a copy, read again from
 * the currency service after a successful purchase.
 */
using System.Globalization;

namespace GameFramework.DressSystem;

/// <summary>Buys the item with gold; the gold and the item are saved in one write.</summary>
public class PurchaseAcquireAction : IAcquireAction
{
    public const string NotForSale = "当前不可购买";
    public const string NotEnoughGold = "金币不足";
    public const string CostFailed = "金币扣除失败";

    private readonly ICurrencyService currencyService;

    public PurchaseAcquireAction(ICurrencyService currencyService) => this.currencyService = currencyService;

    public AcquireType AcquireType => AcquireType.DirectPurchase;
    /// <summary>
    /// Only the price counts here; a player short of gold still sees the item as available and
    /// learns of it from Execute.
    /// </summary>
    public bool IsAvailable(DressContext context, DressItemConfig item) => item.priceGold > 0;
    public string GetButtonText(DressContext context, DressItemConfig item) => "购买";
    public string GetPriceText(DressContext context, DressItemConfig item) => item.priceGold.ToString(CultureInfo.InvariantCulture);

    public OperationResult Execute(DressContext context, DressItemConfig item)
    {
        int price = item.priceGold;
        // Must come before the balance check, which a price of 0 would pass with any non-negative
        // balance.
        if (price <= 0) return OperationResult.Fail(NotForSale);
        if (currencyService.GetGold() < price) return OperationResult.Fail(NotEnoughGold);
        var result = DressItemGrant.Buy(context, item, () => currencyService.CostGold(price), CostFailed);
        if (result.success) context.gold = currencyService.GetGold();
        return result;
    }
}
