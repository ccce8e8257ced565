/*
 * Pays for an item with fragments: Execute checks the balance, then has DressItemGrant.Buy run the
 * deduction and the grant together. The context's fragment count changes only on success.
 */
using System.Globalization;

namespace GameFramework.DressSystem;

/// <summary>Composes the item from dress fragments; a cost of 0 or less takes nothing and grants it. The fragments and the item are saved in one write.</summary>
public class ComposeAcquireAction : IAcquireAction
{
    public const string NotEnoughFragments = "装扮碎片不足";
    public const string CostFailed = "碎片扣除失败";

    private readonly ICurrencyService currencyService;

    public ComposeAcquireAction(ICurrencyService currencyService) => this.currencyService = currencyService;

    public AcquireType AcquireType => AcquireType.Compose;

    /// <summary>
    /// With a cost of 30, a balance of 30 passes and 29 does not; a cost of 0 or less is not
    /// offered.
    /// </summary>
    public bool IsAvailable(DressContext context, DressItemConfig item)
        => item.composeFragmentCost > 0 && currencyService.GetFragment() >= item.composeFragmentCost;

    public string GetButtonText(DressContext context, DressItemConfig item) => "合成";
    public string GetPriceText(DressContext context, DressItemConfig item) => item.composeFragmentCost.ToString(CultureInfo.InvariantCulture);

    public OperationResult Execute(DressContext context, DressItemConfig item)
    {
        int cost = item.composeFragmentCost;
        if (currencyService.GetFragment() < cost) return OperationResult.Fail(NotEnoughFragments);
        // The deduction can still refuse after the balance check; Buy then grants nothing and
        // returns CostFailed.
        var result = DressItemGrant.Buy(context, item, () => currencyService.CostFragment(cost), CostFailed);
        if (result.success) context.dressFragment = currencyService.GetFragment();
        return result;
    }
}
