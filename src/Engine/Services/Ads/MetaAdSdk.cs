namespace Engine;

/// <summary>The rewarded-video SDK's initialisation listener.</summary>
public interface IMetaAdInitListener
{
    void onSuccess();
    void onFail(int code, string message);
}

/// <summary>What the rewarded-video SDK tells the game about one shown video.</summary>
public interface IMetaVideoAdCallback
{
    void onAdShow();
    void onAdClick();
    /// <summary>The video played to its end.</summary>
    void onAdComplete();
    void onAdReward();
    void onAdClose();
    void onAdShowFailed(int code, string message);
}

/// <summary>
/// Local stand-in of the second ad SDK (a rewarded-video SDK of one distribution channel): an initialisation
/// with an application context, an app key and a listener; a preload of a video placement; and a show that
/// plays the placement's loaded video (loading it first when it has none) and reports through a callback
/// object. It serves ads as the mediation stand-in does (the settings "ads.mode" and "ads.durationSeconds",
/// the same simulated overlay) and delivers its listener and callback calls on the same worker thread.
/// A show before a successful initialisation fails; in the "fail" mode loads and shows find no fill.
/// </summary>
public static class MetaAdSdk
{
    public const int NotInitialisedCode = 2001;
    public const int NoFillCode = 2002;
    public const int BusyCode = 2003;
    public const int InitFailedCode = 2004;

    private static readonly object _lock = new();
    private static readonly HashSet<long> _loaded = new();
    private static volatile bool _initialised;

    static MetaAdSdk() => Runtime.Resetting += () =>
    {
        _initialised = false;
        lock (_lock) _loaded.Clear();
    };

    public static bool IsInitialised => _initialised;

    /// <summary>Initialises the SDK; the listener hears the result on the worker thread. A blank app key fails.</summary>
    public static void Init(object? context, string appKey, IMetaAdInitListener? listener)
    {
        bool ok = !string.IsNullOrWhiteSpace(appKey);
        _initialised = ok;
        Logger.Info(ok ? "[MetaAdSdk] initialised" : "[MetaAdSdk] initialisation refused: no app key");
        if (listener == null) return;
        if (ok) AdMediation.Raise(listener.onSuccess);
        else AdMediation.Raise(() => listener.onFail(InitFailedCode, "app key missing"));
    }

    /// <summary>True when a video of the placement is loaded and waits to be shown.</summary>
    public static bool IsVideoAdLoaded(long placementId)
    {
        lock (_lock) return _loaded.Contains(placementId);
    }

    /// <summary>Loads a video of the placement ahead of its show; false when there is no fill or no initialisation.</summary>
    public static bool LoadVideoAd(long placementId)
    {
        if (!_initialised || AdMediation.Mode == AdMode.Fail)
        {
            Logger.Info(_initialised ? "[MetaAdSdk] no fill: no video loaded" : "[MetaAdSdk] no video loaded: not initialised");
            return false;
        }
        lock (_lock) _loaded.Add(placementId);
        return true;
    }

    /// <summary>
    /// Shows the placement's video (call on the main thread); <paramref name="rewarded"/> false plays a
    /// full-screen video that earns no reward. A video that cannot be loaded or shown reports "show failed".
    /// </summary>
    public static void ShowVideoAd(long placementId, IMetaVideoAdCallback callback, bool rewarded = true)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var show = new VideoShow(callback, rewarded, placementId);
        if (!_initialised)
        {
            show.Fail(NotInitialisedCode, "the SDK is not initialised");
            return;
        }
        if (!IsVideoAdLoaded(placementId) && !LoadVideoAd(placementId))
        {
            show.Fail(NoFillCode, "no fill from the local network");
            return;
        }
        var id = placementId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        switch (AdMediation.Mode)
        {
            case AdMode.Overlay:
                if (AdOverlay.Current != null) { show.Fail(BusyCode, "an ad is already showing"); return; }
                Consume(placementId);
                AdOverlay.Open(show, rewarded ? AdKind.Rewarded : AdKind.Interstitial, id);
                break;
            case AdMode.CloseEarly:
                Consume(placementId);
                show.RaiseAppeared(id);
                show.RaiseClosed(id);
                break;
            default:
                Consume(placementId);
                show.RaiseAppeared(id);
                show.RaiseWatched(id);
                show.RaiseClosed(id);
                break;
        }
    }

    private static void Consume(long placementId)
    {
        lock (_lock) _loaded.Remove(placementId);
    }

    /// <summary>One show: turns the overlay's reports into the callback's calls on the worker thread; a closed video's placement loads its next.</summary>
    private sealed class VideoShow(IMetaVideoAdCallback callback, bool rewarded, long placementId) : IAdOverlayOwner
    {
        public void RaiseAppeared(string id) => AdMediation.Raise(callback.onAdShow);

        public void RaiseWatched(string id)
        {
            AdMediation.Raise(callback.onAdComplete);
            if (rewarded) AdMediation.Raise(callback.onAdReward);
        }

        public void RaiseClosed(string id)
        {
            AdMediation.Raise(callback.onAdClose);
            LoadVideoAd(placementId);
        }

        public void RaiseClicked(string id) => AdMediation.Raise(callback.onAdClick);

        public void Fail(int code, string message) => AdMediation.Raise(() => callback.onAdShowFailed(code, message));
    }
}
