using System.Text.Json;
using AppShell;
using Engine;
using Game.Content.Common;
using GameFramework;
using TestHarness;

namespace Game.Tests.Shop;

/// <summary>
/// A fresh engine with a top canvas for toasts, a fixed local clock, and the climbing side's services started
/// as the home scene starts them; helpers for the toasts shown, the analytics log and the backend's events.
/// </summary>
public abstract class ShopTestBase : EngineTestBase
{
    protected static readonly DateTime Noon = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc);
    protected readonly FixedClock Clock = new(Noon, TimeSpan.FromHours(8));
    private readonly IClock _clock;

    protected ShopTestBase()
    {
        _clock = Time.Clock;
        Time.Clock = Clock;
        TopCanvasPrefab.Create();
    }

    protected string Today => Clock.Now.ToString("yyyyMMdd");

    /// <summary>The player data store and the money, shop and ad services, through their first frame and the ad SDK's start.</summary>
    protected static AdsManager StartServices()
    {
        GameDataStatic.Init();
        Step();
        Settle();
        return AdsManager.Instance;
    }

    /// <summary>Lets the ad SDK's worker thread deliver what it has, then runs the frame that drains the service's queue.</summary>
    protected static void Settle()
    {
        Assert.True(AdMediation.WaitForEvents(), "the ad SDK's events were delivered");
        Step();
    }

    /// <summary>The texts of the floating tips showing now.</summary>
    protected static List<string> Toasts() => TopCanvasManager.Instance.tipPool
        .Where(t => t.GameObject.ActiveSelf && t.tipText != null).Select(t => t.tipText!.Text).ToList();

    protected static string Tr(string key) => LocalizeManager.GetLocalizeStringByKey(key, LocalizeManager.GameTable);

    protected List<string> AnalyticsEvents()
    {
        var path = Path.Combine(DataDir, UmengAnalytics.LogFileName);
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToList();
    }

    /// <summary>Signs into the backend stand-in, so player events are written.</summary>
    protected static void SignIntoBackend()
    {
        PlayFabStatic.Start("device-1", null);
        StepUntil(() => PlayFabStatic.playFabId != "", "the backend login");
    }

    /// <summary>The bodies of the backend's player events of that name.</summary>
    protected List<JsonElement> BackendEvents(string name)
    {
        var path = Path.Combine(DataDir, PlayFabClientAPI.EventsLogFileName);
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString() == name).Select(e => e.GetProperty("body")).ToList();
    }

    public override void Dispose()
    {
        Time.Clock = _clock;
        base.Dispose();
    }
}
