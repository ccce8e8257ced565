namespace GameFramework;

/// <summary>What the ad service asks of an ad network adapter. <c>type</c> is an ad-kind number that every caller passes as 1.</summary>
public interface AdsInterface
{
    /// <summary>Shows a rewarded ad; <paramref name="completeFunc"/> runs when the reward is earned.</summary>
    void ShowRewardedAd(Action completeFunc, int type);

    /// <summary>Shows an interstitial ad; <paramref name="completeFunc"/> runs when it is shown.</summary>
    void ShowInterstitialAd(Action completeFunc, int type);

    bool IsReadyRewardedAd(int type);

    bool IsReadyInterstitialAd(int type);
}
