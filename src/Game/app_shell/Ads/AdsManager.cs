using AppShell;
using Engine;

namespace GameFramework;

/// <summary>
/// The one entry point for ads: rewarded ads by placement name with a completion, interstitials at natural
/// breaks. It keeps the app's ad rules (20 rewarded ads a local day, 180 s between ads, the first three
/// interstitial requests ever skipped, the remove-ads purchase), reports each rewarded request to analytics,
/// and runs the adapters' completions, which may arrive on any thread, on the main thread in its next frame.
/// </summary>
public sealed partial class AdsManager : StageSingleton<AdsManager>
{
    public const string AdsShownTodayKey = "AdsShownToday";
    public const string LastAdShownDateKey = "LastAdShownDate";
    public const int DailyAdLimit = 20;
    public const string InterstitialRequestCountKey = "InterstitialRequestCount";
    public const int InterstitialSkipFirstNRequests = 3;

    /// <summary>The distribution channel whose ads come from its own SDK.</summary>
    public const string MetaChannel = "233";

    public const string DailyLimitToast = "Daily ad limit reached. Cannot show more ads today";
    public const string NotReadyToast = "The advertisement is not ready";

    /// <summary>The adapter for both ad kinds; missing until the service's first frame.</summary>
    [NotCloned] public AdsInterface? rewardedAds;
    public bool isRemoveAds;
    public float adsIntervalTime = 180f;
    public int adsShownToday;
    public string lastAdShownDate = "";
    [NotCloned] private readonly Queue<Action?> _mainThreadActions = new();
    /// <summary>Real time since start of the last ad attempt of either kind.</summary>
    public float m_InterstitialAd = -120f;
    private int _interstitialRequestCount;

    public void Init() => Logger.Info("[AdsManager] AdsManager Init");

    protected override void Start()
    {
        lastAdShownDate = Preferences.GetString(LastAdShownDateKey, "");
        adsShownToday = Preferences.GetInt(AdsShownTodayKey, 0);
        CheckAndResetDailyCount();
        Logger.Info($"[AdsManager] Initial Load - Ads shown today: {adsShownToday}, Last shown date: {lastAdShownDate}");

        _interstitialRequestCount = Preferences.GetInt(InterstitialRequestCountKey, 0);
        if (_interstitialRequestCount < 0)
        {
            _interstitialRequestCount = 0;
            Preferences.SetInt(InterstitialRequestCountKey, 0);
            Preferences.Save();
        }

        rewardedAds = ChannelSDKManager.uChannel == MetaChannel
            ? GameObject.AddComponent<MetaAdPluginManager>()
            : GameObject.AddComponent<VelkAdRewardAds>();
        RefreshAdsState();
    }

    protected override void Update() => Drain();

    public void RemoveAds()
    {
        GameDataStatic.SetPlayerStates(GameDataStatic.StatesType.removeads, 1);
        RefreshAdsState();
    }

    public void RefreshAdsState() => isRemoveAds = GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.removeads) == 1;

    public bool IsReadyRewardedAd(int type) => !IsNull(rewardedAds) && rewardedAds.IsReadyRewardedAd(type);

    public bool IsReadyInterstitialAd(int type) => !IsNull(rewardedAds) && rewardedAds.IsReadyInterstitialAd(type);

    /// <summary>The adapter while it is alive (an adapter component destroyed with its object counts as missing).</summary>
    private AdsInterface? Adapter => IsNull(rewardedAds) ? null : rewardedAds;

    /// <summary>Hands work to the main thread; any thread may call it.</summary>
    public void EnqueueOnMainThread(Action? action)
    {
        if (action == null) return;
        lock (_mainThreadActions) _mainThreadActions.Enqueue(action);
    }

    /// <summary>Runs the queued work in order; work queued by running work runs in the same drain.</summary>
    private void Drain()
    {
        if (_mainThreadActions.Count == 0) return;
        lock (_mainThreadActions)
        {
            while (_mainThreadActions.Count > 0)
            {
                var action = _mainThreadActions.Dequeue();
                if (action == null) continue;
                try { action(); }
                catch (Exception e) { Logger.Error($"[AdsManager] a queued ad completion failed: {e}", this); }
            }
        }
    }

    /// <summary>Starts a new count when the local date is not the stored one.</summary>
    public void CheckAndResetDailyCount()
    {
        var today = Time.Clock.Now.ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture);
        if (today == lastAdShownDate) return;
        Logger.Info($"[AdsManager] Date changed from {lastAdShownDate} to {today}. Resetting ad count.");
        adsShownToday = 0;
        lastAdShownDate = today;
        Preferences.SetInt(AdsShownTodayKey, adsShownToday);
        Preferences.SetString(LastAdShownDateKey, lastAdShownDate);
        Preferences.Save();
    }

    private void RecordAdShown()
    {
        adsShownToday++;
        Preferences.SetInt(AdsShownTodayKey, adsShownToday);
        Preferences.SetString(LastAdShownDateKey, lastAdShownDate);
        Preferences.Save();
        Logger.Info($"[AdsManager] Ad shown recorded. Count for {lastAdShownDate}: {adsShownToday}");
    }
}
