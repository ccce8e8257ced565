using AppShell;
using Engine;

namespace GameFramework;

/// <summary>
/// The ad adapter over the mediation SDK in its auto-loading mode. It keeps one completion slot per ad kind,
/// filled by a show request and cleared when it fires: a rewarded request completes on the reward event, an
/// interstitial on its "shown" event. SDK events arrive on the SDK's thread; anything that touches the scene
/// (the not-ready toast) goes through the ad service's main-thread queue.
/// </summary>
public sealed class VelkAdRewardAds : ScriptBehaviour, AdsInterface, IAdMediationInitListener
{
    [NotCloned] private Action? rewardVideoCompleteFunc;
    [NotCloned] private Action? interstitialCompleteFunc;
    [NotCloned] private AdsManager? _service;

    protected override void Awake()
    {
        _service = GetComponent<AdsManager>();
        AdMediation.SetChannel(ChannelSDKManager.uChannel);
        AdMediation.Init(GameStaticKey.VELK_APP_ID, GameStaticKey.VELK_APP_KEY, this);
    }

    public void ShowRewardedAd(Action completeFunc, int type)
    {
        rewardVideoCompleteFunc = completeFunc;
        Show(AdMediation.Rewarded, GameStaticKey.VELK_REWARDVIDEO_PLACEMENT_ID);
    }

    public void ShowInterstitialAd(Action completeFunc, int type)
    {
        interstitialCompleteFunc = completeFunc;
        Show(AdMediation.Interstitial, GameStaticKey.VELK_INTERSTITIAL_PLACEMENT_ID);
    }

    public bool IsReadyRewardedAd(int type) => AdMediation.Rewarded.IsReady(GameStaticKey.VELK_REWARDVIDEO_PLACEMENT_ID);

    public bool IsReadyInterstitialAd(int type) => AdMediation.Interstitial.IsReady(GameStaticKey.VELK_INTERSTITIAL_PLACEMENT_ID);

    public void initSuccess()
    {
        Logger.Info("[VelkAdRewardAds] VelkAdRewardAds initSuccess");
        StartAutoLoading();
    }

    public void initFail(string message)
    {
        Logger.Warning("[VelkAdRewardAds] VelkAdRewardAds initFail:" + message);
        StartAutoLoading();
    }

    private static void Show(AutoLoadedAds ads, string placementId)
    {
        try { ads.Show(placementId); }
        catch (Exception e) { Logger.Error("[VelkAdRewardAds] Exception:" + e.StackTrace); }
    }

    /// <summary>Takes the slot's completion and clears the slot, atomically: the SDK's thread and the main thread both touch it.</summary>
    private static Action? Take(ref Action? slot) => Interlocked.Exchange(ref slot, null);

    private void StartAutoLoading()
    {
        var interstitial = AdMediation.Interstitial;
        interstitial.Shown += e =>
        {
            Take(ref interstitialCompleteFunc)?.Invoke();
            Logger.Info("[VelkAdRewardAds] Interstitial callback onShow :" + e.PlacementId);
        };
        interstitial.Loaded += e => Logger.Info("[VelkAdRewardAds] Interstitial callback onAdLoad :" + e.PlacementId);
        interstitial.LoadFailed += e => Logger.Info($"[VelkAdRewardAds] Interstitial callback onAdLoadFail : : {e.PlacementId}--erg.errorCode:{e.ErrorCode}--msg:{e.ErrorMessage}");
        interstitial.Clicked += e => Logger.Info("[VelkAdRewardAds] Interstitial callback onAdClick :" + e.CallbackInfo);
        interstitial.Closed += e => Logger.Info("[VelkAdRewardAds] Interstitial callback onAdClose :" + e.PlacementId);
        interstitial.ShowFailed += e => Logger.Info("[VelkAdRewardAds] Interstitial callback show fail :" + e.PlacementId);
        interstitial.VideoStarted += e => Logger.Info("[VelkAdRewardAds] Interstitial callback onAdVideoStart :" + e.PlacementId);
        interstitial.VideoEnded += e => Logger.Info("[VelkAdRewardAds] Interstitial callback onAdVideoEnd :" + e.PlacementId);
        interstitial.VideoFailed += e => Logger.Info("[VelkAdRewardAds] Interstitial callback onAdVideoFailure :" + e.PlacementId);
        interstitial.AddAutoLoadPlacements(new[] { GameStaticKey.VELK_INTERSTITIAL_PLACEMENT_ID });

        var rewarded = AdMediation.Rewarded;
        rewarded.Reward += e =>
        {
            Take(ref rewardVideoCompleteFunc)?.Invoke();
            Logger.Info("[VelkAdRewardAds] Rewarded onReward------->" + e.CallbackInfo);
        };
        rewarded.LoadFailed += e =>
        {
            // Only a player waiting for a rewarded ad is told.
            var service = _service;
            if (Volatile.Read(ref rewardVideoCompleteFunc) != null && !IsNull(service)) service.EnqueueOnMainThread(() => SecondTipUI.Show(AdsManager.NotReadyToast));
            Logger.Info($"[VelkAdRewardAds] Rewarded callback onAdLoadFail : : {e.PlacementId}--erg.errorCode:{e.ErrorCode}--msg:{e.ErrorMessage}");
        };
        rewarded.Loaded += e => Logger.Info("[VelkAdRewardAds] Rewarded callback onAdLoad :" + e.PlacementId);
        rewarded.Clicked += e => Logger.Info("[VelkAdRewardAds] Rewarded callback onAdClick :" + e.PlacementId);
        rewarded.Closed += e => Logger.Info("[VelkAdRewardAds] Rewarded callback onAdClose :" + e.PlacementId);
        rewarded.VideoStarted += e => Logger.Info("[VelkAdRewardAds] Rewarded onAdVideoStart------->" + e.PlacementId);
        rewarded.VideoEnded += e => Logger.Info("[VelkAdRewardAds] Rewarded onAdVideoEnd------->" + e.PlacementId);
        rewarded.VideoFailed += e => Logger.Info("[VelkAdRewardAds] Rewarded onAdVideoPlayFail------->" + e.PlacementId);
        rewarded.AddAutoLoadPlacements(new[] { GameStaticKey.VELK_REWARDVIDEO_PLACEMENT_ID });
    }
}
