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
    /// <summary>Takes each of this adapter's handlers off the SDK's events again; guarded by itself.</summary>
    [NotCloned] private readonly List<Action> _unsubscribe = new();
    [NotCloned] private bool _destroyed;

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

    /// <summary>
    /// Subscribes this adapter to the SDK's events, once, and adds the two placements to the auto-loading.
    /// The SDK outlives the adapter (a scene switch replaces the ad service), so <see cref="OnDestroy"/> takes
    /// the handlers off again; an initialisation result that arrives after that subscribes nothing.
    /// </summary>
    private void StartAutoLoading()
    {
        var interstitial = AdMediation.Interstitial;
        var rewarded = AdMediation.Rewarded;
        lock (_unsubscribe)
        {
            if (_destroyed || _unsubscribe.Count > 0) return;
            On(h => interstitial.Shown += h, h => interstitial.Shown -= h, e =>
            {
                Take(ref interstitialCompleteFunc)?.Invoke();
                Logger.Info("[VelkAdRewardAds] Interstitial callback onShow :" + e.PlacementId);
            });
            On(h => interstitial.Loaded += h, h => interstitial.Loaded -= h, e => Logger.Info("[VelkAdRewardAds] Interstitial callback onAdLoad :" + e.PlacementId));
            On(h => interstitial.LoadFailed += h, h => interstitial.LoadFailed -= h, e => Logger.Info($"[VelkAdRewardAds] Interstitial callback onAdLoadFail : : {e.PlacementId}--erg.errorCode:{e.ErrorCode}--msg:{e.ErrorMessage}"));
            On(h => interstitial.Clicked += h, h => interstitial.Clicked -= h, e => Logger.Info("[VelkAdRewardAds] Interstitial callback onAdClick :" + e.CallbackInfo));
            On(h => interstitial.Closed += h, h => interstitial.Closed -= h, e => Logger.Info("[VelkAdRewardAds] Interstitial callback onAdClose :" + e.PlacementId));
            On(h => interstitial.ShowFailed += h, h => interstitial.ShowFailed -= h, e => Logger.Info("[VelkAdRewardAds] Interstitial callback show fail :" + e.PlacementId));
            On(h => interstitial.VideoStarted += h, h => interstitial.VideoStarted -= h, e => Logger.Info("[VelkAdRewardAds] Interstitial callback onAdVideoStart :" + e.PlacementId));
            On(h => interstitial.VideoEnded += h, h => interstitial.VideoEnded -= h, e => Logger.Info("[VelkAdRewardAds] Interstitial callback onAdVideoEnd :" + e.PlacementId));
            On(h => interstitial.VideoFailed += h, h => interstitial.VideoFailed -= h, e => Logger.Info("[VelkAdRewardAds] Interstitial callback onAdVideoFailure :" + e.PlacementId));

            On(h => rewarded.Reward += h, h => rewarded.Reward -= h, e =>
            {
                Take(ref rewardVideoCompleteFunc)?.Invoke();
                Logger.Info("[VelkAdRewardAds] Rewarded onReward------->" + e.CallbackInfo);
            });
            On(h => rewarded.LoadFailed += h, h => rewarded.LoadFailed -= h, e =>
            {
                // Only a player waiting for a rewarded ad is told.
                var service = _service;
                if (Volatile.Read(ref rewardVideoCompleteFunc) != null && service != null) service.EnqueueOnMainThread(() => SecondTipUI.Show(AdsManager.NotReadyToast));
                Logger.Info($"[VelkAdRewardAds] Rewarded callback onAdLoadFail : : {e.PlacementId}--erg.errorCode:{e.ErrorCode}--msg:{e.ErrorMessage}");
            });
            On(h => rewarded.Loaded += h, h => rewarded.Loaded -= h, e => Logger.Info("[VelkAdRewardAds] Rewarded callback onAdLoad :" + e.PlacementId));
            On(h => rewarded.Clicked += h, h => rewarded.Clicked -= h, e => Logger.Info("[VelkAdRewardAds] Rewarded callback onAdClick :" + e.PlacementId));
            On(h => rewarded.Closed += h, h => rewarded.Closed -= h, e => Logger.Info("[VelkAdRewardAds] Rewarded callback onAdClose :" + e.PlacementId));
            On(h => rewarded.VideoStarted += h, h => rewarded.VideoStarted -= h, e => Logger.Info("[VelkAdRewardAds] Rewarded onAdVideoStart------->" + e.PlacementId));
            On(h => rewarded.VideoEnded += h, h => rewarded.VideoEnded -= h, e => Logger.Info("[VelkAdRewardAds] Rewarded onAdVideoEnd------->" + e.PlacementId));
            On(h => rewarded.VideoFailed += h, h => rewarded.VideoFailed -= h, e => Logger.Info("[VelkAdRewardAds] Rewarded onAdVideoPlayFail------->" + e.PlacementId));
        }
        interstitial.AddAutoLoadPlacements(new[] { GameStaticKey.VELK_INTERSTITIAL_PLACEMENT_ID });
        rewarded.AddAutoLoadPlacements(new[] { GameStaticKey.VELK_REWARDVIDEO_PLACEMENT_ID });
    }

    private void On(Action<Action<AdEventArgs>> add, Action<Action<AdEventArgs>> remove, Action<AdEventArgs> handler)
    {
        add(handler);
        _unsubscribe.Add(() => remove(handler));
    }

    protected override void OnDestroy()
    {
        lock (_unsubscribe)
        {
            _destroyed = true;
            foreach (var off in _unsubscribe) off();
            _unsubscribe.Clear();
        }
    }
}
