namespace ScratchCard;

/// <summary>The offers' one way to the ad service: a rewarded ad of type 1 with the offer's event name and no failure action.</summary>
internal static class RewardedAds
{
    public const int AdType = 1;

    public static void Show(string eventName, Action reward) =>
        GameFramework.StageSingleton<GameFramework.AdsManager>.Instance.ShowAds(reward, AdType, eventName, null);
}
