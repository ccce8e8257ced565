namespace Engine;

/// <summary>
/// The auto-loaded placements of one ad kind in the mediation stand-in: placements added once stay loaded
/// (reloaded after each show); readiness, show, and the events a real SDK raises, all on its worker thread.
/// </summary>
public sealed class AutoLoadedAds : IAdOverlayOwner
{
    public const string NoFillCode = "4001";
    public const string NotReadyCode = "4002";

    private readonly object _lock = new();
    private readonly HashSet<string> _placements = new();

    internal AutoLoadedAds(AdKind kind) => Kind = kind;

    public AdKind Kind { get; }

    public event Action<AdEventArgs>? Loaded, LoadFailed, Shown, Clicked, Closed, ShowFailed, Reward, VideoStarted, VideoEnded, VideoFailed;

    /// <summary>Starts keeping these placements loaded; in the "fail" mode every load fails.</summary>
    public void AddAutoLoadPlacements(IEnumerable<string> placementIds)
    {
        foreach (var id in placementIds ?? Array.Empty<string>())
        {
            if (string.IsNullOrEmpty(id)) continue;
            lock (_lock) _placements.Add(id);
            RaiseLoad(id);
        }
    }

    /// <summary>True when an ad of the placement is loaded: the placement auto-loads and the mode does not fail.</summary>
    public bool IsReady(string placementId)
    {
        if (AdMediation.Mode == AdMode.Fail) return false;
        lock (_lock) return _placements.Contains(placementId ?? "");
    }

    /// <summary>Shows the loaded ad of the placement (call on the main thread); a placement that is not ready fails to show.</summary>
    public void Show(string placementId)
    {
        placementId ??= "";
        if (!IsReady(placementId))
        {
            RaiseShowFailure(placementId, NotReadyCode, "the ad is not ready");
            // An auto-loaded placement tries to load again when asked for an ad it does not have.
            bool autoLoaded;
            lock (_lock) autoLoaded = _placements.Contains(placementId);
            if (autoLoaded) RaiseLoad(placementId);
            return;
        }
        switch (AdMediation.Mode)
        {
            case AdMode.Overlay:
                if (AdOverlay.Current != null) RaiseShowFailure(placementId, NotReadyCode, "an ad is already showing");
                else AdOverlay.Open(this, Kind, placementId);
                break;
            case AdMode.CloseEarly:
                RaiseAppeared(placementId);
                RaiseClosed(placementId);
                break;
            default:
                RaiseAppeared(placementId);
                RaiseWatched(placementId);
                RaiseClosed(placementId);
                break;
        }
    }

    void IAdOverlayOwner.RaiseAppeared(string id) => RaiseAppeared(id);
    void IAdOverlayOwner.RaiseWatched(string id) => RaiseWatched(id);
    void IAdOverlayOwner.RaiseClosed(string id) => RaiseClosed(id);
    void IAdOverlayOwner.RaiseClicked(string id) => RaiseClicked(id);

    internal void RaiseAppeared(string id)
    {
        Raise(() => Shown, id);
        Raise(() => VideoStarted, id);
    }

    /// <summary>The end of the countdown: the video ended, and a rewarded ad earned its reward.</summary>
    internal void RaiseWatched(string id)
    {
        Raise(() => VideoEnded, id);
        if (Kind == AdKind.Rewarded) Raise(() => Reward, id);
    }

    /// <summary>The ad was closed; the placement loads its next ad.</summary>
    internal void RaiseClosed(string id)
    {
        Raise(() => Closed, id);
        RaiseLoad(id);
    }

    internal void RaiseClicked(string id) => Raise(() => Clicked, id);

    private void RaiseLoad(string id)
    {
        if (AdMediation.Mode == AdMode.Fail) Raise(() => LoadFailed, id, NoFillCode, "no fill from the local network");
        else Raise(() => Loaded, id);
    }

    private void RaiseShowFailure(string id, string code, string message)
        => Raise(() => Kind == AdKind.Rewarded ? VideoFailed : ShowFailed, id, code, message);

    /// <summary>Delivers an event on the worker thread; its handlers are read at delivery, so listeners added meanwhile hear it.</summary>
    private void Raise(Func<Action<AdEventArgs>?> handlers, string id, string code = "", string message = "")
    {
        var info = AdMediation.CallbackInfo(id, Kind);
        AdMediation.Raise(() => handlers()?.Invoke(new AdEventArgs(id, info, code, message)));
    }
}
