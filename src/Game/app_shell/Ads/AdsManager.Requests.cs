using Engine;

namespace GameFramework;

public sealed partial class AdsManager
{
    /// <summary>
    /// A rewarded ad for the placement <paramref name="eventName"/>: <paramref name="completeFunc"/> runs on the
    /// main thread once the reward is earned; <paramref name="onFailed"/> runs at once when the request is refused.
    /// </summary>
    public void ShowAds(Action? completeFunc, int type, string eventName, Action? onFailed)
    {
        CheckAndResetDailyCount();
        if (adsShownToday >= DailyAdLimit)
        {
            Logger.Warning($"[AdsManager] Daily ad limit ({DailyAdLimit}) reached for {lastAdShownDate}. Cannot show more ads today.", this);
            SecondTipUI.Show(DailyLimitToast);
            onFailed?.Invoke();
            return;
        }

        var completion = RewardedCompletion(completeFunc, eventName);
        if (isRemoveAds)
        {
            completion();
            return;
        }

        m_InterstitialAd = Time.RealtimeSinceStartup;
        Logger.Info("[AdsManager] Attempting to show rewarded ad.");
        if (Adapter is { } adapter) adapter.ShowRewardedAd(completion, type);
        else
        {
            SecondTipUI.Show(NotReadyToast);
            onFailed?.Invoke();
        }
        try { UmengAnalytics.Event(eventName); }
        catch (Exception e) { Logger.Error("[AdsManager] Error showing ads: " + e.Message, this); }
    }

    /// <summary>
    /// The completion handed to the adapter: it only queues the request's one step, which runs the caller's
    /// completion and counts the ad. The step runs once; a repeated reward is logged and ignored.
    /// </summary>
    private Action RewardedCompletion(Action? completeFunc, string eventName)
    {
        bool done = false;
        void Step()
        {
            if (done)
            {
                Logger.Warning($"[AdsManager] a repeated reward for '{eventName}' was ignored", this);
                return;
            }
            done = true;
            completeFunc?.Invoke();
            RecordAdShown();
        }
        return () => EnqueueOnMainThread(Step);
    }

    /// <summary>
    /// An interstitial ad. <paramref name="completeFunc"/> runs when it shows, or at once when it is skipped for
    /// remove-ads or as one of the first three requests; <paramref name="isForce"/> skips neither rule nor interval.
    /// </summary>
    public void ShowInterstitialAd(bool isForce, Action? completeFunc, int type)
    {
        Logger.Info("[AdsManager] Showing interstitial ad.");
        if (isRemoveAds || ShouldSkipInterstitialThisTime(isForce))
        {
            completeFunc?.Invoke();
            return;
        }
        float now = Time.RealtimeSinceStartup;
        if (!isForce && now - m_InterstitialAd < adsIntervalTime)
        {
            Logger.Info("[AdsManager] Interstitial ad interval not met.");
            return;
        }
        m_InterstitialAd = now;
        if (Adapter is { } adapter) adapter.ShowInterstitialAd(() => EnqueueOnMainThread(completeFunc), type);
        else SecondTipUI.Show(NotReadyToast);
    }

    private bool ShouldSkipInterstitialThisTime(bool isForce)
    {
        if (isForce || _interstitialRequestCount >= InterstitialSkipFirstNRequests) return false;
        _interstitialRequestCount++;
        Preferences.SetInt(InterstitialRequestCountKey, _interstitialRequestCount);
        Preferences.Save();
        Logger.Info($"[AdsManager] Skipping interstitial request {_interstitialRequestCount}/{InterstitialSkipFirstNRequests}.");
        return true;
    }
}
