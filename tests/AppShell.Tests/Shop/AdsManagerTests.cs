/*
 * Checks when an ad request leads to an ad, completes without one, is refused or is dropped, and
 * in which frame its callback runs. A test seeds stored counters before StartServices, then calls
 * ShowAds or ShowInterstitialAd and steps frames to drain the callback queue. The ad SDK is either
 * the harness's own, whose worker thread Settle waits for, or a RecordingAdapter whose callbacks
 * the test fires itself. The calendar day moves with Clock, while ad intervals are reached by
 * stepping frames until Time.RealtimeSinceStartup is high enough.
 */
using AppShell;
using Engine;
using GameFramework;

namespace Game.Tests.Shop;

public class AdsManagerTests : ShopTestBase
{
    /// <summary>
    /// Keeps the callback instead of showing an ad, so a test decides when, on which thread and how
    /// often it fires. Only the latest callback of each kind is held; the counters tell whether a
    /// request got as far as the adapter.
    /// </summary>
    private sealed class RecordingAdapter : AdsInterface
    {
        public Action? Rewarded, Interstitial;
        public int RewardedShows, InterstitialShows;
        public void ShowRewardedAd(Action completeFunc, int type) { RewardedShows++; Rewarded = completeFunc; }
        public void ShowInterstitialAd(Action completeFunc, int type) { InterstitialShows++; Interstitial = completeFunc; }
        public bool IsReadyRewardedAd(int type) => true;
        public bool IsReadyInterstitialAd(int type) => true;
    }

    [Fact]
    public void At_the_daily_limit_a_request_is_refused_and_the_next_local_day_starts_a_new_count()
    {
        // The limit is 20 ads a day. The stored date must be today's, or the count would start
        // again and the request would pass.
        Preferences.SetInt(AdsManager.AdsShownTodayKey, 20);
        Preferences.SetString(AdsManager.LastAdShownDateKey, Today);
        var ads = StartServices();
        float clock = ads.m_InterstitialAd;
        int completed = 0, failed = 0;

        ads.ShowAds(() => completed++, 1, "show_ads", () => failed++);
        Settle();
        Assert.Equal((0, 1), (completed, failed));
        Assert.Contains(Tr(AdsManager.DailyLimitToast), Toasts());
        Assert.DoesNotContain("show_ads", AnalyticsEvents());
        // A refused request leaves the interstitial interval clock as it was.
        Assert.Equal(clock, ads.m_InterstitialAd);

        // Clock stands at 20:00 local time (12:00 UTC plus 8 hours), so this leads to 12:00 on the
        // next day.
        Clock.Advance(TimeSpan.FromHours(16)); // past local midnight
        ads.ShowAds(() => completed++, 1, "show_ads", () => failed++);
        Settle();
        Assert.Equal((1, 1), (completed, failed));
        Assert.Equal(1, Preferences.GetInt(AdsManager.AdsShownTodayKey));
        Assert.Equal(Clock.Now.ToString("yyyyMMdd"), Preferences.GetString(AdsManager.LastAdShownDateKey));
        Assert.Contains("show_ads", AnalyticsEvents());
    }

    [Fact]
    public void A_reward_raised_on_the_sdk_thread_runs_the_callers_completion_on_the_main_thread_in_the_next_drain()
    {
        var ads = StartServices();
        int main = Environment.CurrentManagedThreadId, ranOn = -1;
        ads.ShowAds(() => ranOn = Environment.CurrentManagedThreadId, 1, "ads_revive", null);
        Assert.True(AdMediation.WaitForEvents());
        // The SDK thread has delivered the reward by now, but it is only queued; the next Step
        // runs it.
        Assert.Equal(-1, ranOn);
        Step();
        Assert.Equal(main, ranOn);
        Assert.Equal(1, ads.adsShownToday);
    }

    [Fact]
    public void A_repeated_reward_for_one_request_runs_the_completion_once_and_counts_one_ad()
    {
        var ads = StartServices();
        var adapter = new RecordingAdapter();
        // Swapped in after the start, once the service has set its own adapter.
        ads.rewardedAds = adapter;
        int completed = 0;
        ads.ShowAds(() => completed++, 1, "show_ads", null);
        var reward = adapter.Rewarded!;
        var sdkThreads = new[] { new Thread(() => reward()), new Thread(() => reward()) };
        foreach (var t in sdkThreads) t.Start();
        // Both threads end before the Step, so a single drain meets both rewards.
        foreach (var t in sdkThreads) t.Join();
        Step();
        Assert.Equal(1, completed);
        Assert.Equal(1, ads.adsShownToday);
        Assert.True(Log.Contains("repeated reward"));
    }

    [Fact]
    public void With_remove_ads_a_rewarded_request_completes_in_the_next_drain_without_an_ad_and_still_counts()
    {
        var ads = StartServices();
        ads.RemoveAds();
        var adapter = new RecordingAdapter();
        ads.rewardedAds = adapter;
        float clock = ads.m_InterstitialAd;
        int completed = 0, failed = 0;
        // Twenty requests without an ad use up the daily limit of 20, so the one after the Step
        // fails.
        for (int i = 0; i < 20; i++) ads.ShowAds(() => completed++, 1, "show_ads", () => failed++);
        Assert.Equal(0, completed);
        Step();
        Assert.Equal(20, completed);
        ads.ShowAds(() => completed++, 1, "show_ads", () => failed++);
        Step();
        Assert.Equal((20, 1, 0), (completed, failed, adapter.RewardedShows));
        Assert.Equal(clock, ads.m_InterstitialAd);
        Assert.DoesNotContain("show_ads", AnalyticsEvents());
    }

    [Fact]
    public void The_first_three_interstitials_complete_at_once_and_the_first_ad_comes_60_seconds_after_start()
    {
        var ads = StartServices();
        var adapter = new RecordingAdapter();
        ads.rewardedAds = adapter;
        int completed = 0;
        for (int i = 0; i < 3; i++) ads.ShowInterstitialAd(false, () => completed++, 1);
        Assert.Equal(3, completed);
        Assert.Equal(3, Preferences.GetInt(AdsManager.InterstitialRequestCountKey));

        // The free requests are used up, but 60 seconds have not passed: this one neither shows an
        // ad nor completes.
        ads.ShowInterstitialAd(false, () => completed++, 1);
        Assert.Equal(0, adapter.InterstitialShows);
        Assert.True(Log.Contains("Interstitial ad interval not met."));

        StepUntil(() => Time.RealtimeSinceStartup >= 60f, "a minute", maxFrames: 4000);
        ads.ShowInterstitialAd(false, () => completed++, 1);
        Assert.Equal(1, adapter.InterstitialShows);
        adapter.Interstitial!();
        Assert.Equal(3, completed);
        Step();
        Assert.Equal(4, completed);
        // The stored count stops at 3, enough to tell that the free requests are gone.
        Assert.Equal(3, Preferences.GetInt(AdsManager.InterstitialRequestCountKey));
    }

    [Fact]
    public void A_forced_interstitial_ignores_both_rules_and_one_30_seconds_after_a_rewarded_ad_is_dropped()
    {
        // A negative count is set back to 0 at the start; kept, it would give eight free requests
        // instead of three.
        Preferences.SetInt(AdsManager.InterstitialRequestCountKey, -5);
        var ads = StartServices();
        Assert.Equal(0, Preferences.GetInt(AdsManager.InterstitialRequestCountKey));
        var adapter = new RecordingAdapter();
        ads.rewardedAds = adapter;
        int completed = 0;
        ads.ShowInterstitialAd(true, () => completed++, 1);
        Assert.Equal((1, 0), (adapter.InterstitialShows, Preferences.GetInt(AdsManager.InterstitialRequestCountKey)));

        // Uses up the free requests; otherwise the last interstitial would complete at once
        // instead of meeting the interval rule.
        for (int i = 0; i < 3; i++) ads.ShowInterstitialAd(false, () => completed++, 1);
        StepUntil(() => Time.RealtimeSinceStartup >= 200f, "the interval", maxFrames: 13000);
        // The reward is never raised here, so the interval restarts without waiting for it.
        ads.ShowAds(null, 1, "show_ads", null);
        StepUntil(() => Time.RealtimeSinceStartup >= 230f, "30 s more", maxFrames: 2000);
        ads.ShowInterstitialAd(false, () => completed++, 1);
        Step();
        // The one show is the forced ad, whose callback is never fired, and the three completions
        // are the free requests. The dropped request adds to neither.
        Assert.Equal((1, 3), (adapter.InterstitialShows, completed));
        Assert.Empty(Toasts());
    }

    [Fact]
    public void Before_the_services_first_frame_requests_toast_not_ready_and_only_rewarded_ones_fail()
    {
        // No frame is stepped after Init, so the ad service has not set its adapter yet.
        GameDataStatic.Init();
        var ads = AdsManager.Instance;
        Assert.Null(ads.rewardedAds);
        int failed = 0, completed = 0;
        ads.ShowAds(() => completed++, 1, "show_ads", () => failed++);
        ads.ShowInterstitialAd(true, () => completed++, 1);
        Settle();
        Assert.Equal((0, 1), (completed, failed));
        Assert.Equal(new[] { Tr(AdsManager.NotReadyToast), Tr(AdsManager.NotReadyToast) }, Toasts());
    }
}
