/*
 * Sends rewarded and interstitial requests through AdsManager and checks callbacks, the daily
 * count and toasts for each outcome set by \"ads.mode\". The setting is written before
 * StartServices, which creates the adapter that the mode applies to. Results arrive as later
 * events, so the tests call Settle or WaitForEvents before they count anything.
 */
using AppShell;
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
        Assert.Equal(mode != "fail", adapter.IsReadyRewardedAd(1));
        int completed = 0;
        AdsManager.Instance.ShowAds(() => completed++, 1, "show_ads", null);
        Settle();
        Assert.Equal(expected, completed);
        // The daily count follows earned rewards: an ad that is closed early adds nothing.
        Assert.Equal(expected, AdsManager.Instance.adsShownToday);
    }

    [Fact]
    public void A_late_interstitial_shown_event_never_runs_a_rewarded_completion()
    {
        var adapter = Adapter("closeEarly");
        int interstitial = 0, rewarded = 0;
        // Both requests are made before any event is awaited, so their events are pending
        // together. The rewarded ad closes early and earns nothing, so a completion there could
        // only come from the interstitial's event.
        adapter.ShowInterstitialAd(() => interstitial++, 1);
        adapter.ShowRewardedAd(() => rewarded++, 1);
        Assert.True(AdMediation.WaitForEvents());
        Assert.Equal((1, 0), (interstitial, rewarded));
    }

    [Fact]
    public void A_failed_automatic_load_is_toasted_only_while_a_rewarded_request_waits()
    {
        Adapter("fail");
        // The load at start has already failed, but no player is waiting, so it is logged and not
        // toasted.
        Assert.True(Log.Contains("Rewarded callback onAdLoadFail"));
        Assert.Empty(Toasts());
        int failed = 0;
        AdsManager.Instance.ShowAds(null, 1, "show_ads", () => failed++);
        Settle();
        // The waiting request ends in a toast only; its failure callback is not run.
        Assert.Equal(0, failed);
        Assert.Equal(new[] { Tr(AdsManager.NotReadyToast) }, Toasts());
    }

    [Fact]
    public void After_the_ad_service_is_replaced_by_a_scene_switch_each_ad_event_is_heard_once()
    {
        var first = Adapter("complete");
        EngineObject.Destroy(AdsManager.Instance.GameObject);
        Step();
        // The variable still holds a reference. The comparison is true because the engine's
        // equality treats a destroyed object as null.
        Assert.True(first == null);
        var second = StartServices();
        Assert.IsType<VelkAdRewardAds>(second.rewardedAds);
        // Drops the first service's lines, so that each event must appear exactly once below. A
        // listener left over from the old adapter would log it twice.
        Log.Clear();

        int completed = 0;
        second.ShowAds(() => completed++, 1, "show_ads", null);
        Settle();
        Assert.Equal(1, completed);
        foreach (var line in new[] { "Rewarded onReward", "Rewarded onAdVideoStart", "Rewarded callback onAdClose", "Rewarded callback onAdLoad" })
            Assert.Single(Log.Entries, e => e.Message.Contains(line));
    }

    [Theory]
    [InlineData("complete", 1, 1)]
    [InlineData("closeEarly", 0, 1)]
    [InlineData("fail", 0, 0)]
    public void On_channel_233_the_channels_own_sdk_serves_both_kinds(string mode, int rewarded, int interstitial)
    {
        // Set before the services start, because the channel decides which adapter they create.
        ChannelSDKManager.uChannel = AdsManager.MetaChannel;
        UseServiceSettings(("ads.mode", mode));
        var ads = StartServices();
        var adapter = Assert.IsType<MetaAdPluginManager>(ads.rewardedAds);
        Assert.True(adapter.IsSDKInited);
        // This adapter reports ready even in \"fail\" mode, when no video is loaded, so the
        // request goes ahead and ends in a toast.
        Assert.True(adapter.IsReadyRewardedAd(1) && adapter.IsReadyInterstitialAd(1));
        Assert.Equal(mode != "fail", MetaAdSdk.IsVideoAdLoaded(MetaAdPluginManager.mPlacementId_rewardvideo));

        int gotReward = 0, shown = 0, failed = 0;
        ads.ShowAds(() => gotReward++, 1, "show_ads", () => failed++);
        Settle();
        ads.ShowInterstitialAd(true, () => shown++, 1);
        Settle();
        // An interstitial needs no reward, so closing it early still counts as shown; the failure
        // callback stays unused in every mode.
        Assert.Equal((rewarded, interstitial, 0), (gotReward, shown, failed));
        Assert.Equal(rewarded, ads.adsShownToday);
        // A video the SDK cannot show tells the player, in place of a request that silently never ends.
        Assert.Equal(mode == "fail" ? new[] { Tr(AdsManager.NotReadyToast) } : Array.Empty<string>(), Toasts().Distinct().ToArray());
        Assert.DoesNotContain(Log.Entries, e => e.Message.Contains("no ad adapter"));
    }
}
