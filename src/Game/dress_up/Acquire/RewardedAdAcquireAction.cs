/*
 * Execute only starts the ad and returns; OnRewarded later does the granting against the same
 * context. The catalogue and ownership are therefore checked again at reward time, as both may
 * have changed while the ad ran.
 */
using Engine;

namespace GameFramework.DressSystem;

/// <summary>
/// Unlocks the item by a rewarded ad: the request answers a deferred success at once; the grant, the
/// state save and the refresh callback follow when the ad service reports the reward.
/// </summary>
public class RewardedAdAcquireAction : IAcquireAction
{
    public const int RewardedAdType = 1;
    public const string Placement = "dress_item_rewarded_unlock";
    public const string AdNotReady = "广告未就绪";

    private readonly IDressRepository repository;
    private readonly Action onGrantedRefreshUi;

    public RewardedAdAcquireAction(IDressRepository repository, Action onGrantedRefreshUi)
    {
        this.repository = repository;
        this.onGrantedRefreshUi = onGrantedRefreshUi;
    }

    public AcquireType AcquireType => AcquireType.RewardedAd;
    public bool IsAvailable(DressContext context, DressItemConfig item) => true;
    public string GetButtonText(DressContext context, DressItemConfig item) => "看广告解锁";
    public string GetPriceText(DressContext context, DressItemConfig item) => "";

    public OperationResult Execute(DressContext context, DressItemConfig item)
    {
        int itemId = item.id;
        // Captures the id, not the item, so the reward uses whatever the catalogue then holds
        // under it.
        AdsManager.Instance.ShowAds(() => OnRewarded(context, itemId), RewardedAdType, Placement, () => SecondTipUI.Show(AdNotReady));
        // Success here means the request was made; the item may not be owned yet.
        return OperationResult.OkDeferred();
    }

    private void OnRewarded(DressContext context, int itemId)
    {
        var item = context.GetItem(itemId);
        if (item == null) return;
        // An item already owned is not granted again, which would add a second decoration to the
        // count; the refresh still runs.
        if (!DressUnlockHelper.IsUnlocked(item))
        {
            DressItemGrant.Grant(context, item);
            // Grant creates a missing state entry and marks it new, so the lookup and save must
            // follow it.
            var state = context.GetState(itemId);
            if (state != null) repository.SaveItemState(state);
        }
        Logger.Info($"[RewardedAdAcquireAction] item {itemId} unlocked by a rewarded ad");
        onGrantedRefreshUi();
    }
}
