using GameFramework;

namespace TestHarness;

/// <summary>An ad service that keeps the rewarded ad's completion until the test runs it.</summary>
public sealed class HeldRewardedAd : AdsInterface
{
    public Action? Rewarded;
    public void ShowRewardedAd(Action completeFunc, int type) => Rewarded = completeFunc;
    public void ShowInterstitialAd(Action completeFunc, int type) { }
    public bool IsReadyRewardedAd(int type) => true;
    public bool IsReadyInterstitialAd(int type) => true;
}
