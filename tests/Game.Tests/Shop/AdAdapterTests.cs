/*
 * Checks how the ad adapter turns the SDK's events into completions, failures and toasts, with
 * each mode fixing how an ad ends. Adapter stores the mode and then starts the services, in that
 * order, so that they start up with it. Events arrive after the request, so tests wait with Settle
 * or WaitForEvents before counting callbacks.
 */
using Engine;
using GameFramework;

namespace Game.Tests.Shop;

/// <summary>The mediation adapter over the SDK stand-in in its immediate modes.</summary>
public class AdAdapterTests : ShopTestBase
{
    private VelkAdRewardAds Adapter(string mode)
    {
        UseServiceSettings(("ads.mode", mode));
        var ads = StartServices();
        return Assert.IsType<VelkAdRewardAds>(ads.rewardedAds);
    }

    [Theory]
    [InlineData("complete", 1)]
    [InlineData("closeEarly", 0)]
    [InlineData("fail", 0)]
    public void A_rewarded_request_completes_only_when_the_ad_earns_its_reward(string mode, int expected)
    {
        var adapter = Adapter(mode);
        // Being ready and earning the reward are separate: in closeEarly mode an ad is ready and
        // shown, yet it completes nothing and does not raise the daily count.
        Assert.Equal(mode != "fail", adapter.IsReadyRewardedAd(1));
        int completed = 0;
        AdsManager.Instance.ShowAds(() => completed++, 1, "show_ads", null);
        Settle();
        Assert.Equal(expected, completed);
        Assert.Equal(expected, AdsManager.Instance.adsShownToday);
    }

    [Fact]
    public void A_late_interstitial_shown_event_never_runs_a_rewarded_completion()
    {
        var adapter = Adapter("closeEarly");
        int interstitial = 0, rewarded = 0;
        adapter.ShowInterstitialAd(() => interstitial++, 1);
        // Requested straight after the interstitial, so the interstitial's shown event can arrive
        // while this completion is waiting. The rewarded ad closes early and earns nothing, so a
        // count of 1 here could only come from mixing up the two.
        adapter.ShowRewardedAd(() => rewarded++, 1);
        Assert.True(AdMediation.WaitForEvents());
        Assert.Equal((1, 0), (interstitial, rewarded));
    }

    [Fact]
    public void A_failed_automatic_load_is_toasted_only_while_a_rewarded_request_waits()
    {
        Adapter("fail");
        Assert.True(Log.Contains("Rewarded callback onAdLoadFail"));
        // The load made at start-up has already failed, as the log shows, but nobody had asked for
        // an ad, so the user is told nothing.
        Assert.Empty(Toasts());
        int failed = 0;
        AdsManager.Instance.ShowAds(null, 1, "show_ads", () => failed++);
        Settle();
        // The request ends in a toast alone; the failure callback passed to ShowAds is not called
        // in this case.
        Assert.Equal(0, failed);
        Assert.Equal(new[] { Tr(AdsManager.NotReadyToast) }, Toasts());
    }
}
