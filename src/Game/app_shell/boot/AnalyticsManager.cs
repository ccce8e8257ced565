using Engine;

namespace AppShell;

/// <summary>
/// The one door for named analytics events, and the climbing height's once-per-run milestones.
/// Never fails towards a caller: blank names are ignored and SDK errors dropped.
/// </summary>
public class AnalyticsManager
{
    private static bool _fired5, _fired10, _fired20, _fired30, _fired100, _fired300, _fired500;

    static AnalyticsManager() => Runtime.Resetting += ResetRunInternal;

    public static void SendEventInternal(string? eventName)
    {
        if (string.IsNullOrWhiteSpace(eventName)) return;
        try
        {
            Logger.Info("[AnalyticsManager] AnalyticsManager: " + eventName);
            UmengAnalytics.Event(eventName);
        }
        catch
        {
            // analytics must never break its caller
        }
    }

    public static void TrackRoundStart()
    {
        ResetRunInternal();
        SendEventInternal("round_start");
    }

    public static void ResetRunInternal()
        => _fired5 = _fired10 = _fired20 = _fired30 = _fired100 = _fired300 = _fired500 = false;

    public static void TrackRevivePanelOpen() => SendEventInternal("revive_panel_open");

    /// <summary>Sends, in ascending order, each milestone this height passes for the first time in the run.</summary>
    public static void UpdateHeight(float height)
    {
        Milestone(height, 5, ref _fired5);
        Milestone(height, 10, ref _fired10);
        Milestone(height, 20, ref _fired20);
        Milestone(height, 30, ref _fired30);
        Milestone(height, 100, ref _fired100);
        Milestone(height, 300, ref _fired300);
        Milestone(height, 500, ref _fired500);
    }

    private static void Milestone(float height, int threshold, ref bool fired)
    {
        if (!(height > threshold) || fired) return;
        fired = true;
        SendEventInternal("height_over_" + threshold + "m");
    }
}
