using System.Globalization;
using AppShell;
using Engine;

namespace GameFramework;

/// <summary>
/// The ad adapter of channel "233", over that channel's rewarded-video SDK. It initialises the SDK on its
/// first frame and has both placements loaded from then on; a rewarded request completes on the reward
/// callback, an interstitial request (a full-screen video of the interstitial placement, without reward) when
/// its video shows. Each kind keeps its own completion slot, taken when it fires. A video the SDK cannot show
/// tells the player "not ready" through the ad service's main-thread queue. Both readiness queries answer true.
/// </summary>
public sealed class MetaAdPluginManager : ScriptBehaviour, AdsInterface, IMetaAdInitListener
{
    public volatile bool IsSDKInited;
    [NotCloned] private Action? rewardVideoCompleteFunc;
    [NotCloned] private Action? interstitialCompleteFunc;
    [NotCloned] private IMetaVideoAdCallback? videoAdCallback;
    [NotCloned] private IMetaVideoAdCallback? interstitialAdCallback;
    [NotCloned] private AdsManager? _service;

    /// <summary>The rewarded-video placement of the build; 0 when the setting is not a number.</summary>
    public static long mPlacementId_rewardvideo => Placement(GameStaticKey.META_REWARDVIDEO_PLACEMENT_ID, "rewarded");

    /// <summary>The interstitial placement of the build; 0 when the setting is not a number.</summary>
    public static long mPlacementId_interstitial => Placement(GameStaticKey.META_INTERSTITIAL_PLACEMENT_ID, "interstitial");

    protected override void Awake() => _service = GetComponent<AdsManager>();

    protected override void Start()
    {
        Logger.Info("[MetaAdPluginManager] start--");
        // The desktop has no Android activity; the SDK stand-in takes no application context.
        MetaAdSdk.Init(null, GameStaticKey.META_APP_KEY, this);
        Logger.Info("[MetaAdPluginManager] call ShowVideoAd method");
        videoAdCallback = new VideoCallback(this, rewarded: true);
        interstitialAdCallback = new VideoCallback(this, rewarded: false);
    }

    public void onSuccess()
    {
        Logger.Info("[MetaAdPluginManager] init success result= ok");
        IsSDKInited = true;
        // The first offer can be taken at once: both placements are loaded as soon as the SDK is up.
        MetaAdSdk.LoadVideoAd(mPlacementId_rewardvideo);
        MetaAdSdk.LoadVideoAd(mPlacementId_interstitial);
    }

    public void onFail(int code, string message)
    {
        Logger.Warning($"[MetaAdPluginManager] init error result={code},msg={message}");
        IsSDKInited = false;
    }

    public void ShowRewardedAd(Action completeFunc, int type)
    {
        rewardVideoCompleteFunc = completeFunc;
        Show(mPlacementId_rewardvideo, videoAdCallback, rewarded: true);
    }

    public void ShowInterstitialAd(Action completeFunc, int type)
    {
        interstitialCompleteFunc = completeFunc;
        Show(mPlacementId_interstitial, interstitialAdCallback, rewarded: false);
    }

    public bool IsReadyRewardedAd(int type) => true;

    public bool IsReadyInterstitialAd(int type) => true;

    private void Show(long placementId, IMetaVideoAdCallback? callback, bool rewarded)
    {
        try { MetaAdSdk.ShowVideoAd(placementId, callback ?? new VideoCallback(this, rewarded), rewarded); }
        catch (Exception e) { Logger.Error("[MetaAdPluginManager] Exception:" + e.StackTrace); }
    }

    private void NotReady(bool rewarded)
    {
        // Only the request waiting for this kind of video hears of it.
        var waiting = rewarded ? Interlocked.Exchange(ref rewardVideoCompleteFunc, null) : Interlocked.Exchange(ref interstitialCompleteFunc, null);
        var service = _service;
        if (waiting != null && service != null) service.EnqueueOnMainThread(() => SecondTipUI.Show(AdsManager.NotReadyToast));
    }

    private static long Placement(string text, string kind)
    {
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id > 0) return id;
        Logger.Warning($"[MetaAdPluginManager] the {kind} placement setting is not a number");
        return 0;
    }

    /// <summary>The SDK's callback object of one kind; it runs on the SDK's thread.</summary>
    private sealed class VideoCallback(MetaAdPluginManager owner, bool rewarded) : IMetaVideoAdCallback
    {
        public void onAdShow()
        {
            if (!rewarded) Interlocked.Exchange(ref owner.interstitialCompleteFunc, null)?.Invoke();
            Logger.Info("[MetaAdPluginManager] show video Ad success.");
        }

        public void onAdClick() => Logger.Info("[MetaAdPluginManager] click video Ad.");

        public void onAdComplete() => Logger.Info("[MetaAdPluginManager] video Ad show completed.");

        public void onAdReward()
        {
            if (rewarded) Interlocked.Exchange(ref owner.rewardVideoCompleteFunc, null)?.Invoke();
            Logger.Info("[MetaAdPluginManager] Get Ad reward done.");
        }

        public void onAdClose()
        {
            // A video closed before its reward leaves no completion behind for a later one.
            if (rewarded) Interlocked.Exchange(ref owner.rewardVideoCompleteFunc, null);
            else Interlocked.Exchange(ref owner.interstitialCompleteFunc, null);
            Logger.Info("[MetaAdPluginManager] video Ad closed.");
        }

        public void onAdShowFailed(int code, string message)
        {
            Logger.Info($"[MetaAdPluginManager] video Ad show failed: {code} {message}");
            owner.NotReady(rewarded);
        }
    }
}
