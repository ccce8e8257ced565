using System.Text.Json;

namespace Engine;

/// <summary>
/// Local stand-in of the ad mediation SDK in its auto-loading mode: a channel, an initialisation with app id,
/// app key and listener, and one auto-loaded placement list per ad kind (<see cref="Rewarded"/>,
/// <see cref="Interstitial"/>). Its listener calls and ad events arrive on a worker thread, one after another
/// in the order they happen, as a real SDK delivers them. How ads are served is the setting "ads.mode"
/// ("overlay", "complete", "fail", "closeEarly"); without it, <see cref="DefaultMode"/>, which the windowed
/// host sets to the overlay. The overlay's countdown is "ads.durationSeconds" real seconds (default 5).
/// </summary>
public static class AdMediation
{
    public const string ModeKey = "ads.mode";
    public const string DurationKey = "ads.durationSeconds";
    public const float DefaultDurationSeconds = 5f;

    private static readonly object _lock = new();
    private static Task _worker = Task.CompletedTask;
    private static int _epoch;
    /// <summary>The run whose event the worker thread is delivering now, on that thread; else null.</summary>
    [ThreadStatic] private static int? _deliveringEpoch;

    /// <summary>How long a reset waits for the event being delivered to finish.</summary>
    private const int ResetWaitMs = 10000;

    static AdMediation() => Runtime.Resetting += Forget;

    /// <summary>The mode when "ads.mode" is not set: immediate completion headless, the overlay in a window.</summary>
    public static AdMode DefaultMode { get; set; } = AdMode.Complete;

    public static string Channel { get; private set; } = "";
    public static bool IsInitialised { get; private set; }

    public static AutoLoadedAds Rewarded { get; private set; } = new(AdKind.Rewarded);
    public static AutoLoadedAds Interstitial { get; private set; } = new(AdKind.Interstitial);

    public static AdMode Mode => ParseMode(ServiceSettings.GetString(ModeKey, ""));

    public static float DurationSeconds => Math.Max(0f, ServiceSettings.GetFloat(DurationKey, DefaultDurationSeconds));

    /// <summary>The overlay of the ad showing now, else null.</summary>
    public static AdOverlay? Showing => AdOverlay.Current;

    public static void SetChannel(string channel) => Channel = channel ?? "";

    /// <summary>Initialises the SDK; the listener hears the result on the worker thread. Blank ids fail.</summary>
    public static void Init(string appId, string appKey, IAdMediationInitListener? listener)
    {
        bool ok = !string.IsNullOrWhiteSpace(appId) && !string.IsNullOrWhiteSpace(appKey);
        IsInitialised = ok;
        Logger.Info(ok ? $"[AdMediation] initialised on channel '{Channel}'" : "[AdMediation] initialisation refused: no app id or key");
        if (listener == null) return;
        if (ok) Raise(listener.initSuccess);
        else Raise(() => listener.initFail("app id or app key missing"));
    }

    internal static AdMode ParseMode(string text) => text.Trim().ToLowerInvariant() switch
    {
        "overlay" => AdMode.Overlay,
        "complete" => AdMode.Complete,
        "fail" => AdMode.Fail,
        "closeearly" => AdMode.CloseEarly,
        "" => DefaultMode,
        _ => Unknown(text),
    };

    private static AdMode Unknown(string text)
    {
        Logger.Warning($"[AdMediation] unknown ads.mode '{text}'; using {DefaultMode}");
        return DefaultMode;
    }

    /// <summary>The callback information a real SDK attaches to its events, as JSON.</summary>
    internal static string CallbackInfo(string placementId, AdKind kind) => JsonSerializer.Serialize(new Dictionary<string, object>
    {
        ["placement_id"] = placementId,
        ["ad_format"] = kind == AdKind.Rewarded ? "rewarded_video" : "interstitial",
        ["network_name"] = "local",
        ["channel"] = Channel,
    });

    /// <summary>
    /// Runs <paramref name="call"/> on the worker thread after everything raised before it; an engine reset
    /// drops what is still queued, and what a call running across a reset raises.
    /// </summary>
    internal static void Raise(Action call)
    {
        lock (_lock)
        {
            int epoch = _epoch;
            if (_deliveringEpoch is int from && from != epoch) return;
            _worker = _worker.ContinueWith(_ =>
            {
                if (Volatile.Read(ref _epoch) != epoch) return;
                _deliveringEpoch = epoch;
                try { call(); }
                catch (Exception e) { Logger.Exception(e); }
                finally { _deliveringEpoch = null; }
            }, TaskScheduler.Default);
        }
    }

    /// <summary>Waits until the worker thread has delivered everything raised so far (tests).</summary>
    public static bool WaitForEvents(int timeoutMs = 5000)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            Task t;
            lock (_lock) t = _worker;
            int left = Math.Max(0, timeoutMs - (int)watch.ElapsedMilliseconds);
            if (!t.Wait(left)) return false;
            // Events raised while the awaited ones were delivered join the queue behind them.
            lock (_lock) if (ReferenceEquals(t, _worker)) return true;
        }
    }

    private static void Forget()
    {
        Task running;
        lock (_lock)
        {
            _epoch++;
            running = _worker;
            _worker = Task.CompletedTask;
        }
        // An event being delivered finishes against the state it started with, before that state is replaced;
        // the queued ones behind it see the new run and skip. A reset from inside a delivery cannot wait for itself.
        if (_deliveringEpoch == null && !running.Wait(ResetWaitMs))
            Logger.Warning($"[AdMediation] an ad event was still being delivered {ResetWaitMs} ms into a reset");
        Channel = "";
        IsInitialised = false;
        DefaultMode = AdMode.Complete;
        Rewarded = new(AdKind.Rewarded);
        Interstitial = new(AdKind.Interstitial);
        AdOverlay.Forget();
    }
}
